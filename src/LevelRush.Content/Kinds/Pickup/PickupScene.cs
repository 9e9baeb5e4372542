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
        var environment = ArenaEnvironment.Build(levels, row, setup.Sections.Count, setup.Scenery, pieces);
        environment.SetActive(false);
        var goal = sections.Goals[0];
        return new LevelData
        {
            Kind = PickupKind.Id,
            Enviroment = environment.Transform,
            rootSection = environment.Transform,
            rootLevel = environment.Transform,
            sectionEnviroments = [.. setup.Sections.Select(name => new SectionEnviroment { sectionTemplate = Template(name) })],
            GoalLevelTemplate = goal,
            GoalLevels = [goal],
            ZPosOffset = ArenaPieces.Length,
            randomCreation = false,
            numOfSections = setup.Sections.Count,
            UseGroundColor = true,
            GroundColor = row.Palette.Track,
            playerTemplate = picker,
            followCam = _camera,
            LongestPlaySeconds = LongestPlaySeconds,
            SectionSetup = new ArenaPaceSetup(setup.Pace, sections.Chasers),
        };
    }

    private SceneObject Template(string name) =>
        sections.Sections.SingleOrDefault(template => template.Name == name) ?? throw new ArgumentException($"No pick-up section '{name}'.", nameof(name));
}
