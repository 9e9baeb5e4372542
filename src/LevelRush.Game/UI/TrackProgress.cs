using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// A HUD piece of a track level: fills <see cref="Progress"/> with the share of the track the placed player
/// has run, from where it stood when play started to the start of the goal section. It only runs while
/// shown, so the bar is left to other kinds in their levels.
/// </summary>
public sealed class TrackProgress : Behaviour, IEventListener<GameEvent>
{
    public ProgressBar? Progress;

    /// <summary>How far before the goal section's position the goal begins (half a section).</summary>
    public float GoalStartOffset;

    private Transform? _player;
    private float _startZ;
    private float _goalZ;
    private bool _measured;

    protected override void OnEnabled()
    {
        GameEventBus.Subscribe<GameEvent>(this);
        _measured = false;
    }

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.SectionStart) _measured = false;
    }

    protected override void OnUpdate()
    {
        if (!_measured) Measure();
        if (!_player.IsAlive() || !_player.SceneObject.ActiveInHierarchy || !Progress.IsAlive() || _goalZ <= _startZ) return;
        var share = (_player.Transform.Position.Z - _startZ) / (_goalZ - _startZ);
        Progress.UpdateBar(Math.Clamp(share, 0f, 1f), 0f, 1f);
    }

    private void Measure()
    {
        _measured = true;
        _player = PlayerSpawnerControl.TryGet(out var players) ? players.FirstPlaced?.Transform : null;
        if (_player == null || !LevelSectionSpawner.TryGet(out var builder) || builder.listSections.Count == 0)
        {
            _player = null;
            return;
        }
        _startZ = _player.Position.Z;
        _goalZ = builder.listSections[^1].Transform.Position.Z - GoalStartOffset;
    }
}
