using LevelRush.Engine.Animation;

namespace LevelRush.Content;

/// <summary>
/// The animator controller of the runner: one blend state on the float "Blend" the runner drives (0 idle,
/// 0.5 walk, 1 run), the trigger "victory" (the racer's celebration) and "Death" when it falls.
/// </summary>
internal static class RunnerAnimations
{
    public const string Blend = "Blend";
    public const string Victory = "victory";

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Runner");
        controller.AddFloat(Blend).AddTrigger(Victory).AddTrigger("Death");
        var locomotion = controller.AddBlendState("Locomotion", Blend,
            new BlendMotion(0f, HumanoidClips.Idle()),
            new BlendMotion(0.5f, HumanoidClips.Walk()),
            new BlendMotion(1f, HumanoidClips.Run()));
        var victory = controller.AddState("Victory", HumanoidClips.Victory1());
        controller.AddAnyStateTransition(victory, 0.15f).WhenTriggered(Victory);
        var death = controller.AddState("Death", HumanoidClips.Death());
        controller.AddAnyStateTransition(death, 0.1f).WhenTriggered("Death");
        controller.DefaultState = locomotion;
        return controller;
    }
}
