using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>
/// The HUD pieces other UI managers point at: the praise label, the parents of the floating damage numbers,
/// and each kind's own pieces (in registry order).
/// </summary>
internal sealed record HudParts(UIText Praise, Transform PlayerSide, Transform EnemySide, IReadOnlyList<IReadOnlyList<SceneObject>> KindPieces);
