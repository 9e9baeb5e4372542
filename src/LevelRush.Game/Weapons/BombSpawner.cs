using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// Spawns a pooled object tagged <see cref="SpawnObjTag"/> at its own position every
/// [<see cref="MinFrequency"/>, <see cref="MaxFrequency"/>] seconds, from "SectionStart" until the level
/// ends. Objects without a <see cref="PoolableObject"/> are refused: the spawner logs it and stops. What it
/// spawned goes back to the pool at "SectionPrepare"; an empty pool tries again next frame.
/// </summary>
public sealed class BombSpawner : Behaviour, IEventListener<GameEvent>
{
    public string SpawnObjTag = Tags.Bomb;
    public bool CanSpawn = true;
    public float MinFrequency = 1f;
    public float MaxFrequency = 1f;

    [NotSetting]
    public float _lastSpawnTimestamp;

    [NotSetting]
    public float _nextFrequency;

    private readonly List<SceneObject> _spawned = [];

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                Log.Info("START BOMB NOW");
                TurnSpawnOn();
                _lastSpawnTimestamp = Time.GameTime;
                break;
            case EventNames.SectionCompleted:
            case EventNames.GameOver:
                TurnSpawnOff();
                break;
            case EventNames.SectionPrepare:
                TurnSpawnOff();
                foreach (var spawned in _spawned)
                {
                    if (spawned.IsAlive() && ObjectPooler.SharedInstance.IsAlive()) ObjectPooler.SharedInstance.ReturnToPool(spawned);
                }
                _spawned.Clear();
                break;
        }
    }

    public void Initialization() => DetermineNextFrequency();

    public void DetermineNextFrequency() => _nextFrequency = Rng.Range(MinFrequency, MaxFrequency);

    public void Spawn()
    {
        if (!ObjectPooler.SharedInstance.IsAlive()) return;
        var spawned = ObjectPooler.SharedInstance.GetPooledObjectByTag(SpawnObjTag);
        if (spawned == null) return;
        var poolable = spawned.GetComponent<PoolableObject>();
        if (poolable == null)
        {
            Log.Error(SceneObject.Name + " is trying to spawn objects that don't have a PoolableObject component.");
            TurnSpawnOff();
            Enabled = false;
            return;
        }
        spawned.Transform.Position = Transform.Position;
        spawned.SetActive(true);
        poolable.TriggerOnSpawnComplete();
        spawned.GetComponent<Health>()?.Revive();
        if (!_spawned.Contains(spawned)) _spawned.Add(spawned);
        _lastSpawnTimestamp = Time.GameTime;
        DetermineNextFrequency();
    }

    public void ToggleSpawn() => CanSpawn = !CanSpawn;

    public void TurnSpawnOff() => CanSpawn = false;

    public void TurnSpawnOn() => CanSpawn = true;

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart() => Initialization();

    protected override void OnUpdate()
    {
        if (CanSpawn && Time.GameTime - _lastSpawnTimestamp > _nextFrequency) Spawn();
    }
}
