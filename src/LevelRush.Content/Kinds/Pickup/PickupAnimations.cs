using System.Numerics;
using LevelRush.Engine.Animation;
using static LevelRush.Engine.Animation.HumanBone;

namespace LevelRush.Content;

/// <summary>
/// The pick-up levels' animators. The picker: idle, a run while it walks ("Running"), the reach of "DRAG" while
/// it holds something up, back to "IDLE", a victory and "Death". Its enemies: the throwing levels' chaser, and,
/// once picked up ("Float"), a flail in the air, arms and legs kicking, until the throw plays "IDLE1".
/// </summary>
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

    /// <summary>The chaser that can be picked up: it flails while held and stands idle again after the throw.</summary>
    public static AnimatorController Chaser()
    {
        var controller = WeaponsAnimations.Chaser(gunner: false);
        controller.AddTrigger(TouchAndDrag.EnemyFloatTrigger);
        var flail = controller.AddState(TouchAndDrag.EnemyFloatTrigger, new AnimationClip("Flail", 0.5f, loop: true, FlailPose));
        controller.AddAnyStateTransition(flail, 0.08f).WhenTriggered(TouchAndDrag.EnemyFloatTrigger);
        var thrown = controller.AddState(TouchAndDrag.EnemyIdleState, HumanoidClips.Idle(TouchAndDrag.EnemyIdleState));
        var run = controller.FindState("Run")!;
        thrown.AddTransition(run, 0.15f).WhenTrue(WeaponsAnimations.Running);
        return controller;
    }

    /// <summary>Held up off the ground: the legs kick in turn, the arms wave wildly overhead, the body wriggles.</summary>
    private static void FlailPose(HumanPose pose, float t, float w)
    {
        const float tau = MathF.PI * 2f;
        var s = MathF.Sin(t * tau);
        var c = MathF.Cos(t * tau);
        var fast = MathF.Sin(2f * t * tau);
        pose.AddHipsOffset(new Vector3(0f, 0.04f * fast, 0f), w);
        pose.Add(Spine, -10f, 0f, 8f * s, w);
        pose.Add(Chest, -6f, 10f * c, 0f, w);
        pose.Add(Head, -15f, 20f * s, 0f, w);
        pose.Add(UpperArmL, -30f * c, 0f, -(130f + 30f * s), w);
        pose.Add(UpperArmR, 30f * c, 0f, 130f - 30f * s, w);
        pose.Add(LowerArmL, -40f - 30f * fast, 0f, 0f, w);
        pose.Add(LowerArmR, -40f + 30f * fast, 0f, 0f, w);
        pose.Add(UpperLegL, -45f * s, 0f, -8f, w);
        pose.Add(UpperLegR, 45f * s, 0f, 8f, w);
        pose.Add(LowerLegL, 35f + 30f * MathF.Max(0f, c), 0f, 0f, w);
        pose.Add(LowerLegR, 35f + 30f * MathF.Max(0f, -c), 0f, 0f, w);
    }
}
