using System.Collections;
using System.Globalization;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

/// <summary>
/// The level timer: from "SectionStart" it counts down from (or up to) <see cref="StartTime"/> in game
/// time, shows the time as "mm:ss" and as a filling image whose colour runs from <see cref="LowColor"/>
/// to <see cref="FullColor"/>, announces equal parts of a countdown with "TRIGGERTIMER", and wins the
/// level with "SectionCompleted" when the time is up.
///
/// Only the player's loss ("GameOver" with "Player") or a win stops it: a rival's crash ends that
/// rival's run, not the timed level. A new "SectionStart" replaces the running timer, and a timer
/// without a positive length does not run (it would win the level at once).
/// </summary>
public sealed class TimerWithProgress : Behaviour, IEventListener<GameEvent>
{
    public float StartTime = 1f;
    public TimerOption OptionTimer = TimerOption.FROM;
    public int partTile;
    public bool InvertLoading;
    public Image? ProgressImg;
    public UIText? TimeTxtUI;
    public Color FullColor = Color.White;
    public Color LowColor = Color.White;
    public FeedbackPlayer? StartFeedBack;
    public FeedbackPlayer? FinishFeedBack;
    public int curSecond;
    public int partSec;
    public bool StopMe;

    private Routine? _running;

    /// <summary>Both feedback players play with the timer as their owner.</summary>
    public void InitializeFeedbacks()
    {
        Feedbacks.Initialization(StartFeedBack, SceneObject);
        Feedbacks.Initialization(FinishFeedBack, SceneObject);
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                partSec = 0;
                StopMe = false;
                StartTimer();
                break;
            case EventNames.SectionCompleted:
                StopMe = true;
                break;
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                StopMe = true;
                break;
        }
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart() => InitializeFeedbacks();

    private void StartTimer()
    {
        StopRoutine(_running);
        _running = null;
        if (!(StartTime > 0f) || !float.IsFinite(StartTime))
        {
            Log.Warning($"The timer on '{Name}' needs a positive length, not {StartTime.ToString(CultureInfo.InvariantCulture)}; it does not run.");
            return;
        }
        _running = StartRoutine(OptionTimer == TimerOption.FROM ? CountingDown() : CountingUp());
    }

    private IEnumerator CountingDown()
    {
        var t = StartTime;
        var lastVal = 0;
        Feedbacks.Play(StartFeedBack);
        while (t > 0f)
        {
            t -= Time.DeltaTime;
            curSecond = (int)(t % 60f);
            if (curSecond > 0 && curSecond != lastVal)
            {
                CountPart();
                lastVal = curSecond;
                ShowTime(t);
            }
            ShowFill(t);
            if (StopMe) yield break;
            yield return null;
        }
        Finish();
    }

    private IEnumerator CountingUp()
    {
        var t = 0f;
        Feedbacks.Play(StartFeedBack);
        while (t < StartTime)
        {
            t += Time.DeltaTime;
            curSecond = (int)(t % 60f);
            ShowTime(t);
            ShowFill(t);
            if (StopMe) yield break;
            yield return null;
        }
        Finish();
    }

    // Parts are counted in second changes; the announced value is the length of one part in seconds.
    private void CountPart()
    {
        if (partTile <= 0) return;
        partSec += 1;
        if (StartTime / partTile != partSec) return;
        GameEvent.Trigger(EventNames.TRIGGERTIMER, partSec.ToString(CultureInfo.InvariantCulture));
        partSec = 0;
    }

    private void Finish()
    {
        _running = null;
        GameEvent.Trigger(EventNames.SectionCompleted);
        ShowTime(0f);
        Feedbacks.Play(FinishFeedBack);
    }

    private void ShowTime(float t)
    {
        if (TimeTxtUI != null) TimeTxtUI.Text = ClockText.Of(t);
    }

    private void ShowFill(float t)
    {
        if (ProgressImg == null) return;
        var fill = t / StartTime;
        if (InvertLoading) fill = 1f - fill;
        fill = Math.Clamp(fill, 0f, 1f);
        ProgressImg.FillAmount = fill;
        ProgressImg.Color = Color.Lerp(LowColor, FullColor, fill);
    }
}
