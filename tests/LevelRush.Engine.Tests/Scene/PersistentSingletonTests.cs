/*
 * Covers how a persistent singleton registers, replaces an earlier instance, is created on demand
 * and outlives a scene load. The tests add the nested Manager to scene objects and compare it with
 * what the static accessor returns. Instance can create an object as a side effect, so tests of
 * absence must query Exists or TryGet first.
 */
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Scene;

public sealed class PersistentSingletonTests : EngineTest
{
    public sealed class Manager : PersistentSingleton<Manager>
    {
        public string Label = "";
    }

    [Fact]
    public void Newest_instance_survives_and_takes_the_registration()
    {
        var older = new SceneObject("older").AddComponent<Manager>();
        older.Label = "old";
        Assert.Same(older, Manager.Instance);

        var newer = new SceneObject("newer").AddComponent<Manager>();
        newer.Label = "new";
        // Destruction of the older instance is deferred, so a frame has to end before it reads as
        // gone.
        Step();

        Assert.False(older.IsAlive());
        Assert.True(newer.IsAlive());
        Assert.Same(newer, Manager.Instance);
    }

    [Fact]
    public void Accessor_never_returns_a_destroyed_instance_and_try_get_never_creates()
    {
        var manager = new SceneObject("m").AddComponent<Manager>();
        SceneObject.Destroy(manager.SceneObject);
        Step();

        Assert.False(Manager.Exists);
        Assert.False(Manager.TryGet(out _));
        Assert.Null(SceneObject.FindFirstOfType<Manager>(includeInactive: true));

        var created = Manager.Instance;
        Assert.True(created.IsAlive());
        // An instance made on demand by the accessor sits on a hidden object.
        Assert.True(created.SceneObject.Hidden);
        Assert.Same(created, Manager.Instance);
    }

    [Fact]
    public void Unregistered_instance_in_the_scene_is_found_before_creating_one()
    {
        var template = Inactive("template");
        template.AddComponent<Manager>();
        var copy = SceneObject.Instantiate(template);
        // Only the copy is activated; the template stays inactive, and Instance must resolve to
        // the copy.
        copy.SetActive(true);

        Assert.Same(copy.GetComponent<Manager>(), Manager.Instance);
    }

    [Fact]
    public void Singleton_survives_a_single_scene_load()
    {
        SceneManager.Register("Next", _ => { });
        var manager = new SceneObject("m").AddComponent<Manager>();

        SceneManager.Load("Next");

        Assert.True(manager.IsAlive());
        Assert.Same(manager, Manager.Instance);
    }
}
