using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The run built into a game scene: the runner, the shared runner sections and goals, the runner's camera, and an environment per run.</summary>
internal sealed class RunnerScene(SceneObject runner, RunnerPieces pieces, RunnerSectionSet sections) : IKindScene
{
    /// <summary>A run takes well under a minute; a play that runs two is stuck.</summary>
    private const float LongestPlaySeconds = 120f;

    private const string KindWord = "runner";

    private SceneObject? _camera;

    public SceneObject Player => runner;

    public IReadOnlyList<SceneObject> Pooled => [];

    public IReadOnlyList<SceneObject> Sections => sections.Sections;

    public IReadOnlyList<SceneObject> Goals => sections.Goals;

    public SceneObject? BuildCamera(Transform rig) => _camera = RunnerCamera.Framing.Build(rig, priority: 10);

    /// <summary>A run: sections drawn from the row's list inside its own environment, then its goal.</summary>
    public LevelData CreateLevel(LevelDefinition row, Transform levels)
    {
        if (row.Setup is not RunSetup run) throw new ArgumentException($"Level {row.Index} is not a run.", nameof(row));
        var environment = RunnerEnvironment.Build(levels, row, pieces);
        environment.SetActive(false);
        return new LevelData
        {
            Kind = RunnerKind.Id,
            Enviroment = environment.Transform,
            rootSection = environment.Transform,
            rootLevel = environment.Transform,
            sectionEnviroments = [.. run.From.Select(name => new SectionEnviroment { sectionTemplate = SectionTemplates.Named(sections.Sections, name, KindWord) })],
            GoalLevels = [SectionTemplates.Named(sections.Goals, run.Goal, KindWord)],
            ZPosOffset = RunnerSections.Length,
            randomCreation = true,
            numOfSections = run.Sections,
            openingSection = SectionTemplates.Named(sections.Sections, run.Opening, KindWord),
            UseGroundColor = true,
            GroundColor = row.Palette.Track,
            playerTemplate = runner,
            followCam = _camera,
            LongestPlaySeconds = LongestPlaySeconds,
        };
    }
}
