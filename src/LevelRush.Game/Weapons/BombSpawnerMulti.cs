/// <summary>The timed bomb spawner at random spawn points: <see cref="TimeSpawnerMulti"/>, from level 10 on by default.</summary>
public sealed class BombSpawnerMulti : TimeSpawnerMulti
{
    public BombSpawnerMulti() => SpawnStartAtLevel = 10;
}
