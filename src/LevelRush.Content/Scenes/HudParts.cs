using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The HUD pieces other UI managers point at: the praise label, the parents of the floating damage numbers,
/// the level bar, and what only a duel or only a run shows.
/// </summary>
internal sealed record HudParts(
    UIText Praise, Transform PlayerSide, Transform EnemySide, ProgressBar LevelBar, IReadOnlyList<SceneObject> DuelOnly, IReadOnlyList<SceneObject> RunOnly);
