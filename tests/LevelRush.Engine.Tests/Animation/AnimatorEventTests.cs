/*
 * Checks when animation events fire and which methods they call. Playing builds an animator on a
 * one-second clip, ListenTo adds a Listener to the same object, and the steps that follow drive
 * playback. Handlers are found by name and note their calls in a list, which the tests compare in
 * order. Most timing tests give the event's percentage and the frame number, so "50@8" is the
 * event at 0.5 raised in frame 8.
 */
using LevelRush.Engine.Animation;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Animation;

public sealed class AnimatorEventTests : AnimationTest
{
    private abstract class ListenerBase : Behaviour
    {
        public readonly List<string> Calls = [];

        /// <summary>
        /// Private in a base class: reflection on the derived type does not return such a method,
        /// so finding it takes a walk up the base types.
        /// </summary>
        private void Inherited() => Calls.Add("Inherited");
    }

    /// <summary>
    /// The handlers are public, internal and private on purpose, since access must not matter to
    /// the lookup.
    /// </summary>
    private sealed class Listener : ListenerBase
    {
        public Animator? Animator;

        public void Mark(int at) => Calls.Add($"{at}@{Time.FrameCount}");

        private void Step() => Calls.Add("Step");

        public void Named(string text) => Calls.Add($"Named:{text}");

        private void Count(int n) => Calls.Add($"Count:{n}");

        internal void Scale(float f) => Calls.Add($"Scale:{f}");

        /// <summary>
        /// The two overloads show which one is chosen: the one that fits the argument, or the one
        /// without parameters when none fits.
        /// </summary>
        private void Both() => Calls.Add("Both()");

        private void Both(int n) => Calls.Add($"Both({n})");

        /// <summary>
        /// Needs the Animator field, which ListenTo sets before any step is taken.
        /// </summary>
        private void Switch() => Animator!.Play("B");

        private void Boom() => throw new InvalidOperationException("boom");
    }

    private sealed class Bystander : Behaviour
    {
        public int Steps;

        private void Step() => Steps++;
    }

    private Listener ListenTo(Animator animator)
    {
        var listener = animator.SceneObject.AddComponent<Listener>();
        listener.Animator = animator;
        return listener;
    }

    private static Animator Playing(AnimationClip clip, AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var controller = new AnimatorController();
        controller.AddState("A", clip);
        // "B" has no events and is entered only through the Switch handler.
        controller.AddState("B", Clip("b"));
        var animator = Animate(controller);
        animator.UpdateMode = mode;
        return animator;
    }

    /// <summary>
    /// At 1/16 s a frame the clip reaches 0.5 in frame 8 and, after one loop, in frame 24. Half
    /// time scale doubles that to 16 and 48, and 48 lies beyond the 30 frames run. The unscaled
    /// clock ignores the time scale, even at 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, new[] { 8, 24 })]
    [InlineData(AnimatorUpdateMode.Normal, 0.5f, new[] { 16 })]
    [InlineData(AnimatorUpdateMode.Normal, 0f, new int[0])]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, new[] { 8, 24 })]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f, new[] { 8, 24 })]
    public void An_event_fires_in_the_frame_playback_reaches_its_time_on_the_animators_clock(AnimatorUpdateMode mode, float timeScale, int[] frames)
    {
        var animator = Playing(Clip("a").AddEvent(0.5f, "Mark", 50), mode);
        var listener = ListenTo(animator);
        Time.TimeScale = timeScale;

        StepSixteenths(30);

        Assert.Equal(frames.Select(f => $"50@{f}"), listener.Calls);
    }

    [Fact]
    public void Events_fire_once_per_crossing_across_loop_wraps_and_big_steps_in_time_order()
    {
        var animator = Playing(Clip("a").AddEvent(0.5f, "Mark", 50).AddEvent(0f, "Mark", 0), AnimatorUpdateMode.UnscaledTime);
        var listener = ListenTo(animator);

        // The first step covers 0 to 2.25 s and meets 0, 0.5, 1, 1.5 and 2. The second runs to 4.5
        // and includes the event exactly at its end, which the next step must not raise again.
        // Eight short frames then reach 5.0 in frame 10.
        Step(1, 2.25f);
        Step(1, 2.25f);
        StepSixteenths(8);

        Assert.Equal(["0@1", "50@1", "0@1", "50@1", "0@1", "50@2", "0@2", "50@2", "0@2", "50@2", "0@10"], listener.Calls);
    }

    [Fact]
    public void A_clip_that_does_not_loop_raises_each_event_once_even_in_one_big_step()
    {
        // The later event is added first, so the expected order shows that events are raised by
        // time and not by order of adding.
        var animator = Playing(Clip("a", loop: false).AddEvent(1f, "Mark", 100).AddEvent(0.5f, "Mark", 50), AnimatorUpdateMode.UnscaledTime);
        var listener = ListenTo(animator);

        Step(1, 3f);
        // Playback has already passed the end, so these steps cross nothing more.
        Step(3, 1f);

        Assert.Equal(["50@1", "100@1"], listener.Calls);
    }

    /// <summary>
    /// An argument without a fitting overload falls back to the method without parameters, as Both
    /// does for "x". Count with no argument and Named with 3 have no such fallback, so nothing is
    /// called.
    /// </summary>
    public static TheoryData<string, object?, string[]> Handlers => new()
    {
        { "Step", null, ["Step"] },
        { "Named", "hi", ["Named:hi"] },
        { "Count", 3, ["Count:3"] },
        { "Scale", 0.5f, ["Scale:0.5"] },
        { "Both", 2, ["Both(2)"] },
        { "Both", "x", ["Both()"] },
        { "Inherited", null, ["Inherited"] },
        { "Count", null, [] },
        { "Named", 3, [] },
        { "Missing", "x", [] },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void An_event_calls_the_method_taking_its_argument_else_one_taking_nothing(string function, object? argument, string[] calls)
    {
        // The boxed argument is unpacked by type because the compiler picks the AddEvent overload
        // from the static type.
        var clip = argument switch
        {
            string text => Clip("a").AddEvent(0.25f, function, text),
            int number => Clip("a").AddEvent(0.25f, function, number),
            float number => Clip("a").AddEvent(0.25f, function, number),
            _ => Clip("a").AddEvent(0.25f, function),
        };
        var listener = ListenTo(Playing(clip));
        var log = Log.StartCapture();

        // Four frames make 0.25 s, which just reaches the event.
        StepSixteenths(4);

        Assert.Equal(calls, listener.Calls);
        // An event that finds no method is silent as well.
        Assert.Empty(log);
    }

    [Fact]
    public void Every_behaviour_of_the_animators_own_object_is_called_enabled_or_not_but_not_those_of_children()
    {
        var animator = Playing(Clip("a").AddEvent(0.25f, "Step"));
        var own = ListenTo(animator);
        var disabled = animator.SceneObject.AddComponent<Bystander>();
        // Disabling stops a behaviour's updates but not its animation events.
        disabled.Enabled = false;
        var child = new SceneObject("child");
        child.Transform.SetParent(animator.Transform);
        var below = child.AddComponent<Bystander>();

        StepSixteenths(4);

        Assert.Equal(["Step"], own.Calls);
        Assert.Equal(1, disabled.Steps);
        Assert.Equal(0, below.Steps);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_playback_and_later_events_go_on()
    {
        var animator = Playing(Clip("a").AddEvent(0.25f, "Boom").AddEvent(0.5f, "Step"));
        var listener = ListenTo(animator);
        var log = Log.StartCapture();

        StepSixteenths(8);

        Assert.Equal(["Step"], listener.Calls);
        var error = Assert.Single(log);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Boom", error.Text, StringComparison.Ordinal);
        // The clock stands at 8/16, so the exception in frame 4 cost no playback time.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void A_handler_that_changes_state_ends_the_old_clips_events_for_that_step()
    {
        var animator = Playing(Clip("a").AddEvent(0.25f, "Switch").AddEvent(0.5f, "Step"), AnimatorUpdateMode.UnscaledTime);
        var listener = ListenTo(animator);

        // This single step crosses both events. Switch at 0.25 moves to "B", so Step at 0.5
        // belongs to a clip no longer playing and is dropped.
        Step(1, 1f);

        Assert.Empty(listener.Calls);
        // "B" stands at 0: the rest of the step is not carried over into it.
        Assert.Equal(new AnimatorStateInfo("B", 0f, 1f, true, 1f), animator.GetCurrentStateInfo());
    }
}
