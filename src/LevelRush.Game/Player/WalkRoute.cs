using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// Walks the thrower of a throwing level from stop to stop. When play starts it gathers the
/// <see cref="WalkStop"/>s of the placed sections, in placement order, and sends the walker to the
/// first; at each stop it turns to face the way the level runs and waits until the stop is cleared, then
/// walks on. It stops for good when the level is won or lost.
/// </summary>
public sealed class WalkRoute : Behaviour, IEventListener<GameEvent>
{
    /// <summary>Seconds the walker takes to turn to face down the level at a stop.</summary>
    public const float FaceAheadSeconds = 0.3f;

    public AutoMovePlayer? Walker;

    private readonly List<WalkStop> _stops = new(16);
    private readonly List<WalkStop> _found = new(4);
    private Tween? _face;
    private int _current = -1;
    private bool _walking;

    /// <summary>The stop walked to or stood at, else null.</summary>
    public WalkStop? CurrentStop => _walking && _current >= 0 && _current < _stops.Count ? _stops[_current] : null;

    /// <summary>The walker stands at <see cref="CurrentStop"/>.</summary>
    [NotSetting]
    public bool AtStop { get; private set; }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                GatherStops();
                _walking = true;
                _current = -1;
                WalkOn();
                break;
            case EventNames.SectionPrepare:
            case EventNames.SectionCompleted:
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                _walking = false;
                AtStop = false;
                break;
        }
    }

    protected override void OnWake()
    {
        Walker ??= GetComponent<AutoMovePlayer>();
        // The turn to face down the level, made once and replayed at every stop.
        _face = Transform.TweenLookAt(Transform.Position + Transform.Forward, FaceAheadSeconds);
        _face.Kill();
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        _walking = false;
        _stops.Clear();
    }

    protected override void OnUpdate()
    {
        if (!_walking || !Walker.IsAlive() || Walker.isDeath) return;
        var stop = CurrentStop;
        if (stop == null) return;
        if (!AtStop)
        {
            if (Walker.moving || !Walker.HasTarget) return;
            AtStop = true;
            FaceAhead(stop.Transform);
        }
        if (stop.IsCleared) WalkOn();
    }

    private void GatherStops()
    {
        _stops.Clear();
        if (!LevelSectionSpawner.TryGet(out var builder)) return;
        foreach (var section in builder.listSections)
        {
            if (!section.IsAlive()) continue;
            section.GetComponentsInChildren(_found);
            _stops.AddRange(_found);
        }
        _found.Clear();
    }

    /// <summary>To the next stop that still exists; past the last one the walker stays where it is.</summary>
    private void WalkOn()
    {
        AtStop = false;
        while (++_current < _stops.Count)
        {
            var stop = _stops[_current];
            if (!stop.IsAlive()) continue;
            Walker!.SetTarget(stop.Transform.Position);
            return;
        }
    }

    private void FaceAhead(Transform stop)
    {
        var ahead = stop.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-6f) return;
        _face!.ReplayLookAt(Transform.Position + Maths.SafeNormalize(ahead));
    }
}
