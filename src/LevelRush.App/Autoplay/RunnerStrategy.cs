using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.App.Autoplay;

/// <summary>
/// Runner: look a little way down the track for the nearest lane with track under it and nothing that
/// knocks the runner down, and drag towards it (win); or drag off the track's edge (lose). The lanes are
/// judged from the colliders in the scene, each obstacle carried on at the speed it was seen moving over
/// the last frame to when the runner gets there; a spinning one is judged as it stands now. As a person
/// (human mode) it steers for the lane it chose a reaction time ago, a little beside it.
/// </summary>
public sealed class RunnerStrategy(HumanTouch human) : ILevelStrategy
{
    /// <summary>How far ahead a lane must be clear, in seconds of running.</summary>
    private const float LookAheadTime = 1.1f;

    private const float ProbeStep = 0.5f;
    private const float LaneStep = 0.2f;
    private const float LaneHalfRange = 2.6f;

    /// <summary>How far ahead the lanes between the runner and its target must be clear to cross them.</summary>
    private const float CrossingReach = 1.2f;

    /// <summary>How far a person keeps off the edge of an opening, in metres.</summary>
    private const float EdgeMargin = 0.3f;

    /// <summary>Share of the room to the opening's nearer edge a person's aim error may use.</summary>
    private const float OpeningUse = 0.8f;

    /// <summary>Half the runner's body, a little wider so the lane leaves room.</summary>
    private static readonly Vector3 BodyHalfExtents = new(0.55f, 0.8f, 0.35f);

    /// <summary>Half the width the obstacle search covers: the whole track, since obstacles move across it.</summary>
    private const float SearchHalfWidth = 4f;

    private readonly LevelLookup<SwerveTouchRgb> _runners = new();
    private readonly Collider[] _touching = new Collider[32];
    private readonly Dictionary<Collider, Vector3> _lastSeen = [];
    private readonly Dictionary<Collider, Vector3> _velocity = [];
    private readonly ReactionDelay _seenLane = new();
    private readonly ReactionDelay _seenRoom = new();
    private float? _lane;
    private float _speed;
    private float _humanLane = float.NaN;
    private float _aimError;

    public void Play(BotHands hands, AutoplayMode mode)
    {
        var runner = ActiveRunner();
        if (runner == null || !runner.PlayerCanMove)
        {
            hands.EndDrag();
            _lane = null;
            _lastSeen.Clear();
            _velocity.Clear();
            _seenLane.Clear();
            _seenRoom.Clear();
            _humanLane = float.NaN;
            return;
        }
        var position = runner.Transform.Position;
        _speed = MathF.Max(MathF.Max(runner.m_Speed, runner.walkSpeed), 1f);
        TrackObstacles(position, mode == AutoplayMode.Human ? LookAheadTime + HumanTouch.ReactionSeconds : LookAheadTime);
        var target = mode switch
        {
            AutoplayMode.Lose => runner.xMax,
            AutoplayMode.Human => HumanLane(position, runner),
            _ => Lane(position, LookAheadTime),
        };
        SwerveDrag.Towards(hands, runner, target);
    }

    private SwerveTouchRgb? ActiveRunner()
    {
        foreach (var runner in _runners.Active())
        {
            if (runner.IsActiveAndEnabled) return runner;
        }
        return null;
    }

    /// <summary>The lane chosen before while it stays clear ahead (chasing the body's own lane would drift with it), else a new one.</summary>
    private float Lane(Vector3 runner, float lookAhead)
    {
        var reach = _speed * lookAhead;
        if (_lane is not { } kept || ClearDistance(kept, runner.Z, reach) < reach) _lane = ClearestLane(runner, reach);
        return _lane.Value;
    }

    /// <summary>
    /// Where a person steers: the lane chosen a reaction time ago, kept a hand's width off the edge of its
    /// opening, with an aim error drawn anew for each new choice that stays inside the opening. A person
    /// looks ahead that much further, so the hand answers what the bot would see now, only later.
    /// </summary>
    private float HumanLane(Vector3 runner, SwerveTouchRgb body)
    {
        var lookAhead = LookAheadTime + HumanTouch.ReactionSeconds;
        var lane = Lane(runner, lookAhead);
        var (left, right) = Opening(lane, runner.Z, _speed * lookAhead);
        var margin = MathF.Min(EdgeMargin, (right - left) * 0.5f);
        var aim = MathF.Min(MathF.Max(lane, left + margin), right - margin);
        var seen = _seenLane.Perceive(aim);
        var room = _seenRoom.Perceive(MathF.Max(MathF.Min(aim - left, right - aim) * OpeningUse, 0f));
        if (seen != _humanLane)
        {
            _humanLane = seen;
            _aimError = human.AimError();
        }
        return Math.Clamp(seen + Math.Clamp(_aimError, -room, room), body.xMin, body.xMax);
    }

    /// <summary>The run of lanes either side of <paramref name="lane"/> clear as far ahead as it is.</summary>
    private (float Left, float Right) Opening(float lane, float z, float reach)
    {
        var clear = ClearDistance(lane, z, reach);
        var left = lane;
        while (left - LaneStep >= -LaneHalfRange - 1e-3f && ClearDistance(left - LaneStep, z, reach) >= clear) left -= LaneStep;
        var right = lane;
        while (right + LaneStep <= LaneHalfRange + 1e-3f && ClearDistance(right + LaneStep, z, reach) >= clear) right += LaneStep;
        return (left, right);
    }

    /// <summary>
    /// The lane nearest the runner that is clear all the way ahead and can be reached through lanes clear
    /// just ahead; else the reachable lane clear the furthest.
    /// </summary>
    private float ClearestLane(Vector3 runner, float reach)
    {
        var here = MathF.Round(Math.Clamp(runner.X, -LaneHalfRange, LaneHalfRange) / LaneStep) * LaneStep;
        var best = here;
        var bestClear = ClearDistance(here, runner.Z, reach);
        if (bestClear >= reach) return here;
        var bestDistance = 0f;
        // Outwards on each side, until a lane that cannot be crossed.
        for (var side = -1; side <= 1; side += 2)
        {
            for (var x = here + side * LaneStep; MathF.Abs(x) <= LaneHalfRange + 1e-3f; x += side * LaneStep)
            {
                var clear = ClearDistance(x, runner.Z, reach);
                var distance = MathF.Abs(x - here);
                var fullyClear = clear >= reach;
                if (fullyClear ? bestClear < reach || distance < bestDistance : bestClear < reach && clear > bestClear)
                {
                    best = x;
                    bestClear = clear;
                    bestDistance = distance;
                }
                if (fullyClear || clear < CrossingReach) break;
            }
        }
        return best;
    }

    /// <summary>How far ahead of <paramref name="z"/> the lane at <paramref name="x"/> has track and no hazard, up to <paramref name="reach"/>.</summary>
    private float ClearDistance(float x, float z, float reach)
    {
        for (var d = 0f; d <= reach; d += ProbeStep)
        {
            if (!HasTrack(x, z + d) || HasHazard(x, z + d, d / _speed)) return d;
        }
        return reach;
    }

    /// <summary>Track under the lane's middle and under both sides of the body.</summary>
    private static bool HasTrack(float x, float z)
    {
        for (var side = -1; side <= 1; side++)
        {
            var origin = new Vector3(x + side * 0.15f, 1f, z);
            if (!Physics.Raycast(origin, -Vector3.UnitY, 1.6f, ContentLayers.Track, QueryTriggers.Ignore)) return false;
        }
        return true;
    }

    /// <summary>Notes how far each obstacle ahead moved since the last frame.</summary>
    private void TrackObstacles(Vector3 runner, float lookAhead)
    {
        var reach = _speed * lookAhead;
        var centre = new Vector3(0f, BodyHalfExtents.Y, runner.Z + reach * 0.5f);
        var count = Physics.OverlapBox(centre, new Vector3(SearchHalfWidth, BodyHalfExtents.Y, reach * 0.5f + 1f), Quaternion.Identity,
            _touching, 1 << ContentLayers.Obstacles, QueryTriggers.Collide);
        var delta = Time.DeltaTime;
        for (var i = 0; i < count; i++)
        {
            var collider = _touching[i];
            var now = collider.Bounds.Center;
            if (_lastSeen.TryGetValue(collider, out var before) && delta > 0f) _velocity[collider] = (now - before) / delta;
            _lastSeen[collider] = now;
        }
    }

    /// <summary>Whether an obstacle will be in the runner's body at (x, z) in <paramref name="time"/> seconds.</summary>
    private bool HasHazard(float x, float z, float time)
    {
        var count = Physics.OverlapBox(new Vector3(0f, BodyHalfExtents.Y + 0.1f, z), new Vector3(SearchHalfWidth, BodyHalfExtents.Y, BodyHalfExtents.Z),
            Quaternion.Identity, _touching, 1 << ContentLayers.Obstacles, QueryTriggers.Collide);
        for (var i = 0; i < count; i++)
        {
            var collider = _touching[i];
            if (collider.GetComponentInParent<KnockDownOnTouch>() == null) continue;
            var bounds = collider.Bounds;
            var shift = _velocity.TryGetValue(collider, out var velocity) ? velocity.X * time : 0f;
            var left = bounds.Min.X + shift;
            var right = bounds.Max.X + shift;
            if (right > x - BodyHalfExtents.X && left < x + BodyHalfExtents.X) return true;
        }
        return false;
    }
}
