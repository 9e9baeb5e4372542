using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The run: the runner goes down a track of sections drawn at random, steered round what knocks it down and
/// kept on the track by drags, to the goal at the end. Each run has its own environment and palette.
/// </summary>
public sealed class RunnerKind : ILevelKind
{
    public const string Id = "runner";

    string ILevelKind.Id => Id;

    string ILevelKind.LossHeadline => "WIPED\nOUT!";

    string ILevelKind.LossHint => "Drag to dodge the blocks and stay on the track!";

    IKindScene ILevelKind.BuildTemplates(Transform templates, TemplateKit kit)
    {
        var runner = RunnerCharacter.Build(templates, kit.Hero);
        var pieces = new RunnerPieces();
        return new RunnerScene(runner, pieces, RunnerSections.Build(templates, pieces));
    }

    IReadOnlyList<SceneObject> ILevelKind.BuildHud(HudKit hud) => RunHud.Build(hud);
}
