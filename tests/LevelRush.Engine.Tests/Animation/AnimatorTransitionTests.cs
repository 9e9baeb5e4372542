/*
 * Checks how an Animator moves between the states of a controller through conditions, triggers,
 * exit times, timed fades and direct Play or CrossFade calls. The tests build a small
 * AnimatorController in code, pass it to the inherited Animate or Character, set parameters, and
 * advance frames before reading the current state, the fade flag or the head angle of a rig.
 * Expected numbers count frames of 1/16 s against one-second clips. A transition fired by a
 * condition enters its destination at time zero in that same frame, so n frames after the change
 * show n - 1 sixteenths of progress.
 */
using LevelRush.Engine.Animation;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Animation;

/// <summary>
/// While a fade runs, the current state is still its source, and the destination's name appears
/// only once the fade has ended. Assertions on the state name during a fade depend on this.
/// </summary>
public sealed class AnimatorTransitionTests : AnimationTest
{
    /// <summary>Sets an int for exactly one frame, as the duel's hit input does.</summary>
    private sealed class OneFrameInt : Behaviour
    {
        /// <summary>
        /// Must be assigned after AddComponent and before the first step, because OnUpdate
        /// dereferences it without a check.
        /// </summary>
        public Animator? Target;
        public int Frame;
        public int Value;

        /// <summary>
        /// Writes in each update, not only in the chosen frame: the zero written one frame later
        /// ends the pulse, so the animator has a single frame in which to see Value.
        /// </summary>
        protected internal override void OnUpdate() => Target!.SetInteger("DynamicHIT", Time.FrameCount == Frame ? Value : 0);
    }

    /// <summary>
    /// Columns are parameter kind, condition mode, threshold, the value set, and whether the
    /// transition must fire. Bools and triggers encode their value as 0 or 1 and ignore the
    /// threshold. The failing Greater and Less rows sit exactly on the threshold, which proves the
    /// comparisons strict: 3 is neither greater nor less than 3.
    /// </summary>
    public static TheoryData<AnimatorParameterKind, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorParameterKind.Bool, AnimatorConditionMode.IsTrue, 0f, 1f, true },
        { AnimatorParameterKind.Bool, AnimatorConditionMode.IsTrue, 0f, 0f, false },
        { AnimatorParameterKind.Bool, AnimatorConditionMode.IsFalse, 0f, 0f, true },
        { AnimatorParameterKind.Bool, AnimatorConditionMode.IsFalse, 0f, 1f, false },
        { AnimatorParameterKind.Int, AnimatorConditionMode.Greater, 3f, 4f, true },
        { AnimatorParameterKind.Int, AnimatorConditionMode.Greater, 3f, 3f, false },
        { AnimatorParameterKind.Int, AnimatorConditionMode.Less, 3f, 2f, true },
        { AnimatorParameterKind.Int, AnimatorConditionMode.Less, 3f, 3f, false },
        { AnimatorParameterKind.Int, AnimatorConditionMode.Equal, 7f, 7f, true },
        { AnimatorParameterKind.Int, AnimatorConditionMode.Equal, 7f, 6f, false },
        { AnimatorParameterKind.Int, AnimatorConditionMode.NotEqual, 7f, 6f, true },
        { AnimatorParameterKind.Int, AnimatorConditionMode.NotEqual, 7f, 7f, false },
        { AnimatorParameterKind.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorParameterKind.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorParameterKind.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorParameterKind.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorParameterKind.Float, AnimatorConditionMode.Equal, 0.5f, 0.5f, true },
        { AnimatorParameterKind.Float, AnimatorConditionMode.Equal, 0.5f, 0.51f, false },
        { AnimatorParameterKind.Float, AnimatorConditionMode.NotEqual, 0.5f, 0.51f, true },
        { AnimatorParameterKind.Float, AnimatorConditionMode.NotEqual, 0.5f, 0.5f, false },
        { AnimatorParameterKind.Trigger, AnimatorConditionMode.Triggered, 0f, 1f, true },
        { AnimatorParameterKind.Trigger, AnimatorConditionMode.Triggered, 0f, 0f, false },
    };

    /// <summary>
    /// The transition has no duration, so one step is enough to tell the outcome: B if the
    /// condition was met in that frame, A if not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_fires_in_the_frame_its_condition_holds(AnimatorParameterKind kind, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var controller = new AnimatorController();
        switch (kind)
        {
            // The default is the opposite of the value set later, so the result depends on SetBool
            // taking effect. For value 0 the parameter starts true, and an IsTrue transition would
            // fire if the call were ignored.
            case AnimatorParameterKind.Bool: controller.AddBool("p", defaultValue: value == 0f); break;
            case AnimatorParameterKind.Int: controller.AddInt("p"); break;
            case AnimatorParameterKind.Float: controller.AddFloat("p"); break;
            default: controller.AddTrigger("p"); break;
        }
        var a = controller.AddState("A", Clip("a"));
        var b = controller.AddState("B", Clip("b"));
        var transition = a.AddTransition(b, duration: 0f);
        // The switch is run for its side effect of adding the condition to the transition; the
        // returned value is not needed. The last arm serves Triggered.
        _ = mode switch
        {
            AnimatorConditionMode.IsTrue => transition.WhenTrue("p"),
            AnimatorConditionMode.IsFalse => transition.WhenFalse("p"),
            AnimatorConditionMode.Greater => transition.WhenGreater("p", threshold),
            AnimatorConditionMode.Less => transition.WhenLess("p", threshold),
            AnimatorConditionMode.Equal => transition.WhenEqual("p", threshold),
            AnimatorConditionMode.NotEqual => transition.WhenNotEqual("p", threshold),
            _ => transition.WhenTriggered("p"),
        };
        var animator = Animate(controller);

        switch (kind)
        {
            case AnimatorParameterKind.Bool: animator.SetBool("p", value != 0f); break;
            case AnimatorParameterKind.Int: animator.SetInteger("p", (int)value); break;
            case AnimatorParameterKind.Float: animator.SetFloat("p", value); break;
            // A trigger has no false value to set, so the row with value 0 leaves it untouched.
            default: if (value != 0f) animator.SetTrigger("p"); break;
        }
        StepSixteenths();

        Assert.Equal(fires ? "B" : "A", animator.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// IDLE is only the destination of a running fade when the pulse arrives, yet its own
    /// transitions must already be evaluated, or the one-frame value would be lost.
    /// </summary>
    [Fact]
    public void An_int_set_for_one_frame_in_a_frame_update_is_seen_even_while_fading_into_the_source()
    {
        var controller = new AnimatorController().AddInt("DynamicHIT").AddTrigger("Back");
        var idle = controller.AddState("IDLE", Clip("idle"));
        var hit = controller.AddState("Hit3", Clip("hit3", loop: false));
        idle.AddTransition(hit, 0.1f).WhenEqual("DynamicHIT", 3);
        hit.AddTransition(idle, 0.5f).WhenTriggered("Back");
        var animator = Animate(controller);
        var input = animator.SceneObject.AddComponent<OneFrameInt>();
        input.Target = animator;
        input.Value = 3;
        // IDLE was added first and would be the starting state, so the test jumps to Hit3 to have
        // a state to fade back from.
        animator.Play("Hit3");
        animator.SetTrigger("Back");
        input.Frame = 3;

        StepSixteenths(3);

        // Frame 1 starts the half-second fade back to IDLE; frame 3 interrupts it towards Hit3.
        Assert.True(animator.IsInTransition);
        // The new fade lasts 0.1 s and starts at zero in frame 3. Frame 4 brings it to 0.0625 s
        // and frame 5 to 0.125 s, which completes it.
        StepSixteenths(2);
        Assert.Equal("Hit3", animator.GetCurrentStateInfo().Name);
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_and_do_not_restart_their_destination_unless_allowed()
    {
        var controller = new AnimatorController().AddBool("Dead").AddTrigger("Hit");
        var idle = controller.AddState("Idle", Clip("idle"));
        var run = controller.AddState("Run", Clip("run"));
        var death = controller.AddState("Death", Clip("death", loop: false));
        var hit = controller.AddState("Hit", Clip("hit", loop: false));
        // Dead starts false, so this fires in the first step and moves the animator off its
        // starting state before the any-state transitions are tried.
        idle.AddTransition(run, 0f).WhenFalse("Dead");
        controller.AddAnyStateTransition(death, 0f).WhenTrue("Dead");
        // Allowing a transition to self is what lets a second Hit trigger restart the state; the
        // Death transition lacks it.
        controller.AddAnyStateTransition(hit, 0f).WhenTriggered("Hit").AllowTransitionToSelf();
        var animator = Animate(controller);
        StepSixteenths();
        Assert.Equal("Run", animator.GetCurrentStateInfo().Name);

        animator.SetBool("Dead", true);
        StepSixteenths(4);
        Assert.Equal("Death", animator.GetCurrentStateInfo().Name);
        // Dead stays true for all four frames. The first enters Death at zero and the other three
        // add 1/16 each; a restart in each frame would leave the time at 0.
        Assert.Equal(3f / 16f, animator.GetCurrentStateInfo().NormalizedTime, 4);

        // Dead must be cleared first, otherwise the Death transition would still hold and compete
        // with Hit.
        animator.SetBool("Dead", false);
        animator.SetTrigger("Hit");
        StepSixteenths(4);
        animator.SetTrigger("Hit");
        StepSixteenths();
        Assert.Equal("Hit", animator.GetCurrentStateInfo().Name);
        // Hit had reached 3/16 before the second trigger, so a time of zero shows that it was
        // entered again.
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_waits_while_other_conditions_fail()
    {
        var controller = new AnimatorController().AddTrigger("Go").AddBool("Ready");
        var a = controller.AddState("A", Clip("a"));
        var b = controller.AddState("B", Clip("b"));
        // Both conditions must hold together. While Ready is false the trigger stays set instead
        // of being used up by the failed attempt.
        a.AddTransition(b, 0f).WhenTriggered("Go").WhenTrue("Ready");
        b.AddTransition(a, 0f).WhenTriggered("Go");
        var animator = Animate(controller);

        animator.SetTrigger("Go");
        StepSixteenths(3);
        Assert.Equal("A", animator.GetCurrentStateInfo().Name);

        animator.SetBool("Ready", true);
        // The way back from B needs only Go. If the move to B had not consumed the trigger, one of
        // these frames would return to A.
        for (var frame = 0; frame < 3; frame++)
        {
            StepSixteenths();
            Assert.Equal("B", animator.GetCurrentStateInfo().Name);
        }

        animator.SetTrigger("Go");
        // Resetting before the next step withdraws the trigger, so no frame sees it.
        animator.ResetTrigger("Go");
        StepSixteenths();
        Assert.Equal("B", animator.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// The frame is the exit time times 16: 0.75 gives 12, 0.5 gives 8. An exit time of 1.5 on a
    /// loop gives 24, so the time counts on through the second play instead of wrapping at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f, 12)]
    [InlineData(true, 0.5f, 8)]
    [InlineData(true, 1.5f, 24)]
    public void An_exit_time_transition_fires_in_the_frame_the_time_is_reached(bool loop, float exitTime, int frame)
    {
        var controller = new AnimatorController();
        var a = controller.AddState("A", Clip("a", loop: loop));
        a.AddTransition(controller.AddState("B", Clip("b")), 0f).WithExitTime(exitTime);
        var animator = Animate(controller);

        // Stopping one frame short shows that the transition is not early; the next single step
        // shows that it is not late.
        StepSixteenths(frame - 1);
        Assert.Equal("A", animator.GetCurrentStateInfo().Name);
        StepSixteenths();
        Assert.Equal("B", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void On_a_loop_an_exit_time_below_one_opens_once_per_play_and_a_big_step_cannot_jump_over_it()
    {
        var controller = new AnimatorController().AddBool("Go");
        var a = controller.AddState("A", Clip("a"));
        a.AddTransition(controller.AddState("B", Clip("b")), 0f).WithExitTime(0.75f).WhenTrue("Go");
        var animator = Animate(controller);

        // Eighteen frames bring the time to 1.125, past the first opening at 0.75 while Go was
        // still false. That chance is gone, and the next comes at 1.75.
        StepSixteenths(18);
        animator.SetBool("Go", true);
        // Nine more frames reach 27/16 = 1.6875, just short of 1.75; the step after that lands on
        // 28/16 = 1.75 exactly.
        StepSixteenths(9);
        Assert.Equal("A", animator.GetCurrentStateInfo().Name);
        StepSixteenths();
        Assert.Equal("B", animator.GetCurrentStateInfo().Name);

        animator.Play("A", 0.5f);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // One step goes from 0.5 to 1.125 and crosses 0.75 on the way. Its end lies only 0.125
        // into the next play, so comparing just the end position with the exit time would miss the
        // opening.
        Step(1, 0.625f);
        Assert.Equal("B", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void A_cross_fade_turns_the_pose_from_source_to_destination_over_its_duration()
    {
        var controller = new AnimatorController().AddTrigger("Go");
        var rest = controller.AddState("Rest", Nod("rest", 0f));
        rest.AddTransition(controller.AddState("Bow", Nod("bow", 90f)), 0.5f).WhenTriggered("Go");
        var (animator, rig) = Character(controller);
        StepSixteenths();
        animator.SetTrigger("Go");

        StepSixteenths();
        Assert.True(animator.IsInTransition);
        // The frame that fires the transition gives the destination no weight yet, so the pose is
        // still Rest.
        Assert.Equal(0f, HeadNod(rig), 2);
        StepSixteenths(4);
        // Four frames are 0.25 s, half of the 0.5 s fade, hence half of 90 degrees.
        Assert.Equal(45f, HeadNod(rig), 1);
        Assert.Equal("Rest", animator.GetCurrentStateInfo().Name);
        StepSixteenths(4);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Bow", animator.GetCurrentStateInfo().Name);
        Assert.Equal(90f, HeadNod(rig), 1);
    }

    [Fact]
    public void An_interrupted_cross_fade_fades_on_from_the_pose_it_had_reached()
    {
        var controller = new AnimatorController().AddTrigger("Bow").AddTrigger("Rest");
        var rest = controller.AddState("Rest", Nod("rest", 0f));
        var bow = controller.AddState("Bow", Nod("bow", 80f));
        rest.AddTransition(bow, 0.5f).WhenTriggered("Bow");
        bow.AddTransition(controller.AddState("Back", Nod("back", -40f)), 0.5f).WhenTriggered("Rest");
        var (animator, rig) = Character(controller);
        animator.SetTrigger("Bow");
        // Frame 1 starts the fade at zero and four more frames take it halfway, to 40 of 80
        // degrees.
        StepSixteenths(5);
        Assert.Equal(40f, HeadNod(rig), 1);

        animator.SetTrigger("Rest");
        StepSixteenths();
        // The old fade still advances in the frame that interrupts it: 0.3125 s of 0.5 s is 62.5
        // %, or 50 degrees. The new fade starts from that pose.
        Assert.Equal(50f, HeadNod(rig), 1);
        StepSixteenths(4);

        // Halfway from the captured 50 degrees to -40 is 5. Starting from the full Bow pose of 80
        // would give 20.
        Assert.Equal(5f, HeadNod(rig), 1);
        Assert.Equal("Bow", animator.GetCurrentStateInfo().Name);
        StepSixteenths(4);
        Assert.Equal("Back", animator.GetCurrentStateInfo().Name);
        Assert.Equal(-40f, HeadNod(rig), 1);
    }

    [Fact]
    public void Play_jumps_at_once_cancels_a_fade_and_does_not_restart_the_state_already_playing()
    {
        var controller = new AnimatorController().AddTrigger("Go");
        var idle = controller.AddState("IDLE", Clip("idle"));
        idle.AddTransition(controller.AddState("DRAG", Clip("drag")), 0.5f).WhenTriggered("Go");
        var animator = Animate(controller);
        animator.SetTrigger("Go");
        StepSixteenths(2);
        Assert.True(animator.IsInTransition);

        // No step follows before the assertions, so the jump and the cancelled fade must take
        // effect inside the call. IDLE is the source of that fade, and the explicit time still
        // moves it to 0.5.
        animator.Play("IDLE", 0.5f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(new AnimatorStateInfo("IDLE", 0.5f, 1f, true, 1f), animator.GetCurrentStateInfo());

        for (var i = 0; i < 4; i++)
        {
            // Called before each step, as game code may do. Only the first call jumps; if the
            // others restarted DRAG, the time would end at 1/16 instead of 4/16.
            animator.Play("DRAG");
            StepSixteenths();
        }
        Assert.Equal("DRAG", animator.GetCurrentStateInfo().Name);
        Assert.Equal(4f / 16f, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void CrossFade_starts_a_timed_fade_unless_the_animator_already_heads_there()
    {
        var controller = new AnimatorController();
        controller.AddState("Rest", Nod("rest", 0f));
        controller.AddState("Bow", Nod("bow", 60f));
        var (animator, rig) = Character(controller);
        StepSixteenths();

        animator.CrossFade("Bow", 0.25f);
        StepSixteenths(2);
        // Ignored because the fade is already going to Bow. Three steps in total give 0.1875 s of
        // 0.25 s, which is 75 % of 60 degrees, or 45.
        animator.CrossFade("Bow", 0.25f);
        // A fade started by a direct CrossFade call advances in its first step, unlike one fired
        // by a condition, so four steps complete it.
        StepSixteenths();
        Assert.Equal(45f, HeadNod(rig), 1);
        StepSixteenths();
        Assert.Equal("Bow", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_once_and_changes_nothing()
    {
        var controller = new AnimatorController();
        controller.AddState("IDLE", Clip("idle"));
        var animator = Animate(controller);
        // Capture has to start before the calls, since the test counts the entries they log.
        var log = Log.StartCapture();

        animator.Play("IDLE1");
        animator.Play("IDLE1");
        // CrossFade shares the once-only warning with Play: three calls with the same unknown name
        // leave one log entry.
        animator.CrossFade("IDLE1", 0.2f);

        Assert.Equal("IDLE", animator.GetCurrentStateInfo().Name);
        var warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("IDLE1", warning.Text, StringComparison.Ordinal);
    }
}
