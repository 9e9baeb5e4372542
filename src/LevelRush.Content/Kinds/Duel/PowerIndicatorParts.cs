using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The power gauge over the player: the object shown while the game waits for the tap, the needle's pivot and the power label.</summary>
internal sealed record PowerIndicatorParts(SceneObject Indicator, Transform NeedlePivot, WorldText PowerText);
