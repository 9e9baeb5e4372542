using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A camera that trails a physics body without the virtual cameras: each physics step it closes the share
/// <see cref="smoothSpeed"/> × step of its gap to the body's position plus <see cref="offset"/>, and may keep
/// looking at the body with its pitch held between <see cref="minXRot"/> and <see cref="maxXRot"/>.
/// </summary>
public sealed class FollowCam : PersistentSingleton<FollowCam>
{
    public Rigidbody? target;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;
    public bool useCamPosDirect;
    public bool followRotation;
    public bool clampRotation;
    public float minXRot = -45f;
    public float maxXRot = 45f;
    public bool resetingCamPos;

    /// <summary>Its world position at start.</summary>
    public Vector3 startPos { get; private set; }

    protected override void OnStart()
    {
        startPos = Transform.Position;
        if (useCamPosDirect) offset = startPos;
    }

    protected override void OnPhysicsStep()
    {
        if (resetingCamPos || !target.IsAlive()) return;

        var position = Transform.Position;
        var desired = target.Position + offset;
        Transform.Position = position + (desired - position) * Math.Clamp(smoothSpeed * Time.FixedDeltaTime, 0f, 1f);

        if (!followRotation) return;
        Transform.LookAt(target.Transform);
        if (clampRotation) ClampPitch();
    }

    public void StopFollow() => resetingCamPos = true;

    public void StartFollow() => resetingCamPos = false;

    private void ClampPitch()
    {
        var angles = Transform.LocalEulerAngles;
        var pitch = angles.X > 180f ? angles.X - 360f : angles.X;
        // Min then max rather than a clamp, so swapped limits never throw.
        Transform.LocalEulerAngles = angles with { X = MathF.Min(MathF.Max(pitch, minXRot), maxXRot) };
    }
}
