using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>The HUD pieces other UI managers point at: the praise label and the parents of the floating damage numbers.</summary>
internal sealed record HudParts(UIText Praise, Transform PlayerSide, Transform EnemySide);
