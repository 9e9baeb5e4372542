using LevelRush.Engine.Animation;

namespace LevelRush.Content;

/// <summary>The picker's animator: idle, a run while it walks ("Running"), the reach of "DRAG" while it holds something up, back to "IDLE", a victory and "Death".</summary>
internal static class PickupAnimations
{
    public static AnimatorController Picker()
    {
        var controller = new AnimatorController("Picker");
        controller.AddBool(WeaponsAnimations.Running).AddTrigger(WeaponsAnimations.Victory).AddTrigger("Death").AddTrigger("Hit");
        var idle = controller.AddState(TouchAndDrag.IdleState, HumanoidClips.Idle());
        var run = controller.AddState("Run", HumanoidClips.Run());
        idle.AddTransition(run, 0.15f).WhenTrue(WeaponsAnimations.Running);
        run.AddTransition(idle, 0.2f).WhenFalse(WeaponsAnimations.Running);
        var drag = controller.AddState(TouchAndDrag.DragState, HumanoidClips.Hold("Drag"));
        drag.AddTransition(run, 0.15f).WhenTrue(WeaponsAnimations.Running);
        var victory = controller.AddState("Victory", HumanoidClips.Victory1());
        controller.AddAnyStateTransition(victory, 0.15f).WhenTriggered(WeaponsAnimations.Victory);
        var death = controller.AddState("Death", HumanoidClips.Death());
        controller.AddAnyStateTransition(death, 0.1f).WhenTriggered("Death");
        controller.DefaultState = idle;
        return controller;
    }
}
