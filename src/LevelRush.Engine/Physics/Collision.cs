using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// A contact as seen by the behaviour receiving it: the other collider and, for enter and stay, up to
/// four contact points. One instance is reused for every callback: read it inside the call, never keep it.
/// </summary>
public sealed class Collision
{
    private ContactPointBuffer _points;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The receiving side's collider (a child's collider when the body's object is told).</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public int ContactCount { get; private set; }

    /// <summary>The contact points; empty for an exit.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => ((ReadOnlySpan<ContactPoint>)_points)[..ContactCount];

    /// <summary>The other body's velocity minus this one's, from before the step (m/s).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The impulse the contact applied to this side in the step (N·s).</summary>
    public Vector3 Impulse { get; private set; }

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ContactCount);
        return _points[index];
    }

    /// <summary>Fills this instance for one side of <paramref name="e"/>.</summary>
    internal void Describe(ref ContactEvent e, bool forA)
    {
        ThisCollider = forA ? e.A : e.B;
        Collider = forA ? e.B : e.A;
        ContactCount = e.PointCount;
        for (var i = 0; i < e.PointCount; i++)
        {
            var point = e.Points[i];
            _points[i] = forA ? point : point with { Normal = -point.Normal };
        }
        Impulse = forA ? e.ImpulseOnA : -e.ImpulseOnA;
        RelativeVelocity = forA ? e.RelativeVelocityOfB : -e.RelativeVelocityOfB;
    }
}
