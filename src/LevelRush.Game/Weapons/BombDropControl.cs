using System.Collections;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// The drop area's rules, on the carrier. Entering the goal's drop area (a trigger tagged "Goal_Player")
/// makes a drop possible, after <see cref="ActivationDelay"/>; then one tap that is not on a UI button drops
/// everything carried and the carrier stops to watch. Leaving the area while a drop is still possible
/// (also before it became possible) loses: the carrier trips over the area's end. A tap with nothing
/// carried only hides the hint. A drop that brings down too few targets ends the level as lost after
/// <see cref="MissedDropSeconds"/>. Every play starts with no drop possible.
/// </summary>
public abstract class BombDropControl : Behaviour, IEventListener<GameEvent>, ITriggerEnterHandler, ITriggerExitHandler
{
    private const float ActionCameraSeconds = 3f;

    public SceneObject? m_CameraExpl;
    public SceneObject? m_HANDSHOWACTION;
    public FeedbackPlayer? FeedbackInDropArea;

    /// <summary>Stopped when the bombs are dropped.</summary>
    public SwerveRunner? Runner;

    /// <summary>Knocked down when the carrier leaves the area without dropping.</summary>
    public RagdollScript? Ragdoll;

    /// <summary>Seconds from the drop until a level not yet won counts as lost.</summary>
    public float MissedDropSeconds = 5f;

    [NotSetting]
    public bool m_CanDropTheBomb;

    [NotSetting]
    public Transform? m_DropAreaTrans;

    private bool _inArea;
    private bool _dropped;
    private bool _levelOver;
    private Routine? _activation;
    private Routine? _missWatch;
    private Routine? _actionCamera;
    private Wait? _activationWait;
    private Wait? _missWait;

    /// <summary>Seconds from entering the area until a drop is possible.</summary>
    protected abstract float ActivationDelay { get; }

    protected abstract IBombCarrier? Carrier { get; }

    /// <summary>Whether the carrier is inside the drop area now.</summary>
    public bool InDropArea => _inArea;

    /// <summary>Whether the bombs have been dropped in this play.</summary>
    public bool HasDropped => _dropped;

    public virtual void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionPrepare:
                ResetPlay();
                break;
            case EventNames.SectionStart:
                _levelOver = false;
                break;
            case EventNames.BOMBExlpoded:
                TimeScaleEvent.Trigger(TimeScaleMethods.Reset, 1f, 0f, false, 0f, false);
                Feedbacks.Stop(FeedbackInDropArea);
                Hint(false);
                break;
            case EventNames.SectionCompleted:
            case EventNames.GameOver:
                _levelOver = true;
                m_CanDropTheBomb = false;
                StopRoutine(_activation);
                StopRoutine(_missWatch);
                Hint(false);
                break;
        }
    }

    public virtual void OnTriggerEnter(Collider other)
    {
        if (_levelOver || _dropped || _inArea || !other.CompareTag(Tags.Goal_Player)) return;
        _inArea = true;
        Log.Info("ENTERED DROP AREA");
        m_DropAreaTrans = other.Transform;
        if (m_CameraExpl.IsAlive())
        {
            StopRoutine(_actionCamera);
            _actionCamera = StartRoutine(ActionCamera());
        }
        if (ActivationDelay <= 0f) AllowDrop();
        else _activation = StartRoutine(AllowDropLater());
    }

    public void OnTriggerExit(Collider other)
    {
        if (!_inArea || !other.CompareTag(Tags.Goal_Player)) return;
        _inArea = false;
        StopRoutine(_activation);
        if (_dropped || _levelOver) return;
        m_CanDropTheBomb = false;
        Hint(false);
        if (Ragdoll.IsAlive() && !Ragdoll.GotAimed)
        {
            Ragdoll.Lives = 1;
            Ragdoll.ShootMeRandom();
        }
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart()
    {
        m_CanDropTheBomb = false;
        Feedbacks.Initialization(FeedbackInDropArea, SceneObject);
    }

    protected override void OnUpdate()
    {
        if (!m_CanDropTheBomb || !Input.GetMouseButtonDown(0) || Input.IsPointerOverInteractiveUI) return;
        Hint(false);
        var carrier = Carrier;
        if (carrier?.CurrentBomb() == null || !m_DropAreaTrans.IsAlive()) return;
        carrier.DropBomb(m_DropAreaTrans);
        m_CanDropTheBomb = false;
        _dropped = true;
        if (Runner.IsAlive()) Runner.StopPlayer();
        StopRoutine(_missWatch);
        _missWatch = StartRoutine(WatchForMiss());
    }

    private void AllowDrop()
    {
        if (!_inArea || _levelOver) return;
        m_CanDropTheBomb = true;
        GameEvent.Trigger(EventNames.INDROPAREA);
        Feedbacks.Play(FeedbackInDropArea, Transform.Position);
        Hint(true);
    }

    private IEnumerator AllowDropLater()
    {
        yield return _activationWait ??= Wait.ForSeconds(ActivationDelay);
        AllowDrop();
    }

    private IEnumerator WatchForMiss()
    {
        yield return _missWait ??= Wait.ForSeconds(MissedDropSeconds);
        if (!_levelOver) GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
    }

    private IEnumerator ActionCamera()
    {
        m_CameraExpl!.SetActive(true);
        yield return Wait.ForSeconds(ActionCameraSeconds);
        if (m_CameraExpl.IsAlive()) m_CameraExpl.SetActive(false);
    }

    private void ResetPlay()
    {
        m_CanDropTheBomb = false;
        _inArea = false;
        _dropped = false;
        _levelOver = false;
        m_DropAreaTrans = null;
        StopRoutine(_activation);
        StopRoutine(_missWatch);
        StopRoutine(_actionCamera);
        if (m_CameraExpl.IsAlive()) m_CameraExpl.SetActive(false);
        TimeScaleEvent.Trigger(TimeScaleMethods.Reset, 1f, 0f, false, 0f, false);
        Feedbacks.Stop(FeedbackInDropArea);
        Hint(false);
    }

    private void Hint(bool show)
    {
        if (m_HANDSHOWACTION.IsAlive()) m_HANDSHOWACTION.SetActive(show);
    }
}
