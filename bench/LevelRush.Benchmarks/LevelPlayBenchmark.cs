using System.Numerics;
using BenchmarkDotNet.Attributes;
using LevelRush.App;
using LevelRush.Content;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Benchmarks;

/// <summary>
/// The shipped levels headless, one row per registered kind: the cost and allocation of a steady frame
/// in play with the bot at the controls, and the cost of building the level. The duel is the first duel,
/// both sides made unbeatable so the rally never ends. The run is the longest one, the bot steering;
/// whenever the runner reaches the last section it is put back to where it started, so every frame is a
/// running frame. The throwing level is the longest one, with the most enemies: the thrower reaches its first stop
/// with a weapon and is made unbeatable; the chasers there take any number of hits where they stand, their guns
/// silent, and the racks there never run out; the winning bot throws at them, so the frames measured hold swipes,
/// throws, flights, hits and pick-ups from the rack. A thrown weapon is taken out of the level two seconds after
/// its throw, as a section that goes takes it, and comes back to the pool for the rack to lay out again. The pick-up level is the one with the most stops: at the
/// first, its enemies stand still and the losing bot picks, drags and throws the things lying there off the
/// level, from where they come back to be picked again. The bomb drop is the last multiplying level's, over the
/// fort: the carrier tops up to 50 bombs as it reaches the drop, the bot drops them, and once every bomb has gone
/// off the frames measured are the pieces of the fort, the huts and the knocked-down chasers flying and settling
/// in the yard, given another blast's push every two seconds (nobody taps the won screen away). The level watchdog
/// is off, as these plays last longer than any real one. Goal: no allocation in a steady frame.
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Seed = 3;

    /// <summary>Frames for the first serve, then for the rally to settle.</summary>
    private const int ServeFrames = 240;
    private const int RallyFrames = 1200;

    /// <summary>Frames for the start screen to be passed and the run to begin.</summary>
    private const int RunStartFrames = 600;

    /// <summary>Laps run before measuring: by then every section has been shown, hidden and shown again.</summary>
    private const int SettleLaps = 2;

    private const int LapFrameBudget = 60 * 60;

    /// <summary>Frames for the start screen to be passed and the thrower to reach its first stop.</summary>
    private const int BrawlStartFrames = 60 * 15;

    /// <summary>Frames a thrown weapon stays in the level: long enough to fly, strike and lie.</summary>
    private const int SpentWeaponFrames = 120;

    /// <summary>Throws and hits the brawl must have had before it is measured.</summary>
    private const int LeastThrows = 8;

    /// <summary>Frames for the level on show, nobody playing, before the builds are measured.</summary>
    private const int IdleFrames = 120;

    /// <summary>Frames for the carrier to run its level and reach the drop, and for every dropped bomb to go off.</summary>
    private const int DropStartFrames = 60 * 60;
    private const int BlastFrames = 60 * 5;

    /// <summary>The heaviest load, and how often the yard's loose parts are pushed again while measuring.</summary>
    private const int HeaviestDrop = 50;
    private const int PushEveryFrames = 120;
    private const float PushForce = 400f;
    private const float PushRadius = 9f;

    private GameSession _session = null!;
    private string _dataDir = "";
    private SwerveTouchRgb? _runner;
    private Rigidbody _runnerBody = null!;
    private float _wrapZ;
    private float _lapLength;
    private int _laps;
    private readonly List<Rigidbody> _yardParts = [];
    private readonly List<BombSettings> _weapons = [];
    private readonly List<RagdollScript> _struck = [];
    private int[] _thrownAt = [];
    private SceneObject? _spentWeapons;
    private int _brawlFrames;
    private int _throws;
    private Vector3 _yardCentre;
    private int _dropFrames;

    [ParamsSource(nameof(Kinds))]
    public string Kind { get; set; } = DuelKind.Id;

    /// <summary>Every registered kind; one that the setup below does not know fails its setup with a message.</summary>
    public static IEnumerable<string> Kinds => LevelKinds.Ids;

    [GlobalSetup(Target = nameof(FrameInPlay))]
    public void SetupPlay()
    {
        // The pick-up level is played by the losing bot, which throws things away instead of ending the stop.
        Open(Kind == PickupKind.Id ? "lose" : "win");
        // The levels below are held in play far longer than any real play; the watchdog would end them.
        SceneObject.FindFirstOfType<LevelWatchdog>()!.Enabled = false;
        switch (Kind)
        {
            case DuelKind.Id:
                StartRally();
                break;
            case RunnerKind.Id:
                StartRun();
                break;
            case WeaponsKind.Id:
                StartBrawl();
                break;
            case BombsKind.Id:
                StartDrop();
                break;
            case PickupKind.Id:
                StartTossing();
                break;
            default:
                throw new InvalidOperationException($"The level-play benchmark does not know how to keep a '{Kind}' level in play.");
        }
    }

    /// <summary>Nobody at the controls: between builds the level only stands on its start screen.</summary>
    [GlobalSetup(Target = nameof(BuildLevel))]
    public void SetupBuild()
    {
        Open(autoplay: null);
        for (var i = 0; i < IdleFrames; i++) _session.Frame(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _session.Close();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public void FrameInPlay()
    {
        if (_runner != null) KeepRunning(_runner);
        if (_spentWeapons != null) TakeSpentWeapons();
        if (_yardParts.Count > 0) KeepPartsFlying();
        else _session.Frame(FrameTime);
    }

    /// <summary>A level build (old sections torn down, new ones placed and coloured) and the frame that follows it.</summary>
    [Benchmark]
    public void BuildLevel()
    {
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
        _session.Frame(FrameTime);
    }

    /// <summary>The session on the level of <see cref="Kind"/>; its log lines go to its file only, so the benchmark's output stays readable.</summary>
    private void Open(string? autoplay)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "levelrush-bench-" + Guid.NewGuid().ToString("N"));
        var level = Kind switch
        {
            RunnerKind.Id => LongestRun(),
            WeaponsKind.Id => MostEnemies(),
            BombsKind.Id => HeaviestDropLevel(),
            PickupKind.Id => MostPickupSections(),
            _ => LevelCatalog.Levels.First(row => row.Kind == Kind).Index,
        };
        _session = new GameSession(new AppOptions { Headless = true, Autoplay = autoplay, Level = level, DataDir = _dataDir, Seed = Seed });
        Log.ConsoleEnabled = false;
    }

    private static int LongestRun() =>
        LevelCatalog.Levels.Where(static level => level.Setup is RunSetup).MaxBy(static level => ((RunSetup)level.Setup).Sections)!.Index;

    /// <summary>The longest throwing level: the last, with the most enemies (thirteen) and every kind of them.</summary>
    private static int MostEnemies() =>
        LevelCatalog.Levels.Where(static level => level.Setup is ArenaSetup).MaxBy(static level => ((ArenaSetup)level.Setup).Sections.Count)!.Index;

    /// <summary>
    /// Plays until the thrower holds a weapon at its first stop; there it cannot lose, the chasers take their hits
    /// standing (any number of lives, no speed, guns off) and the racks lay out without end. The bot then throws
    /// through the settling frames, which must see throws and hits.
    /// </summary>
    private void StartBrawl()
    {
        for (var i = 0; i < BrawlStartFrames && !AtStopHolding(); i++) _session.Frame(FrameTime);
        if (!AtStopHolding()) throw new InvalidOperationException($"The thrower did not reach its first stop within {BrawlStartFrames} frames.");
        var thrower = SceneObject.FindFirstOfType<WalkRoute>()!;
        Unbeatable(thrower.GetComponent<Health>());
        foreach (var target in thrower.CurrentStop!.Targets)
        {
            var chaser = target.GetComponent<ChaseScript>()!;
            chaser.ChaseSpeed = 0f;
            var gun = chaser.GetComponentInChildren<weaponScript>();
            if (gun != null) gun.Enabled = false;
            chaser.RagDollScr!.Lives = int.MaxValue / 2;
            _struck.Add(chaser.RagDollScr);
        }
        var racks = new List<WeaponRack>();
        SceneObject.FindAllOfType(racks);
        foreach (var rack in racks) rack.Count = 0;
        SceneObject.FindAllOfType(_weapons, includeInactive: true);
        _thrownAt = new int[_weapons.Count];
        Array.Fill(_thrownAt, -1);
        _spentWeapons = new SceneObject("SpentWeapons");
        _spentWeapons.SetActive(false);
        for (var i = 0; i < RallyFrames; i++) FrameInPlay();
        var hits = _struck.Sum(static ragdoll => int.MaxValue / 2 - ragdoll.Lives);
        if (_throws < LeastThrows || hits < LeastThrows)
            throw new InvalidOperationException($"The brawl had {_throws} throws and {hits} hits in {RallyFrames} frames; it needs {LeastThrows} of each.");
    }

    /// <summary>A weapon thrown <see cref="SpentWeaponFrames"/> ago leaves the level as with its section, and its thrower hands it back to the pool.</summary>
    private void TakeSpentWeapons()
    {
        _brawlFrames++;
        for (var i = 0; i < _weapons.Count; i++)
        {
            var weapon = _weapons[i];
            if (!weapon.IsThrown || !weapon.SceneObject.ActiveSelf) _thrownAt[i] = -1;
            else if (_thrownAt[i] < 0) _thrownAt[i] = _brawlFrames;
            else if (_brawlFrames - _thrownAt[i] >= SpentWeaponFrames)
            {
                weapon.Transform.SetParent(_spentWeapons!.Transform, worldPositionStays: true);
                _thrownAt[i] = -1;
                _throws++;
            }
        }
    }

    /// <summary>The last level that drops many bombs, over the fort: the most targets, the tower among them.</summary>
    private static int HeaviestDropLevel() =>
        LevelCatalog.Levels.Last(static level => level.Setup is BombsSetup { SingleBomb: false }).Index;

    /// <summary>
    /// Plays until the carrier reaches its drop (topping the load up to <see cref="HeaviestDrop"/> on the way
    /// in) and the bot drops it; then, with the bot's hands off, until every bomb has gone off, and takes the
    /// yard's loose parts for the measured frames.
    /// </summary>
    private void StartDrop()
    {
        BombThroCtrlMulti? drop = null;
        var toppedUp = false;
        for (var i = 0; i < DropStartFrames && drop is not { HasDropped: true }; i++)
        {
            _session.Frame(FrameTime);
            drop ??= SceneObject.FindFirstOfType<BombThroCtrlMulti>();
            if (toppedUp || drop is not { InDropArea: true }) continue;
            PointEvent.Trigger(PointsMethods.AddBomb, HeaviestDrop, BombGateMath.Add);
            toppedUp = true;
        }
        if (drop is not { HasDropped: true }) throw new InvalidOperationException($"The carrier did not drop its bombs within {DropStartFrames} frames.");
        var load = drop.m_CollectBombsScr!;
        if (load.Dropped.Count < HeaviestDrop) throw new InvalidOperationException($"Only {load.Dropped.Count} bombs were dropped, not {HeaviestDrop}.");
        for (var i = 0; i < BlastFrames; i++) _session.Host.Frame(FrameTime);
        var bodies = new List<Rigidbody>();
        SceneObject.FindAllOfType(bodies);
        // The yard lies far below the bridge the carrier stands on.
        var floor = drop.Transform.Position.Y - 3f;
        foreach (var body in bodies)
        {
            if (!body.IsKinematic && body.Position.Y < floor) _yardParts.Add(body);
        }
        if (_yardParts.Count == 0) throw new InvalidOperationException("Nothing lies loose in the yard after the drop.");
        _yardCentre = load.Dropped[0].Transform.Position;
    }

    /// <summary>A frame of the yard after the drop; every <see cref="PushEveryFrames"/> frames its loose parts get another blast's push.</summary>
    private void KeepPartsFlying()
    {
        if (++_dropFrames % PushEveryFrames == 0)
        {
            foreach (var part in _yardParts) part.AddExplosionForce(PushForce, _yardCentre, PushRadius, 1.5f);
        }
        _session.Host.Frame(FrameTime);
    }

    /// <summary>The pick-up level with the most stops, the latest of them when several have as many: every kind of thing to throw and the most enemies.</summary>
    private static int MostPickupSections() =>
        LevelCatalog.Levels.Where(static level => level.Setup is PickupSetup).MaxBy(static level => (((PickupSetup)level.Setup).Sections.Count, level.Index))!.Index;

    /// <summary>
    /// Plays until the picker stands at its first stop; there its enemies are stopped where they stand, and the
    /// losing bot goes on picking the things lying about and throwing them off the level, from where they come back.
    /// </summary>
    private void StartTossing()
    {
        for (var i = 0; i < BrawlStartFrames && SceneObject.FindFirstOfType<WalkRoute>() is not { AtStop: true }; i++) _session.Frame(FrameTime);
        var picker = SceneObject.FindFirstOfType<WalkRoute>();
        if (picker is not { AtStop: true }) throw new InvalidOperationException($"The picker did not reach its first stop within {BrawlStartFrames} frames.");
        foreach (var target in picker.CurrentStop!.Targets) target.GetComponent<ChaseScript>()!.Enabled = false;
        for (var i = 0; i < RallyFrames; i++) _session.Frame(FrameTime);
        if (!TouchAndDrag.TryGet(out var hand) || hand.ControlDisabled) throw new InvalidOperationException("The pick-up stop ended before the measurement.");
    }

    private static bool AtStopHolding() =>
        SceneObject.FindFirstOfType<WalkRoute>() is { AtStop: true } route && route.GetComponent<WeaponHandler>() is { IsHolding: true };

    private void StartRally()
    {
        for (var i = 0; i < ServeFrames; i++) _session.Frame(FrameTime);
        if (OponnentTennis.TryGet(out var opponent)) Unbeatable(opponent.GetComponent<Health>());
        if (PlayerSwipeMove.TryGet(out var player)) Unbeatable(player.GetComponent<Health>());
        // Reach the rally, then let pools and caches settle.
        for (var i = 0; i < RallyFrames; i++) _session.Frame(FrameTime);
    }

    private static void Unbeatable(Health? health)
    {
        if (health == null) return;
        health.MaximumHealth = int.MaxValue / 2;
        health.CurrentHealth = int.MaxValue / 2;
    }

    /// <summary>
    /// Plays until the runner runs, then takes the lap from its start to the boundary between the last two
    /// sections of track (the goal comes after them), and runs a few laps.
    /// </summary>
    private void StartRun()
    {
        for (var i = 0; i < RunStartFrames && SceneObject.FindFirstOfType<SwerveTouchRgb>() is not { PlayerCanMove: true }; i++) _session.Frame(FrameTime);
        var runner = SceneObject.FindFirstOfType<SwerveTouchRgb>();
        if (runner is not { PlayerCanMove: true }) throw new InvalidOperationException($"The run did not start within {RunStartFrames} frames.");
        _runnerBody = runner.GetComponent<Rigidbody>() ?? throw new InvalidOperationException("The runner has no rigidbody.");
        if (!LevelSectionSpawner.TryGet(out var builder) || builder.listSections.Count < 3)
            throw new InvalidOperationException("The run has too few sections to lap.");
        var sections = builder.listSections;
        _wrapZ = (sections[^2].Transform.Position.Z + sections[^3].Transform.Position.Z) * 0.5f;
        _lapLength = _wrapZ - _runnerBody.Position.Z;
        _runner = runner;
        for (var i = 0; _laps < SettleLaps; i++)
        {
            if (i == SettleLaps * LapFrameBudget) throw new InvalidOperationException($"The runner did not lap {SettleLaps} times within {i} frames.");
            FrameInPlay();
        }
    }

    /// <summary>
    /// Past the boundary the runner goes back by one lap (not in the middle of a rail slide, where its body
    /// is dynamic and pushed along); a run that stopped would turn the frames measured into idle ones.
    /// </summary>
    private void KeepRunning(SwerveTouchRgb runner)
    {
        if (!runner.PlayerCanMove) throw new InvalidOperationException("The run stopped: the bot lost it or reached the goal.");
        var position = _runnerBody.Position;
        if (position.Z <= _wrapZ || runner.IsInRailSlideMode) return;
        _runnerBody.Position = position with { Z = position.Z - _lapLength };
        _laps++;
    }
}
