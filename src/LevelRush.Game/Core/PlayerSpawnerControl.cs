using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Places pooled player characters in a row at start, and places them anew on a restart request. A level
/// may name its own player template: when a built level plays with another character than the one placed,
/// the placed players go back to the pool and the level's are placed instead.
/// </summary>
public sealed class PlayerSpawnerControl : PersistentSingleton<PlayerSpawnerControl>, IEventListener<GameEvent>
{
    private const float RowZ = -10f;

    public int NumOfPlayers = 1;
    public float XStart = -2f;
    public float XOffset;

    /// <summary>The template the placed players are copies of; null: the first pooled object tagged "Player".</summary>
    private SceneObject? _template;

    private readonly List<SceneObject> _replaced = [];

    /// <summary>The placed characters.</summary>
    [NotSetting]
    public List<SceneObject> allPlayers { get; } = [];

    /// <summary>The first placed character, when it still exists: the one the cameras and the HUD are about.</summary>
    [NotSetting]
    public SceneObject? FirstPlaced => allPlayers.Count > 0 && allPlayers[0].IsAlive() ? allPlayers[0] : null;

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart() => CreatePlayer();

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart when e.EventValue == EventNames.RestartValue:
                GiveBack(allPlayers);
                CreatePlayer();
                break;
            case EventNames.SectionCreated:
                var wanted = LevelSectionSpawner.TryGet(out var builder) ? builder.CurrentLevelData?.playerTemplate : null;
                if (wanted != null && !PlacedAreCopiesOf(wanted)) SwapTo(wanted);
                break;
        }
    }

    /// <summary>Takes <see cref="NumOfPlayers"/> players from the general pool and puts them at z = -10, spaced along x.</summary>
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
            var player = _template != null ? pool.GetPooledObjectByName(_template.Name) : pool.GetPooledObjectByTag(Tags.Player);
            if (player == null)
            {
                Log.Warning($"The pool has no free {(_template != null ? _template.Name : "object tagged " + Tags.Player)}: {NumOfPlayers - i} player(s) not placed.");
                return;
            }
            player.Transform.SetParent(null, worldPositionStays: true);
            player.Transform.Position = new Vector3(XStart + i * XOffset, 0f, RowZ);
            player.SetActive(true);
            allPlayers.Add(player);
        }
    }

    /// <summary>Places copies of <paramref name="template"/>; only once they are placed do the old players go back, so a pool that cannot give them leaves the game its players.</summary>
    private void SwapTo(SceneObject template)
    {
        var previous = _template;
        _replaced.Clear();
        _replaced.AddRange(allPlayers);
        allPlayers.Clear();
        _template = template;
        CreatePlayer();
        if (allPlayers.Count == 0)
        {
            Log.Warning($"No {template.Name} to play this level with: the placed player(s) stay.");
            _template = previous;
            allPlayers.AddRange(_replaced);
            _replaced.Clear();
            return;
        }
        GiveBack(_replaced);
    }

    private bool PlacedAreCopiesOf(SceneObject template)
    {
        if (allPlayers.Count == 0) return false;
        foreach (var player in allPlayers)
        {
            if (!player.IsAlive() || !ObjectPooler.StringsMatch(player.Name, template.Name)) return false;
        }
        return true;
    }

    /// <summary>Hands <paramref name="players"/> back to the pool (or switches them off without one) and empties the list.</summary>
    private static void GiveBack(List<SceneObject> players)
    {
        var pool = ObjectPooler.SharedInstance;
        foreach (var player in players)
        {
            if (!player.IsAlive()) continue;
            if (pool.IsAlive()) pool.ReturnToPool(player);
            else player.SetActive(false);
        }
        players.Clear();
    }
}
