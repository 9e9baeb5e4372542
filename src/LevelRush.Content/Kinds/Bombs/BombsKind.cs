using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The bomb carriers: the carrier runs down the track picking up bombs and steering through gates that
/// add, take away or multiply them, then taps once over the drop area to bring every bomb down on the
/// chasers and buildings waiting below; some levels carry one bomb that grows with every pickup instead. Leaving
/// the drop area without dropping, or a drop that leaves targets standing, loses.
/// </summary>
public sealed class BombsKind : ILevelKind
{
    public const string Id = "bombs";

    string ILevelKind.Id => Id;

    string ILevelKind.LossHeadline => "MISSED!";

    string ILevelKind.LossHint => "Dodge the blocks, grab the most bombs, then tap right over the target!";

    IKindScene ILevelKind.BuildTemplates(Transform templates, TemplateKit kit)
    {
        var bomb = BombTemplate.Build(templates, kit.Effects);
        var bigBomb = BombTemplate.BuildBig(templates, kit.Effects);
        var carrier = BombCarrier.Build(templates, kit, bomb);
        var singleCarrier = BombCarrier.BuildSingle(templates, kit, bigBomb);
        var runnerPieces = new RunnerPieces();
        var chasers = new Chasers(kit.Rival, kit.Effects, shot: bomb);
        var sections = BombSections.Build(templates, new BombPieces(runnerPieces, kit.Effects), chasers, new BombProps(kit.Effects));
        return new BombsScene(new BombCarriers(carrier, singleCarrier), [bomb, bigBomb], runnerPieces, sections);
    }

    IReadOnlyList<SceneObject> ILevelKind.BuildHud(HudKit hud) => BombsHud.Build(hud);
}
