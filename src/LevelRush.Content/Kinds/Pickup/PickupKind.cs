using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The pick-up levels: the picker walks from stop to stop; at each, the player presses on something lying
/// about (a crate, a barrel, a boulder, a toy car, or one of the enemies themselves), it flies into the
/// picker's hand, follows the finger while it is held and is thrown, when the finger lifts, in an arc onto
/// what the finger points at. Every enemy down wins; one that reaches the picker loses.
/// </summary>
public sealed class PickupKind : ILevelKind
{
    public const string Id = "pickup";

    string ILevelKind.Id => Id;

    string ILevelKind.LossHeadline => "GRABBED!";

    string ILevelKind.LossHint => "Drag it onto an enemy, then let go!";

    IKindScene ILevelKind.BuildTemplates(Transform templates, TemplateKit kit)
    {
        var picker = Picker.Build(templates, kit.Hero, kit.Effects);
        var pieces = new ArenaPieces(kit.Effects);
        var chasers = new Chasers(kit.Rival, kit.Effects, shot: null);
        var props = new PickupProps(kit.Effects);
        return new PickupScene(picker, pieces, PickupSections.Build(templates, pieces, chasers, props, kit.Effects));
    }

    IReadOnlyList<SceneObject> ILevelKind.BuildHud(HudKit hud) => PickupHud.Build(hud);
}
