using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// A <see cref="TimedSpawner"/> at random spawn points, only from level <see cref="SpawnStartAtLevel"/> on,
/// with one spawn at "SectionStart" when <see cref="PreSpawnOnInit"/>. The interval shortens with the level
/// unless <see cref="UseFixedSettings"/>.
/// </summary>
public class TimeSpawnerMulti : TimedSpawner
{
    public Transform[] SpawnPoints = [];
    public int SpawnStartAtLevel;
    public SearchPoolTag SearchMode = SearchPoolTag.Tag;
    public bool PreSpawnOnInit = true;
    public bool UseFixedSettings;

    [NotSetting]
    public Transform? _nextPoint;

    /// <summary>The interval bounds for level <paramref name="level"/>; levels up to 4 keep <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static (float Min, float Max) FrequencyFor(int level, float min, float max) => level switch
    {
        <= 4 => (min, max),
        <= 9 => (4f, 6f),
        <= 19 => (3f, 5f),
        _ => (2.5f, 4.5f),
    };

    public override void DetermineNextFrequency()
    {
        base.DetermineNextFrequency();
        _nextPoint = SpawnPoints.Length > 0 ? SpawnPoints[Rng.Range(0, Math.Max(SpawnPoints.Length - 1, 1))] : null;
    }

    /// <summary>Brings the interval bounds in line with the current level.</summary>
    public void IncreaseFreq()
    {
        if (UseFixedSettings) return;
        (MinFrequency, MaxFrequency) = FrequencyFor(MyGameManager.CurLevelNum, MinFrequency, MaxFrequency);
    }

    public override void Spawn()
    {
        if (!ObjectPooler.SharedInstance.IsAlive() || !_nextPoint.IsAlive()) return;
        var pool = ObjectPooler.SharedInstance;
        var spawned = SearchMode == SearchPoolTag.Name ? pool.GetPooledObjectByName(SpawnObjTag) : pool.GetPooledObjectByTag(SpawnObjTag);
        if (spawned == null) return;
        var at = _nextPoint.Position;
        spawned.Transform.Position = at;
        spawned.GetComponent<Rigidbody>()?.MovePosition(at);
        spawned.SetActive(true);
        Track(spawned);
    }

    protected override void StartSpawning()
    {
        IncreaseFreq();
        DetermineNextFrequency();
        base.StartSpawning();
        if (PreSpawnOnInit && ReachedStartLevel) Spawn();
    }

    protected override bool MaySpawn => CanSpawn && ReachedStartLevel;

    private bool ReachedStartLevel => MyGameManager.CurLevelNum >= SpawnStartAtLevel;
}
