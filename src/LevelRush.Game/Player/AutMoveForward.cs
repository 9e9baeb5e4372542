/*
 * Each physics step overwrites the body's velocity along the transform's forward, dropping
 * whatever speed gravity or collisions added, and only then turns the body towards a living
 * target.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>Flies a rigidbody straight ahead at a fixed speed, turning towards <see cref="rocketTarget"/> when one is set.</summary>
public sealed class AutMoveForward : Behaviour
{
    public Rigidbody? rgbLocal;
    public float m_Speed = 10f;
    public float turnDegree = 20f;
    public Transform? rocketTarget;

    private Transform rocketTrans = null!;

    protected override void OnStart()
    {
        rocketTrans = Transform;
        if (!rgbLocal.IsAlive()) rgbLocal = GetComponent<Rigidbody>();
    }

    protected override void OnPhysicsStep()
    {
        if (!rgbLocal.IsAlive()) return;
        rgbLocal.Velocity = rocketTrans.Forward * m_Speed;
        if (!rocketTarget.IsAlive()) return;
        var towards = Maths.LookRotation(rocketTarget.Position - rgbLocal.Position);
        // turnDegree caps the turn of a single physics step and is not scaled by time, so changing
        // the step rate changes how tightly the flight curves.
        rgbLocal.MoveRotation(Maths.RotateTowards(rgbLocal.Rotation, towards, turnDegree));
    }
}
