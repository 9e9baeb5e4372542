using LevelRush.Engine.Animation;

namespace LevelRush.Content;

/// <summary>
/// The animator controllers of the throwing levels. The thrower: idle, a run while it walks ("Running"),
/// "HOLD" and "THROW" (played by name when a weapon is taken and thrown; the throw's release raises
/// "Throw"), a victory ("victory") and "Death". A chaser: idle, the startle on "Reacting", the run on
/// "Running" and the lunge on "Jumping". A gunner walks instead of running.
/// </summary>
internal static class WeaponsAnimations
{
    public const string Running = "Running";
    public const string Victory = "victory";

    public static AnimatorController Thrower()
    {
        var controller = new AnimatorController("Thrower");
        controller.AddBool(Running).AddTrigger(Victory).AddTrigger("Death").AddTrigger("Hit");
        var idle = controller.AddState("Idle", HumanoidClips.Idle());
        var run = controller.AddState("Run", HumanoidClips.Run());
        idle.AddTransition(run, 0.15f).WhenTrue(Running);
        run.AddTransition(idle, 0.2f).WhenFalse(Running);
        var hold = controller.AddState(WeaponHandler.HoldState, HumanoidClips.Hold());
        hold.AddTransition(run, 0.15f).WhenTrue(Running);
        var thrown = controller.AddState(WeaponHandler.ThrowState, ThrowClips.Throw("Throw"));
        thrown.AddTransition(idle, 0.2f).WithExitTime(1f);
        var victory = controller.AddState("Victory", HumanoidClips.Victory1());
        controller.AddAnyStateTransition(victory, 0.15f).WhenTriggered(Victory);
        var death = controller.AddState("Death", HumanoidClips.Death());
        controller.AddAnyStateTransition(death, 0.1f).WhenTriggered("Death");
        controller.DefaultState = idle;
        return controller;
    }

    public static AnimatorController Chaser(bool gunner)
    {
        var controller = new AnimatorController(gunner ? "Gunner" : "Chaser");
        controller.AddBool(Running).AddBool("Jumping").AddTrigger("Reacting").AddTrigger("Hit").AddTrigger("Shoot").AddTrigger("Idle");
        var idle = controller.AddState("Idle", HumanoidClips.Idle());
        var startle = controller.AddState("React", ThrowClips.Startle("React"));
        controller.AddAnyStateTransition(startle, 0.05f).WhenTriggered("Reacting");
        startle.AddTransition(idle, 0.15f).WithExitTime(1f);
        var run = controller.AddState("Run", gunner ? HumanoidClips.Walk() : HumanoidClips.Run());
        idle.AddTransition(run, 0.15f).WhenTrue(Running);
        run.AddTransition(idle, 0.2f).WhenFalse(Running);
        var lunge = controller.AddState("Lunge", ThrowClips.Lunge("Lunge"));
        run.AddTransition(lunge, 0.1f).WhenTrue("Jumping");
        lunge.AddTransition(run, 0.15f).WhenFalse("Jumping");
        controller.DefaultState = idle;
        return controller;
    }
}
