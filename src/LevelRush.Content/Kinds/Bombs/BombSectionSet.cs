using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The section templates of the bomb-carrier levels and the drop targets they end with.</summary>
internal sealed record BombSectionSet(IReadOnlyList<SceneObject> Sections, IReadOnlyList<SceneObject> Goals);
