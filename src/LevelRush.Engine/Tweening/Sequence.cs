namespace LevelRush.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween: it has its own delay, loops, ease (over the
/// whole timeline, <see cref="Ease.Linear"/> by default), update mode and callbacks. The tweens put in it
/// belong to it: they no longer run on their own, read their start values when the playhead first reaches
/// them, and die with it (a gone target of any of them drops the whole sequence silently). Build it before
/// it starts (in the same frame it was created). Callbacks fire when the playhead passes them, backwards
/// too in yoyo loops; jumps (Goto, Complete, Restart) fire none.
/// Incremental loops play as restarts.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new(8);
    private float _lastAppendStart;
    private int _renderedLoop;
    private float _time;
    // Callbacks placed exactly at _time are still due: the playhead is at the start of a fresh loop.
    private bool _startDue = true;

    internal Sequence() : base(0f) => SetEase(Ease.Linear);

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var start = Duration;
        Place(start, tween);
        _lastAppendStart = start;
        return this;
    }

    /// <summary>Adds a tween that starts with the last appended (or prepended) one.</summary>
    public Sequence Join(Tween tween)
    {
        Place(_lastAppendStart, tween);
        return this;
    }

    /// <summary>Adds a tween at <paramref name="time"/> seconds into the timeline; the timeline grows to hold it.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Place(NonNegative(time), tween);
        return this;
    }

    /// <summary>Adds a tween at the start, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        var span = tween.Span;
        for (var i = 0; i < _items.Count; i++) _items[i] = _items[i].Shifted(span);
        _items.Insert(0, new SequenceItem(0f, span, tween, null));
        Duration += span;
        _lastAppendStart = 0f;
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += NonNegative(seconds);
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline (as it is now).</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        time = NonNegative(time);
        AddSorted(new SequenceItem(time, time, null, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    internal override bool TargetsAlive()
    {
        if (!base.TargetsAlive()) return false;
        foreach (var item in _items)
        {
            if (item.Tween != null && !item.Tween.TargetsAlive()) return false;
        }
        return true;
    }

    internal override void Die()
    {
        base.Die();
        foreach (var item in _items) item.Tween?.Die();
    }

    private protected override void Advance(double from, double to, bool fireCallbacks)
    {
        Locate(to, out var loop, out var t);
        if (loop < _renderedLoop || (to <= 0d && !fireCallbacks))
        {
            // Back to the start (restart, or a jump to an earlier loop).
            RenderTo(0f, fireCallbacks: false);
            _renderedLoop = 0;
            _startDue = true;
            if (to <= 0d) return;
        }
        while (_renderedLoop < loop)
        {
            RenderTo(IsBackwards(_renderedLoop) ? 0f : Duration, fireCallbacks);
            if (!IsActive) return;
            _renderedLoop++;
            if (LoopType != LoopType.Yoyo)
            {
                RenderTo(0f, fireCallbacks: false);
                _startDue = true;
            }
        }
        var backwards = IsBackwards(loop);
        var eased = Easing.Evaluate(Ease, backwards ? 1f - t : t);
        RenderTo(Math.Clamp(eased, 0f, 1f) * Duration, fireCallbacks);
    }

    private bool IsBackwards(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>
    /// Moves the timeline to <paramref name="time"/>: every tween whose slot the playhead passed is rendered
    /// (in timeline order going forwards, in reverse going backwards, so the latest one reached wins), and the
    /// callbacks passed are fired.
    /// </summary>
    private void RenderTo(float time, bool fireCallbacks)
    {
        var from = _time;
        var startDue = _startDue;
        _time = time;
        _startDue = false;
        if (time >= from)
        {
            for (var i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Start > time) break;
                if (item.Tween == null)
                {
                    var passed = item.Start > from || (startDue && item.Start == from);
                    if (fireCallbacks && passed) Invoke(item.Callback);
                }
                else if (item.End >= from)
                {
                    item.Tween.SeekNested(time - item.Start, fireCallbacks);
                }
            }
            return;
        }
        for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
        {
            var item = _items[i];
            if (item.Tween == null)
            {
                if (fireCallbacks && item.Start >= time && item.Start < from) Invoke(item.Callback);
            }
            else if (item.Start <= from && item.End >= time)
            {
                item.Tween.SeekNested(time - item.Start, fireCallbacks);
            }
        }
    }

    private void Place(float start, Tween tween)
    {
        Adopt(tween);
        var end = start + tween.Span;
        AddSorted(new SequenceItem(start, end, tween, null));
        Duration = Math.Max(Duration, end);
    }

    /// <summary>Keeps the items ordered by start; items starting together stay in the order they were added.</summary>
    private void AddSorted(SequenceItem item)
    {
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        for (Tween? owner = this; owner != null; owner = owner.Owner)
        {
            if (owner == tween) throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        if (tween.Owner != null) throw new InvalidOperationException($"{tween.GetType().Name} is already in a sequence.");
        if (!tween.IsActive || tween.HasStarted) throw new InvalidOperationException($"{tween.GetType().Name} has already started or was killed: only new tweens go in a sequence.");
        if (tween.IsEndless) throw new InvalidOperationException("An endlessly looping tween cannot go in a sequence.");
        tween.Owner = this;
    }

    private void EnsureEditable()
    {
        if (HasStarted || !IsActive) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (Owner != null) throw new InvalidOperationException("A sequence cannot change once it is inside another one.");
    }

    private static float NonNegative(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
