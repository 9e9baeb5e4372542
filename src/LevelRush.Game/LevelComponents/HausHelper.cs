using LevelRush.Engine.Effects;
using LevelRush.Engine.Scene;

/// <summary>A target building: it takes damage until its lives run out, then explodes and counts as a target down, once.</summary>
public sealed class HausHelper : Behaviour
{
    public int Lives = 5;
    public FeedbackPlayer? mFeedBackExplode;

    public bool HausIsDestoryed { get; private set; }

    protected override void OnStart() => Feedbacks.Initialization(mFeedBackExplode);

    public void Damage(int dmgValue)
    {
        if (HausIsDestoryed) return;
        Lives -= dmgValue;
        if (Lives > 0) return;
        Feedbacks.Play(mFeedBackExplode);
        HausIsDestoryed = true;
        GameEvent.Trigger(EventNames.TARGETDOWN);
    }
}
