/*
 * Switches between an intact object and its pieces by toggling which are active. A trigger contact
 * with a listed tag, or a direct ShowParts call, breaks the prop; the section event received over
 * the bus reverses it. The subscription lasts only while the component is enabled.
 */
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// A prop that swaps its intact model for its broken pieces, once until the next "SectionPrepare",
/// which shows it intact again (the pieces are hidden where they lie).
/// </summary>
public sealed class ShowPartsExploded : Behaviour, ITriggerEnterHandler, IEventListener<GameEvent>
{
    public SceneObject? RootObj;
    public SceneObject[] Parts = [];
    public List<string> TagsToTrigger = [];
    public bool removeParent;

    private bool exploded;
    private Transform? _firstParent;

    public void ShowParts()
    {
        if (exploded) return;
        exploded = true;
        if (RootObj.IsAlive()) RootObj.SetActive(false);
        // Detaches the prop itself, so it no longer moves with, or is switched off by, its former
        // parent.
        if (removeParent) Transform.SetParent(null, true);
        SetParts(true);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (TagsToTrigger.Contains(other.Tag)) ShowParts();
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.SectionPrepare) return;
        exploded = false;
        if (RootObj.IsAlive()) RootObj.SetActive(true);
        // The parent remembered at wake may have been destroyed meanwhile; the prop then stays
        // where it is in the hierarchy.
        if (removeParent && _firstParent.IsAlive()) Transform.SetParent(_firstParent, true);
        // Runs even if the prop was never broken, so pieces that began active are hidden here too.
        SetParts(false);
    }

    protected override void OnWake() => _firstParent = Transform.Parent;

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    private void SetParts(bool active)
    {
        foreach (var part in Parts)
        {
            if (part.IsAlive()) part.SetActive(active);
        }
    }
}
