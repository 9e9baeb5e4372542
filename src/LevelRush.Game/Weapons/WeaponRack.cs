using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A stand in a throwing level that lays out weapons from the pool, one at a time, for the thrower to
/// take: the first when play starts, the next once the previous was taken and the thrower's hands are
/// empty again, <see cref="Count"/> in all (0: no limit). A thrower whose hands are empty and who stands
/// within <see cref="Reach"/> takes the weapon laid out; walking into its pick-up zone takes it too.
///
/// A laid-out weapon is not part of the section (it lies at the scene's root), so the section can go at
/// any time: the rack then hands the weapon it still holds back to the pool. Nothing is laid out outside
/// play, and a pool miss lays out nothing.
/// </summary>
public sealed class WeaponRack : Behaviour, IEventListener<GameEvent>
{
    /// <summary>The weapon template laid out, fetched from the pool by its name.</summary>
    public SceneObject? Template;

    /// <summary>Weapons laid out in one play; 0 lays out one after another without end.</summary>
    public int Count = 3;

    /// <summary>How close the thrower must stand for the rack to hand it the weapon.</summary>
    public float Reach = 1.5f;

    /// <summary>Seconds between a weapon taken and the next one laid out.</summary>
    public float RefillDelay = 0.15f;

    /// <summary>Played where each new weapon appears.</summary>
    public FeedbackPlayer? RefillFeedback;

    private SceneObject? _laid;
    private int _given;
    private float _nextAt;
    private bool _inPlay;
    private bool _warnedMiss;

    private static readonly List<WeaponRack> s_racks = [];
    private static readonly List<WeaponRack> s_sectionRacks = [];

    /// <summary>The weapon lying on the rack, else null.</summary>
    public SceneObject? Laid => IsLaid(_laid) ? _laid : null;

    /// <summary>Weapons laid out so far in this play.</summary>
    public int Given => _given;

    /// <summary>Weapons still to come, the one laid out included; -1 without limit.</summary>
    public int Left => Count <= 0 ? -1 : Count - _given + (Laid != null ? 1 : 0);

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                _inPlay = true;
                _given = 0;
                _nextAt = Time.GameTime;
                break;
            case EventNames.SectionCompleted:
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                _inPlay = false;
                break;
            case EventNames.SectionPrepare:
                _inPlay = false;
                PutBack();
                break;
        }
    }

    /// <summary>
    /// Has the pool hold, free, every weapon the racks of <paramref name="sections"/> lay out: a thrown
    /// weapon stays in the level until the level goes, so by a rack's last throw all of its weapons are out. A rack
    /// without a limit counts for one.
    /// </summary>
    public static void ReserveWeapons(IReadOnlyList<SceneObject> sections)
    {
        var pool = ObjectPooler.SharedInstance;
        if (!pool.IsAlive()) return;
        foreach (var section in sections)
        {
            if (!section.IsAlive()) continue;
            section.GetComponentsInChildren(s_sectionRacks, includeInactive: true);
            s_racks.AddRange(s_sectionRacks);
        }
        for (var i = 0; i < s_racks.Count; i++)
        {
            var template = s_racks[i].Template;
            if (template == null || FirstRackOf(template) != i) continue;
            var needed = 0;
            for (var j = i; j < s_racks.Count; j++)
            {
                if (s_racks[j].Template == template) needed += Math.Max(s_racks[j].Count, 1);
            }
            pool.Reserve(template.Name, needed);
        }
        s_racks.Clear();
        s_sectionRacks.Clear();
    }

    protected override void OnWake() => Feedbacks.Initialization(RefillFeedback, SceneObject);

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        _inPlay = false;
        PutBack();
    }

    protected override void OnUpdate()
    {
        if (!_inPlay) return;
        if (_laid != null && !IsLaid(_laid))
        {
            // Taken (or gone): the next one after a short while.
            _laid = null;
            _nextAt = Time.GameTime + RefillDelay;
        }
        if (!WeaponHandler.TryGet(out var hands) || hands.hasWeapon) return;
        if (_laid == null)
        {
            if (Time.GameTime < _nextAt || (Count > 0 && _given >= Count)) return;
            LayOut();
            return;
        }
        var reach = Reach * Reach;
        if ((hands.Transform.Position - Transform.Position).LengthSquared() <= reach) hands.InitWeapon("", _laid);
    }

    private void LayOut()
    {
        var pool = ObjectPooler.SharedInstance;
        var weapon = Template != null && pool.IsAlive() ? pool.GetPooledObjectByName(Template.Name) : null;
        if (weapon == null)
        {
            if (!_warnedMiss) Log.Warning($"{Name}: no weapon{(Template != null ? " named '" + Template.Name + "'" : " template set")} in the pool; the rack stays empty.");
            _warnedMiss = true;
            _given = Count > 0 ? Count : _given;
            return;
        }
        _warnedMiss = false;
        _given++;
        weapon.Transform.SetParent(null, worldPositionStays: true);
        weapon.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        weapon.SetActive(true);
        _laid = weapon;
        Feedbacks.Play(RefillFeedback, Transform.Position, 1f);
    }

    /// <summary>The weapon still lying on the rack goes back to the pool.</summary>
    private void PutBack()
    {
        var laid = Laid;
        _laid = null;
        if (laid == null) return;
        if (ObjectPooler.SharedInstance.IsAlive()) ObjectPooler.SharedInstance.ReturnToPool(laid);
        else SceneObject.Destroy(laid);
    }

    private static int FirstRackOf(SceneObject template)
    {
        for (var i = 0; i < s_racks.Count; i++)
        {
            if (s_racks[i].Template == template) return i;
        }
        return -1;
    }

    private static bool IsLaid(SceneObject? weapon) =>
        weapon.IsAlive() && weapon.ActiveSelf && weapon.Transform.Parent == null && weapon.GetComponent<BombSettings>() is not { IsThrown: true };
}
