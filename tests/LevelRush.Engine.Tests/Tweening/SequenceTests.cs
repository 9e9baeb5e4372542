/*
 * Exercises sequences: timelines made of tweens, gaps and callbacks that then ease, loop, delay,
 * complete and die as one tween. Each test builds its timeline, advances time by hand through
 * _host, and compares the driven fields or the transform with values worked out from the elapsed
 * time. Linear and Call append names to _calls, so the order in that list shows when parts
 * finished and callbacks fired. The test framework creates a new instance per test, so the fields
 * start at zero and the list starts empty.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>Sequences: placing tweens and callbacks on a timeline, and playing it like one tween.</summary>
public sealed class SequenceTests
{
    private readonly EngineHost _host = new();
    private readonly List<string> _calls = [];
    private readonly Transform _transform = new SceneObject("Text").Transform;
    private float _a;
    private float _b;
    private float _c;

    /// <summary>
    /// Runs from the getter's current value to 1 at constant speed, so a field that starts at 0
    /// holds elapsed time divided by duration. The name is logged when this part finishes, not when
    /// the sequence does.
    /// </summary>
    private Tween Linear(Func<float> getter, Action<float> setter, float duration, string name) =>
        Tweens.To(getter, setter, 1f, duration).SetEase(Ease.Linear).OnComplete(() => _calls.Add(name));

    private Action Call(string name) => () => _calls.Add(name);

    [Fact]
    public void Timeline_PlacesAppendJoinInsertIntervalAndCallbacks()
    {
        var sequence = Tweens.Sequence()
            .AppendCallback(Call("first at start"))
            .AppendCallback(Call("second at start"))
            .Append(Linear(() => _a, v => _a = v, 1f, "a done"))        // 0 .. 1
            .Join(Linear(() => _b, v => _b = v, 0.5f, "b done"))         // 0 .. 0.5
            .AppendInterval(0.5f)                                        // 1 .. 1.5
            .AppendCallback(Call("after interval"))                      // 1.5
            .Append(Linear(() => _c, v => _c = v, 0.5f, "c done"))       // 1.5 .. 2
            .InsertCallback(0.25f, Call("inserted at 0.25"));
        sequence.OnComplete(Call("sequence done"));

        // The appended parts give 1 + 0.5 + 0.5 = 2. The joined tween and the inserted callback
        // lie inside that span and add nothing.
        Assert.Equal(2f, sequence.Duration);
        _host.Frame(0.1f);
        Assert.Equal(["first at start", "second at start"], _calls);

        // Five frames in total put the timeline at 0.5: a is half way, b has just ended, and c
        // must not have been touched before its turn at 1.5.
        _host.Run(4, 0.1f);
        TweenAssert.Near(0.5f, _a);
        Assert.Equal(1f, _b);
        Assert.Equal(0f, _c);

        // This reaches 2.1 s, past the end at 2. The names come out in timeline order, so "b done"
        // at 0.5 precedes "a done" at 1 although a was added first.
        _host.Run(16, 0.1f);
        Assert.Equal(
            ["first at start", "second at start", "inserted at 0.25", "b done", "a done", "after interval", "c done", "sequence done"],
            _calls);
        Assert.Equal((1f, 1f, 1f), (_a, _b, _c));
    }

    [Fact]
    public void Insert_AndPrepend_ShiftTheTimeline()
    {
        // Before the prepend, a fills 0 to 1 and c fills 2 to 2.5. Putting b in front moves both
        // by 0.5, to 0.5 to 1.5 and 2.5 to 3, hence the duration of 3.
        var sequence = Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, "a"))
            .Insert(2f, Linear(() => _c, v => _c = v, 0.5f, "c"))
            .Prepend(Linear(() => _b, v => _b = v, 0.5f, "b"));

        Assert.Equal(3f, sequence.Duration);
        _host.Run(10, 0.1f); // 1.0 s: b done, a half way, c waits until 2.5
        Assert.Equal(1f, _b);
        TweenAssert.Near(0.5f, _a);
        Assert.Equal(0f, _c);
        _host.Run(20, 0.1f);
        Assert.Equal(["b", "a", "c"], _calls);
    }

    [Fact]
    public void ChainedTweensOfOneValue_EachStartWhereThePreviousEnded_AndYoyoBack()
    {
        Tweens.Sequence()
            .Append(_transform.TweenLocalMoveX(1f, 0.45f).SetEase(Ease.Linear))  // 0 .. 0.45
            .Append(_transform.TweenLocalMoveX(3f, 0.55f).SetEase(Ease.Linear))  // 0.45 .. 1
            .SetLoops(2, LoopType.Yoyo);

        _host.Run(7, 0.1f);
        // At 0.7 s the second part is 0.25 into its 0.55. It runs from 1, where the first part
        // ended, and not from the 0 that X held when the sequence was built: 1 + 2 * 0.25 / 0.55
        // is about 1.91.
        TweenAssert.Near(1f + 2f * 0.25f / 0.55f, _transform.LocalPosition.X);
        _host.Run(9, 0.1f); // 1.6 s: back at 0.4, having crossed the join in this frame
        TweenAssert.Near(0.4f / 0.45f, _transform.LocalPosition.X);
        // 2.1 s is past both passes. The second pass ran backwards, so the sequence rests at its
        // start value.
        _host.Run(5, 0.1f);
        Assert.Equal(0f, _transform.LocalPosition.X);
    }

    [Fact]
    public void ScaleUpAndBack_WithOutQuadParts()
    {
        Tweens.Sequence()
            .Append(_transform.TweenScale(new Vector3(1.5f), 0.2f))
            .Append(_transform.TweenScale(Vector3.One, 0.2f));

        _host.Run(2, 0.1f);
        TweenAssert.Near(new Vector3(1.5f), _transform.LocalScale);
        _host.Frame(0.1f);
        // No ease is set, so the default applies. Half way through the second part it has covered
        // 1 - 0.5 * 0.5 = 0.75 of the way from 1.5 back to 1, giving 1.125.
        TweenAssert.Near(new Vector3(1.5f - 0.5f * 0.75f), _transform.LocalScale);
        _host.Run(2, 0.1f);
        Assert.Equal(Vector3.One, _transform.LocalScale);
    }

    [Fact]
    public void RestartLoops_ReplayTheTimeline_AndItsCallbacks()
    {
        var sequence = Tweens.Sequence()
            .AppendCallback(Call("start"))
            .Append(Linear(() => _a, v => _a = v, 0.5f, "a"))
            .AppendCallback(Call("end"))
            .SetLoops(3);

        // 0.7 s is 0.2 into the second pass of 0.5 s, so the field has gone back to 0 and climbed
        // to 0.2 / 0.5 = 0.4.
        _host.Run(7, 0.1f);
        TweenAssert.Near(0.4f, _a);
        _host.Run(10, 0.1f);

        Assert.False(sequence.IsActive);
        Assert.Equal(string.Join(",", Enumerable.Repeat("start,a,end", 3)), string.Join(",", _calls));
    }

    [Fact]
    public void Ease_AppliesOverTheWholeTimeline()
    {
        Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, "a"))
            .SetEase(Ease.InQuad);

        // The sequence's ease bends the time handed to its parts: half way becomes 0.5 * 0.5 =
        // 0.25, which the linear part then shows unchanged.
        _host.Run(5, 0.1f);

        TweenAssert.Near(0.25f, _a);
    }

    [Fact]
    public void DelayAndUnscaledTime_ApplyToTheSequence()
    {
        Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, "a"))
            .SetDelay(0.2f)
            .SetUpdate(unscaled: true);
        // Scaled time stands still from here, so progress can come only from unscaled time: 0.7 s
        // less the 0.2 s delay leaves 0.5.
        Time.TimeScale = 0f;

        _host.Run(7, 0.1f);

        TweenAssert.Near(0.5f, _a);
    }

    [Fact]
    public void NestedTweens_BelongToTheSequence()
    {
        var part = Linear(() => _a, v => _a = v, 1f, "a");
        var sequence = Tweens.Sequence().Append(part).Append(Linear(() => _b, v => _b = v, 1f, "b"));
        var log = Log.StartCapture();

        // The two parts are not counted on their own; the sequence is the one active tween.
        Assert.Equal(1, Tweens.ActiveCount);
        _host.Run(5, 0.1f);
        // Killing a part from outside logs a warning and changes nothing: the field still reaches
        // 0.7 two frames later. Killing the sequence below does end its parts.
        part.Kill();
        _host.Run(2, 0.1f);
        TweenAssert.Near(0.7f, _a);
        Assert.Single(log, e => e.Level == LogLevel.Warning);

        sequence.Kill();
        Assert.False(part.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Complete_JumpsToTheEnd_WithoutTheInnerCallbacks()
    {
        var sequence = Tweens.Sequence()
            .Append(Linear(() => _a, v => _a = v, 1f, "a"))
            .AppendCallback(Call("inner"))
            .Append(_transform.TweenLocalMove(new Vector3(0f, 2f, 0f), 1f));
        sequence.OnComplete(Call("sequence done"));
        _host.Frame(0.1f);

        // At 0.1 s the move has not begun, yet its end value must be applied too. The callbacks of
        // the parts and the one on the timeline are skipped; the sequence's own OnComplete fires.
        sequence.Complete();

        Assert.Equal(1f, _a);
        Assert.Equal(new Vector3(0f, 2f, 0f), _transform.LocalPosition);
        Assert.Equal(["sequence done"], _calls);
    }

    [Fact]
    public void GoneTargetOfAPart_DropsTheWholeSequenceSilently()
    {
        var log = Log.StartCapture();
        var other = new SceneObject("Other").Transform;
        var sequence = Tweens.Sequence()
            .Append(other.TweenScale(2f, 1f))
            .Append(_transform.TweenScale(2f, 1f))
            .AppendCallback(Call("inner"));
        sequence.OnComplete(Call("done")).OnKill(Call("killed"));
        _host.Frame(0.1f);

        // The destroyed object belongs to the second part, whose turn comes at 1 s, while the
        // first part's target lives on. The whole sequence still ends, without OnKill. Thirty
        // frames reach well past its 2 s, so a survivor would have logged "inner" and "done".
        SceneObject.Destroy(_transform.SceneObject);
        _host.Run(30, 0.1f);

        Assert.False(sequence.IsActive);
        Assert.Empty(_calls);
        Assert.DoesNotContain(log, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void OnlyNewTweens_GoInAnUnstartedSequence()
    {
        var started = Linear(() => _a, v => _a = v, 1f, "a");
        var sequence = Tweens.Sequence().Append(Linear(() => _b, v => _b = v, 1f, "b"));
        var endless = Linear(() => _c, v => _c = v, 1f, "c").SetLoops(-1);
        // This frame sets the two loose tweens and the sequence running, so the calls below act on
        // things already started. The last check needs no frame: a sequence cannot be appended to
        // itself.
        _host.Frame(0.1f);

        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(endless));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        var fresh = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
    }
}
