namespace LevelRush.Engine.Physics;

/// <summary>Two colliders found touching or overlapping, remembered between steps to tell enter, stay and exit apart.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;

    /// <summary>The pair's key from the ids the colliders had when it began (a collider registered again gets a new id).</summary>
    public long Key;
    public int VersionA;
    public int VersionB;
    public bool IsTrigger;
    public int LastSeen;

    /// <summary>While dormant: the bodies that keep the pair's key (see <see cref="ContactPairs"/>).</summary>
    public PhysicsBody? BodyA;
    public PhysicsBody? BodyB;

    public ContactPair(Collider a, Collider b, long key, bool isTrigger, int step)
    {
        A = a;
        B = b;
        Key = key;
        VersionA = a.Version;
        VersionB = b.Version;
        IsTrigger = isTrigger;
        LastSeen = step;
    }

    /// <summary>Both colliders are still registered as they were when the pair began.</summary>
    public readonly bool IsLive => A.IsRegisteredWith(VersionA) && B.IsRegisteredWith(VersionB);
}
