using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// On the UI: when play starts with a runner placed, hides what only a duel shows (the score, the player's
/// health, the duel's loss texts), shows what only a run shows, and fills the level bar with the share of
/// the track run so far, from the runner's start to the goal section; in a duel it is the other way round
/// and the bar is left to the duel.
/// </summary>
public sealed class RunnerHud : Behaviour, IEventListener<GameEvent>
{
    /// <summary>Shown in duels only.</summary>
    public List<SceneObject> DuelOnly = [];

    /// <summary>Shown in runs only.</summary>
    public List<SceneObject> RunOnly = [];

    /// <summary>The level bar the run's progress goes into.</summary>
    public ProgressBar? Progress;

    private SwerveTouchRgb? _runner;
    private float _startZ;
    private float _goalZ;

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.SectionCreated) _runner = null;
        if (e.EventName != EventNames.SectionStart) return;
        _runner = PlacedRunner();
        Show(DuelOnly, _runner == null);
        Show(RunOnly, _runner != null);
        if (_runner == null || !LevelSectionSpawner.TryGet(out var builder) || builder.listSections.Count == 0)
        {
            _runner = null;
            return;
        }
        _startZ = _runner.Transform.Position.Z;
        _goalZ = builder.listSections[^1].Transform.Position.Z - RunnerSections.Length * 0.5f;
    }

    protected override void OnUpdate()
    {
        if (!_runner.IsAlive() || !_runner.SceneObject.ActiveInHierarchy || !Progress.IsAlive() || _goalZ <= _startZ) return;
        var share = (_runner.Transform.Position.Z - _startZ) / (_goalZ - _startZ);
        Progress.UpdateBar(Math.Clamp(share, 0f, 1f), 0f, 1f);
    }

    private static void Show(List<SceneObject> pieces, bool shown)
    {
        foreach (var piece in pieces)
        {
            if (piece.IsAlive()) piece.SetActive(shown);
        }
    }

    private static SwerveTouchRgb? PlacedRunner() =>
        PlayerSpawnerControl.TryGet(out var players) ? players.FirstPlaced?.GetComponent<SwerveTouchRgb>() : null;
}
