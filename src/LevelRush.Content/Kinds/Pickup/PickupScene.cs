using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The pick-up levels built into a game scene: the picker, the sections and goal, the camera, and an environment per level.</summary>
internal sealed class PickupScene(SceneObject picker, ArenaPieces pieces, ArenaSectionSet sections) : IKindScene
{
    /// <summary>A pick-up level takes under a minute; one still going after two is stuck.</summary>
    private const float LongestPlaySeconds = 120f;

    private SceneObject? _camera;

    public SceneObject Player => picker;

    public IReadOnlyList<SceneObject> Pooled => [];

    public IReadOnlyList<SceneObject> Sections => sections.Sections;

    public IReadOnlyList<SceneObject> Goals => sections.Goals;

    public SceneObject? BuildCamera(Transform rig) => _camera = PickupCamera.Framing.Build(rig, priority: 10);

    public LevelData CreateLevel(LevelDefinition row, Transform levels)
    {
        if (row.Setup is not PickupSetup setup) throw new ArgumentException($"Level {row.Index} is not a pick-up level.", nameof(row));
        return RowOrderLevel.Create(
            PickupKind.Id,
            row,
            ArenaEnvironment.Build(levels, row, setup.Sections.Count, setup.Scenery, pieces),
            setup.Sections.Select(name => SectionTemplates.Named(sections.Sections, name, "pick-up")),
            sections.Goals[0],
            spacing: ArenaPieces.Length,
            player: picker,
            _camera,
            LongestPlaySeconds,
            new ArenaPaceSetup(setup.Pace, sections.Chasers));
    }
}
