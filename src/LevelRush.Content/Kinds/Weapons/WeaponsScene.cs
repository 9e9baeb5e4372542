using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The throwing levels built into a game scene: the thrower, the pooled throwables, the shared sections and goal, the camera, and an environment per level.</summary>
internal sealed class WeaponsScene(SceneObject thrower, WeaponSet weapons, ArenaPieces pieces, ArenaSectionSet sections) : IKindScene
{
    /// <summary>A throwing level takes under a minute; one still going after two is stuck (a chaser with nowhere to run).</summary>
    private const float LongestPlaySeconds = 120f;

    private const string KindWord = "throwing";

    private SceneObject? _camera;

    public SceneObject Player => thrower;

    public IReadOnlyList<SceneObject> Pooled => weapons.Pooled;

    public IReadOnlyList<SceneObject> Sections => sections.Sections;

    public IReadOnlyList<SceneObject> Goals => sections.Goals;

    public SceneObject? BuildCamera(Transform rig) => _camera = ArenaCamera.Framing.Build(rig, priority: 10);

    /// <summary>A throwing level: the row's sections in order inside its own environment, then the flag.</summary>
    public LevelData CreateLevel(LevelDefinition row, Transform levels)
    {
        if (row.Setup is not ArenaSetup setup) throw new ArgumentException($"Level {row.Index} is not a throwing level.", nameof(row));
        var goal = SectionTemplates.Named(sections.Goals, ArenaSections.FlagGoal, KindWord);
        return RowOrderLevel.Create(
            WeaponsKind.Id,
            row,
            ArenaEnvironment.Build(levels, row, setup, pieces),
            setup.Sections.Select(name => SectionTemplates.Named(sections.Sections, name, KindWord)),
            goal,
            spacing: ArenaPieces.Length,
            player: thrower,
            _camera,
            LongestPlaySeconds,
            new ArenaPaceSetup(setup.Pace, sections.Chasers));
    }
}
