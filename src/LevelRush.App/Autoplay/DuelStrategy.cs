using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.App.Autoplay;

/// <summary>
/// Ball duel: step sideways towards where the incoming ball will cross the player's line, and tap when
/// the swinging power indicator is where the mode wants it: near its middle to win, in the weak band
/// that the opponent returns to lose. As a person (human mode) it watches the needle pass the middle twice,
/// then times a tap to a later pass, with a person's timing error.
///
/// A weak shot still hurts the opponent, and a return that flies over the player costs it nothing, so
/// in the first duels weak shots alone can bring the opponent down first. To lose, the bot never plays
/// the shot that could finish the opponent: it faults instead (the ball is dead, the cannon serves
/// again), and the play goes on until the player is down or the level watchdog ends it as lost.
/// </summary>
public sealed class DuelStrategy(HumanTouch human) : ILevelStrategy
{
    /// <summary>Powers at or under this make the strongest shots.</summary>
    public const float WinningPower = 0.08f;

    /// <summary>A weak shot: the opponent returns it and the player pays for it.</summary>
    public const float LosingPowerMin = 0.53f;
    public const float LosingPowerMax = 0.62f;

    /// <summary>Over this power a shot is a fault: it deals no damage and the ball is retired.</summary>
    public const float FaultPower = 0.67f;

    /// <summary>The most a weak shot takes off the opponent (10, and 1 more on a coin flip).</summary>
    public const int WeakShotDamageMax = 11;

    private const float SideStepThreshold = 1.5f;
    private readonly LevelLookup<Ball> _balls = new();
    private bool _watching;
    private float _firstPass;
    private float _lastPower;
    private float _lastSeen;
    private bool _falling;
    private float _tapAt;

    public void Play(BotHands hands, AutoplayMode mode)
    {
        if (!PlayerSwipeMove.TryGet(out var player) || !player.IsActiveAndEnabled) return;
        if (player.IsWaitingForTap)
        {
            var power = player.IndicatorPower;
            var wanted = mode switch
            {
                AutoplayMode.Lose => OpponentFallsToAWeakShot(player) ? power >= FaultPower : power is >= LosingPowerMin and <= LosingPowerMax,
                AutoplayMode.Human => HumanTapsNow(power),
                _ => power <= WinningPower,
            };
            if (wanted && BotHands.OpenGround() is { } spot) hands.Tap(spot);
            return;
        }
        _balls.Include(player.ballScript);
        _watching = false;
        if (IncomingCrossing(player.Transform.Position) is { } crossingX)
        {
            var offset = crossingX - player.Transform.Position.X;
            if (MathF.Abs(offset) > SideStepThreshold) hands.Swipe(offset < 0 ? SwipeDirection.Left : SwipeDirection.Right);
        }
    }

    /// <summary>
    /// Whether a person would tap now. The needle swings from end to end and passes the middle halfway
    /// through each swing, so two passes tell the swing's rhythm; the tap is timed to the first later pass
    /// at least a reaction time away, early or late by the person's timing error.
    /// </summary>
    private bool HumanTapsNow(float power)
    {
        var now = Time.UnscaledTime;
        if (!_watching)
        {
            _watching = true;
            _firstPass = float.NaN;
            _tapAt = float.NaN;
            _falling = false;
        }
        else if (float.IsNaN(_tapAt))
        {
            // The middle was passed on the last frame seen: the power stopped falling there.
            if (_falling && power > _lastPower)
            {
                if (float.IsNaN(_firstPass)) _firstPass = _lastSeen;
                else
                {
                    var swing = MathF.Max(_lastSeen - _firstPass, 1e-3f);
                    _tapAt = _lastSeen + MathF.Max(1f, MathF.Ceiling(HumanTouch.ReactionSeconds / swing)) * swing + human.TapError();
                }
            }
            _falling = power < _lastPower;
        }
        _lastPower = power;
        _lastSeen = now;
        // The press is read with the next frame: half a frame early lands it on the aimed moment on average.
        return !float.IsNaN(_tapAt) && now + Time.UnscaledDeltaTime * 0.5f >= _tapAt;
    }

    private static bool OpponentFallsToAWeakShot(PlayerSwipeMove player) =>
        player.OpponentScript?._health is { } health && health.CurrentHealth <= WeakShotDamageMax;

    /// <summary>Where along x a ball flying at the player will cross the player's z, if one is on its way.</summary>
    private float? IncomingCrossing(Vector3 player)
    {
        foreach (var ball in _balls.Active())
        {
            var body = ball.rb;
            if (body == null || ball.inactive) continue;
            var position = ball.Transform.Position;
            var velocity = body.Velocity;
            var towards = player.Z - position.Z;
            if (MathF.Abs(velocity.Z) < 0.1f || MathF.Sign(velocity.Z) != MathF.Sign(towards)) continue;
            return position.X + velocity.X * (towards / velocity.Z);
        }
        return null;
    }
}
