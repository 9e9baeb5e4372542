using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>
/// Victory animation of a racer. Events about a racer name it by its root object's name ("LASTHOLE",
/// "BOOST"); the finish line's "CROSSEDLINE" carries only where the line was crossed, so that one is
/// this racer's when the position lies on an object of this racer's hierarchy. Only the first racer to
/// finish in a play celebrates; a boost celebrates every time.
/// </summary>
public sealed class AnimHelper : Behaviour, IEventListener<GameEvent>
{
    // The crossing is reported at the crossing object's own position, in the same frame.
    private const float SamePlaceDistance = 0.01f;

    public Animator? anim;
    public string VictoryAnim = "victory";

    private bool hasWon;
    private Transform? _root;

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.LASTHOLE:
                Finished(NamesThisRacer(e.EventValue));
                break;
            case EventNames.CROSSEDLINE:
                Finished(_root != null && LiesOn(_root, e.EventPos));
                break;
            case EventNames.BOOST:
                if (NamesThisRacer(e.EventValue)) Celebrate();
                break;
            case EventNames.SectionStart:
                hasWon = false;
                break;
        }
    }

    // The root is looked up each time the racer comes into play, so a pooled racer placed under
    // another parent answers to the name it has there.
    protected override void OnEnabled()
    {
        _root = Transform.Root;
        GameEventBus.Subscribe<GameEvent>(this);
    }

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    private bool NamesThisRacer(string? value) => value != null && _root != null && value == _root.Name;

    private void Finished(bool isThisRacer)
    {
        if (hasWon) return;
        hasWon = true;
        if (isThisRacer) Celebrate();
    }

    private void Celebrate()
    {
        if (anim != null) anim.SetTrigger(VictoryAnim);
    }

    private static bool LiesOn(Transform node, Vector3 position)
    {
        if (Vector3.DistanceSquared(node.Position, position) <= SamePlaceDistance * SamePlaceDistance) return true;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (LiesOn(node.GetChild(i), position)) return true;
        }
        return false;
    }
}
