using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// A dropped bomb flying like a rocket: with a reticle set it flies straight at it at <see cref="m_Speed"/>
/// while the finger's travel moves the reticle over the ground; without one it falls as thrown. Either
/// way it points its nose along its flight.
/// </summary>
public sealed class MoveRocket : Behaviour
{
    /// <summary>The reticle the bomb flies to; none: it falls freely.</summary>
    public Transform? m_TransToMove;

    /// <summary>Metres the reticle moves per pixel of finger travel per second.</summary>
    public float m_speedModifier = 0.01f;

    /// <summary>The body flown; the own one when unset.</summary>
    public Rigidbody? m_RgbToMove;

    public float m_Speed = 10f;

    /// <summary>Points the reticle at (x, z) of <paramref name="newPos"/>, keeping its height, and shows it.</summary>
    public void SetReticle(Transform reticleTrans, Vector3 newPos)
    {
        m_TransToMove = reticleTrans;
        reticleTrans.Position = new Vector3(newPos.X, reticleTrans.Position.Y, newPos.Z);
        reticleTrans.SceneObject.SetActive(true);
    }

    protected override void OnWake()
    {
        if (m_RgbToMove == null) m_RgbToMove = GetComponent<Rigidbody>();
    }

    protected override void OnUpdate()
    {
        if (!m_TransToMove.IsAlive() || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        var step = m_speedModifier * LevelRush.Engine.Runtime.Time.DeltaTime;
        var at = m_TransToMove.Position;
        m_TransToMove.Position = new Vector3(at.X + touch.DeltaPosition.X * step, at.Y, at.Z + touch.DeltaPosition.Y * step);
    }

    protected override void OnPhysicsStep()
    {
        if (!m_RgbToMove.IsAlive() || m_RgbToMove.IsKinematic) return;
        if (m_TransToMove.IsAlive())
        {
            var towards = m_TransToMove.Position - m_RgbToMove.Position;
            if (towards.LengthSquared() > 1e-6f) m_RgbToMove.Velocity = Vector3.Normalize(towards) * m_Speed;
        }
        var velocity = m_RgbToMove.Velocity;
        if (velocity.LengthSquared() > 1e-6f) m_RgbToMove.Rotation = Maths.LookRotation(Vector3.Normalize(velocity), MathF.Abs(velocity.Y) > 0.99f * velocity.Length() ? Vector3.UnitZ : Vector3.UnitY);
    }
}
