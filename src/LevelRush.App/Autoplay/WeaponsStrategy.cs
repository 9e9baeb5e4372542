using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Input;
using LevelRush.Engine.Navigation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.App.Autoplay;

/// <summary>
/// Throwing levels: once the thrower stands at a stop with a weapon in its hands, pick a swipe by trying
/// a fan of them through the thrower's own prediction of the throw and following each weapon's arc to
/// where its target will be. To win, the target is the standing enemy that would reach the thrower first
/// (a gunner by when its shots would land) and the swipe is the one whose arc passes through its body,
/// clear of walls; to lose, the swipe sends the weapon off to the side, nowhere near an enemy, and the
/// chasers are left to arrive. Swipes are scripted drags of the pointer, as a finger would make them. As a
/// person (human mode) it takes a reaction time to start each swipe, flicks at a person's pace, and its
/// swipe points a little beside the one it chose (the aim error, at the target's distance).
/// </summary>
public sealed class WeaponsStrategy(HumanTouch human) : ILevelStrategy
{
    /// <summary>From the swipe's release to the weapon leaving the hands: the throw clip's wind-up.</summary>
    private const float ReleaseDelay = 0.62f * 0.42f;

    /// <summary>Frames the thrower must have stood at its stop (turned to face down the level) before it throws.</summary>
    private const int SettleFrames = 24;

    private const float MaxRange = 17f;
    private const float ShotSpeed = WeaponsKind.ShotSpeed;
    private const float BodyLow = 0.3f;
    private const float BodyHigh = 1.45f;
    private const float BodyHalfWidth = 0.3f;
    private const float SafeDistance = 3f;

    /// <summary>How much later than its run a chaser that will fall on its way is dealt with.</summary>
    private const float LeftToTheTrapSeconds = 5f;

    /// <summary>More chasers than a throwing level holds, so the bot's notes of them never grow in play.</summary>
    private const int MostChasers = 32;

    private static readonly int[] SwipeFrames = [5, 8, 12];

    /// <summary>A person's flicks: a sixth to a quarter of a second.</summary>
    private static readonly int[] HumanSwipeFrames = [10, 13, 16];

    private readonly LevelLookup<ChaseScript> _lookup = new();
    private List<ChaseScript> _chasers = [];
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>Enemies a weapon in flight is on its way to, until when it should have struck.</summary>
    private readonly Dictionary<ChaseScript, float> _claimed = new(MostChasers);

    /// <summary>When each chaser that has noticed the thrower did so.</summary>
    private readonly Dictionary<ChaseScript, float> _noticedAt = new(MostChasers);
    private SceneObject? _thrown;
    private SceneObject? _ready;
    private float _readyAt;
    private float _reaction;
    private int _settled;

    public void Play(BotHands hands, AutoplayMode mode)
    {
        if (!WeaponHandler.TryGet(out var thrower) || thrower.ControlDisabled || !thrower.SceneObject.ActiveInHierarchy)
        {
            // Between plays: what was seen of the last one's enemies no longer holds.
            _settled = 0;
            _thrown = null;
            _claimed.Clear();
            _noticedAt.Clear();
            return;
        }
        var route = thrower.GetComponent<WalkRoute>();
        _settled = route != null && route.AtStop ? _settled + 1 : 0;
        _chasers = _lookup.Active();
        WatchReactions();
        var weapon = thrower.HeldWeapon;
        // Pooled weapons come back: the one thrown is only "already thrown" until it leaves the hands.
        if (weapon == null) _thrown = null;
        if (weapon != _ready) (_ready, _readyAt, _reaction) = (weapon, Time.UnscaledTime, human.ReactionTime());
        if (weapon == null || weapon == _thrown || _settled < SettleFrames || hands.Busy) return;
        if (mode == AutoplayMode.Human && Time.UnscaledTime - _readyAt < _reaction) return;
        if (BotHands.OpenGround() is not { } from) return;

        // The throw clip swings the weapon back and brings it forward again by the release: it leaves about where it is held.
        var start = weapon.Transform.Position;
        var aiming = mode != AutoplayMode.Lose;
        var target = aiming ? Threat(thrower.Transform.Position) : null;
        var swipe = aiming ? AimAt(thrower, target, start, from, mode == AutoplayMode.Human ? HumanSwipeFrames : SwipeFrames) : AwayFromAll(thrower, start, from);
        if (swipe is not { } chosen) return;
        if (mode == AutoplayMode.Human && target != null) chosen = Beside(chosen, human.AimError() / MathF.Max(Flat(target.Transform.Position - start).Length(), 1f));
        InputInjector.Swipe(from, from + chosen.Drag, chosen.Frames);
        _thrown = weapon;
        if (target != null) _claimed[target] = Time.GameTime + SwipeSeconds(chosen.Frames) + ReleaseDelay + chosen.Flight + 0.2f;
    }

    /// <summary>The standing enemy that would get to the thrower first, within range; null when none.</summary>
    private ChaseScript? Threat(Vector3 thrower)
    {
        ChaseScript? best = null;
        var soonest = float.MaxValue;
        foreach (var chaser in _chasers)
        {
            if (!Standing(chaser) || (_claimed.TryGetValue(chaser, out var until) && Time.GameTime < until)) continue;
            var distance = Flat(chaser.Transform.Position - thrower).Length();
            if (distance > MaxRange) continue;
            var gunner = chaser.GetComponent<HoldFireUntilCharging>() != null;
            var arrives = gunner ? chaser.ChaseDelay + distance / ShotSpeed : chaser.ChaseDelay + distance / MathF.Max(chaser.ChaseSpeed, 0.1f);
            if (chaser.TargetTrans != null) arrives -= chaser.ChaseDelay;
            // One that will run onto spikes or into a pit on its way is left to them.
            if (!gunner && FallsOnTheWay(chaser.Transform.Position, thrower)) arrives += LeftToTheTrapSeconds;
            if (arrives < soonest)
            {
                soonest = arrives;
                best = chaser;
            }
        }
        return best;
    }

    /// <summary>The swipe of the fan whose throw passes through <paramref name="target"/>'s body where it will be, best centred; null when none does.</summary>
    private Swipe? AimAt(WeaponHandler thrower, ChaseScript? target, Vector3 start, Vector2 from, int[] frames)
    {
        if (target == null) return null;
        Swipe? best = null;
        var bestScore = float.MaxValue;
        // The fan: every length and angle of drag that stays on screen, for each pace of swipe.
        var room = Screen.Height - from.Y - 10f;
        foreach (var frameCount in frames)
        {
            for (var length = 90f; length <= 540f; length += 25f)
            {
                for (var angle = -70f; angle <= 70f; angle += 1.25f)
                {
                    var radians = angle * MathF.PI / 180f;
                    var drag = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * length;
                    if (drag.Y > room || MathF.Abs(from.X + drag.X - Screen.Width * 0.5f) > Screen.Width * 0.48f) continue;
                    var candidate = new Swipe(drag, frameCount);
                    if (!Hits(thrower, target, start, from, candidate, out var score, out var flight) || !(score < bestScore)) continue;
                    bestScore = score;
                    best = candidate with { Flight = flight };
                }
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="candidate"/>'s throw passes through the target's body clear of walls, and how well centred (lower is better).</summary>
    private bool Hits(WeaponHandler thrower, ChaseScript target, Vector3 start, Vector2 from, Swipe candidate, out float score, out float flight)
    {
        score = float.MaxValue;
        flight = 0f;
        if (!thrower.PredictThrow(from, from + candidate.Drag, SwipeSeconds(candidate.Frames), out var velocity)) return false;
        var lead = SwipeSeconds(candidate.Frames) + ReleaseDelay;
        if (!Meets(start, velocity, target, thrower.Transform.Position, lead, out var miss, out var height, out flight)) return false;
        if (MathF.Abs(miss) > BodyHalfWidth || height < BodyLow || height > BodyHigh) return false;
        if (Blocked(start, velocity, flight)) return false;
        score = MathF.Abs(miss) + 0.4f * MathF.Abs(height - 0.9f) + 0.05f * flight;
        return true;
    }

    /// <summary>A swipe to the side whose throw passes no enemy within <see cref="SafeDistance"/>; null when none is safe or none is near.</summary>
    private Swipe? AwayFromAll(WeaponHandler thrower, Vector3 start, Vector2 from)
    {
        var position = thrower.Transform.Position;
        var anyCharging = false;
        var side = 0f;
        foreach (var chaser in _chasers)
        {
            if (!Standing(chaser)) continue;
            side += chaser.Transform.Position.X - position.X;
            anyCharging |= chaser.TargetTrans != null;
        }
        if (!anyCharging) return null;
        var away = side > 0f ? -1f : 1f;
        foreach (var angle in (ReadOnlySpan<float>)[80f, 70f, 60f])
        {
            var radians = angle * away * MathF.PI / 180f;
            var candidate = new Swipe(new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * 320f, 8);
            if (!thrower.PredictThrow(from, from + candidate.Drag, SwipeSeconds(candidate.Frames), out var velocity)) continue;
            if (PassesNoOne(start, velocity)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Follows the arc from <paramref name="start"/> to where the target will be when the weapon has covered
    /// the distance to it: the sideways miss there and the arc's height.
    /// </summary>
    private bool Meets(Vector3 start, Vector3 velocity, ChaseScript target, Vector3 thrower, float lead, out float miss, out float height, out float flight)
    {
        miss = height = flight = 0f;
        var along = Flat(velocity);
        var speed = along.Length();
        if (speed < 0.5f) return false;
        var heading = along / speed;
        var where = target.Transform.Position;
        for (var i = 0; i < 4; i++)
        {
            where = Ahead(target, thrower, lead + flight);
            var ahead = Vector3.Dot(Flat(where - start), heading);
            if (ahead <= 0f) return false;
            flight = ahead / speed;
        }
        var offset = Flat(where - start);
        miss = offset.X * heading.Z - offset.Z * heading.X;
        height = start.Y + velocity.Y * flight + 0.5f * Physics.Gravity.Y * flight * flight - where.Y;
        return true;
    }

    /// <summary>
    /// Where <paramref name="target"/> will be in <paramref name="seconds"/>: walking to its post at its agent's
    /// pace, or (once it has noticed the thrower and its reaction is over) running straight at the thrower.
    /// </summary>
    private Vector3 Ahead(ChaseScript target, Vector3 thrower, float seconds)
    {
        var position = target.Transform.Position;
        if (!target.PathMovementFinished)
        {
            var agent = target.GetComponent<NavAgent>();
            return agent != null ? position + Flat(agent.Velocity) * seconds : position;
        }
        if (!target.Detected) return position;
        var waits = target.TargetTrans != null || !_noticedAt.TryGetValue(target, out var noticed)
            ? 0f
            : MathF.Max(0f, noticed + target.ChaseDelay - Time.GameTime);
        var running = MathF.Max(0f, seconds - waits);
        var towards = Flat(thrower - position);
        var distance = towards.Length();
        if (distance < 1e-3f) return position;
        return position + towards / distance * MathF.Min(running * target.ChaseSpeed, distance);
    }

    /// <summary>Notes when each chaser noticed the thrower, to know when its reaction ends and it runs.</summary>
    private void WatchReactions()
    {
        foreach (var chaser in _chasers)
        {
            if (!chaser.Detected) _noticedAt.Remove(chaser);
            else _noticedAt.TryAdd(chaser, Time.GameTime);
        }
    }

    /// <summary>Whether the straight run from <paramref name="from"/> to <paramref name="to"/> crosses spikes or ground that is not there.</summary>
    private bool FallsOnTheWay(Vector3 from, Vector3 to)
    {
        var run = Flat(to - from);
        var length = run.Length();
        if (length < 1e-3f) return false;
        var direction = run / length;
        for (var d = 0.5f; d < length - 1f; d += 0.5f)
        {
            var at = from + direction * d;
            if (!Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, 1.6f, 1 << Layers.Default, QueryTriggers.Ignore)) return true;
        }
        var count = Physics.RaycastAll(from + Vector3.UnitY * 0.5f, direction, _hits, length, 1 << ContentLayers.Obstacles, QueryTriggers.Collide);
        for (var i = 0; i < count; i++)
        {
            if (_hits[i].Collider.GetComponent<SpikeTrap>() != null) return true;
        }
        return false;
    }

    /// <summary>Whether a wall stands in the arc before <paramref name="flight"/> seconds.</summary>
    private static bool Blocked(Vector3 start, Vector3 velocity, float flight)
    {
        const int steps = 6;
        var from = start;
        for (var i = 1; i <= steps; i++)
        {
            var t = flight * i / steps;
            var to = start + velocity * t + 0.5f * Physics.Gravity * t * t;
            var segment = to - from;
            var length = segment.Length();
            if (length > 1e-4f && Physics.Raycast(from, segment / length, length, 1 << ContentLayers.Obstacles, QueryTriggers.Ignore)) return true;
            from = to;
        }
        return false;
    }

    /// <summary>Whether the arc stays clear of every standing enemy until it lands.</summary>
    private bool PassesNoOne(Vector3 start, Vector3 velocity)
    {
        for (var t = 0f; t < 2.5f; t += 0.05f)
        {
            var at = start + velocity * t + 0.5f * Physics.Gravity * t * t;
            if (at.Y < 0f) return true;
            foreach (var chaser in _chasers)
            {
                if (Standing(chaser) && Flat(chaser.Transform.Position - at).Length() < SafeDistance) return false;
            }
        }
        return true;
    }


    /// <summary>The swipe turned by <paramref name="radians"/> on screen: a finger that does not quite go where it meant to.</summary>
    private static Swipe Beside(Swipe swipe, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        var drag = swipe.Drag;
        return swipe with { Drag = new Vector2(drag.X * cos - drag.Y * sin, drag.X * sin + drag.Y * cos) };
    }

    /// <summary>How long a swipe scripted over <paramref name="frames"/> frames lasts, at this frame's pace (a window's frames are not all equal).</summary>
    private static float SwipeSeconds(int frames) => frames * (Time.UnscaledDeltaTime > 0f ? Time.UnscaledDeltaTime : 1f / 60f);

    private static bool Standing(ChaseScript chaser) => chaser.IsAlive() && chaser.SceneObject.ActiveInHierarchy && !chaser.IsDown;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private readonly record struct Swipe(Vector2 Drag, int Frames, float Flight = 0f);
}
