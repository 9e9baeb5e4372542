/*
 * Filters trigger contacts by layer and tag, then runs the configured callbacks and sends a named
 * game event. The callbacks run at the moment of contact, while the event waits in a routine for
 * the configured delay. Entering and leaving have separate switches, flags, delays and event
 * names, and the section start event clears both flags.
 */
using System.Collections;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A trigger volume that announces a tagged object on the chosen layers entering (once per play) and
/// leaving, after a delay each way.
/// </summary>
public sealed class ActionOnTriggerMM : Behaviour, IEventListener<GameEvent>, ITriggerEnterHandler, ITriggerExitHandler
{
    public List<string> TagsToCheck = [];
    public LayerMask TriggerLayerMask;
    public bool useOnTriggerEnter;
    public bool useOnTriggerExit;
    public List<Action> EventTriggerEnter = [];
    public List<Action> EventTriggerExit = [];
    public string TriggerEnterEventNameGOOD = EventNames.GOODFLY;
    public string TriggerEnterEventNameFAIL = EventNames.STARTMISSLE;
    public string TriggerExitEventNameGOOD = EventNames.GOODFLY;
    public string TriggerExitEventNameFAIL = EventNames.STARTMISSLE;
    public float DelayEnter;
    public float DelayExit;
    public FeedbackPlayer? EnterFeedback;
    public FeedbackPlayer? ExitFeedBack;

    private bool isTriggeredEnter;
    private bool isTriggeredExit;

    protected override void OnWake()
    {
        Feedbacks.Initialization(EnterFeedback, SceneObject);
        Feedbacks.Initialization(ExitFeedBack, SceneObject);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.SectionStart) return;
        // Re-arms both directions for the new section; an event already waiting in SendAfter is
        // still sent.
        isTriggeredEnter = false;
        isTriggeredExit = false;
    }

    /// <summary>Kept for scene bindings; the trigger needs no further condition.</summary>
    public bool ConditionCheck() => true;

    public void OnTriggerEnter(Collider other)
    {
        if (!useOnTriggerEnter || isTriggeredEnter || !OnCheckedLayer(other)) return;
        // An empty tag list accepts any tag, leaving the layer mask as the only filter.
        if (TagsToCheck.Count > 0 && !TagsToCheck.Contains(other.Tag)) return;
        // Set before the callbacks, so a second object entering, even during the delay, is ignored
        // until the next section start. With DelayEnter at 2, the callbacks run now and the event
        // follows two seconds later.
        isTriggeredEnter = true;
        Callbacks.Invoke(EventTriggerEnter, this, nameof(EventTriggerEnter));
        StartRoutine(SendAfter(TriggerEnterEventNameGOOD, DelayEnter));
    }

    public void OnTriggerExit(Collider other)
    {
        if (!useOnTriggerExit || isTriggeredExit || !OnCheckedLayer(other)) return;
        if (TagsToCheck.Count > 0)
        {
            if (!TagsToCheck.Contains(other.Tag)) return;
            // Separate from the enter flag, so an object that has used up the enter reaction can
            // still cause this one.
            isTriggeredExit = true;
            Callbacks.Invoke(EventTriggerExit, this, nameof(EventTriggerExit));
        }
        StartRoutine(SendAfter(TriggerExitEventNameGOOD, DelayExit));
    }

    // The mask holds one bit per layer, so membership is a bit test, not a comparison with the layer number.
    private bool OnCheckedLayer(Collider other) => TriggerLayerMask.Contains(other.SceneObject.Layer);

    /// <summary>
    /// Name and delay are taken when the routine is created, so changing the fields afterwards does
    /// not affect an event already on its way.
    /// </summary>
    private static IEnumerator SendAfter(string eventName, float delay)
    {
        yield return Wait.ForSeconds(delay);
        GameEvent.Trigger(eventName);
    }
}
