using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The duel built into a game scene: its player, ball, courts and podium; its levels use the camera manager's own follow camera.</summary>
internal sealed class DuelScene(SceneObject player, SceneObject ball, IReadOnlyList<SceneObject> courts, SceneObject goal) : IKindScene
{
    /// <summary>Distance from the first section to the goal: the podium stands behind the far end of the court.</summary>
    private const float GoalDistance = 39f;

    /// <summary>A duel is a few minutes of rallies at most; a play that runs longer is stuck.</summary>
    private const float LongestPlaySeconds = 240f;

    private Transform? _environment;

    public SceneObject Player => player;

    public IReadOnlyList<SceneObject> Pooled => [ball];

    public IReadOnlyList<SceneObject> Sections => courts;

    public IReadOnlyList<SceneObject> Goals => [goal];

    public SceneObject? BuildCamera(Transform rig) => null;

    /// <summary>A duel: the court of its style, then the podium, every duel in one container.</summary>
    public LevelData CreateLevel(LevelDefinition row, Transform levels)
    {
        if (row.Setup is not DuelSetup setup) throw new ArgumentException($"Level {row.Index} is not a duel.", nameof(row));
        _environment ??= Shapes.Node(levels, "DuelEnvironment").Transform;
        var name = DuelKind.CourtName(setup.Court);
        return new LevelData
        {
            Kind = DuelKind.Id,
            Enviroment = _environment,
            rootSection = _environment,
            rootLevel = _environment,
            sectionEnviroments = [new SectionEnviroment { sectionTemplate = courts.Single(court => court.Name == name) }],
            GoalLevelTemplate = goal,
            GoalLevels = [goal],
            ZPosOffset = GoalDistance,
            randomCreation = false,
            numOfSections = 1,
            UseGroundColor = true,
            GroundColor = row.Palette.Track,
            playerTemplate = player,
            SectionSetup = new CourtSetup(row.Palette, setup.Opponent),
            LongestPlaySeconds = LongestPlaySeconds,
        };
    }
}
