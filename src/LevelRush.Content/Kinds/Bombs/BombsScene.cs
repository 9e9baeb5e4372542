using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The bomb-carrier levels built into a game scene: the two carriers, the pooled bombs, the sections and drop targets, the camera, and an environment per level.</summary>
internal sealed class BombsScene(BombCarriers carriers, IReadOnlyList<SceneObject> bombs, RunnerPieces pieces, BombSectionSet sections) : IKindScene
{
    /// <summary>A carrier level takes under a minute; one going on after two is stuck.</summary>
    private const float LongestPlaySeconds = 120f;

    private const string KindWord = "bomb-carrier";

    private SceneObject? _camera;

    public SceneObject Player => carriers.Multiplying;

    public IReadOnlyList<SceneObject> Pooled => [.. bombs, carriers.Single];

    public IReadOnlyList<SceneObject> Sections => sections.Sections;

    public IReadOnlyList<SceneObject> Goals => sections.Goals;

    public SceneObject? BuildCamera(Transform rig) => _camera = BombsCamera.Framing.Build(rig, priority: 10);

    /// <summary>A carrier level: the row's sections in order inside a runner's environment, then the drop over its target.</summary>
    public LevelData CreateLevel(LevelDefinition row, Transform levels)
    {
        if (row.Setup is not BombsSetup setup) throw new ArgumentException($"Level {row.Index} is not a bomb-carrier level.", nameof(row));
        if (setup.Sections.Count < 2) throw new ArgumentException($"Level {row.Index} needs at least two sections before its drop.", nameof(row));
        var goal = SectionTemplates.Named(sections.Goals, setup.Target, KindWord);
        return RowOrderLevel.Create(
            BombsKind.Id,
            row,
            RunnerEnvironment.Build(levels, row, pieces),
            setup.Sections.Select(name => SectionTemplates.Named(sections.Sections, name, KindWord)),
            goal,
            spacing: RunnerSections.Length,
            player: setup.SingleBomb ? carriers.Single : carriers.Multiplying,
            _camera,
            LongestPlaySeconds);
    }
}
