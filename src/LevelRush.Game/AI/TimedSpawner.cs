using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// Puts pooled objects (tagged <see cref="SpawnObjTag"/>, bombs by default) into play one every
/// [<see cref="MinFrequency"/>, <see cref="MaxFrequency"/>] seconds, from "SectionStart" until the level
/// ends (won or lost); what it spawned goes back to the pool at "SectionPrepare". What it takes from the pool
/// and where it puts it are the spawner's own; an empty pool skips the spawn and it tries again next frame.
/// </summary>
public abstract class TimedSpawner : Behaviour, IEventListener<GameEvent>
{
    public string SpawnObjTag = Tags.Bomb;
    public bool CanSpawn;
    public float MinFrequency = 1f;
    public float MaxFrequency = 1f;

    [NotSetting]
    public float _lastSpawnTimestamp;

    [NotSetting]
    public float _nextFrequency;

    private readonly List<SceneObject> _spawned = [];

    /// <summary>What this spawner has put into play since the last "SectionPrepare".</summary>
    public IReadOnlyList<SceneObject> Spawned => _spawned;

    public virtual void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                StartSpawning();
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

    public virtual void DetermineNextFrequency() => _nextFrequency = Rng.Range(MinFrequency, MaxFrequency);

    /// <summary>One object from the pool into play, handed to <see cref="Track"/>; nothing on a pool miss.</summary>
    public abstract void Spawn();

    public virtual void ToggleSpawn() => CanSpawn = !CanSpawn;

    public virtual void TurnSpawnOff() => CanSpawn = false;

    public virtual void TurnSpawnOn() => CanSpawn = true;

    /// <summary>At "SectionStart": spawning on, the first one an interval from now.</summary>
    protected virtual void StartSpawning()
    {
        TurnSpawnOn();
        _lastSpawnTimestamp = Time.GameTime;
    }

    /// <summary>Whether a spawn may happen once the interval is up.</summary>
    protected virtual bool MaySpawn => CanSpawn;

    /// <summary>A spawned object revived and kept for the return to the pool; the next interval starts now.</summary>
    protected void Track(SceneObject spawned)
    {
        spawned.GetComponent<Health>()?.Revive();
        if (!_spawned.Contains(spawned)) _spawned.Add(spawned);
        _lastSpawnTimestamp = Time.GameTime;
        DetermineNextFrequency();
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart() => Initialization();

    protected override void OnUpdate()
    {
        if (MaySpawn && Time.GameTime - _lastSpawnTimestamp > _nextFrequency) Spawn();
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
