using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// On the always-active UI root: when play starts, shows the pieces of the kind of the level the builder
/// built (its HUD widgets, its loss headline and hint) and hides every other kind's. Other kinds' pieces
/// already go when the level is built, so its ready screen does not show the last level's HUD.
/// </summary>
public sealed class KindHudSwitch : Behaviour, IEventListener<GameEvent>
{
    public List<KindPieces> Kinds = [];

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        var starting = e.EventName == EventNames.SectionStart;
        if ((!starting && e.EventName != EventNames.SectionCreated) || !LevelSectionSpawner.TryGet(out var builder)) return;
        var kind = builder.CurrentKind;
        foreach (var entry in Kinds)
        {
            var shown = string.Equals(entry.Kind, kind, StringComparison.Ordinal);
            if (shown && !starting) continue;
            foreach (var piece in entry.Pieces)
            {
                if (piece.IsAlive()) piece.SetActive(shown);
            }
        }
    }
}
