using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// One kind of level as a module: its id (as the level list prints it), the headline and hint of its loss
/// screen, its templates, player, camera and levels (built into each game scene as an <see cref="IKindScene"/>)
/// and its HUD pieces. The game scene, the UI scene and the HUD switch go through <see cref="LevelKinds"/>, so
/// a new kind is a module of its own and one line there.
/// </summary>
internal interface ILevelKind
{
    string Id { get; }

    string LossHeadline { get; }

    string LossHint { get; }

    /// <summary>Builds the kind's templates (its player, sections and goals) under the inactive templates root.</summary>
    IKindScene BuildTemplates(Transform templates, TemplateKit kit);

    /// <summary>Builds the HUD pieces only this kind shows; the HUD switch hides them in other kinds' levels.</summary>
    IReadOnlyList<SceneObject> BuildHud(HudKit hud);
}
