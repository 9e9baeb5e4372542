using System.Collections;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;

/// <summary>
/// A trigger that runs its calls on every touch by a listed tag and announces each touching object once
/// per play, on the next frame.
/// </summary>
public sealed class OrvoOnTrigerEnterMM : OncePerPlayTrigger
{
    public List<string> CheckTags = [];
    public string TriggerEventName = "";
    public List<Action> newEventEnter = [];
    public FeedbackPlayer? EnterFeedback;

    protected override void OnWake() => InitializeFeedbacks();

    public void InitializeFeedbacks() => Feedbacks.Initialization(EnterFeedback, SceneObject);

    public override void OnTriggerEnter(Collider other)
    {
        if (!CheckTags.Contains(other.Tag)) return;
        Callbacks.Invoke(newEventEnter, this, nameof(newEventEnter));
        if (FirstTouchThisPlay(other.SceneObject)) StartRoutine(SendNextFrame());
    }

    private IEnumerator SendNextFrame()
    {
        yield return null;
        GameEvent.Trigger(TriggerEventName, "");
    }
}
