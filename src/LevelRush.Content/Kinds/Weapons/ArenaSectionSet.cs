using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The section templates of the throwing levels, the goal sections they end with, and every chaser's built values by its name.</summary>
internal sealed record ArenaSectionSet(IReadOnlyList<SceneObject> Sections, IReadOnlyList<SceneObject> Goals, IReadOnlyDictionary<string, ChaserBase> Chasers);
