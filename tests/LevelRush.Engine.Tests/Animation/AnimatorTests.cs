/*
 * Checks the Animator as game code sees it: state and clip queries, parameters, blending, speed,
 * and its place in the frame. Tests that look at bones build a rig through Character, and the
 * others need only an animator on a bare object. Steps of 1/16 s move the clock, and a step of
 * zero seconds evaluates the pose without moving it. Within a frame the pose is written before
 * late updates, so a behaviour may adjust bones there until the next pose replaces them.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Animation;

public sealed class AnimatorTests : AnimationTest
{
    /// <summary>Reads the head in late update, then bends it further, as an after-animation bone edit does.</summary>
    private sealed class LateReader : Behaviour
    {
        public HumanoidRig? Rig;
        public float Seen;

        protected internal override void OnLateUpdate()
        {
            // Reading comes before bending, so Seen holds what the animator wrote this frame. An
            // edit that outlived the next pose would show here as 5 degrees too many.
            Seen = HeadNod(Rig!);
            Rig![HumanBone.Head].Transform.Rotate(new Vector3(5f, 0f, 0f));
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Ticks;

        private void Tick() => Ticks++;
    }

    /// <summary>
    /// The defaults 0.25 and 3 differ from zero, so a test can tell them from unset values. "A" is
    /// added first and is thus the default state.
    /// </summary>
    private static AnimatorController TwoStates()
    {
        var controller = new AnimatorController().AddBool("Run").AddFloat("Speed", 0.25f).AddInt("Lives", 3);
        controller.AddState("A", Clip("a"));
        controller.AddState("B", Clip("b", length: 2f, loop: false));
        return controller;
    }

    [Fact]
    public void Clip_info_lists_the_current_clip_or_nothing()
    {
        var controller = TwoStates();
        // A state without a clip still answers queries: it reports a length of 1 and no loop.
        controller.AddState("Empty");
        var animator = Animate(controller);

        var info = Assert.Single(animator.GetCurrentClipInfo());
        Assert.Equal(("a", 1f, true, 1f), (info.Clip.Name, info.Clip.Length, info.Clip.Loop, info.Weight));

        animator.Play("Empty");
        Assert.Empty(animator.GetCurrentClipInfo());
        Assert.Equal(new AnimatorStateInfo("Empty", 0f, 1f, false, 1f), animator.GetCurrentStateInfo());
        // An animator without a controller gives an empty list too.
        Assert.Empty(new SceneObject("bare").AddComponent<Animator>().GetCurrentClipInfo());
    }

    [Fact]
    public void A_fresh_copy_of_a_template_reports_its_clip_in_the_frame_it_is_made()
    {
        var controller = new AnimatorController();
        controller.AddState("Pop", Clip("combo", length: 1.5f, loop: false));
        // The template is inactive, so the copy starts out inactive as well and has to be switched
        // on.
        var template = Inactive("ComboText");
        Animate(controller, template);

        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);

        // No step has run since activation, so the clip must be known before the first update.
        var info = Assert.Single(copy.GetComponent<Animator>()!.GetCurrentClipInfo());
        Assert.Equal(("combo", 1.5f), (info.Clip.Name, info.Clip.Length));
    }

    /// <summary>
    /// The columns are the blend value, the weights of idle, walk and run, the blended length and
    /// the head angle. At 0.25, halfway between idle (0) and walk (0.5), each weighs 0.5: the
    /// length is (2 + 1) / 2 = 1.5 and the angle (0 + 40) / 2 = 20. Values beyond the outer
    /// thresholds are held at the nearest clip.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 2f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 2f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 1.5f, 20f)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f, 40f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.75f, 60f)]
    [InlineData(1f, 0f, 0f, 1f, 0.5f, 80f)]
    [InlineData(3f, 0f, 0f, 1f, 0.5f, 80f)]
    public void A_blend_state_mixes_neighbouring_clips_by_its_float(float blend, float idle, float walk, float run, float length, float head)
    {
        var controller = new AnimatorController().AddFloat("Blend");
        controller.AddBlendState("Move", "Blend", new(0f, Nod("idle", 0f, 2f)), new(0.5f, Nod("walk", 40f)), new(1f, Nod("run", 80f, 0.5f)));
        var (animator, rig) = Character(controller);

        animator.SetFloat("Blend", blend);
        Step(1, 0f);

        // A clip missing from the list counts as weight 0, so the test does not depend on whether
        // unused clips are listed.
        var weights = animator.GetCurrentClipInfo().ToDictionary(c => c.Clip.Name, c => c.Weight);
        Assert.Equal(idle, weights.GetValueOrDefault("idle"), 4);
        Assert.Equal(walk, weights.GetValueOrDefault("walk"), 4);
        Assert.Equal(run, weights.GetValueOrDefault("run"), 4);
        Assert.Equal(length, animator.GetCurrentStateInfo().Length, 4);
        Assert.Equal(head, HeadNod(rig), 1);
    }

    /// <summary>
    /// Eight frames are 0.5 s of a 1 s clip, multiplied by both speeds. A negative animator speed
    /// holds playback at 0 and does not run it backwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(-1f, 1f, 0f)]
    public void Playback_runs_at_the_animator_speed_times_the_state_speed(float animatorSpeed, float stateSpeed, float normalizedTime)
    {
        var controller = new AnimatorController();
        controller.AddState("A", Clip("a")).Speed = stateSpeed;
        var animator = Animate(controller);
        animator.Speed = animatorSpeed;

        StepSixteenths(8);

        Assert.Equal(normalizedTime, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Unknown_parameters_and_kind_mismatches_are_silent_no_ops_unless_warnings_are_on()
    {
        var animator = Animate(TwoStates());
        var log = Log.StartCapture();

        animator.SetBool("Nope", true);
        animator.SetTrigger("Nope");
        // "Run" exists but is a bool, so this tests the wrong kind and not an unknown name.
        animator.SetFloat("Run", 1f);
        animator.SetInteger(Animator.ParameterId("Nope"), 2);
        new SceneObject("bare").AddComponent<Animator>().SetTrigger("Death");

        Assert.False(animator.GetBool("Run"));
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.Empty(log);

        animator.LogWarnings = true;
        // Three uses of the same unknown name, by a setter and a getter, give one warning; without
        // that limit a call made each frame would flood the log.
        animator.SetTrigger("Nope");
        animator.SetTrigger("Nope");
        animator.GetInteger("Nope");
        Assert.Contains("Nope", Assert.Single(log).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Parameters_read_back_their_defaults_and_writes_by_name_or_by_identifier()
    {
        var animator = Animate(TwoStates());
        Assert.Equal((false, 0.25f, 3), (animator.GetBool("Run"), animator.GetFloat("Speed"), animator.GetInteger("Lives")));

        // Writes go by identifier and reads by name, or the other way round, to show that both
        // reach the same value.
        animator.SetBool(Animator.ParameterId("Run"), true);
        animator.SetFloat("Speed", 2f);
        animator.SetInteger(Animator.ParameterId("Lives"), 1);

        Assert.Equal((true, 2f, 1), (animator.GetBool("Run"), animator.GetFloat(Animator.ParameterId("Speed")), animator.GetInteger("Lives")));
        // Pins the identifier to a fixed number: it must not vary between runs, as
        // string.GetHashCode does.
        Assert.Equal(unchecked((int)0xE40C292C), Animator.ParameterId("a"));
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_raises_nothing_then_resumes_where_it_stopped()
    {
        var controller = new AnimatorController();
        controller.AddState("Run", HumanoidClips.Run().AddEvent(0.5f, "Tick"));
        var (animator, rig) = Character(controller);
        var counter = animator.SceneObject.AddComponent<Counter>();
        // Three frames of a 0.6 s clip bring it to 0.1875 / 0.6 = 0.3125, short of the event at
        // 0.5. The 20 disabled frames would cross it if playback went on.
        StepSixteenths(3);
        var held = rig[HumanBone.UpperLegL].Transform.LocalRotation;
        var time = animator.GetCurrentStateInfo().NormalizedTime;

        animator.Enabled = false;
        StepSixteenths(20);

        Assert.Equal(held, rig[HumanBone.UpperLegL].Transform.LocalRotation);
        Assert.Equal(0, counter.Ticks);
        animator.Enabled = true;
        StepSixteenths();
        // One frame adds 0.0625 / 0.6, about 0.104, so the disabled time was not caught up.
        Assert.Equal(time + 1f / 16f / 0.6f, animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    /// <summary>
    /// Without KeepStateOnDisable the animator returns to the default state "A" at time 0 with its
    /// parameters at their defaults; with it, state, time and parameter survive.
    /// </summary>
    [Theory]
    [InlineData(false, "A", 0f, false)]
    [InlineData(true, "B", 0.5f, true)]
    public void Deactivating_the_object_starts_over_unless_state_is_kept(bool keep, string state, float time, bool run)
    {
        var animator = Animate(TwoStates());
        animator.KeepStateOnDisable = keep;
        animator.SetBool("Run", true);
        // The second argument is the normalized time to start from, and no step follows, so it
        // reads back unchanged.
        animator.Play("B", 0.5f);

        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);

        Assert.Equal((state, time, run), (animator.GetCurrentStateInfo().Name, animator.GetCurrentStateInfo().NormalizedTime, animator.GetBool("Run")));
    }

    [Fact]
    public void Late_updates_see_this_frames_pose_and_their_bone_edits_last_until_the_next_pose()
    {
        var controller = new AnimatorController();
        controller.AddState("Bow", Nod("bow", 30f));
        var (animator, rig) = Character(controller);
        var reader = animator.SceneObject.AddComponent<LateReader>();
        reader.Rig = rig;

        // A second frame is needed to see whether the edit of the first one was overwritten.
        StepSixteenths(2);

        Assert.Equal(30f, reader.Seen, 2);
        // After the frame the bone holds the pose plus this frame's edit: 30 + 5.
        Assert.Equal(35f, HeadNod(rig), 2);
    }

    [Fact]
    public void A_failing_animator_is_logged_and_the_others_play_on_and_destroyed_ones_leave_the_update()
    {
        var controller = new AnimatorController();
        controller.AddState("Bad", Clip("bad", pose: static (_, _, _) => throw new InvalidOperationException("bad pose")));
        // The pose function runs only with a rig to pose, hence Character and not Animate.
        Character(controller);
        var healthy = Animate(TwoStates());
        var doomed = Animate(TwoStates());
        var log = Log.StartCapture();

        StepSixteenths(4);
        SceneObject.Destroy(doomed.SceneObject);
        StepSixteenths();

        Assert.Equal(5f / 16f, healthy.GetCurrentStateInfo().NormalizedTime, 4);
        // The failing animator is tried again each frame and logs each time: four frames, then one
        // more.
        Assert.Equal(5, log.Count(e => e.Level == LogLevel.Error && e.Text.Contains("bad pose", StringComparison.Ordinal)));
        // The failing and the healthy animator remain; an error does not remove one from the
        // update, but destroying its object does.
        Assert.Equal(2, Animators.Count);
    }
}
