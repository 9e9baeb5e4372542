using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The two carrier templates: the one that heaps up many bombs and the one that grows a single bomb.</summary>
internal sealed record BombCarriers(SceneObject Multiplying, SceneObject Single);
