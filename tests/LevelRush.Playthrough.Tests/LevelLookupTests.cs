/*
 * Walks one LevelLookup through a changing scene and compares Active with the expected markers, in
 * order, as objects change. A switch on or off shows in the very next call, a new object only
 * after the SectionCreated event or an Include. The steps share one scene, so each expected list
 * builds on the one before.
 */
using LevelRush.App.Autoplay;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Playthrough.Tests;

/// <summary>The bot's lists of what it looks for: the same as a find of the active objects, without a walk every frame.</summary>
public sealed class LevelLookupTests
{
    private sealed class Marker : Behaviour;

    [Fact]
    public void Objects_switched_on_and_off_are_seen_at_once_and_new_ones_after_a_level_event()
    {
        var host = new EngineHost();
        var lookup = new LevelLookup<Marker>();
        var first = new SceneObject("first").AddComponent<Marker>();
        var later = new SceneObject("later");
        later.SetActive(false);
        // Its object is already off, so the first list must leave this marker out.
        var second = later.AddComponent<Marker>();
        Assert.Equal([first], lookup.Active());

        later.SetActive(true);
        first.SceneObject.SetActive(false);
        Assert.Equal([second], lookup.Active());

        var created = new SceneObject("created").AddComponent<Marker>();
        Assert.Equal([second], lookup.Active());
        GameEvent.Trigger(EventNames.SectionCreated);
        Assert.Equal([second, created], lookup.Active());

        var grown = new SceneObject("grown").AddComponent<Marker>();
        lookup.Include(grown);
        Assert.Equal([second, created, grown], lookup.Active());

        SceneObject.Destroy(created.SceneObject);
        host.Frame(1f / 60f);
        Assert.Equal([second, grown], lookup.Active());
    }
}
