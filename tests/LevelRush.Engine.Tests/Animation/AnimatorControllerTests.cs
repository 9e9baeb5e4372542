/*
 * Checks the rules for building an AnimatorController and what happens once an Animator uses it.
 * Mistakes that a single call reveals are refused by that call, while a transition can be judged
 * as a whole only when the controller is assigned. From then on the controller is locked, because
 * animators share it and keep just their parameter values and playback state to themselves.
 */
using LevelRush.Engine.Animation;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Animation;

public sealed class AnimatorControllerTests : AnimationTest
{
    /// <summary>A controller with a bool "Run", a float "Blend" and the states "A" and "B".</summary>
    private static AnimatorController Base()
    {
        var controller = new AnimatorController("Hero").AddBool("Run").AddFloat("Blend");
        controller.AddState("A", Clip("a"));
        controller.AddState("B", Clip("b"));
        return controller;
    }

    /// <summary>
    /// Each entry makes one mistake on a fresh Base controller, where States[0] is "A" and
    /// States[1] is "B".
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BuildMistakes => new()
    {
        { "condition on an unknown parameter", c => c.States[0].AddTransition(c.States[1]).WhenTrue("Walk") },
        { "condition of the wrong kind", c => c.States[0].AddTransition(c.States[1]).WhenTriggered("Run") },
        { "numeric test on a bool", c => c.States[0].AddTransition(c.States[1]).WhenGreater("Run", 0f) },
        { "duplicate parameter", c => c.AddTrigger("Run") },
        { "duplicate state", c => c.AddState("A") },
        { "blend by a bool", c => c.AddBlendState("Move", "Run", new BlendMotion(0f, Clip("x"))) },
        { "blend thresholds out of order", c => c.AddBlendState("Move", "Blend", new(1f, Clip("x")), new(0.5f, Clip("y"))) },
        { "state of another controller", c => c.States[0].AddTransition(Base().States[1]) },
        { "self transition from a state", c => c.States[0].AddTransition(c.States[0]).WhenTrue("Run").AllowTransitionToSelf() },
        { "negative duration", c => c.States[0].AddTransition(c.States[1], -1f) },
    };

    [Theory]
    [MemberData(nameof(BuildMistakes))]
    public void Build_mistakes_are_refused_where_they_are_made(string mistake, Action<AnimatorController> build)
    {
        // The exception is recorded and not asserted directly, so that either type is accepted and
        // the message can name the mistake.
        var error = Xunit.Record.Exception(() => build(Base()));

        Assert.True(error is ArgumentException or InvalidOperationException, $"{mistake}: {error?.GetType().Name ?? "no error"}");
    }

    [Fact]
    public void A_transition_that_would_fire_every_frame_is_refused_when_the_controller_is_first_used()
    {
        var controller = Base();
        // A transition without conditions is not refused here, since conditions are chained on
        // after AddTransition returns.
        controller.States[0].AddTransition(controller.States[1]);
        var animator = new SceneObject("character").AddComponent<Animator>();

        var error = Assert.Throws<InvalidOperationException>(() => animator.Controller = controller);

        Assert.Contains("A -> B", error.Message, StringComparison.Ordinal);
        // The refused assignment must not lock the controller, which stays open to changes.
        Assert.False(controller.IsLocked);
    }

    [Fact]
    public void A_controller_in_use_is_read_only_and_animators_keep_their_own_values()
    {
        var controller = Base();
        // Fetched before the controller is in use, to show that the lock also reaches a clip
        // through an older reference.
        var clip = controller.States[0].Motions[0].Clip;
        var first = Animate(controller);
        var second = Animate(controller);

        first.SetBool("Run", true);
        first.Play("B");

        // The second animator still has the default value and state, though both share one
        // controller.
        Assert.Equal((false, "A"), (second.GetBool("Run"), second.GetCurrentStateInfo().Name));
        Assert.Throws<InvalidOperationException>(() => controller.AddBool("Late"));
        Assert.Throws<InvalidOperationException>(() => controller.States[0].Speed = 2f);
        Assert.Throws<InvalidOperationException>(() => clip.AddEvent(0.5f, "Late"));
    }

    [Fact]
    public void The_default_state_is_the_first_added_unless_chosen()
    {
        var controller = Base();
        // Uses a controller of its own, because animating the other one would lock it before its
        // default state is set.
        Assert.Equal("A", Animate(Base()).GetCurrentStateInfo().Name);

        controller.DefaultState = controller.FindState("B");

        Assert.Equal("B", Animate(controller).GetCurrentStateInfo().Name);
    }
}
