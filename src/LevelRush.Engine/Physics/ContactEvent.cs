using System.Numerics;

namespace LevelRush.Engine.Physics;

/// <summary>One contact callback to deliver, with the contact data as seen from <see cref="A"/>.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public bool IsTrigger;
    public Collider A;
    public Collider B;
    public int VersionA;
    public int VersionB;

    public int PointCount;

    /// <summary>Normals point from B towards A.</summary>
    public ContactPointBuffer Points;

    public Vector3 ImpulseOnA;

    /// <summary>B's velocity minus A's, both from before the step.</summary>
    public Vector3 RelativeVelocityOfB;

    /// <summary>False once either collider was disabled or re-registered (also from inside a callback).</summary>
    public readonly bool IsLive => A.IsRegisteredWith(VersionA) && B.IsRegisteredWith(VersionB);
}
