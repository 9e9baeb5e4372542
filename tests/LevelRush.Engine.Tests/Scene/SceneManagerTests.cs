/*
 * Exercises scene registration, immediate and asynchronous loading, and lookups across loaded
 * scenes. A scene is registered as a name with a builder delegate that creates its objects, and
 * loading by that name runs the builder. The tests then check the journal for callback order, and
 * IsLoaded, Progress and the Find methods for the resulting state.
 */
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Scene;

public sealed class SceneManagerTests : EngineTest
{
    /// <summary>
    /// Builds one object per label, with a Recorder of the same label, so journal entries name the
    /// object they came from.
    /// </summary>
    private void RegisterScene(string name, params string[] labels) =>
        SceneManager.Register(name, _ =>
        {
            foreach (var label in labels) Record(new SceneObject(label), label);
        });

    [Fact]
    public void Loaded_scene_wakes_and_enables_every_object_before_any_start()
    {
        RegisterScene("Game", "a", "b");

        SceneManager.Load("Game");
        Step();

        // The objects are created active, yet their wakes are recorded with the journal already
        // assigned, so waking waits until the builder has finished.
        Assert.Equal(["a:wake", "a:enable", "b:wake", "b:enable", "a:start", "b:start", "a:update", "b:update", "a:late", "b:late"], Journal.Entries);
        Assert.True(SceneManager.IsLoaded("Game"));
    }

    [Fact]
    public void Additive_load_completes_in_a_later_frame_with_the_callback_after_wake_and_enable()
    {
        RegisterScene("Game", "game");
        RegisterScene("UI", "ui");
        SceneManager.Load("Game");
        var load = SceneManager.LoadAsync("UI", additive: true, completed: s => Journal.Add($"loaded {s.Name}"));

        // LoadAsync only queues the work; the scene appears during the next Step.
        Assert.False(SceneManager.IsLoaded("UI"));
        Step();

        Assert.True(load.IsDone);
        Assert.True(SceneManager.IsLoaded("UI"));
        Assert.True(SceneManager.IsLoaded("Game"));
        var ui = Journal.Entries.ToList();
        Assert.True(ui.IndexOf("ui:enable") < ui.IndexOf("loaded UI"));
        Assert.True(ui.IndexOf("loaded UI") < ui.IndexOf("ui:start"));
    }

    [Fact]
    public void Held_back_activation_waits_at_ninety_percent()
    {
        RegisterScene("Level2", "x");
        var load = SceneManager.LoadAsync("Level2", additive: false);
        // The hold has to be set before the first Step, because a load allowed to activate can
        // finish within a single frame.
        load.AllowActivation = false;

        Step(3);
        // Progress stops at exactly 0.9 while held, and reaches 1 only once the scene is
        // activated.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(SceneManager.IsLoaded("Level2"));

        load.AllowActivation = true;
        Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_marked_to_stay()
    {
        RegisterScene("A", "a");
        RegisterScene("B", "b");
        SceneManager.Load("A");
        var kept = new SceneObject("manager");
        var keptChild = new SceneObject("child");
        keptChild.Transform.SetParent(kept.Transform);
        // The mark is put on the child, but the parent survives too, so keeping an object keeps
        // the hierarchy above it.
        SceneObject.KeepAcrossLoads(keptChild);
        var a = SceneObject.Find("a")!;

        SceneManager.Load("B");

        // No Step follows the load: a single load removes the old scene's objects before it
        // returns.
        Assert.False(a.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.False(SceneManager.IsLoaded("A"));
        Assert.Same(kept, SceneObject.Find("manager"));
    }

    [Fact]
    public void Unknown_scene_is_reported_and_nothing_breaks()
    {
        var capture = LevelRush.Engine.Runtime.Log.StartCapture();
        // An unregistered name gives null and a log entry rather than an exception.
        Assert.Null(SceneManager.Load("Nope"));
        Assert.Contains(capture, e => e.Text.Contains("Nope", StringComparison.Ordinal));
    }

    [Fact]
    public void Finds_span_every_loaded_scene_and_skip_inactive_unless_asked()
    {
        SceneManager.Register("Game", _ => new SceneObject("player") { Tag = "Player" }.AddComponent<Recorder>());
        SceneManager.Register("UI", _ => Inactive("menu").AddComponent<Recorder>());
        SceneManager.Load("Game");
        SceneManager.Load("UI", additive: true);

        Assert.Equal("player", SceneObject.FindWithTag("Player")?.Name);
        Assert.Null(SceneObject.Find("menu"));
        Assert.NotNull(SceneObject.Find("menu", includeInactive: true));
        var all = new List<Recorder>();
        SceneObject.FindAllOfType(all, includeInactive: true);
        Assert.Equal(2, all.Count);
        SceneObject.FindAllOfType(all);
        // The list held two entries from the previous call and now has one, so FindAllOfType
        // replaces the contents instead of appending.
        Assert.Single(all);
    }
}
