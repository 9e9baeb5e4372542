using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// Puts the rigid bodies on this object and below it back where they were at start, at rest, each time a
/// level is prepared.
/// </summary>
public sealed class ResetMyPosAndRot : Behaviour, IEventListener<GameEvent>
{
    public bool IsKinematicAfterReset = true;
    public bool IsActiveAfterReset = true;

    private readonly List<StartPose> _poses = [];

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart()
    {
        var bodies = new List<Rigidbody>();
        GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies) _poses.Add(new StartPose(body, body.Transform.LocalPosition, body.Transform.LocalRotation));
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.SectionPrepare) ResetMe();
    }

    /// <summary>
    /// Restores every recorded body that still exists. Bodies stop moving; this object itself stays active
    /// whatever <see cref="IsActiveAfterReset"/> says, or it would stop listening and never reset again.
    /// </summary>
    public void ResetMe()
    {
        foreach (var pose in _poses)
        {
            var body = pose.Body;
            if (!body.IsAlive()) continue;
            body.IsKinematic = IsKinematicAfterReset;
            body.Transform.SetLocalPositionAndRotation(pose.LocalPosition, pose.LocalRotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            if (body.SceneObject != SceneObject) body.SceneObject.SetActive(IsActiveAfterReset);
        }
    }

    private readonly record struct StartPose(Rigidbody Body, Vector3 LocalPosition, Quaternion LocalRotation);
}
