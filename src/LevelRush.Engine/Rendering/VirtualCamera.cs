using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// A camera pose that a <see cref="CameraBrain"/> can put the real camera in. The brain picks the enabled
/// virtual camera with the highest <see cref="Priority"/>; among equals the most recently enabled one, so
/// activating a camera's object makes it live and deactivating it hands back to the next.
///
/// Each frame after the late updates the camera works out its pose (<see cref="State"/>) and moves its own
/// transform there:
/// <list type="bullet">
/// <item>With <see cref="Follow"/>: at the target's position plus <see cref="FollowOffset"/>, read in world
/// axes (default: the camera keeps its direction from the target whatever way the target turns) or
/// the target's axes (<see cref="FollowSpace"/>). <see cref="Damping"/> lags each axis of that frame
/// behind: about 95 % of a jump is made up in that many seconds; 0 is rigid.</item>
/// <item>Then inside <see cref="Confiner"/>, when set.</item>
/// <item>With <see cref="LookAt"/>: turned to face the target with world up, lagging by <see cref="LookAtDamping"/>
/// seconds likewise. Without targets the camera keeps its transform's pose.</item>
/// </list>
/// Enabling the camera forgets its damping history, so it starts exactly on its targets; so does <see cref="Snap"/>.
/// </summary>
public sealed class VirtualCamera : Behaviour, ILiveListItem
{
    // e^-3 is about 5 %: what remains of a jump after one damping time.
    private const float SettleRate = 3f;

    private static readonly LiveList<VirtualCamera> LiveCameras = new();

    private CameraState _state;
    private bool _hasState;
    private int _stateFrame = -1;

    /// <summary>The enabled virtual cameras, in no particular order.</summary>
    public static ReadOnlySpan<VirtualCamera> AllEnabled => LiveCameras.AsSpan();

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in <see cref="FollowSpace"/> axes.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 6f, -8f);

    public FollowSpace FollowSpace { get; set; } = FollowSpace.World;

    /// <summary>Follow lag per axis of <see cref="FollowSpace"/>, in seconds.</summary>
    public Vector3 Damping { get; set; }

    /// <summary>Look-at lag in seconds.</summary>
    public float LookAtDamping { get; set; }

    /// <summary>Vertical field of view in degrees given to the real camera while this one is live.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>A world box the camera position is kept inside; null for none.</summary>
    public Bounds? Confiner { get; set; }

    /// <summary>The blend used when this camera becomes live; null takes the brain's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>The pose worked out this frame (before the first update: the transform's pose).</summary>
    public CameraState State => _hasState ? _state : new CameraState(Transform.Position, Transform.Rotation, FieldOfView);

    /// <summary>Whether a brain shows this camera now (or is blending to it).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Orders cameras of equal priority: higher was enabled later.</summary>
    internal int ActivationStamp { get; private set; }

    int ILiveListItem.LiveIndex { get; set; } = -1;

    /// <summary>Forgets the damping history: the next update puts the camera exactly on its targets (after a teleport).</summary>
    public void Snap() => _hasState = false;

    /// <summary>Works out this frame's pose; later calls in the same frame do nothing.</summary>
    internal void UpdateState(float delta)
    {
        if (_hasState && _stateFrame == Time.FrameCount) return;
        _stateFrame = Time.FrameCount;
        var position = Transform.Position;
        var rotation = Transform.Rotation;

        var follow = Follow;
        var following = follow.IsAlive();
        if (following)
        {
            var axes = FollowSpace == FollowSpace.Target ? follow!.Rotation : Quaternion.Identity;
            var desired = follow!.Position + Vector3.Transform(FollowOffset, axes);
            position = _hasState ? Damp(_state.Position, desired, axes, delta) : desired;
        }
        if (Confiner is { } confiner) position = confiner.ClosestPoint(position);

        var lookAt = LookAt;
        var looking = lookAt.IsAlive();
        if (looking)
        {
            var direction = lookAt!.Position - position;
            if (direction.LengthSquared() > 1e-10f)
            {
                var desired = Maths.Maths.LookRotation(direction, Vector3.UnitY);
                rotation = _hasState ? Quaternion.Slerp(_state.Rotation, desired, 1f - Remaining(delta, LookAtDamping)) : desired;
            }
        }

        if (following || Confiner.HasValue) Transform.Position = position;
        if (looking) Transform.Rotation = rotation;
        _state = new CameraState(position, rotation, FieldOfView);
        _hasState = true;
    }

    internal static void UpdateAll(float delta)
    {
        foreach (var camera in LiveCameras.AsSpan()) camera.UpdateState(delta);
    }

    static VirtualCamera() => EngineStatics.Register(Reset);

    internal static void Reset() => LiveCameras.Clear();

    protected internal override void OnEnabled()
    {
        ActivationStamp = RenderingFrame.NextStamp();
        _hasState = false;
        LiveCameras.Add(this);
    }

    protected internal override void OnDisabled()
    {
        LiveCameras.Remove(this);
        IsLive = false;
    }

    private Vector3 Damp(Vector3 current, Vector3 desired, Quaternion axes, float delta)
    {
        var error = Vector3.Transform(current - desired, Quaternion.Conjugate(axes));
        var damping = Damping;
        error = new Vector3(
            error.X * Remaining(delta, damping.X),
            error.Y * Remaining(delta, damping.Y),
            error.Z * Remaining(delta, damping.Z));
        return desired + Vector3.Transform(error, axes);
    }

    /// <summary>The share of a gap left after <paramref name="delta"/> seconds with a lag of <paramref name="damping"/> seconds.</summary>
    private static float Remaining(float delta, float damping) => damping > 0f ? MathF.Exp(-SettleRate * delta / damping) : 0f;
}
