/*
 * Pins down the order in which behaviours receive their callbacks and which of them run inside the
 * triggering call rather than in a later frame. Recorder components write to the shared Journal,
 * and the tests compare its entries with an exact expected list. Objects made with Inactive let a
 * test attach and configure components first, then observe the wake and enable that SetActive
 * causes. Two small listener behaviours cover activation in the middle of an event dispatch.
 */
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Scene;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void Activation_wakes_and_enables_parents_before_children_in_component_order_and_starts_later()
    {
        // The root starts inactive so that nothing wakes while the hierarchy is assembled; a
        // single SetActive call then covers the whole tree.
        var root = Inactive("root");
        Record(root, "a");
        Record(root, "b");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        Record(child, "c");

        root.SetActive(true);
        // No frame has run yet, so wake and enable happen inside SetActive. They come in pairs per
        // component, not as all wakes followed by all enables.
        Assert.Equal(["a:wake", "a:enable", "b:wake", "b:enable", "c:wake", "c:enable"], Journal.Entries);

        Journal.Clear();
        Step();
        // Within a frame the phases are not interleaved: starts finish before the first update,
        // and updates before the first late update.
        Assert.Equal(["a:start", "b:start", "c:start", "a:update", "b:update", "c:update", "a:late", "b:late", "c:late"], Journal.Entries);
    }

    [Fact]
    public void First_frame_runs_starts_before_updates_and_no_physics_before_start()
    {
        var obj = new SceneObject("o");
        Record(obj, "r").RecordPhysics = true;
        Journal.Clear();

        Step(1, 0.02f);

        Assert.Equal(["r:start", "r:update", "r:late"], Journal.Entries);
        Journal.Clear();
        Step(1, 0.02f);
        // The second frame has the same 0.02 s delta as the first, yet only this one has a physics
        // step, which comes ahead of the update.
        Assert.Equal(["r:physics", "r:update", "r:late"], Journal.Entries);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_callbacks_and_reenabling_does_not_start_again()
    {
        var obj = new SceneObject("o");
        var r = Record(obj, "r");
        Step();
        Journal.Clear();

        r.Enabled = false;
        Step();
        Assert.Equal(["r:disable"], Journal.Entries);

        Journal.Clear();
        r.Enabled = true;
        Step();
        // Start belongs to the first activation only, so coming back gives enable and then the
        // normal frame callbacks.
        Assert.Equal(["r:enable", "r:update", "r:late"], Journal.Entries);
    }

    [Fact]
    public void Behaviours_disabled_between_frames_leave_the_rest_updating_in_order_and_can_come_back()
    {
        // Forty separate objects, so the update order checked below is the order in which the
        // behaviours were registered.
        var recorders = Enumerable.Range(0, 40).Select(i => Record(new SceneObject("o" + i), "r" + i)).ToList();
        Step();
        // Switch off all but every fifth, first to last: the list keeps its holes until a pass walks it.
        foreach (var r in recorders.Where((_, i) => i % 5 != 0)) r.Enabled = false;
        // Index 7 was switched off just above and returns before a pass has walked the list, so
        // its old slot may still be a hole.
        recorders[7].Enabled = true;
        Journal.Clear();
        Step();

        var updated = Journal.Entries.Where(e => e.EndsWith(":update", StringComparison.Ordinal)).ToList();
        // Multiples of five from 0 to 35 were left on and keep their order. r7 comes last and
        // once: enabling again appends it rather than restoring its old place between r5 and r10.
        Assert.Equal(["r0:update", "r5:update", "r10:update", "r15:update", "r20:update", "r25:update", "r30:update", "r35:update", "r7:update"], updated);
    }

    [Fact]
    public void Disabled_behaviour_still_wakes_when_its_object_activates_but_never_enables()
    {
        var obj = Inactive("o");
        var r = Record(obj, "r");
        // Switched off before the object has been active, so wake is the only callback left for it
        // to receive.
        r.Enabled = false;

        obj.SetActive(true);
        Step();

        Assert.Equal(["r:wake"], Journal.Entries);
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivation_enables_without_a_second_wake()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        Record(root, "p");
        Record(child, "c");
        Step();
        Journal.Clear();

        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by the parent; only the combined hierarchy state
        // changes, which is how it comes back when the parent does.
        Assert.True(child.ActiveSelf);
        root.SetActive(true);

        Assert.Equal(["p:disable", "c:disable", "p:enable", "c:enable"], Journal.Entries);
    }

    [Fact]
    public void Inactive_child_stays_asleep_when_its_parent_activates()
    {
        var root = Inactive("root");
        // The child is inactive through its own flag, so activating the parent alone can't wake
        // it.
        var child = Inactive("child", root.Transform);
        Record(child, "c");

        root.SetActive(true);
        Step();

        Assert.Empty(Journal.Entries);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Component_activated_inside_a_dispatch_receives_that_event_before_its_start()
    {
        var target = Inactive("goal");
        var listener = target.AddComponent<BusListener>();
        // Set while the target is inactive, so the journal is in place before the listener
        // subscribes and can hear the event.
        listener.Journal = Journal;
        var activator = new SceneObject("spawner").AddComponent<ActivateOnEvent>();
        activator.Target = target;
        Step();
        Journal.Clear();

        // The activator is the only subscriber when the dispatch begins. Its handler activates the
        // target, whose OnEnabled subscribes the listener during that dispatch, and the listener
        // must still get this Ping. Its start waits for the following Step.
        GameEventBus.Trigger(new Ping { Value = 7 });
        Step();

        Assert.Equal(["listener:ping 7", "listener:start"], Journal.Entries);
    }

    [Fact]
    public void Object_reparented_under_an_inactive_parent_is_disabled_inside_the_call()
    {
        var hidden = Inactive("hidden");
        var obj = new SceneObject("o");
        Record(obj, "r");
        Step();
        Journal.Clear();

        obj.Transform.SetParent(hidden.Transform);

        // Read without a Step in between, so the disable has to come from SetParent itself.
        Assert.Equal(["r:disable"], Journal.Entries);
        Assert.False(obj.ActiveInHierarchy);
    }

    [Fact]
    public void Exception_in_one_update_is_logged_and_the_others_still_run()
    {
        var faulty = new SceneObject("faulty").AddComponent<Recorder>();
        faulty.WhenUpdated = _ => throw new InvalidOperationException("boom");
        // Created after the faulty object, so its update comes later in the pass and would be lost
        // if the exception escaped the loop.
        var healthy = Record(new SceneObject("healthy"), "h");
        var capture = LevelRush.Engine.Runtime.Log.StartCapture();

        Step(2);

        Assert.Equal(2, Journal.Entries.Count(e => e == "h:update"));
        // The log entry must carry both the object's name and the exception message, so the
        // failing behaviour can be traced.
        Assert.Contains(capture, e => e.Text.Contains("faulty", StringComparison.Ordinal) && e.Text.Contains("boom", StringComparison.Ordinal));
        Assert.True(healthy.IsActiveAndEnabled);
    }

    [Fact]
    public void Enable_handler_that_deactivates_its_own_object_leaves_a_consistent_state()
    {
        var obj = Inactive("o");
        var first = Record(obj, "a");
        // Deactivates the object from inside the enable callback, while the activation still has
        // component b to visit.
        first.WhenEnabled = r => r.SceneObject.SetActive(false);
        Record(obj, "b");

        obj.SetActive(true);
        Step();

        Assert.False(obj.ActiveInHierarchy);
        // The activation stops once the object is inactive again: b gets no wake, and a gets the
        // disable that matches its enable.
        Assert.Equal(["a:wake", "a:enable", "a:disable"], Journal.Entries);
    }

    private struct Ping
    {
        public int Value;
    }

    /// <summary>
    /// Subscribes while enabled and unsubscribes when disabled, so the bus holds it only for as
    /// long as it is active.
    /// </summary>
    private sealed class BusListener : Behaviour, IEventListener<Ping>
    {
        public Journal? Journal;

        public void OnGameEvent(Ping e) => Journal?.Add($"listener:ping {e.Value}");

        protected internal override void OnEnabled() => GameEventBus.Subscribe(this);

        protected internal override void OnDisabled() => GameEventBus.Unsubscribe(this);

        protected internal override void OnStart() => Journal?.Add("listener:start");
    }

    private sealed class ActivateOnEvent : Behaviour, IEventListener<Ping>
    {
        public SceneObject? Target;

        public void OnGameEvent(Ping e) => Target?.SetActive(true);

        protected internal override void OnEnabled() => GameEventBus.Subscribe(this);

        protected internal override void OnDisabled() => GameEventBus.Unsubscribe(this);
    }
}
