using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The game scene, as a level designer would set it up: every manager on its own root object, the two
/// pools, the main camera with its virtual cameras, the sun, sky and fog, the level container, and an
/// inactive root holding every template the pools copy.
/// </summary>
internal static class GameScene
{
    /// <summary>The inactive root of every template.</summary>
    public const string TemplatesRoot = "Templates";

    /// <summary>Copies of a level's sections, per template: the start-up builds the first level twice.</summary>
    private const int SectionCopies = 2;

    /// <summary>Distance from the first section to the goal: the podium stands behind the far end of the court.</summary>
    private const float GoalDistance = 39f;

    /// <summary>A duel is a few minutes of rallies at most; a run a minute or two. Past that a play is stuck.</summary>
    private const float DuelLongestPlaySeconds = 240f;
    private const float RunnerLongestPlaySeconds = 120f;

    public static void Build(bool testingMode)
    {
        // The sky and fog come with each level's court (its atmosphere is set when the court is put into play).
        ContentLayers.Apply();

        var templates = new SceneObject(TemplatesRoot);
        templates.SetActive(false);
        var kit = Kit(templates.Transform);
        var player = Characters.Player(templates.Transform, kit);
        var runner = RunnerCharacter.Build(templates.Transform, kit.Hero);
        var goal = GoalPiece.Build(templates.Transform);
        var duels = LevelCatalog.Levels.Where(static level => level.Court != null).ToList();
        var arenas = duels.ToDictionary(static level => level.Index, level => DuelArena.Build(templates.Transform, level, kit));
        var runnerPieces = new RunnerPieces();
        var runnerSections = RunnerSections.Build(templates.Transform, runnerPieces);
        var floatingText = FloatingTexts.Build(templates.Transform);
        var cameras = GameCameras.Build();

        var game = Manager<MyGameManager>("MyGameManager");
        game.TESTINGMODE = testingMode;
        game.LevelWonFeedBack = FeedbackRecipes.On(game.Transform, "WinFeedback",
            FeedbackRecipes.Sound(SoundBank.Win, 0.55f), FeedbackRecipes.Burst(kit.Effects.Confetti, 90),
            FeedbackRecipes.Shake(0.15f, 0.3f));
        game.LevelWonFeedBack.Transform.Position = new Vector3(0f, 3f, Characters.PlayerZ + 4f);
        game.LevelWonFeedBack.SceneObject.AddComponent<PlaceAtPlayer>();
        game.LoadLevelFeedBack = FeedbackRecipes.On(game.Transform, "LoadFeedback", FeedbackRecipes.Sound(SoundBank.Click, 0.4f));

        var levels = new SceneObject("Levels");
        var duelEnvironment = Shapes.Node(levels.Transform, "DuelEnvironment");
        var spawner = Manager<LevelSectionSpawner>("LevelSectionSpawner");
        spawner.poolSearchSetting = SearchPoolTag.Name;
        spawner.AllEnviroments = [.. arenas.Values.Concat(runnerSections.Sections).Select(static template => new SectionEnviroment { sectionTemplate = template })];
        spawner.levelsData = [.. LevelCatalog.Levels.Select(level => level.Court != null
            ? DuelLevel(level, duelEnvironment.Transform, arenas[level.Index], goal, player)
            : RunnerLevel(level, RunnerEnvironment.Build(levels.Transform, level, runnerPieces), runnerSections, runner, cameras.RunnerFollow))];
        spawner.SectionColors = [.. LevelCatalog.Levels.Select(static level => new SectionColors
        {
            GroundColor = level.Palette.Track,
            WallColor = level.Palette.Walls,
            WaterColor = level.Palette.SkyBottom,
        })];

        Pools([player, runner], kit, floatingText, [.. arenas.Values, .. runnerSections.Sections, goal, .. runnerSections.Goals]);

        var spawnerControl = Manager<PlayerSpawnerControl>("PlayerSpawnerControl");
        spawnerControl.NumOfPlayers = 1;
        spawnerControl.XStart = 0f;
        LevelManager();
        Manager<LevelWatchdog>("LevelWatchdog");

        var cameraManager = Manager<MyCameraMgr>("MyCameraMgr");
        cameraManager.stadyCam = cameras.StandBy;
        cameraManager.followCam1 = cameras.Follow;
        cameraManager.camGameOver = cameras.GameOver;
        cameraManager.destroyCam = cameras.Destroy;

        Sun();
        Manager<CoinManager>("CoinManager").CoinsPerLevel = 50;
        var upgrades = Manager<IncrementalHelper>("IncrementalHelper");
        upgrades.mmFeedbackHealth = FeedbackRecipes.On(upgrades.Transform, "HealthBought",
            FeedbackRecipes.Sound(SoundBank.Coin, 0.5f), FeedbackRecipes.Burst(kit.Effects.Sparkles, 24));
        upgrades.mmFeedbackPower = FeedbackRecipes.On(upgrades.Transform, "PowerBought",
            FeedbackRecipes.Sound(SoundBank.Coin, 0.5f, 1.2f), FeedbackRecipes.Burst(kit.Effects.Embers, 24));
        Manager<GameAnal>("GameAnal");
        Manager<FaceBookMgr>("FaceBookMgr");
        Manager<TrelvikFpsUnlock>("TrelvikFpsUnlock");
        Manager<InputManager>("InputManager");
        Manager<Quit>("Quit");
    }

    private static DuelKit Kit(Transform templates)
    {
        var effects = EffectTemplates.Build(templates);
        var ball = BallTemplates.Build(templates);
        return new DuelKit(DuelAnimations.Build(), new TeamColors("Hero", Looks.Hero), new TeamColors("Rival", Looks.Enemy), effects, ball);
    }

    /// <summary>A component on a root object of its own, named like the manager.</summary>
    private static T Manager<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>A duel: its own court, then the podium, played by the duel player with the manager's follow camera.</summary>
    private static LevelData DuelLevel(LevelDefinition level, Transform environment, SceneObject arena, SceneObject goal, SceneObject player) => new()
    {
        Enviroment = environment,
        rootSection = environment,
        rootLevel = environment,
        sectionEnviroments = [new SectionEnviroment { sectionTemplate = arena }],
        GoalLevelTemplate = goal,
        GoalLevels = [goal],
        ZPosOffset = GoalDistance,
        randomCreation = false,
        numOfSections = 1,
        UseGroundColor = true,
        GroundColor = level.Palette.Track,
        playerTemplate = player,
        LongestPlaySeconds = DuelLongestPlaySeconds,
    };

    /// <summary>A run: sections drawn from the level's candidates inside its own environment, then one of the goals.</summary>
    private static LevelData RunnerLevel(LevelDefinition level, SceneObject environment, RunnerSectionSet sections, SceneObject runner, SceneObject camera)
    {
        environment.SetActive(false);
        return new LevelData
        {
            Enviroment = environment.Transform,
            rootSection = environment.Transform,
            rootLevel = environment.Transform,
            sectionEnviroments = [.. level.Sections.Select(name => new SectionEnviroment { sectionTemplate = sections.Sections.Single(s => s.Name == name) })],
            GoalLevels = [.. level.Goals.Select(name => sections.Goals.Single(g => g.Name == name))],
            ZPosOffset = RunnerSections.Length,
            randomCreation = true,
            numOfSections = level.RandomSections,
            UseGroundColor = true,
            GroundColor = level.Palette.Track,
            playerTemplate = runner,
            followCam = camera,
            LongestPlaySeconds = RunnerLongestPlaySeconds,
        };
    }

    private static void Pools(SceneObject[] players, DuelKit kit, SceneObject floatingText, SceneObject[] sections)
    {
        var poolObject = new SceneObject("ObjectPooler");
        var pool = poolObject.AddComponent<ObjectPooler>();
        pool.parentPooledObj = Shapes.Node(poolObject.Transform, "PooledObjects").Transform;
        // The spawner takes the first player on the first frame, before the pool fills (a lookup by tag expands by
        // one); a lookup by name expands by the amount, so each level's player is in the pool once it fills.
        foreach (var player in players)
        {
            pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = player, amountToPool = 1, shouldExpand = true, deactivateOnReturn = true });
        }
        pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = kit.Ball.Ball, amountToPool = 3, shouldExpand = true, deactivateOnReturn = true });
        foreach (var effect in kit.Effects.Pooled)
        {
            pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = effect, amountToPool = 3, shouldExpand = true, deactivateOnReturn = true });
        }
        pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = floatingText, amountToPool = 6, shouldExpand = true, deactivateOnReturn = true });

        var multiPool = new SceneObject("OrvoMultiObjectPooler").AddComponent<OrvoMultiObjectPooler>();
        foreach (var section in sections)
        {
            multiPool.Pool.Add(new MultiPoolEntry { ObjectToPool = section, PoolSize = SectionCopies, PoolCanExpand = true });
        }
    }

    /// <summary>The level manager's box encloses the play area; it only confines cameras, so it meets nothing.</summary>
    private static void LevelManager()
    {
        var manager = new SceneObject("LevelManager") { Layer = ContentLayers.CameraBounds };
        var box = manager.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 8f, 4f);
        box.Size = new Vector3(40f, 24f, 70f);
        manager.AddComponent<LevelManager>();
    }

    /// <summary>One warm sun from above and in front of the play (from behind the camera); each court brings its cool ambient.</summary>
    private static void Sun()
    {
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.94f, 0.82f);
        light.Intensity = 1.05f;
        sun.Transform.Rotation = Maths.Euler(52f, 28f, 0f);
    }
}
