using System.Collections;
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using TrelvikAt.Tools;

/// <summary>
/// The player's side of the ball duel. The character runs sideways to meet the ball; when the ball
/// reaches it the game freezes and a 3D power indicator swings until the player taps. The tap picks a
/// power band (speed, height and damage of the return), the hit clip plays in real time and its
/// contact frame (<see cref="HitTheBallAnimator"/>) launches the ball at the opponent and lifts the
/// freeze.
///
/// The freeze is always lifted: by the launch (also when no opponent was found), by a restart, a loss
/// or a win, and when the hit clip's contact event does not come within <see cref="HitEventTimeout"/>.
/// A tap counts only from the frame after the indicator appeared, and not when it lands on a UI button.
/// </summary>
public sealed class PlayerSwipeMove : DuelCharacter<PlayerSwipeMove>, IEventListener<SwipeInput>
{
    /// <summary>Real seconds after the tap within which the hit clip's contact event must launch the ball.</summary>
    public const float HitEventTimeout = 2f;

    private const float FreezeSeconds = 60f;
    private const float SwipeTargetX = 4f;

    private static readonly int DynamicHitParameter = Animator.ParameterId("DynamicHIT");
    private static readonly Wait WaitForHitEvent = Wait.ForRealtime(HitEventTimeout);
    private static readonly Wait PlayerJustHitWait = Wait.ForSeconds(0.6f);
    private static readonly Wait MaxPowerWait = Wait.ForSeconds(0.5f);

    public bool DisableSwipe = true;
    public float BallRange = 3f;
    public Transform? SpawnPos;
    public List<string> VictoyAnimations = ["Victory", "Victory2", "Victory3"];
    public SceneObject? Indicator3dGO;
    public Transform? IndicatorLocation;
    public float rotPowerBarSpeedMin = 0.2f;
    public float rotPowerBarSpeedMax = 2f;
    public WorldText? PowerTxt;
    public List<SceneObject> TemplateHitVfx = [];
    public List<SceneObject> TemplateHitPowerVfx = [];
    public SceneObject? VfxCharging;

    /// <summary>The current ball has already reached the player once; the cannon clears it for every new ball.</summary>
    [NotSetting]
    public bool FirstTouchHappened;

    [NotSetting]
    public OponnentTennis? OpponentScript;

    private readonly Dictionary<float, PowerRanges> PowerRange = [];
    private SwipeDirection curSwipeDirection = SwipeDirection.Left;
    private bool showBar;
    private bool max;
    private float barProgressPower;
    private Vector3 correctBallPos;
    private Tween? MyIndicatorRotTween;
    private int _barShownFrame;
    private bool _awaitingHit;
    private bool _frozen;
    private Tween? _indicatorPunch;
    private SceneObject? _hidingIndicator;
    private readonly Action _switchOffHidingIndicator;
    private Vector3 _indicatorSwingEnd;

    // Kept and restarted on every exchange, with what each run needs in the fields below them.
    private readonly Routine _hitRoutine;
    private bool _hitMaxPower;
    private Animator? _hitAnimator;
    private readonly Routine _launchRoutine;
    private bool _launchMaxPower;
    private float _launchPower;
    private readonly Routine _maxPowerRoutine;

    /// <summary>
    /// The power a tap would read now: |y| of the indicator's local rotation, 0 in the middle of the swing
    /// and about 0.71 at either end. Up to 0.11 is a maximum-power shot, above 0.65 a fault.
    /// </summary>
    public float IndicatorPower => IndicatorLocation.IsAlive() ? MathF.Abs(IndicatorLocation.LocalRotation.Y) : 0f;

    /// <summary>
    /// The game is frozen on the ball and a press injected now (it arrives with the next frame's input)
    /// picks the power, unless it lands on a UI button.
    /// </summary>
    public bool IsWaitingForTap => showBar && !isDeath;

    public PlayerSwipeMove()
    {
        _switchOffHidingIndicator = () => _hidingIndicator?.SetActive(false);
        _hitRoutine = PrepareRoutine(HitAnimation);
        _launchRoutine = PrepareRoutine(LaunchBall);
        _maxPowerRoutine = PrepareRoutine(MaxPower);
    }

    protected override string DashLog => "Character is Dashing";

    protected override Wait JustHitWait => PlayerJustHitWait;

    /// <summary>The contact frame of a hit clip (through <see cref="AnimHitHelper"/>): launches the ball once per tap.</summary>
    public void HitTheBallAnimator()
    {
        if (!_awaitingHit) return;
        _awaitingHit = false;
        _launchMaxPower = max;
        _launchPower = barProgressPower;
        RestartRoutine(_launchRoutine);
    }

    public override void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionPrepare:
                EndExchange();
                if (_health.IsAlive()) _health.Revive();
                moving = false;
                target = Vector3.Zero;
                if (CharAnim.IsAlive()) CharAnim.Play("IDLE");
                break;
            case EventNames.SectionCreated:
                StartRoutine(FindOpponent(0.5f));
                break;
            case EventNames.SectionStart:
                isDeath = false;
                FindInputManager();
                break;
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                isDeath = true;
                EndExchange();
                break;
            case EventNames.SectionCompleted:
                EndExchange();
                PlayVictory();
                break;
        }
    }

    public void OnGameEvent(SwipeInput e)
    {
        if (DisableSwipe) return;
        curSwipeDirection = e.SwipeDirection;
        var position = localTrans.Position;
        target = new Vector3(e.SwipeDirection == SwipeDirection.Left ? -SwipeTargetX : SwipeTargetX, position.Y, position.Z);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (isDeath || !other.CompareTag(Tags.Ball) || justHit) return;
        var touching = other.GetComponent<Ball>();
        if (touching != null && touching.inactive) return;
        var ball = touching ?? ballScript;
        if (IsMiss(other))
        {
            Log.Info("Missed the Ball..");
            if (RandomBit() == 1 && CharAnim.IsAlive()) CharAnim.SetTrigger("Hit right");
            ball?.SetInactive(3f, false);
            return;
        }
        if (ball != null && ball.IsFlaming)
        {
            TakeDamange(true);
            return;
        }
        if (FirstTouchHappened) TakeDamange(false);
        if (!isDeath && (!_health.IsAlive() || _health.CurrentHealth > 0))
        {
            showBar = true;
            _barShownFrame = Time.FrameCount;
            Freeze();
            StartJustHit();
        }
        FirstTouchHappened = true;
    }

    protected override void OnWake()
    {
        base.OnWake();
        InitializeFeedbacks();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameEventBus.Subscribe<SwipeInput>(this);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        GameEventBus.Unsubscribe<SwipeInput>(this);
        EndExchange();
    }

    protected override void OnStart()
    {
        base.OnStart();
        PowerRange[-2f] = new PowerRanges(23f, 11f, 20);
        PowerRange[-1f] = new PowerRanges(24f, 11f, 22);
        PowerRange[0f] = new PowerRanges(26f, 11f, 25);
        PowerRange[1f] = new PowerRanges(16f, 11.5f, 18);
        PowerRange[2f] = new PowerRanges(15f, 10f, 14);
        PowerRange[3f] = new PowerRanges(10f, 9f, 10);
        PowerRange[4f] = new PowerRanges(5f, 2f, 5);
    }

    protected override void OnUpdate()
    {
        if (isDeath) return;
        if (!Maths.Approximately(target, Vector3.Zero) && curSwipeDirection is SwipeDirection.Left or SwipeDirection.Right)
            RunTowardsTarget(-90f, 91f, 0f);
        UpdateIndicator();
        UpdateCharging();
        ReadButtons();
    }

    protected override void OnLateUpdate()
    {
        if (!isDeath) LookAtHeadTarget();
    }

    private void UpdateIndicator()
    {
        var indicator = Indicator3dGO.IsAlive() ? Indicator3dGO : null;
        if (showBar && indicator != null && !indicator.ActiveSelf) ShowIndicator(indicator);
        if (showBar && Time.FrameCount > _barShownFrame && Input.GetMouseButtonDown(0) && !Input.IsPointerOverInteractiveUI) TakeTap();
        if (!showBar && indicator != null && indicator.ActiveSelf && _indicatorPunch is not { IsActive: true }) HideIndicator(indicator);
    }

    private void ShowIndicator(SceneObject indicator)
    {
        indicator.SetActive(true);
        if (!IndicatorLocation.IsAlive()) return;
        var e = IndicatorLocation.LocalEulerAngles;
        IndicatorLocation.LocalRotation = Maths.Euler(e.X, -90f, e.Z);
        MyIndicatorRotTween?.Kill(complete: true);
        var end = new Vector3(e.X, 90f, e.Z);
        var seconds = Rng.Range(rotPowerBarSpeedMin, rotPowerBarSpeedMax);
        // The swing is built once and replayed at its new speed while it swings to the same end.
        if (MyIndicatorRotTween != null && end == _indicatorSwingEnd)
        {
            MyIndicatorRotTween.SetDuration(seconds).Replay();
            return;
        }
        _indicatorSwingEnd = end;
        MyIndicatorRotTween = IndicatorLocation.TweenLocalRotate(end, seconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InOutCubic)
            .SetUpdate(true);
    }

    /// <summary>A small unscaled punch, then the indicator goes away.</summary>
    private void HideIndicator(SceneObject indicator)
    {
        if (_indicatorPunch != null && _hidingIndicator == indicator)
        {
            _indicatorPunch.Replay();
            return;
        }
        _hidingIndicator = indicator;
        _indicatorPunch = indicator.Transform.TweenPunchScale(new Vector3(0.05f), 0.2f, 5, 1f)
            .SetUpdate(true)
            .SetEase(Ease.InOutCubic)
            .OnComplete(_switchOffHidingIndicator);
    }

    private void TakeTap()
    {
        MyIndicatorRotTween?.Pause();
        var power = IndicatorPower;
        barProgressPower = power;
        ChoosePowerBand(power);
        if (PowerTxt.IsAlive()) PowerTxt.Text = NumberTexts.Of(DamangeAmount);
        _awaitingHit = true;
        _hitMaxPower = max;
        RestartRoutine(_hitRoutine);
        showBar = false;
    }

    private void ChoosePowerBand(float power)
    {
        if (power > 0.65f)
        {
            ApplyBand(4f, RandomBit());
            ballScript?.SetInactive(3f, false);
        }
        else if (power > 0.51f)
        {
            ApplyBand(3f, RandomBit());
        }
        else if (power > 0.31f)
        {
            ApplyBand(2f, RandomBit() + CurrentPlayerPower());
        }
        else if (power > 0.11f)
        {
            ApplyBand(1f, RandomBit() + CurrentPlayerPower());
        }
        else
        {
            var band = power <= 0.05f && PowerRange.ContainsKey(0f) ? 0f : RandomBit() == 1 ? -2f : -1f;
            ApplyBand(band, CurrentPlayerPower());
            RestartRoutine(_maxPowerRoutine);
        }
    }

    private void ApplyBand(float key, int extraDamage)
    {
        if (!PowerRange.TryGetValue(key, out var band)) return;
        Force = band.ForwardForce + MyGameManager.CurLevelNum;
        UpForce = band.UpdwardForce;
        DamangeAmount = band.DamangeForce + extraDamage;
    }

    private static int CurrentPlayerPower() => IncrementalHelper.TryGet(out var upgrades) ? upgrades.CurrentPlayerPower : 0;

    private void UpdateCharging()
    {
        if (!VfxCharging.IsAlive() || !Ball.IsAlive()) return;
        var dz = MathF.Abs(localTrans.Position.Z - Ball.Position.Z);
        if (dz <= 0f) return;
        var onItsWay = ballScript == null || !ballScript.playerHit;
        VfxCharging.SetActive(dz > 1f && dz < BallRange && onItsWay);
    }

    private void PlayVictory()
    {
        if (!CharAnim.IsAlive() || VictoyAnimations.Count == 0) return;
        CharAnim.Play(VictoyAnimations[Rng.Range(0, VictoyAnimations.Count - 1)]);
    }

    private void TakeDamange(bool withAnimation)
    {
        if (!OpponentScript.IsAlive()) return;
        if (!TakeHit(OpponentScript.DamangeAmount, withAnimation, onPlayerSide: true)) return;
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        isDeath = true;
        OpponentScript.isDeath = true;
    }

    private void Freeze()
    {
        _frozen = true;
        TimeScaleEvent.Trigger(TimeScaleMethods.For, 0f, FreezeSeconds, false, 0f, false);
    }

    private void Resume()
    {
        if (!_frozen) return;
        _frozen = false;
        TimeScaleEvent.Trigger(TimeScaleMethods.Set, 1f, 0f, false, 0f, false);
    }

    /// <summary>Drops an exchange in progress: no indicator, no pending hit or launch, normal time.</summary>
    private void EndExchange()
    {
        showBar = false;
        _awaitingHit = false;
        StopRoutine(_hitRoutine);
        StopRoutine(_launchRoutine);
        MyIndicatorRotTween?.Kill();
        _indicatorPunch?.Kill(complete: true);
        if (Indicator3dGO.IsAlive()) Indicator3dGO.SetActive(false);
        if (CharAnim.IsAlive()) CharAnim.UpdateMode = AnimatorUpdateMode.Normal;
        Resume();
    }

    /// <summary>The hit clip, two frames after the tap; its contact frame launches the ball, or the timeout does.</summary>
    private object? HitAnimation(int step)
    {
        switch (step)
        {
            case 0:
                return null;
            case 1:
                _hitAnimator = CharAnim.IsAlive() ? CharAnim : null;
                if (_hitAnimator != null)
                {
                    _hitAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
                    _hitAnimator.Play("IDLE");
                }
                return null;
            case 2:
                var clip = HitClip(_hitMaxPower);
                _hitAnimator?.SetInteger(DynamicHitParameter, clip);
                return null;
            case 3:
                _hitAnimator?.SetInteger(DynamicHitParameter, 0);
                // The clip's contact frame launches the ball; a clip without that event must not leave the game frozen.
                return WaitForHitEvent;
            default:
                HitTheBallAnimator();
                return Routine.End;
        }
    }

    /// <summary>Picks the hit clip; a maximum-power hit puts the ball where that clip meets it.</summary>
    private int HitClip(bool maxPower)
    {
        if (maxPower && Ball.IsAlive() && Ball.Position.Y > 1.5f)
        {
            var id = Rng.Range(10, 12);
            if (SpawnPos.IsAlive()) Ball.Position = SpawnPos.Position;
            return id;
        }
        if (maxPower && Ball.IsAlive())
        {
            var position = Ball.Position;
            correctBallPos = new Vector3(position.X, MathF.Max(position.Y, 0.5f), position.Z + 0.3f);
            Ball.Position = correctBallPos;
        }
        return Rng.Range(1, 8);
    }

    /// <summary>A frame after the contact: the ball flies at the opponent and the freeze is lifted.</summary>
    private object? LaunchBall(int step)
    {
        if (step == 0) return null;
        Launch(_launchMaxPower, _launchPower);
        return Routine.End;
    }

    private void Launch(bool maxPower, float power)
    {
        Log.Info("HIT BALL");
        var ball = ballScript;
        if (ball != null && ball.IsFlaming && !maxPower)
        {
            Resume();
            return;
        }
        if (ball != null) ball.playerHit = true;
        var at = Ball.IsAlive() ? Ball.Position : (Vector3?)null;
        if (maxPower)
        {
            ball?.Flames();
            // A perfect shot raises the won screen's bonus multiplier.
            GameEvent.Trigger(EventNames.BONUSINCREM);
            ShowPooledEffect(RandomEntry(TemplateHitPowerVfx), at);
            Feedbacks.Play(HitPowerBallFB);
        }
        else
        {
            ShowPooledEffect(RandomEntry(TemplateHitVfx), at);
            Feedbacks.Play(HitBallFeedBack);
        }
        if (EncouragingText.TryGet(out var praise)) praise.ShowText(power);
        Resume();
        if (OpponentTrans.IsAlive())
        {
            var opponent = OpponentTrans.Position;
            var aim = maxPower ? opponent : new Vector3(Rng.Range(-MoveRange, MoveRange), 0f, opponent.Z);
            if (OpponentScript.IsAlive()) OpponentScript.target = aim;
            var direction = Maths.SafeNormalize(aim - localTrans.Position);
            if (rgbBall.IsAlive()) rgbBall.Velocity = Vector3.UnitY * UpForce + direction * Math.Clamp(Force, 10f, 40f);
        }
        if (CharAnim.IsAlive()) CharAnim.UpdateMode = AnimatorUpdateMode.Normal;
    }

    private static SceneObject? RandomEntry(List<SceneObject> templates) =>
        templates.Count == 0 ? null : templates[Rng.Range(0, templates.Count)];

    /// <summary>A maximum-power tap shows for a moment: the next contact frame reads it.</summary>
    private object? MaxPower(int step)
    {
        max = step == 0;
        return max ? MaxPowerWait : Routine.End;
    }

    private IEnumerator FindOpponent(float delay)
    {
        yield return Wait.ForSeconds(delay);
        var enemy = SceneObject.FindWithTag(Tags.Enemy);
        var script = enemy?.GetComponent<OponnentTennis>();
        if (script == null && OponnentTennis.TryGet(out var registered) && registered.IsActiveAndEnabled) script = registered;
        OpponentScript = script;
        OpponentTrans = script != null ? script.Transform : enemy?.Transform;
    }
}
