using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// Spawns pooled objects (bombs by default) at random spawn points, one every
/// [<see cref="MinFrequency"/>, <see cref="MaxFrequency"/>] seconds, from "SectionStart" until the level
/// ends (won or lost), and only from level <see cref="SpawnStartAtLevel"/> on. The interval shortens with the
/// level unless <see cref="UseFixedSettings"/>. What it spawned goes back to the pool at "SectionPrepare".
/// An empty pool skips the spawn and tries again next frame.
/// </summary>
public class TimeSpawnerMulti : Behaviour, IEventListener<GameEvent>
{
    public Transform[] SpawnPoints = [];
    public int SpawnStartAtLevel;
    public SearchPoolTag SearchMode = SearchPoolTag.Tag;
    public string SpawnObjTag = Tags.Bomb;
    public bool PreSpawnOnInit = true;
    public bool UseFixedSettings;
    public bool CanSpawn;
    public float MinFrequency = 1f;
    public float MaxFrequency = 1f;

    [NotSetting]
    public float _lastSpawnTimestamp;

    [NotSetting]
    public float _nextFrequency;

    [NotSetting]
    public Transform? _nextPoint;

    private readonly List<SceneObject> _spawned = [];

    /// <summary>What this spawner has put into play since the last "SectionPrepare".</summary>
    public IReadOnlyList<SceneObject> Spawned => _spawned;

    /// <summary>The interval bounds for level <paramref name="level"/>; levels up to 4 keep <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static (float Min, float Max) FrequencyFor(int level, float min, float max) => level switch
    {
        <= 4 => (min, max),
        <= 9 => (4f, 6f),
        <= 19 => (3f, 5f),
        _ => (2.5f, 4.5f),
    };

    public virtual void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                IncreaseFreq();
                DetermineNextFrequency();
                TurnSpawnOn();
                _lastSpawnTimestamp = Time.GameTime;
                if (PreSpawnOnInit && MyGameManager.CurLevelNum >= SpawnStartAtLevel) Spawn();
                break;
            case EventNames.SectionCompleted:
            case EventNames.GameOver:
                TurnSpawnOff();
                break;
            case EventNames.SectionPrepare:
                TurnSpawnOff();
                ReturnSpawned();
                break;
        }
    }

    public virtual void Initialization() => DetermineNextFrequency();

    public virtual void DetermineNextFrequency()
    {
        _nextFrequency = Rng.Range(MinFrequency, MaxFrequency);
        _nextPoint = SpawnPoints.Length > 0 ? SpawnPoints[Rng.Range(0, Math.Max(SpawnPoints.Length - 1, 1))] : null;
    }

    /// <summary>Brings the interval bounds in line with the current level.</summary>
    public void IncreaseFreq()
    {
        if (UseFixedSettings) return;
        (MinFrequency, MaxFrequency) = FrequencyFor(MyGameManager.CurLevelNum, MinFrequency, MaxFrequency);
    }

    public virtual void Spawn()
    {
        if (!ObjectPooler.SharedInstance.IsAlive() || !_nextPoint.IsAlive()) return;
        var pool = ObjectPooler.SharedInstance;
        var spawned = SearchMode == SearchPoolTag.Name ? pool.GetPooledObjectByName(SpawnObjTag) : pool.GetPooledObjectByTag(SpawnObjTag);
        if (spawned == null) return;
        var at = _nextPoint.Position;
        spawned.Transform.Position = at;
        spawned.GetComponent<Rigidbody>()?.MovePosition(at);
        spawned.SetActive(true);
        spawned.GetComponent<Health>()?.Revive();
        if (!_spawned.Contains(spawned)) _spawned.Add(spawned);
        _lastSpawnTimestamp = Time.GameTime;
        DetermineNextFrequency();
    }

    public virtual void ToggleSpawn() => CanSpawn = !CanSpawn;

    public virtual void TurnSpawnOff() => CanSpawn = false;

    public virtual void TurnSpawnOn() => CanSpawn = true;

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart() => Initialization();

    protected override void OnUpdate()
    {
        if (CanSpawn && Time.GameTime - _lastSpawnTimestamp > _nextFrequency && MyGameManager.CurLevelNum >= SpawnStartAtLevel) Spawn();
    }

    private void ReturnSpawned()
    {
        foreach (var spawned in _spawned)
        {
            if (!spawned.IsAlive()) continue;
            if (ObjectPooler.SharedInstance.IsAlive()) ObjectPooler.SharedInstance.ReturnToPool(spawned);
            else spawned.SetActive(false);
        }
        _spawned.Clear();
    }
}
