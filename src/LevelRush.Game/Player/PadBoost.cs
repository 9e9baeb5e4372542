using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// On the runner: a boost pad it runs over ("BOOST" with its root's name) speeds it up by
/// <see cref="ExtraSpeed"/> for <see cref="Seconds"/>, then the extra fades out over
/// <see cref="FadeSeconds"/>; a pad met during a boost starts it over. Each play starts at the base speed.
/// </summary>
public sealed class PadBoost : Behaviour, IEventListener<GameEvent>
{
    public float ExtraSpeed = 4f;
    public float Seconds = 2f;
    public float FadeSeconds = 0.5f;
    public SwerveRunner? Runner;
    public FeedbackPlayer? BoostFeedback;

    private float _baseSpeed;
    private float _left;

    /// <summary>Whether a boost is on now.</summary>
    public bool Boosting { get; private set; }

    protected override void OnWake()
    {
        if (!Runner.IsAlive()) Runner = GetComponent<SwerveRunner>();
        Feedbacks.Initialization(BoostFeedback, SceneObject);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        EndBoost();
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.BOOST when e.EventValue == Transform.Root.Name && Runner.IsAlive() && Runner.PlayerCanMove:
                if (!Boosting) _baseSpeed = Runner.runSpeed;
                Boosting = true;
                _left = Seconds + FadeSeconds;
                Feedbacks.Play(BoostFeedback);
                break;
            case EventNames.SectionPrepare:
            case EventNames.SectionStart:
            case EventNames.SectionCompleted:
            case EventNames.GameOver:
                EndBoost();
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (!Boosting || !Runner.IsAlive()) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            EndBoost();
            return;
        }
        var share = _left >= FadeSeconds || FadeSeconds <= 0f ? 1f : _left / FadeSeconds;
        Runner.runSpeed = _baseSpeed + ExtraSpeed * share;
    }

    private void EndBoost()
    {
        if (!Boosting) return;
        Boosting = false;
        _left = 0f;
        if (Runner.IsAlive()) Runner.runSpeed = _baseSpeed;
    }
}
