using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The duel ball template (pooled) and the marks a ball leaves, which the ball copies itself.</summary>
internal sealed record BallSet(SceneObject Ball, SceneObject GroundMark, SceneObject BrokenFloor, SceneObject WrongSide);
