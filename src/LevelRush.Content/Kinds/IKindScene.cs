using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>A kind built into one game scene: what it pools, its camera, and its catalog rows turned into level data.</summary>
internal interface IKindScene
{
    /// <summary>The character the kind's levels are played with; pooled once.</summary>
    SceneObject Player { get; }

    /// <summary>Other objects the general pool holds for the kind (a ball).</summary>
    IReadOnlyList<SceneObject> Pooled { get; }

    /// <summary>The section templates the kind's levels are built from; the multi-pool holds them.</summary>
    IReadOnlyList<SceneObject> Sections { get; }

    /// <summary>The goal sections the kind's levels end with; the multi-pool holds them after every kind's sections.</summary>
    IReadOnlyList<SceneObject> Goals { get; }

    /// <summary>Builds the camera that follows the kind's play under the camera rig; null: the camera manager's own follow camera.</summary>
    SceneObject? BuildCamera(Transform rig);

    /// <summary>A catalog row of this kind as the level builder's data; what the level needs in the scene goes under <paramref name="levels"/>.</summary>
    LevelData CreateLevel(LevelDefinition row, Transform levels);
}
