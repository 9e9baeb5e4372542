using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// The duel's pooled ball. A ball that is missed, faulted, too slow, out of the arena or broken on
/// impact is retired: it stops counting for either side, announces "SHOOTBALL" once (the cannon then
/// serves the next one) and goes back to the pool. A ball in play that has not moved for
/// <see cref="StuckSeconds"/> of game time is retired too, whatever velocity it reports (a ball caught
/// somewhere would otherwise hold the duel up for ever). A flaming ball (a maximum-power hit) breaks the
/// floor on its first impact. A ball back from the pool looks plain again, whatever it was before.
/// </summary>
public sealed class Ball : Behaviour, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>Seconds a ground mark, broken floor or wrong-side effect stays before it is removed.</summary>
    public const float EffectLifetime = 5f;

    /// <summary>Seconds of game time a ball in play may stay in one place before it is retired.</summary>
    public const float StuckSeconds = 2f;

    /// <summary>A ball that stays within this distance (m) of where it was counts as not moving.</summary>
    private const float StillDistance = 0.05f;

    /// <summary>At or below this squared speed a ball in play is too slow and is retired.</summary>
    private const float SlowSpeedSquared = 5f;

    private static readonly int PausedParameter = Animator.ParameterId("Paused");

    public Rigidbody? rb;
    public MeshRenderer? ballRendere;
    public Animator? circle;
    public SceneObject? flames;
    public float offset;
    public Vector3 SizeOnMaxPower = new(2f, 2f, 2f);
    public SceneObject? ballEffect;
    public Transform? ballEffectParent;
    public Material? flameMat;
    public SceneObject? brokenFloor;
    public SceneObject? wrongSideEffect;

    /// <summary>The ball is dead: it no longer counts for either side.</summary>
    [NotSetting]
    public bool inactive;

    /// <summary>The player hit the ball last.</summary>
    [NotSetting]
    public bool playerHit;

    private Material? _plainMaterial;
    private Vector3 _plainScale;
    private Vector3 _stillAt;
    private float _stillFor;
    private readonly Routine _retire;
    private float _retireDelay;
    private bool _retireDestroys;
    private Tween? _flameGrowth;

    public Ball() => _retire = PrepareRoutine(Retire);

    /// <summary>The flame effect shows: the ball was hit with maximum power.</summary>
    public bool IsFlaming => flames.IsAlive() && flames.ActiveSelf;

    /// <summary>Retires the ball: "SHOOTBALL" now, then after <paramref name="delay"/> seconds of game time it is deactivated (or destroyed).</summary>
    public void SetInactive(float delay, bool destroy)
    {
        if (inactive) return;
        inactive = true;
        GameEvent.Trigger(EventNames.SHOOTBALL);
        if (!SceneObject.ActiveInHierarchy) return;
        _retireDelay = delay;
        _retireDestroys = destroy;
        RestartRoutine(_retire);
    }

    /// <summary>Shows the flames: flame material, no ground marker, a bigger ball.</summary>
    public void Flames()
    {
        if (flames.IsAlive()) flames.SetActive(true);
        if (ballRendere.IsAlive() && flameMat != null) ballRendere.Material = flameMat;
        if (circle.IsAlive()) circle.SceneObject.SetActive(false);
        if (_flameGrowth == null) _flameGrowth = Transform.TweenScale(SizeOnMaxPower, 0.2f);
        else _flameGrowth.Replay();
    }

    /// <summary>Out on the wrong side: leaves the wrong-side effect and retires at once.</summary>
    public void Out()
    {
        LeaveEffect(wrongSideEffect, offset, null);
        SetInactive(0f, false);
    }

    public void SetLastHit(bool player) => playerHit = player;

    public bool GetLastHit() => playerHit;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.LevelBounds) && !inactive && !IsFlaming) SetInactive(1.5f, false);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (IsFlaming)
        {
            // One break per flaming ball, however many contacts its impact makes.
            if (inactive) return;
            inactive = true;
            HideFlames();
            LeaveEffect(brokenFloor, offset * 4f, null);
            GameEvent.Trigger(EventNames.SHOOTBALL);
            SceneObject.SetActive(false);
            return;
        }
        if (!inactive && collision.SceneObject.CompareTag(Tags.Ground)) LeaveEffect(ballEffect, offset, EffectParent());
    }

    protected override void OnWake()
    {
        _plainMaterial = ballRendere.IsAlive() ? ballRendere.Material : null;
        _plainScale = Transform.LocalScale;
    }

    protected override void OnEnabled()
    {
        inactive = false;
        _stillAt = Transform.Position;
        _stillFor = 0f;
        HideFlames();
        Tweens.Kill(Transform);
        Transform.LocalScale = _plainScale;
        if (ballRendere.IsAlive()) ballRendere.Material = _plainMaterial;
        if (circle.IsAlive()) circle.SceneObject.SetActive(true);
    }

    // The flames were hidden when the ball was enabled; a ball set on fire before its first frame keeps them.
    protected override void OnStart() => ballEffectParent = SceneObject.FindWithTag(Tags.FX)?.Transform ?? ballEffectParent;

    protected override void OnUpdate()
    {
        if (!rb.IsAlive()) return;
        if (circle.IsAlive())
        {
            var paused = rb.IsKinematic;
            if (circle.GetBool(PausedParameter) != paused) circle.SetBool(PausedParameter, paused);
        }
        if (inactive) return;
        if (rb.Velocity.LengthSquared() <= SlowSpeedSquared) SetInactive(1f, false);
        else if (IsStuck()) RetireStuck();
    }

    /// <summary>Counts the game time the ball spends in one place; a held (kinematic) ball is not stuck.</summary>
    private bool IsStuck()
    {
        var position = Transform.Position;
        if (rb!.IsKinematic || Vector3.DistanceSquared(position, _stillAt) > StillDistance * StillDistance)
        {
            _stillAt = position;
            _stillFor = 0f;
            return false;
        }
        _stillFor += Time.DeltaTime;
        return _stillFor >= StuckSeconds;
    }

    private void RetireStuck()
    {
        Log.Warning($"{Name} has not moved for {StuckSeconds.ToString(CultureInfo.InvariantCulture)} s at {Transform.Position}: retired.");
        SetInactive(0f, false);
    }

    private void HideFlames()
    {
        if (flames.IsAlive()) flames.SetActive(false);
    }

    /// <summary>The "FX" parent of the ground marks; found again once a rebuilt arena replaced it.</summary>
    private Transform? EffectParent()
    {
        if (!ballEffectParent.IsAlive()) ballEffectParent = SceneObject.FindWithTag(Tags.FX)?.Transform;
        return ballEffectParent;
    }

    /// <summary>A copy of <paramref name="template"/> below the ball, with the template's rotation, removed after <see cref="EffectLifetime"/>.</summary>
    private void LeaveEffect(SceneObject? template, float depth, Transform? parent)
    {
        if (!template.IsAlive()) return;
        var copy = SceneObject.Instantiate(template, Transform.Position - Vector3.UnitY * depth, template.Transform.Rotation, parent);
        copy.SetActive(true);
        SceneObject.Destroy(copy, EffectLifetime);
    }

    private object? Retire(int step)
    {
        if (step == 0) return Wait.ForSeconds(_retireDelay);
        if (_retireDestroys) SceneObject.Destroy(SceneObject);
        else SceneObject.SetActive(false);
        return Routine.End;
    }
}
