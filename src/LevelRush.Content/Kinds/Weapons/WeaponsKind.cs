using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The throwing levels: the thrower walks from stop to stop, takes a weapon (an axe, a bomb, a crate) from
/// the rack beside it and throws it with a swipe at the chasers that notice it and charge. Every chaser
/// down wins; one that reaches the thrower, a gunner's shot or a fall loses.
/// </summary>
public sealed class WeaponsKind : ILevelKind
{
    public const string Id = "weapons";

    /// <summary>How fast a gunner's shot flies: slow enough to be seen coming.</summary>
    public const float ShotSpeed = 7f;

    string ILevelKind.Id => Id;

    string ILevelKind.LossHeadline => "CAUGHT!";

    string ILevelKind.LossHint => "Swipe at the nearest chaser first!";

    IKindScene ILevelKind.BuildTemplates(Transform templates, TemplateKit kit)
    {
        var weapons = WeaponTemplates.Build(templates, kit.Effects);
        var thrower = Thrower.Build(templates, kit.Hero, weapons, kit.Effects);
        var pieces = new ArenaPieces(kit.Effects);
        var chasers = new Chasers(kit.Rival, kit.Effects, weapons.Shot);
        return new WeaponsScene(thrower, weapons, pieces, ArenaSections.Build(templates, pieces, chasers, weapons));
    }

    IReadOnlyList<SceneObject> ILevelKind.BuildHud(HudKit hud) => ArenaHud.Build(hud);
}
