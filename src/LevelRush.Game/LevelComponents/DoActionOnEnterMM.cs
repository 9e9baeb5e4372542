/*
 * Touches go straight to the calls with no tag test and no memory of earlier ones, so an object
 * that enters, leaves and enters again runs them twice. Waking initializes both feedback players
 * with this object.
 */
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>A trigger that runs its calls on every touch, whatever touches it.</summary>
public sealed class DoActionOnEnterMM : Behaviour, ITriggerEnterHandler
{
    public List<Action> newEventEnter = [];
    public string TriggerEventName = "SECTIONDONE";
    public FeedbackPlayer? EnterFeedback;
    public FeedbackPlayer? EnterFeedbackPlayer;

    protected override void OnWake() => InitializeFeedbacks();

    public void InitializeFeedbacks()
    {
        Feedbacks.Initialization(EnterFeedback, SceneObject);
        Feedbacks.Initialization(EnterFeedbackPlayer, SceneObject);
    }

    public void OnTriggerEnter(Collider other) => Callbacks.Invoke(newEventEnter, this, nameof(newEventEnter));
}
