using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Input;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.App.Autoplay;

/// <summary>
/// Pick-up levels, through the finger as a person uses it: once the picker stands at a stop, press on the
/// thing to throw (the nearest prop lying about, else the enemy closing in, to throw at the next), wait for it to reach the hand, drag it
/// onto where the enemy will be when the throw comes down (led by the enemy's run) and lift the finger. To
/// win, the enemy is the one that would reach the picker first; to lose, the drag goes off to the side,
/// away from every enemy, and they are left to arrive. As a person (human mode) it takes a reaction time
/// before each press, drags at a person's pace and lets go a little beside the spot it meant.
/// </summary>
public sealed class PickupStrategy(HumanTouch human) : ILevelStrategy
{
    private const int SettleFrames = 20;
    private const int DragFrames = 8;
    private const int HumanDragFrames = 16;

    /// <summary>Frames the finger rests on the aim before it lifts, so the held object catches up with it.</summary>
    private const int HoldFrames = 4;

    /// <summary>Height on the enemy's body the drag aims at.</summary>
    private const float AimHeight = 0.6f;

    /// <summary>Seconds past a throw's flight during which its enemy stays claimed: the hit and the fall take a moment.</summary>
    private const float ClaimMarginSeconds = 0.35f;

    private readonly LevelLookup<ChaseScript> _lookup = new();
    private readonly LevelLookup<BombSettings> _props = new();
    private Phase _phase;
    private Vector2 _from;
    private Vector2 _to;
    private int _frame;
    private int _settled;
    private float _readyAt = -1f;
    private float _reaction;
    private ChaseScript? _target;

    /// <summary>Enemies a throw is on its way to, each left alone (not aimed at, not picked) until its throw should have come down.</summary>
    private readonly List<(ChaseScript Enemy, float Until)> _claims = new(8);

    /// <summary>When each enemy noticed the picker: its run starts its delay later, as its "!" tells a person.</summary>
    private readonly Dictionary<ChaseScript, float> _noticedAt = [];
    private float _flight;

    private enum Phase
    {
        Idle,
        Pressed,
        Dragging,
        Holding,
    }

    public void Play(BotHands hands, AutoplayMode mode)
    {
        if (!TouchAndDrag.TryGet(out var picker) || picker.ControlDisabled || !picker.SceneObject.ActiveInHierarchy || Camera.Main is not { } camera)
        {
            _settled = 0;
            _readyAt = -1f;
            _noticedAt.Clear();
            if (_phase != Phase.Idle) InputInjector.PointerUp();
            _phase = Phase.Idle;
            return;
        }
        WatchNotices();
        var route = picker.GetComponent<WalkRoute>();
        _settled = route != null && route.AtStop ? _settled + 1 : 0;
        switch (_phase)
        {
            case Phase.Idle:
                Choose(picker, camera, mode);
                break;
            case Phase.Pressed:
                if (!picker.IsHolding && ++_frame > 3)
                {
                    // The press picked nothing (what it aimed at moved away): let go and choose again.
                    InputInjector.PointerUp();
                    _phase = Phase.Idle;
                }
                else if (picker.IsHolding && picker.readyToDrag)
                {
                    _frame = 0;
                    _phase = Phase.Dragging;
                }
                break;
            case Phase.Dragging:
                var frames = mode == AutoplayMode.Human ? HumanDragFrames : DragFrames;
                _frame++;
                if (!picker.IsHolding)
                {
                    InputInjector.PointerUp();
                    _phase = Phase.Idle;
                    break;
                }
                var aim = Aim(picker, camera, mode) ?? _to;
                InputInjector.PointerMove(Vector2.Lerp(_from, aim, MathF.Min(1f, _frame / (float)frames)));
                if (_frame >= frames)
                {
                    _frame = 0;
                    _phase = Phase.Holding;
                }
                break;
            case Phase.Holding:
                _to = Aim(picker, camera, mode) ?? _to;
                InputInjector.PointerMove(_to);
                if (++_frame >= HoldFrames)
                {
                    if (_target != null) _claims.Add((_target, Time.GameTime + _flight + ClaimMarginSeconds));
                    InputInjector.PointerUp();
                    _phase = Phase.Idle;
                    _readyAt = -1f;
                }
                break;
        }
    }

    /// <summary>Picks what to throw and at whom, and presses on it; nothing until the picker has settled at its stop.</summary>
    private void Choose(TouchAndDrag picker, Camera camera, AutoplayMode mode)
    {
        if (_settled < SettleFrames || InputInjector.HasPendingInput) return;
        var chasers = _lookup.Active();
        var at = picker.Transform.Position;
        _claims.RemoveAll(claim => Time.GameTime >= claim.Until);
        _target = Threat(chasers, at);
        if (_target == null) return;
        if (_readyAt < 0f) (_readyAt, _reaction) = (Time.UnscaledTime, human.ReactionTime());
        if (mode == AutoplayMode.Human && Time.UnscaledTime - _readyAt < _reaction) return;
        var thing = Nearest(at, camera);
        if (thing == null)
        {
            // To lose, an enemy is never picked: a thrown one goes down wherever it lands.
            if (mode == AutoplayMode.Lose) return;
            // Nothing lies about: the threat itself is picked (a thrown enemy goes down where it lands) and thrown at the next one.
            thing = _target.SceneObject;
            _target = Threat(chasers, at, passOver: _target);
        }
        // An enemy is pressed on the chest, a prop on its middle.
        var grip = thing.GetComponent<ChaseScript>() != null ? new Vector3(0f, 1f, 0f) : Vector3.Zero;
        var screen = camera.WorldToScreenPoint(thing.Transform.Position + grip);
        if (screen.Z <= 0f) return;
        _from = new Vector2(screen.X, screen.Y);
        _to = _from;
        _frame = 0;
        InputInjector.PointerDown(_from);
        _phase = Phase.Pressed;
    }

    /// <summary>Where on screen to let go: on the target where the throw will find it, or (to lose) far off to the side.</summary>
    private Vector2? Aim(TouchAndDrag picker, Camera camera, AutoplayMode mode)
    {
        var at = picker.Transform.Position;
        if (mode == AutoplayMode.Lose)
        {
            var side = 0f;
            foreach (var chaser in _lookup.Active()) side += chaser.Transform.Position.X - at.X;
            var away = at + new Vector3(side > 0f ? -7f : 7f, 0f, 3f);
            return Screen(camera, away);
        }
        if (!Standing(_target)) _target = Threat(_lookup.Active(), at);
        if (_target == null || !picker.curWeaponTrans.IsAlive()) return null;
        var from = picker.curWeaponTrans.Position;
        var where = _target.Transform.Position;
        for (var i = 0; i < 3; i++)
        {
            TouchAndDrag.Ballistic(from, where, picker.ThrowForce, out _flight);
            where = Ahead(_target, at, _flight);
        }
        if (mode == AutoplayMode.Human)
        {
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Flat(where - from) + new Vector3(0f, 0f, 1e-3f)));
            where += across * human.AimError();
        }
        return Screen(camera, where + new Vector3(0f, AimHeight, 0f));
    }

    private void WatchNotices()
    {
        foreach (var chaser in _lookup.Active())
        {
            if (!chaser.Detected) _noticedAt.Remove(chaser);
            else _noticedAt.TryAdd(chaser, Time.GameTime);
        }
    }

    /// <summary>
    /// Where <paramref name="chaser"/> will be after <paramref name="seconds"/>: running at the picker once it has
    /// started (or once its delay since noticing the picker is over), else where it stands.
    /// </summary>
    private Vector3 Ahead(ChaseScript chaser, Vector3 picker, float seconds)
    {
        var position = chaser.Transform.Position;
        var running = seconds;
        if (chaser.TargetTrans == null)
        {
            if (!_noticedAt.TryGetValue(chaser, out var noticed)) return position;
            running = seconds - MathF.Max(0f, noticed + chaser.ChaseDelay - Time.GameTime);
            if (running <= 0f) return position;
        }
        var towards = Flat(picker - position);
        var distance = towards.Length();
        if (distance < 1e-3f) return position;
        return position + towards / distance * MathF.Min(running * chaser.ChaseSpeed, distance);
    }

    /// <summary>The standing enemy that would reach the picker first, but <paramref name="passOver"/> and one a throw is already on its way to.</summary>
    private ChaseScript? Threat(List<ChaseScript> chasers, Vector3 picker, ChaseScript? passOver = null)
    {
        ChaseScript? best = null;
        var soonest = float.MaxValue;
        foreach (var chaser in chasers)
        {
            if (!Standing(chaser) || chaser == passOver || Claimed(chaser)) continue;
            var distance = Flat(chaser.Transform.Position - picker).Length();
            var arrives = distance / MathF.Max(chaser.ChaseSpeed, 0.1f) + (chaser.TargetTrans == null ? chaser.ChaseDelay : 0f);
            if (distance > 20f || arrives >= soonest) continue;
            soonest = arrives;
            best = chaser;
        }
        return best;
    }

    /// <summary>The nearest prop at rest within reach and in view; null when none lies about.</summary>
    private SceneObject? Nearest(Vector3 picker, Camera camera)
    {
        SceneObject? best = null;
        var nearest = 7f;
        foreach (var prop in _props.Active())
        {
            if (prop.IsThrown || prop.GetComponent<ChaseScript>() != null) continue;
            var position = prop.Transform.Position;
            var distance = Flat(position - picker).Length();
            if (distance >= nearest || position.Y < -0.5f || camera.WorldToScreenPoint(position).Z <= 0f) continue;
            nearest = distance;
            best = prop.SceneObject;
        }
        return best;
    }

    private bool Claimed(ChaseScript chaser)
    {
        foreach (var claim in _claims)
        {
            if (claim.Enemy == chaser) return true;
        }
        return false;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(Math.Clamp(screen.X, 4f, Engine.Runtime.Screen.Width - 4f), Math.Clamp(screen.Y, 4f, Engine.Runtime.Screen.Height - 4f));
    }

    private static bool Standing(ChaseScript? chaser) => chaser.IsAlive() && chaser.SceneObject.ActiveInHierarchy && !chaser.IsDown && !chaser.IsLifted;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
