using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tweening;

/// <summary>
/// A running tween and the handle to it. A tween starts playing when it is created: the runner advances
/// it in the tween phase of each frame (a tween created inside the tween phase, e.g. in a completion
/// callback, first moves on the next frame). Start values are read when the delay is over, just before
/// the first change. Options chain and return the tween; set them before the tween starts, and before
/// putting it in a <see cref="Sequence"/>.
///
/// The default ease is <see cref="Ease.OutQuad"/> (sequences: <see cref="Ease.Linear"/>, so their parts
/// keep their own timing). A finished tween is killed: it fires OnComplete, then OnKill, and its handle
/// ignores further controls. A tween whose target is gone (a destroyed scene object or component, or an
/// <see cref="ITweenTargetLiveness"/> that says so) is dropped silently: no callback, no log. A
/// deactivated target keeps tweening. A callback or value setter that throws is logged and its tween
/// (the whole sequence, for a nested one) is dropped.
/// </summary>
public abstract class Tween
{
    // Frame times do not add up exactly: a playhead this close to the end counts as there.
    private const double EndTolerance = 1e-4;

    private float _delay;
    private float _delayElapsed;
    private int _loops = 1;
    private double _position;
    private bool _active = true;
    private bool _playing = true;
    private bool _reachedEnd;
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;

    private protected Tween(float duration, object? target = null)
    {
        Duration = NonNegative(duration);
        Target = target;
        TweenRunner.Add(this);
    }

    /// <summary>Seconds of one loop, delay excluded.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds played since the delay ended, all loops counted.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Whole loops played; the loop count once finished.</summary>
    public int CompletedLoops
    {
        get
        {
            if (!HasStarted) return 0;
            if (_position >= FullDuration) return _loops;
            return Duration > 0f ? (int)Math.Floor(_position / Duration) : 0;
        }
    }

    /// <summary>Not yet finished or killed.</summary>
    public bool IsActive => _active;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => _active && _playing;

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public object? Target { get; private set; }

    public object? Id { get; private set; }

    internal bool IsUnscaled { get; private set; }

    /// <summary>The sequence this tween plays in; such a tween is not run on its own.</summary>
    internal Sequence? Owner { get; set; }

    internal bool HasStarted { get; private set; }

    /// <summary>In the runner's lists (a replayed tween is listed once however often it plays).</summary>
    internal bool Listed { get; set; }

    /// <summary>Replayed during the runner's pass: it waits in the joining list like a new tween, and its old place is dropped.</summary>
    internal bool Rejoining { get; set; }

    internal bool IsEndless => _loops < 0 && Duration > 0f;

    /// <summary>Seconds the tween takes with its delay and all loops (finite tweens only).</summary>
    internal float Span => _delay + (float)FullDuration;

    private protected bool IsRelative { get; private set; }

    private protected LoopType LoopType { get; private set; }

    private double FullDuration => Duration <= 0f ? 0d : _loops < 0 ? double.PositiveInfinity : (double)Duration * _loops;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before starting (and again after <see cref="Restart"/>).</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = NonNegative(seconds);
        return this;
    }

    /// <summary>Seconds of one loop; for a kept tween, before <see cref="Replay"/>.</summary>
    public Tween SetDuration(float seconds)
    {
        Duration = NonNegative(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops; a negative count loops until killed, 0 counts as 1.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(count, 1);
        LoopType = type;
        return this;
    }

    /// <summary>Unscaled tweens run on real time, so they go on while the time scale is 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>The end value is an offset from the start value (value tweens: moves, rotations, scales, getter/setter).</summary>
    public Tween SetRelative()
    {
        IsRelative = true;
        return this;
    }

    /// <summary>The object the tween belongs to: it is killed by <see cref="Tweens.Kill"/> on it and dies with it.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Runs after each change of the tween's values.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Runs when the tween is killed or finishes (after OnComplete); not when its target is gone.</summary>
    public Tween OnKill(Action? callback)
    {
        _onKill = callback;
        return this;
    }

    public void Pause()
    {
        if (!IgnoredAsNested()) _playing = false;
    }

    public void Play()
    {
        if (!IgnoredAsNested()) _playing = true;
    }

    /// <summary>
    /// Stops the tween where it stands. With <paramref name="complete"/> it first jumps to the end value and
    /// fires OnComplete; an endless loop does not jump (it has no end) but still fires OnComplete.
    /// Callbacks inside a sequence are not fired by the jump.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!_active || IgnoredAsNested()) return;
        if (!complete)
        {
            Die();
            Invoke(_onKill);
            return;
        }
        if (IsEndless)
        {
            Finish();
            return;
        }
        _delayElapsed = _delay;
        MoveTo(FullDuration, fireCallbacks: false);
    }

    /// <summary>Jumps to the end and finishes: the same as <c>Kill(complete: true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Back to the start values and plays again, delay included.</summary>
    public void Restart()
    {
        if (!_active || IgnoredAsNested()) return;
        _delayElapsed = 0f;
        _playing = true;
        if (HasStarted) Seek(0d, fireCallbacks: false);
    }

    /// <summary>
    /// Plays the tween again from what its target shows now (start values read again once the delay is over),
    /// also after it finished or was killed: a component builds a tween once and replays it on every hit
    /// instead of making a new one. Only the component that built it should replay it. Its callbacks and
    /// options stay. It runs as a new tween would: after the tweens made or replayed before it.
    /// </summary>
    public void Replay()
    {
        if (this is Sequence) throw new NotSupportedException("A sequence is not replayed: build it again.");
        if (IgnoredAsNested()) return;
        _active = true;
        _playing = true;
        _delayElapsed = 0f;
        _position = 0d;
        _reachedEnd = false;
        HasStarted = false;
        TweenRunner.Rejoin(this);
    }

    /// <summary>Jumps to <paramref name="time"/> seconds after the delay (loops counted); reaching the end finishes the tween.</summary>
    public void Goto(float time)
    {
        if (!_active || IgnoredAsNested()) return;
        _delayElapsed = _delay;
        MoveTo(Math.Min(NonNegative(time), FullDuration), fireCallbacks: false);
    }

    /// <summary>One frame of the runner: waits out the delay, then moves the playhead by <paramref name="deltaTime"/>.</summary>
    internal void Step(float deltaTime)
    {
        if (!_active) return;
        if (!TargetsAlive())
        {
            Die();
            return;
        }
        if (!_playing) return;
        if (_delayElapsed < _delay)
        {
            _delayElapsed += deltaTime;
            if (_delayElapsed < _delay - 1e-5f) return;
            deltaTime = Math.Max(0f, _delayElapsed - _delay);
            _delayElapsed = _delay;
        }
        else if (deltaTime <= 0f && HasStarted)
        {
            return;
        }
        MoveTo(_position + deltaTime, fireCallbacks: true);
    }

    /// <summary>Renders a nested tween at <paramref name="time"/> seconds into its slot of the sequence (its delay included).</summary>
    internal void SeekNested(float time, bool fireCallbacks)
    {
        var position = (double)time - _delay;
        if (position < 0d)
        {
            if (!HasStarted) return;
            position = 0d;
        }
        var full = FullDuration;
        var atEnd = position >= full - EndTolerance;
        if (atEnd) position = full;
        var wasAtEnd = _reachedEnd;
        _reachedEnd = atEnd;
        if (!Seek(position, fireCallbacks) || !fireCallbacks) return;
        if (!Invoke(_onUpdate) || !_active) return;
        if (atEnd && !wasAtEnd) Invoke(_onComplete);
    }

    internal virtual bool TargetsAlive() => IsAlive(Target);

    /// <summary>Deactivates without any callback.</summary>
    internal virtual void Die() => _active = false;

    internal static bool IsAlive(object? target) => target switch
    {
        null => true,
        ITweenTargetLiveness liveness => liveness.IsTweenTargetAlive,
        Component component => component.IsAlive(),
        SceneObject obj => obj.IsAlive(),
        _ => true,
    };

    /// <summary>Reads the start values; called once, when the tween first changes anything.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Renders the playhead moving from <paramref name="from"/> to <paramref name="to"/> (seconds, loops counted).</summary>
    private protected virtual void Advance(double from, double to, bool fireCallbacks)
    {
        Locate(to, out var loop, out var t);
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var increments = LoopType == LoopType.Incremental ? loop : 0;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - t : t), increments);
    }

    /// <summary>
    /// Sets the tweened values for eased <paramref name="progress"/> (0 start, 1 end, may overshoot) after
    /// <paramref name="increments"/> whole incremental loops. Tweens that only wait (delayed calls) change nothing.
    /// </summary>
    private protected virtual void Apply(float progress, int increments)
    {
    }

    /// <summary>The loop a playhead position falls in and the raw progress in it (the last loop's end once finished).</summary>
    private protected void Locate(double position, out int loop, out float t)
    {
        if (position >= FullDuration)
        {
            loop = Math.Max(_loops, 1) - 1;
            t = 1f;
            return;
        }
        var whole = Math.Floor(position / Duration);
        loop = (int)whole;
        t = (float)((position - whole * Duration) / Duration);
    }

    /// <summary>Runs a callback; one that throws is logged and drops the tween. False when it threw.</summary>
    private protected bool Invoke(Action? callback)
    {
        if (callback == null) return true;
        try
        {
            callback();
            return true;
        }
        catch (Exception ex)
        {
            Fail(ex, callback);
            return false;
        }
    }

    private void MoveTo(double position, bool fireCallbacks)
    {
        var full = FullDuration;
        var finished = position >= full - EndTolerance;
        if (finished) position = full;
        if (!Seek(position, fireCallbacks)) return;
        if (!Invoke(_onUpdate) || !_active) return;
        if (finished) Finish();
    }

    /// <summary>Starts the tween if needed and renders it at <paramref name="position"/>; false when it died doing so.</summary>
    private bool Seek(double position, bool fireCallbacks)
    {
        try
        {
            if (!HasStarted)
            {
                HasStarted = true;
                Begin();
            }
            var from = _position;
            _position = position;
            Advance(from, position, fireCallbacks);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
        return _active;
    }

    private void Finish()
    {
        Die();
        if (Invoke(_onComplete)) Invoke(_onKill);
    }

    private void Fail(Exception ex, Action? callback = null)
    {
        var root = this;
        while (root.Owner != null) root = root.Owner;
        var tween = $"{GetType().Name} on {Target ?? "no target"}";
        Log.Exception(ex, callback == null ? tween : $"{Callbacks.Describe(callback)} called back by {tween}");
        root.Die();
    }

    private bool IgnoredAsNested()
    {
        if (Owner == null) return false;
        Log.Warning($"{GetType().Name} on {Target ?? "no target"} plays inside a sequence: control the sequence instead.");
        return true;
    }

    private static float NonNegative(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
