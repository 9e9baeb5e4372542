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
/// inactive root holding every template the pools copy. Each registered kind builds its own templates,
/// camera and levels.
/// </summary>
internal static class GameScene
{
    /// <summary>The inactive root of every template.</summary>
    public const string TemplatesRoot = "Templates";

    /// <summary>Copies of a level's sections, per template: the start-up builds the first level twice.</summary>
    private const int SectionCopies = 2;

    public static void Build(bool testingMode)
    {
        // The sky and fog come with each level's court (its atmosphere is set when the court is put into play).
        ContentLayers.Apply();

        var templates = new SceneObject(TemplatesRoot);
        templates.SetActive(false);
        var kit = TemplateKit.Build(templates.Transform);
        var kinds = LevelKinds.All.Select(kind => kind.BuildTemplates(templates.Transform, kit)).ToList();
        var kindOf = LevelKinds.All.Select(static kind => kind.Id).Zip(kinds).ToDictionary(static pair => pair.First, static pair => pair.Second);
        var floatingText = FloatingTexts.Build(templates.Transform);
        var cameras = GameCameras.Build(kinds);

        var game = Manager<MyGameManager>("MyGameManager");
        game.TESTINGMODE = testingMode;
        game.LevelWonFeedBack = FeedbackRecipes.On(game.Transform, "WinFeedback",
            [FeedbackRecipes.Sound(SoundBank.Win, 0.55f), .. kit.Effects.Confetti.Select(static burst => FeedbackRecipes.Burst(burst, EffectTemplates.ConfettiPerBurst)),
                FeedbackRecipes.Shake(0.15f, 0.3f)]);
        // The confetti copies are made with the manager, not on the won screen.
        game.LevelWonFeedBack.Prewarm = true;
        game.LevelWonFeedBack.Transform.Position = new Vector3(0f, 3f, Characters.PlayerZ + 4f);
        game.LevelWonFeedBack.SceneObject.AddComponent<PlaceAtPlayer>();
        game.LoadLevelFeedBack = FeedbackRecipes.On(game.Transform, "LoadFeedback", FeedbackRecipes.Sound(SoundBank.Click, 0.4f));

        var levels = new SceneObject("Levels");
        var spawner = Manager<LevelSectionSpawner>("LevelSectionSpawner");
        spawner.poolSearchSetting = SearchPoolTag.Name;
        spawner.AllEnviroments = [.. kinds.SelectMany(static kind => kind.Sections).Select(static template => new SectionEnviroment { sectionTemplate = template })];
        spawner.levelsData = [.. LevelCatalog.Levels.Select(level => kindOf[level.Kind].CreateLevel(level, levels.Transform))];
        spawner.SectionColors = [.. LevelCatalog.Levels.Select(static level => new SectionColors
        {
            GroundColor = level.Palette.Track,
            WallColor = level.Palette.Walls,
            WaterColor = level.Palette.SkyBottom,
        })];

        Pools(kinds, kit, floatingText);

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

    /// <summary>A component on a root object of its own, named like the manager.</summary>
    private static T Manager<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>The general pool holds every kind's player and its other pooled objects, then the effects; the multi-pool every kind's sections, then their goals.</summary>
    private static void Pools(IReadOnlyCollection<IKindScene> kinds, TemplateKit kit, SceneObject floatingText)
    {
        var poolObject = new SceneObject("ObjectPooler");
        var pool = poolObject.AddComponent<ObjectPooler>();
        pool.parentPooledObj = Shapes.Node(poolObject.Transform, "PooledObjects").Transform;
        // The spawner takes the first player on the first frame, before the pool fills (a lookup by tag expands by
        // one); a lookup by name expands by the amount, so each level's player is in the pool once it fills.
        foreach (var kind in kinds)
        {
            pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = kind.Player, amountToPool = 1, shouldExpand = true, deactivateOnReturn = true });
        }
        foreach (var pooled in kinds.SelectMany(static kind => kind.Pooled))
        {
            pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = pooled, amountToPool = 3, shouldExpand = true, deactivateOnReturn = true });
        }
        foreach (var effect in kit.Effects.Pooled)
        {
            pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = effect, amountToPool = 3, shouldExpand = true, deactivateOnReturn = true });
        }
        pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = floatingText, amountToPool = 6, shouldExpand = true, deactivateOnReturn = true });

        var multiPool = new SceneObject("OrvoMultiObjectPooler").AddComponent<OrvoMultiObjectPooler>();
        foreach (var section in kinds.SelectMany(static kind => kind.Sections).Concat(kinds.SelectMany(static kind => kind.Goals)))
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
