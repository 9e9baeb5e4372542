using System.Collections;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace TrelvikAt.Tools;

/// <summary>
/// Hit points of a character that can be hurt: damage, death (feedback, animator, colliders, model, object
/// switched off), revive, and the reports to the character's own bar and, for players, to the HUD.
/// A player character's death is announced with the flow event <see cref="FlowEventTypes.PlayerDeath"/>.
/// </summary>
public class Health : Behaviour
{
    private const string DamageTrigger = "Damage";
    private const string DeathTrigger = "Death";

    /// <summary>The visible model: shown when initialised or enabled, hidden on death when <see cref="DisableModelOnDeath"/>.</summary>
    public SceneObject? Model;

    /// <summary>Only a renderer with this colour property has its colour remembered and restored on revive.</summary>
    public string ColorPropName = "_DiffuseColor";

    public int CurrentHealth;

    /// <summary>While set, damage is ignored. Cleared whenever the character is enabled or initialised.</summary>
    public bool Invulnerable;

    public int InitialHealth = 10;

    /// <summary>Cap for healing and the bars' maximum.</summary>
    public int MaximumHealth = 10;

    /// <summary>Read by the components that knock characters back.</summary>
    public bool ImmuneToKnockback;

    public FeedbackPlayer? DamageFeedbacks;

    /// <summary>The character's object is switched off at the end of its death.</summary>
    public bool DestroyOnDeath = true;

    public float DelayBeforeDestruction;

    /// <summary>Points announced on death (point event <see cref="PointsMethods.Add"/>) when not 0.</summary>
    public int PointsWhenDestroyed;

    public bool RespawnAtInitialLocation;

    /// <summary>Read by the controllers that stop when their character dies.</summary>
    public bool DisableControllerOnDeath = true;

    public bool DisableModelOnDeath = true;
    public bool DisableCollisionsOnDeath = true;
    public FeedbackPlayer? DeathFeedbacks;

    private readonly Action _destroyObject;
    private Vector3 _initialPosition;
    private MeshRenderer? _renderer;
    private Character? _character;
    private HealthBar? _healthBar;
    private Collider? _collider3D;
    private Animator? _animator;
    private bool _initialized;
    private bool _positionTaken;
    private bool _hasInitialColor;
    private Color _initialColor;
    private bool _switchedOffByDeath;
    private Routine? _invincibility;
    private Routine? _pendingDestroy;

    public Health() => _destroyObject = DestroyObject;

    public event Action? OnHit;
    public event Action? OnRevive;
    public event Action? OnDeath;

    protected override void OnStart() => Initialization();

    protected override void OnEnabled()
    {
        CurrentHealth = InitialHealth;
        Model?.SetActive(true);
        DamageEnabled();
        UpdateHealthBar(false);
    }

    public virtual void Initialization()
    {
        _character = GetComponent<Character>();
        Model?.SetActive(true);
        _renderer = _character?.CharacterModel?.GetComponentInChildren<MeshRenderer>() ?? GetComponent<MeshRenderer>();
        _hasInitialColor = _renderer != null && _renderer.HasProperty(ColorPropName);
        if (_renderer != null && _hasInitialColor) _initialColor = _renderer.Color;
        _animator = _character?.CharacterAnimator ?? GetComponent<Animator>();
        if (_animator != null) _animator.LogWarnings = false;
        _healthBar = GetComponent<HealthBar>();
        _collider3D = GetComponent<Collider>();
        Feedbacks.Initialization(DamageFeedbacks, SceneObject);
        Feedbacks.Initialization(DeathFeedbacks, SceneObject);
        // The place a revive returns to is where the character first stood, not where it died.
        if (!_positionTaken)
        {
            _initialPosition = Transform.Position;
            _positionTaken = true;
        }
        _initialized = true;
        CurrentHealth = InitialHealth;
        DamageEnabled();
        UpdateHealthBar(false);
    }

    /// <summary>Damage with an invincibility window after it; <paramref name="flickerDuration"/> has no effect.</summary>
    public virtual void Damage(int damage, SceneObject? instigator, float flickerDuration, float invincibilityDuration, bool skipKill)
    {
        if (!TakeHit(damage)) return;
        if (invincibilityDuration > 0f)
        {
            DamageDisabled();
            StopRoutine(_invincibility);
            _invincibility = StartRoutine(DamageEnabled(invincibilityDuration));
        }
        _animator?.SetTrigger(DamageTrigger);
        AfterHit(skipKill);
    }

    /// <summary>Damage without invincibility and without the "Damage" animation.</summary>
    public virtual void Damage(int damage, SceneObject? instigator, bool skipKill)
    {
        if (TakeHit(damage)) AfterHit(skipKill);
    }

    public virtual void Kill()
    {
        if (_character != null && _character.CharacterType == CharacterTypes.Player) FlowEvent.Trigger(FlowEventTypes.PlayerDeath, _character);
        CurrentHealth = 0;
        DamageDisabled();
        Feedbacks.Play(DeathFeedbacks, Transform.Position, 1f);
        if (PointsWhenDestroyed != 0) PointEvent.Trigger(PointsMethods.Add, PointsWhenDestroyed, "");
        _animator?.SetTrigger(DeathTrigger);
        if (DisableCollisionsOnDeath && _collider3D != null) _collider3D.Enabled = false;
        Callbacks.Invoke(OnDeath, this, nameof(OnDeath));
        if (DisableModelOnDeath) Model?.SetActive(false);
        if (DelayBeforeDestruction > 0f) _pendingDestroy = Invoke(_destroyObject, DelayBeforeDestruction);
        else DestroyObject();
    }

    /// <summary>Back to life with <see cref="InitialHealth"/>; does nothing before the character was initialised.</summary>
    public virtual void Revive()
    {
        if (!_initialized) return;
        // A revive within the destruction delay must not be undone by it.
        StopRoutine(_pendingDestroy);
        _pendingDestroy = null;
        if (_switchedOffByDeath)
        {
            _switchedOffByDeath = false;
            SceneObject.SetActive(true);
        }
        if (_collider3D != null) _collider3D.Enabled = true;
        if (_renderer != null && _hasInitialColor) _renderer.Color = _initialColor;
        if (RespawnAtInitialLocation) Transform.Position = _initialPosition;
        _healthBar?.Initialization();
        Initialization();
        UpdateHealthBar(false);
        Callbacks.Invoke(OnRevive, this, nameof(OnRevive));
    }

    /// <summary>Switches the character's object off when <see cref="DestroyOnDeath"/>; it is not destroyed.</summary>
    public virtual void DestroyObject()
    {
        _pendingDestroy = null;
        if (!DestroyOnDeath) return;
        _switchedOffByDeath = true;
        SceneObject.SetActive(false);
    }

    /// <summary>Heals by <paramref name="health"/>, never above <see cref="MaximumHealth"/>.</summary>
    public virtual void GetHealth(int health, SceneObject? instigator)
    {
        CurrentHealth = Math.Min(CurrentHealth + health, MaximumHealth);
        UpdateHealthBar(true);
    }

    public virtual void ResetHealthToMaxHealth()
    {
        CurrentHealth = MaximumHealth;
        UpdateHealthBar(false);
    }

    public virtual void UpdateHealthBar(bool show)
    {
        _healthBar?.UpdateBar(CurrentHealth, 0f, MaximumHealth, show);
        if (_character == null || _character.CharacterType != CharacterTypes.Player) return;
        if (GUIManager.TryGet(out var gui)) gui.UpdateHealthBar(CurrentHealth, 0, MaximumHealth, _character.PlayerID);
    }

    public virtual void DamageDisabled() => Invulnerable = true;

    public virtual void DamageEnabled() => Invulnerable = false;

    /// <summary>Lifts the invulnerability after <paramref name="delay"/> seconds of game time.</summary>
    public virtual IEnumerator DamageEnabled(float delay)
    {
        yield return Wait.ForSeconds(delay);
        Invulnerable = false;
    }

    /// <summary>Applies the damage unless it is ignored; false when it was.</summary>
    private bool TakeHit(int damage)
    {
        if (Invulnerable || (CurrentHealth <= 0 && InitialHealth != 0)) return false;
        CurrentHealth -= damage;
        Callbacks.Invoke(OnHit, this, nameof(OnHit));
        if (CurrentHealth < 0) CurrentHealth = 0;
        return true;
    }

    private void AfterHit(bool skipKill)
    {
        Feedbacks.Play(DamageFeedbacks, Transform.Position, 1f);
        UpdateHealthBar(true);
        if (CurrentHealth >= 1 || skipKill) return;
        CurrentHealth = 0;
        Kill();
    }
}
