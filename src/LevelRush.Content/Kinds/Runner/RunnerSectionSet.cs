using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The runner section templates a random level draws from, and the goal sections it ends with.</summary>
internal sealed record RunnerSectionSet(IReadOnlyList<SceneObject> Sections, IReadOnlyList<SceneObject> Goals);
