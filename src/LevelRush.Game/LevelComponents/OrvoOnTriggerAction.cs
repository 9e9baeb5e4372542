using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;

/// <summary>A trigger that runs its calls once per touching object of a listed tag and play.</summary>
public sealed class OrvoOnTriggerAction : OncePerPlayTrigger
{
    public List<string> CheckTags = [];
    public List<Action> newEventEnter = [];
    public FeedbackPlayer? EnterFeedback;

    protected override void OnWake() => InitializeFeedbacks();

    public void InitializeFeedbacks() => Feedbacks.Initialization(EnterFeedback, SceneObject);

    public override void OnTriggerEnter(Collider other)
    {
        if (!CheckTags.Contains(other.Tag) || !FirstTouchThisPlay(other.SceneObject)) return;
        Callbacks.Invoke(newEventEnter, this, nameof(newEventEnter));
    }
}
