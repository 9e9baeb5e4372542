using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// An automatic gun: every <see cref="RateOfFire"/> seconds it takes a projectile from the pool and
/// sends it from the muzzle along the gun's forward, spread by <see cref="Inaccuracy"/>. It fires while
/// a level is being played, from "SectionStart" (the first shot one period later) until the level is
/// won or lost, and never once the character carrying it is down.
/// </summary>
public sealed class weaponScript : Behaviour, IEventListener<GameEvent>
{
    /// <summary>The muzzle; the gun's own position when not set.</summary>
    public Transform? startPos;

    /// <summary>Speed of a fired projectile, units per second.</summary>
    public float projMuzzleVelocity = 20f;

    /// <summary>Projectiles are taken from the pool by this template's name.</summary>
    public SceneObject? projTemplate;

    /// <summary>Seconds between shots.</summary>
    public float RateOfFire = 1f;

    /// <summary>How far a shot may stray sideways and up or down from the gun's forward (0: dead straight).</summary>
    public float Inaccuracy;

    public FeedbackPlayer? ShootingFeedBack;

    /// <summary>Game time of the next shot.</summary>
    [NotSetting]
    public float fireTimer { get; private set; }

    /// <summary>The level is being played: the gun fires.</summary>
    [NotSetting]
    public bool Armed { get; private set; }

    private RagdollScript? _carrier;
    private bool _warnedMiss;

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                Armed = true;
                fireTimer = Time.GameTime + RateOfFire;
                break;
            case EventNames.SectionCompleted:
            case EventNames.SectionPrepare:
            case EventNames.GameOver:
                Armed = false;
                break;
        }
    }

    protected override void OnWake()
    {
        Feedbacks.Initialization(ShootingFeedBack, SceneObject);
        _carrier = GetComponentInParent<RagdollScript>(includeInactive: true);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart() => fireTimer = Time.GameTime + RateOfFire;

    protected override void OnUpdate()
    {
        if (!Armed || Time.GameTime <= fireTimer) return;
        if (_carrier.IsAlive() && _carrier.GotAimed) return;
        Fire();
        fireTimer = Time.GameTime + RateOfFire;
    }

    private void Fire()
    {
        var direction = Transform.Forward;
        if (Inaccuracy != 0f)
        {
            var r = Rng.InsideUnitCircle;
            direction += Inaccuracy * new Vector3(r.X, r.Y, 0f);
        }
        var velocity = Maths.SafeNormalize(direction) * projMuzzleVelocity;

        var projectile = FetchProjectile();
        if (projectile == null) return;
        _warnedMiss = false;
        var muzzle = startPos.IsAlive() ? startPos.Position : Transform.Position;
        projectile.Transform.SetParent(null, worldPositionStays: true);
        projectile.Transform.SetPositionAndRotation(muzzle, Transform.Rotation);
        projectile.SetActive(true);
        var flight = projectile.GetComponent<projectileScript>();
        if (flight != null)
        {
            flight.muzzleVelocity = velocity;
            flight.Shooter = _carrier.IsAlive() ? _carrier.Transform : Transform;
        }
        Feedbacks.Play(ShootingFeedBack, muzzle, 1f);
    }

    /// <summary>A free projectile, or null with one warning until the pool has one again.</summary>
    private SceneObject? FetchProjectile()
    {
        var pool = ObjectPooler.SharedInstance;
        var projectile = projTemplate != null && pool.IsAlive() ? pool.GetPooledObjectByName(projTemplate.Name) : null;
        if (projectile == null && !_warnedMiss)
        {
            _warnedMiss = true;
            Log.Warning($"{Name}: no projectile in the pool{(projTemplate != null ? " named '" + projTemplate.Name + "'" : " (no template set)")}; the gun holds its fire.");
        }
        return projectile;
    }
}
