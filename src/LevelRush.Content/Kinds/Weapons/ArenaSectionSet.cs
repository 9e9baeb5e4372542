using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The section templates of the throwing levels and the goal sections they end with.</summary>
internal sealed record ArenaSectionSet(IReadOnlyList<SceneObject> Sections, IReadOnlyList<SceneObject> Goals);
