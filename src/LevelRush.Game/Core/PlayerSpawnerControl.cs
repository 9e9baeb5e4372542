using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>Places pooled player characters in a row at start, and places them anew on a restart request.</summary>
public sealed class PlayerSpawnerControl : PersistentSingleton<PlayerSpawnerControl>, IEventListener<GameEvent>
{
    private const float RowZ = -10f;

    public int NumOfPlayers = 1;
    public float XStart = -2f;
    public float XOffset;

    /// <summary>The placed characters.</summary>
    [NotSetting]
    public List<SceneObject> allPlayers { get; } = [];

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart() => CreatePlayer();

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.SectionStart || e.EventValue != EventNames.RestartValue) return;
        var pool = ObjectPooler.SharedInstance;
        foreach (var player in allPlayers)
        {
            if (!player.IsAlive()) continue;
            if (pool.IsAlive()) pool.ReturnToPool(player);
            else player.SetActive(false);
        }
        allPlayers.Clear();
        CreatePlayer();
    }

    /// <summary>Takes <see cref="NumOfPlayers"/> objects tagged "Player" from the general pool and puts them at z = -10, spaced along x.</summary>
    public void CreatePlayer()
    {
        if (NumOfPlayers <= 0) return;
        var pool = ObjectPooler.SharedInstance;
        if (!pool.IsAlive())
        {
            Log.Warning("No object pool: no players placed.");
            return;
        }
        for (var i = 0; i < NumOfPlayers; i++)
        {
            var player = pool.GetPooledObjectByTag(Tags.Player);
            if (player == null)
            {
                Log.Warning($"The pool has no free object tagged {Tags.Player}: {NumOfPlayers - i} player(s) not placed.");
                return;
            }
            player.Transform.SetParent(null, worldPositionStays: true);
            player.Transform.Position = new Vector3(XStart + i * XOffset, 0f, RowZ);
            player.SetActive(true);
            allPlayers.Add(player);
        }
    }
}
