using LevelRush.Engine.Animation;

namespace LevelRush.Content;

/// <summary>
/// The animator controller of the duel characters, with the state and parameter names the duel code uses:
/// "IDLE" and the "Victory", "Victory2", "Victory3" dances it plays by name; the int "DynamicHIT" whose
/// values 1-7, 10 and 11 start the player's hitting clips (each raising "HITBALL" at the contact frame);
/// the bools "Moving" (run) and "Right"; the triggers "Hit left" and "Hit right" (the return swings,
/// and the player's swing at a ball out of reach), "ShootBall", "Damage" (a hit taken), "Hit" (a ragdoll
/// hit that leaves lives) and "Death".
/// </summary>
internal static class DuelAnimations
{
    public const string Idle = "IDLE";
    public const string DynamicHit = "DynamicHIT";
    public const string HitBallEvent = "HITBALL";

    /// <summary>The values of <see cref="DynamicHit"/> the player's hit routine picks from.</summary>
    public static readonly int[] HitValues = [1, 2, 3, 4, 5, 6, 7, 10, 11];

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Duelist");
        controller.AddInt(DynamicHit)
            .AddBool("Moving")
            .AddBool("Right")
            .AddTrigger("Hit left")
            .AddTrigger("Hit right")
            .AddTrigger("ShootBall")
            .AddTrigger("Damage")
            .AddTrigger("Hit")
            .AddTrigger("Death");

        var idle = controller.AddState(Idle, HumanoidClips.Idle());
        var run = controller.AddState("Run", HumanoidClips.Run());
        idle.AddTransition(run, 0.12f).WhenTrue("Moving");
        run.AddTransition(idle, 0.15f).WhenFalse("Moving");

        var forehand = WithContactEvent(SwingClips.Forehand("Forehand"));
        var backhand = WithContactEvent(SwingClips.Backhand("Backhand"));
        var smash = WithContactEvent(SwingClips.Smash("Smash"));
        foreach (var value in HitValues)
        {
            var clip = value >= 10 ? smash : value % 2 == 1 ? forehand : backhand;
            var state = controller.AddState("HIT" + value.ToString(System.Globalization.CultureInfo.InvariantCulture), clip);
            // Small speed differences keep repeated hits from looking identical.
            state.Speed = 0.9f + 0.05f * (value % 4);
            idle.AddTransition(state, 0.04f).WhenEqual(DynamicHit, value);
            state.AddTransition(idle, 0.2f).WithExitTime(1f);
        }

        OneShot(controller, idle, "SwingLeft", SwingClips.Backhand("ReturnBackhand"), "Hit left", 0.05f);
        OneShot(controller, idle, "SwingRight", SwingClips.Forehand("ReturnForehand"), "Hit right", 0.05f);
        OneShot(controller, idle, "Shoot", HumanoidClips.Throw(), "ShootBall", 0.08f);
        OneShot(controller, idle, "Damage", HumanoidClips.HitLeft("Flinch"), "Damage", 0.05f);
        OneShot(controller, idle, "Hurt", HumanoidClips.HitRight("Hurt"), "Hit", 0.05f);
        var death = controller.AddState("Death", HumanoidClips.Death());
        controller.AddAnyStateTransition(death, 0.1f).WhenTriggered("Death");

        controller.AddState("Victory", HumanoidClips.Victory1("Victory1"));
        controller.AddState("Victory2", HumanoidClips.Victory2());
        controller.AddState("Victory3", HumanoidClips.Victory3());
        controller.DefaultState = idle;
        return controller;
    }

    private static AnimationClip WithContactEvent(AnimationClip clip) => clip.AddEvent(SwingClips.ContactTime, HitBallEvent);

    /// <summary>A clip started from any state by <paramref name="trigger"/> that returns to idle when done.</summary>
    private static void OneShot(AnimatorController controller, AnimatorState idle, string name, AnimationClip clip, string trigger, float fadeIn)
    {
        var state = controller.AddState(name, clip);
        controller.AddAnyStateTransition(state, fadeIn).WhenTriggered(trigger);
        state.AddTransition(idle, 0.2f).WithExitTime(1f);
    }
}
