using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// A bomb pickup or gate: the player's carrier passing through it sends one "AddBomb" point event with
/// <see cref="Points"/> and <see cref="PointTag"/> ("Add", "Sub" or "Multiply"), once per play. A gate
/// standing beside others (<see cref="Siblings"/>) spends them too: one gate of a row counts, whichever
/// the carrier brushes first. <see cref="HideOnUse"/> (the pickup's model) is hidden until the next play.
/// </summary>
public sealed class AddBombSender : Behaviour, IEventListener<GameEvent>, ITriggerEnterHandler
{
    public int Points = 1;
    public string PointTag = BombGateMath.Add;
    public List<string> CheckTags = [Tags.Player];
    public List<AddBombSender> Siblings = [];
    public SceneObject? HideOnUse;
    public FeedbackPlayer? UseFeedback;

    [NotSetting]
    public bool Spent;

    public void OnTriggerEnter(Collider other)
    {
        if (Spent || !other.IsAlive() || !CheckTags.Contains(other.Tag) || other.AttachedRigidbody?.SceneObject != other.SceneObject) return;
        Spend();
        foreach (var sibling in Siblings)
        {
            if (sibling.IsAlive()) sibling.Spend();
        }
        Feedbacks.Play(UseFeedback, Transform.Position);
        if (HideOnUse.IsAlive()) HideOnUse.SetActive(false);
        PointEvent.Trigger(PointsMethods.AddBomb, Points, PointTag);
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.SectionStart && e.EventName != EventNames.SectionPrepare) return;
        Spent = false;
        if (HideOnUse.IsAlive()) HideOnUse.SetActive(true);
    }

    protected override void OnWake() => Feedbacks.Initialization(UseFeedback, SceneObject);

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    private void Spend() => Spent = true;
}
