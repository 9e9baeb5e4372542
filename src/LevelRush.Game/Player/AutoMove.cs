using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;

/// <summary>
/// An auto mover that can also move its transform by a velocity every frame, pushed forward and damped
/// by <see cref="Drag"/> (and pulled down by gravity when <see cref="isBallistic"/>). That move is
/// integrated exactly for each frame's time, so it covers the same distance at any frame rate.
/// </summary>
public sealed class AutoMove : AutoMover
{
    /// <summary>
    /// The forward push of the transform move, units per second squared: the one unit per second
    /// per frame the content was tuned with at 60 frames per second.
    /// </summary>
    public const float ForwardAcceleration = 60f;

    public bool UseTransMove;
    public Vector3 AutoMoveVelocity;
    public bool isBallistic;
    public float Drag;

    protected override void OnStart()
    {
        base.OnStart();
        if (UseTransMove && UseRgbMove) Log.Error("Please choose from one of the movement on AutoMove");
    }

    protected override void OnUpdate()
    {
        if (IsStopped || !UseTransMove) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var acceleration = localTrans.Forward * ForwardAcceleration;
        if (isBallistic) acceleration += Physics.Gravity;
        // Constant acceleration a with linear damping k: v' = a - k v, solved over the frame.
        Vector3 displacement;
        if (Drag != 0f)
        {
            var terminal = acceleration / Drag;
            var decay = MathF.Exp(-Drag * dt);
            displacement = terminal * dt + (AutoMoveVelocity - terminal) * ((1f - decay) / Drag);
            AutoMoveVelocity = terminal + (AutoMoveVelocity - terminal) * decay;
        }
        else
        {
            displacement = AutoMoveVelocity * dt + acceleration * (0.5f * dt * dt);
            AutoMoveVelocity += acceleration * dt;
        }
        localTrans.Position += displacement;
    }
}
