using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>
/// On the runner: a boost pad it runs over ("BOOST" with its root's name) adds <see cref="ExtraSpeed"/>
/// to its speed for <see cref="Seconds"/>, then the extra fades out over <see cref="FadeSeconds"/>; a pad
/// met during a boost starts it over. The boost is a modifier on the runner's <see cref="RunSpeed"/>, which
/// ends with the run.
/// </summary>
public sealed class PadBoost : Behaviour, IEventListener<GameEvent>
{
    public float ExtraSpeed = 4f;
    public float Seconds = 2f;
    public float FadeSeconds = 0.5f;
    public SwerveRunner? Runner;
    public FeedbackPlayer? BoostFeedback;

    private RunSpeed? _speed;

    /// <summary>Whether a boost is on now.</summary>
    public bool Boosting => _speed.IsAlive() && _speed.Has(this);

    protected override void OnWake()
    {
        if (!Runner.IsAlive()) Runner = GetComponent<SwerveRunner>();
        _speed = Runner.IsAlive() ? Runner.Speed : null;
        Feedbacks.Initialization(BoostFeedback, SceneObject);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        if (_speed.IsAlive()) _speed.Remove(this);
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.BOOST || e.EventValue != Transform.Root.Name || !Runner.IsAlive() || !Runner.PlayerCanMove || !_speed.IsAlive()) return;
        _speed.Apply(this, SpeedModifier.Add(ExtraSpeed, Seconds, FadeSeconds));
        Feedbacks.Play(BoostFeedback);
    }
}
