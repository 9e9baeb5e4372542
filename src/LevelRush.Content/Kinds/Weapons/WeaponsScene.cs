using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The throwing levels built into a game scene: the thrower, the pooled throwables, the shared sections and goal, the camera, and an environment per level.</summary>
internal sealed class WeaponsScene(SceneObject thrower, WeaponSet weapons, ArenaPieces pieces, ArenaSectionSet sections) : IKindScene
{
    /// <summary>A throwing level takes under a minute; one still going after two is stuck (a chaser with nowhere to run).</summary>
    private const float LongestPlaySeconds = 120f;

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
        var environment = ArenaEnvironment.Build(levels, row, setup, pieces);
        environment.SetActive(false);
        var goal = Template(sections.Goals, ArenaSections.FlagGoal);
        return new LevelData
        {
            Kind = WeaponsKind.Id,
            Enviroment = environment.Transform,
            rootSection = environment.Transform,
            rootLevel = environment.Transform,
            sectionEnviroments = [.. setup.Sections.Select(name => new SectionEnviroment { sectionTemplate = Template(sections.Sections, name) })],
            GoalLevelTemplate = goal,
            GoalLevels = [goal],
            ZPosOffset = ArenaPieces.Length,
            randomCreation = false,
            numOfSections = setup.Sections.Count,
            UseGroundColor = true,
            GroundColor = row.Palette.Track,
            playerTemplate = thrower,
            followCam = _camera,
            LongestPlaySeconds = LongestPlaySeconds,
            SectionSetup = new ArenaPaceSetup(setup.Pace, sections.Chasers),
        };
    }

    private static SceneObject Template(IReadOnlyList<SceneObject> templates, string name) =>
        templates.SingleOrDefault(template => template.Name == name) ?? throw new ArgumentException($"No throwing section '{name}'.", nameof(name));
}
