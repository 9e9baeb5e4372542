using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A <see cref="TimedSpawner"/> at its own position, spawning from the start. Objects without a
/// <see cref="PoolableObject"/> are refused: the spawner logs it and stops.
/// </summary>
public sealed class BombSpawner : TimedSpawner
{
    public BombSpawner() => CanSpawn = true;

    public override void Spawn()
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
        Track(spawned);
    }

    protected override void StartSpawning()
    {
        Log.Info("START BOMB NOW");
        base.StartSpawning();
    }
}
