using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Physics;

namespace LevelRush.App.Autoplay;

/// <summary>
/// Bomb carrier: drag towards the gate ahead that leaves the most bombs (win) or the fewest (lose), else
/// the next pickup (win only), going round any wall in the way first; on the bridge keep to its middle. A
/// single growing bomb takes any gate as one more pickup.
/// In the drop area, tap once when the carrier is over the waiting chasers (win); lose never drops. As a
/// person (human mode) it steers for what it saw a reaction time ago, a little beside it, and taps a
/// little early or late.
/// </summary>
public sealed class BombsStrategy(HumanTouch human) : ILevelStrategy
{
    /// <summary>How far ahead gates and pickups are looked for, in metres.</summary>
    private const float LookAhead = 14f;

    private const float LaneStep = 0.2f;
    private const float ProbeStep = 1f;
    private const float LaneHalfRange = 2.6f;

    /// <summary>Half the carrier's body, a little wider so a lane leaves room.</summary>
    private static readonly Vector3 BodyHalfExtents = new(0.6f, 0.8f, 0.4f);

    private readonly LevelLookup<BombDropControl> _drops = new();
    private readonly LevelLookup<AddBombSender> _senders = new();
    private readonly LevelLookup<MyTargets> _targets = new();
    private readonly Collider[] _touching = new Collider[32];
    private readonly ReactionDelay _seenLane = new();
    private float _humanLane = float.NaN;
    private float _aimError;
    private float _tapError = float.NaN;

    public void Play(BotHands hands, AutoplayMode mode)
    {
        var drop = ActiveDrop();
        var runner = drop?.GetComponent<SwerveTouchRgb>();
        if (drop == null || runner == null || !runner.PlayerCanMove)
        {
            hands.EndDrag();
            _seenLane.Clear();
            _humanLane = float.NaN;
            _tapError = float.NaN;
            return;
        }
        var position = runner.Transform.Position;
        if (drop.m_CanDropTheBomb && mode != AutoplayMode.Lose)
        {
            if (ShouldDrop(position, mode))
            {
                hands.EndDrag();
                if (BotHands.OpenGround() is { } spot) hands.Tap(spot);
                return;
            }
        }
        // On the bridge the way is straight on, into the barrier if nothing was dropped.
        var target = drop.InDropArea ? 0f : Steer(position, drop.GetComponent<BombMultiplier>(), mode == AutoplayMode.Lose);
        if (mode == AutoplayMode.Human) target = HumanLane(target, runner);
        SwerveDrag.Towards(hands, runner, target);
    }

    private BombDropControl? ActiveDrop()
    {
        foreach (var drop in _drops.Active())
        {
            if (drop.IsActiveAndEnabled) return drop;
        }
        return null;
    }

    /// <summary>Over the middle of the standing chasers below (a person: with a timing error, drawn once per drop).</summary>
    private bool ShouldDrop(Vector3 carrier, AutoplayMode mode)
    {
        var sum = 0f;
        var count = 0;
        foreach (var target in _targets.Active())
        {
            if (target.Aimed) continue;
            var at = target.Transform.Position;
            if (at.Y > carrier.Y - 3f) continue;
            sum += at.Z;
            count++;
        }
        var aimZ = count > 0 ? sum / count : carrier.Z;
        var speed = 7f;
        if (mode == AutoplayMode.Human)
        {
            if (float.IsNaN(_tapError)) _tapError = human.TapError() + human.ReactionTime() - HumanTouch.ReactionSeconds;
            aimZ += _tapError * speed;
        }
        return carrier.Z >= aimZ;
    }

    /// <summary>The lane to steer for: the best (or worst) gate ahead, else a pickup, else the middle; round what is in the way. Without a multiplying <paramref name="load"/> every gate is a pickup.</summary>
    private float Steer(Vector3 carrier, BombMultiplier? load, bool lose)
    {
        var goal = 0f;
        var bestValue = lose ? int.MaxValue : int.MinValue;
        var gateZ = float.MaxValue;
        AddBombSender? pickup = null;
        foreach (var sender in _senders.Active())
        {
            if (sender.Spent) continue;
            var at = sender.Transform.Position;
            var ahead = at.Z - carrier.Z;
            if (ahead < 0.2f || ahead > LookAhead) continue;
            if (sender.HideOnUse != null || load == null)
            {
                if (!lose && (pickup == null || at.Z < pickup.Transform.Position.Z)) pickup = sender;
                continue;
            }
            // Only the nearest row of gates counts.
            if (at.Z > gateZ + 0.5f) continue;
            var value = BombGateMath.Result(load.numOfBombsAdded, sender.Points, sender.PointTag, load.MaxAmountOfBombs);
            if (at.Z < gateZ - 0.5f)
            {
                gateZ = at.Z;
                bestValue = lose ? int.MaxValue : int.MinValue;
            }
            if (lose ? value < bestValue : value > bestValue)
            {
                bestValue = value;
                goal = at.X;
            }
        }
        if (gateZ == float.MaxValue && pickup != null) goal = pickup.Transform.Position.X;
        var until = gateZ == float.MaxValue ? (pickup?.Transform.Position.Z ?? carrier.Z + 4f) : gateZ;
        return RoundObstacles(carrier, goal, until);
    }

    /// <summary>
    /// The goal lane if it is clear up to <paramref name="untilZ"/>; else the lane clear that far nearest to it
    /// (round a wall first, cut across after it); else the lane clear the furthest.
    /// </summary>
    private float RoundObstacles(Vector3 carrier, float goal, float untilZ)
    {
        var reach = Math.Clamp(untilZ - carrier.Z, 2f, LookAhead);
        if (ClearDistance(goal, carrier.Z, reach) >= reach) return goal;
        var best = carrier.X;
        var bestCost = float.MaxValue;
        for (var x = -LaneHalfRange; x <= LaneHalfRange + 1e-3f; x += LaneStep)
        {
            var clear = ClearDistance(x, carrier.Z, reach);
            var cost = (clear >= reach ? 0f : 100f + (reach - clear) * 10f) + MathF.Abs(x - goal) + MathF.Abs(x - carrier.X) * 0.5f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = x;
            }
        }
        return best;
    }

    /// <summary>How far ahead the lane at <paramref name="x"/> is free of what knocks the carrier down, up to <paramref name="reach"/>.</summary>
    private float ClearDistance(float x, float z, float reach)
    {
        for (var d = 0f; d < reach; d += ProbeStep)
        {
            if (Blocked(x, z + d, ProbeStep)) return d;
        }
        return reach;
    }

    /// <summary>Whether something that knocks the carrier down stands in the lane at <paramref name="x"/> between <paramref name="z"/> and <paramref name="length"/> further.</summary>
    private bool Blocked(float x, float z, float length)
    {
        var centre = new Vector3(x, BodyHalfExtents.Y + 0.1f, z + length * 0.5f);
        var count = Physics.OverlapBox(centre, new Vector3(BodyHalfExtents.X, BodyHalfExtents.Y, length * 0.5f + BodyHalfExtents.Z), Quaternion.Identity, _touching,
            1 << ContentLayers.Obstacles, QueryTriggers.Collide);
        for (var i = 0; i < count; i++)
        {
            if (_touching[i].GetComponentInParent<KnockDownOnTouch>() != null) return true;
        }
        return false;
    }

    /// <summary>A person steers for the lane seen a reaction time ago, with an aim error drawn anew for each new choice.</summary>
    private float HumanLane(float lane, SwerveTouchRgb runner)
    {
        var seen = _seenLane.Perceive(lane);
        if (seen != _humanLane)
        {
            _humanLane = seen;
            _aimError = human.AimError();
        }
        return Math.Clamp(seen + _aimError, runner.xMin, runner.xMax);
    }
}
