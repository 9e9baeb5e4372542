/*
 * Checks when destroyed scene objects and components stop being alive, and which callbacks they
 * get on the way out. The tests build objects on the engine host made by EngineTest, request
 * destruction, advance frames with Step, then read liveness through IsAlive and callback order
 * through the shared Journal. Clearing the journal after a first Step leaves only the entries of
 * the destroying frame.
 */
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Scene;

public sealed class DestroyTests : EngineTest
{
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_then_the_object_reads_as_gone()
    {
        var obj = new SceneObject("o");
        var r = Record(obj, "r");
        var child = new SceneObject("child");
        child.Transform.SetParent(obj.Transform);
        Step();
        Journal.Clear();

        SceneObject.Destroy(obj);

        // Before the frame ends the object still answers as live, active and findable, so code
        // running later in the same frame can keep using it.
        Assert.True(obj.IsAlive());
        Assert.True(obj.ActiveInHierarchy);
        Assert.Same(obj, SceneObject.Find("o"));
        Step();
        Assert.False(obj.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Null(SceneObject.Find("o"));
        // Update and late update still run in the destroying frame, because removal comes after
        // them.
        Assert.Equal(["r:update", "r:late", "r:disable", "r:destroyed"], Journal.Entries);
    }

    [Fact]
    public void Destroyed_behaviour_never_woken_gets_no_destroyed_callback()
    {
        var obj = Inactive("o");
        Record(obj, "r");

        SceneObject.Destroy(obj);
        Step();

        Assert.Empty(Journal.Entries);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time()
    {
        var obj = new SceneObject("o");
        SceneObject.Destroy(obj, 0.5f);

        // 20 frames of 0.02 s make 0.4 s, short of the 0.5 s delay; six more reach 0.52 s and pass
        // it.
        Step(20, 0.02f);
        Assert.True(obj.IsAlive());
        Step(6, 0.02f);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_removes_only_it()
    {
        var obj = new SceneObject("o");
        var a = Record(obj, "a");
        Record(obj, "b");
        Step();
        Journal.Clear();

        SceneObject.Destroy(a);
        Step();

        Assert.False(a.IsAlive());
        Assert.True(obj.IsAlive());
        Assert.Equal("b", obj.GetComponent<Recorder>()!.Label);
        Assert.Equal(["a:update", "b:update", "a:late", "b:late", "a:disable", "a:destroyed"], Journal.Entries);
    }

    [Fact]
    public void Destroy_requested_from_a_destroyed_callback_is_carried_out_in_the_same_frame()
    {
        var first = new SceneObject("first").AddComponent<DestroyOther>();
        var second = new SceneObject("second");
        first.Other = second;
        Step();

        SceneObject.Destroy(first.SceneObject);
        Step();

        // The request is made while first is already being removed, so the same frame must also
        // handle destructions queued during removal.
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void Null_and_twice_destroyed_are_harmless()
    {
        var obj = new SceneObject("o");
        // The cast gives the bare null a static type for overload resolution.
        SceneObject.Destroy((SceneObject?)null);
        SceneObject.Destroy(obj);
        SceneObject.Destroy(obj);
        Step(2);
        SceneObject.Destroy(obj);
        Step();
        Assert.False(obj.IsAlive());
        Assert.False(((SceneObject?)null).IsAlive());
    }

    [Fact]
    public void Objects_of_an_earlier_engine_run_read_as_gone()
    {
        var obj = new SceneObject("old");
        // Constructing a second host is enough to make objects of the fixture's host read as gone;
        // no destroy call or frame is needed.
        _ = new LevelRush.Engine.Runtime.EngineHost();
        Assert.False(obj.IsAlive());
    }

    private sealed class DestroyOther : Behaviour
    {
        public SceneObject? Other;

        protected internal override void OnDestroyed() => SceneObject.Destroy(Other);
    }
}
