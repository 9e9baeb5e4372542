using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// What a throwable weapon is and how it flies: the lift and forward push a throw adds, and its type
/// (an axe spins and sticks). It also knows whether the weapon is spent: from the throw until it is back
/// in the pool, a weapon cannot be picked up or thrown again.
///
/// A spent weapon whose section is hidden or torn down asks its thrower to put it back in the pool
/// (the section would otherwise take it along when it is destroyed).
/// </summary>
public sealed class BombSettings : Behaviour, ICollisionEnterHandler
{
    /// <summary>Vertical speed added to the swipe's length at the throw, in units per second; also the upward push it gives whoever it knocks down.</summary>
    public float ForceY = 5f;

    /// <summary>Forward speed, along the thrower's facing, added at the throw; also the push it gives whoever it knocks down.</summary>
    public float ForceZ = 10f;

    public WeaponType WeaponType = WeaponType.None;

    /// <summary>Played where a thrown weapon first strikes something tagged "Enemy".</summary>
    public FeedbackPlayer? HitFeedback;

    private WeaponHandler? _thrower;
    private bool _struck;

    /// <summary>Thrown and not yet back in the pool.</summary>
    [NotSetting]
    public bool IsThrown { get; private set; }

    // The weapon's log lines, made as it wakes: taking, throwing and striking with it again writes no new strings.
    internal string CollectedLine { get; private set; } = "";

    internal string ThrownLine { get; private set; } = "";

    internal string HitLine { get; private set; } = "";

    protected override void OnWake()
    {
        Feedbacks.Initialization(HitFeedback, SceneObject);
        CollectedLine = "Weapon Collected: " + Name;
        ThrownLine = "Thrown: " + Name;
        HitLine = "Enemy hit by: " + Name;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!IsThrown || _struck || !collision.Collider.CompareTag(Tags.Enemy)) return;
        _struck = true;
        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        Feedbacks.Play(HitFeedback, at, 1f);
    }

    protected override void OnDisabled()
    {
        // Switched off by a parent (its section went) rather than by a return: hand it back. The return
        // itself waits, as the hierarchy that is switching off must not be reshaped while it does.
        if (IsThrown && SceneObject.ActiveSelf && _thrower.IsAlive()) _thrower.QueueReturn(this);
    }

    internal void MarkThrown(WeaponHandler? thrower)
    {
        IsThrown = true;
        _struck = false;
        _thrower = thrower;
    }

    internal void MarkReturned()
    {
        IsThrown = false;
        _struck = false;
        _thrower = null;
    }
}
