using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Input;

/// <summary>
/// Turns a press, drag and release of the first finger down (the mouse's emulated touch on desktop)
/// into one <see cref="SwipeInput"/> on the bus, sent in the poll that sees the release. Other fingers
/// are ignored until that one lifts. A release that is too short or too slow sends nothing.
/// Direction follows the dominant axis (ties count as horizontal); the angle is atan2 of the drag in
/// degrees, in (-180, 180]: 0 right, 90 up, 180 left, -90 down. Durations are in unscaled seconds.
/// </summary>
public sealed class SwipeDetector
{
    public const float DefaultMinLengthFraction = 0.05f;
    public const float DefaultMaxDuration = 1f;

    /// <summary>Length, as a fraction of the screen height, and duration of a swipe sent by <see cref="InputInjector.InjectSwipe"/>.</summary>
    public const float InjectedLengthFraction = 0.25f;
    public const float InjectedDuration = 0.15f;

    private float _minLengthFraction = DefaultMinLengthFraction;
    private float _maxDuration = DefaultMaxDuration;
    private bool _tracking;
    private int _fingerId;
    private Vector2 _origin;
    private float _startTime;

    internal SwipeDetector()
    {
    }

    /// <summary>Off: no swipes are sent, injected ones included, and a drag in progress is forgotten.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Shortest swipe as a fraction of the screen height, in [0, 1].</summary>
    public float MinLengthFraction
    {
        get => _minLengthFraction;
        set
        {
            if (float.IsFinite(value)) _minLengthFraction = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Longest press-to-release time, in unscaled seconds, that still counts as a swipe.</summary>
    public float MaxDuration
    {
        get => _maxDuration;
        set
        {
            if (float.IsFinite(value)) _maxDuration = Math.Max(0f, value);
        }
    }

    public float MinLengthPixels => _minLengthFraction * Screen.Height;

    /// <summary>Follows this frame's touches; <paramref name="now"/> is the unscaled time of the frame.</summary>
    internal void Observe(ReadOnlySpan<Touch> touches, float now)
    {
        if (!Enabled)
        {
            _tracking = false;
            return;
        }
        var trackedSeen = false;
        for (var i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            if (_tracking && touch.FingerId == _fingerId)
            {
                trackedSeen = true;
                if (touch.Phase == TouchPhase.Ended) Recognise(touch.Position, now - _startTime);
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _tracking = false;
            }
            else if (!_tracking && touch.Phase == TouchPhase.Began)
            {
                _tracking = true;
                trackedSeen = true;
                _fingerId = touch.FingerId;
                _origin = touch.Position;
                _startTime = now;
            }
        }
        if (!trackedSeen) _tracking = false;
    }

    /// <summary>Sends a swipe of typical length and speed through the middle of the screen.</summary>
    internal void PublishInjected(SwipeDirection direction)
    {
        if (!Enabled) return;
        var unit = direction switch
        {
            SwipeDirection.Up => Vector2.UnitY,
            SwipeDirection.Down => -Vector2.UnitY,
            SwipeDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var centre = new Vector2(Screen.Width, Screen.Height) * 0.5f;
        var half = unit * (InjectedLengthFraction * Screen.Height * 0.5f);
        SwipeInput.Trigger(Describe(centre - half, centre + half, InjectedDuration));
    }

    internal void Reset()
    {
        Enabled = true;
        _minLengthFraction = DefaultMinLengthFraction;
        _maxDuration = DefaultMaxDuration;
        _tracking = false;
    }

    internal static SwipeInput Describe(Vector2 origin, Vector2 destination, float duration)
    {
        var drag = destination - origin;
        var direction = MathF.Abs(drag.X) >= MathF.Abs(drag.Y)
            ? drag.X >= 0f ? SwipeDirection.Right : SwipeDirection.Left
            : drag.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down;
        return new SwipeInput
        {
            SwipeDirection = direction,
            SwipeAngle = MathF.Atan2(drag.Y, drag.X) * Maths.Maths.Rad2Deg,
            SwipeLength = drag.Length(),
            SwipeOrigin = origin,
            SwipeDestination = destination,
            SwipeDuration = duration,
        };
    }

    private void Recognise(Vector2 destination, float duration)
    {
        var length = Vector2.Distance(_origin, destination);
        if (length <= 0f || length < MinLengthPixels || duration > _maxDuration) return;
        SwipeInput.Trigger(Describe(_origin, destination, duration));
    }
}
