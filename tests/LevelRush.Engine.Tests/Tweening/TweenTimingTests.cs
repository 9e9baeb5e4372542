/*
 * Creates tweens, runs an EngineHost for a counted number of fixed-length frames, and compares the
 * result with a value worked out by hand. The test framework builds a new instance of the class
 * for each test, so the host and the tweened field start afresh. Many tests pick linear easing,
 * which makes the expected value simply distance times elapsed fraction. Time scale is set through
 * the static Time class before the frames run, and callbacks record what fired and in which order.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>When a tween moves: eases, delays, loops, time scale and the frame it starts in.</summary>
public sealed class TweenTimingTests
{
    private readonly EngineHost _host = new();
    private float _value;

    /// <summary>
    /// The tween reads its start from the field through the getter and writes back through the
    /// setter, so a test can watch or change the value between frames.
    /// </summary>
    private Tween ValueTo(float end, float duration) => Tweens.To(() => _value, v => _value = v, end, duration);

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        var tween = ValueTo(1f, 1f);

        // Five frames of 0.1 s reach the halfway point, where OutQuad gives 1 - (1 - 0.5)² = 0.75.
        _host.Run(5, 0.1f);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        TweenAssert.Near(0.75f, _value);
        TweenAssert.Near(0.5f, tween.Elapsed);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f)]
    [InlineData(Ease.InQuad, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.0625f)]
    [InlineData(Ease.OutBack, 0.8174097f)]
    public void Value_FollowsTheEase(Ease ease, float expectedAtQuarter)
    {
        ValueTo(10f, 1f).SetEase(ease);

        // A quarter of the second passes: InQuad gives 0.25² and InOutCubic 4 × 0.25³, both
        // 0.0625.
        _host.Run(5, 0.05f);

        TweenAssert.Near(10f * expectedAtQuarter, _value, 1e-3f);
    }

    [Fact]
    public void Finishing_LandsExactlyOnTheEnd_ThenFiresCompleteAndKill()
    {
        var calls = new List<string>();
        var tween = ValueTo(7.3f, 1f)
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

        // Ten frames finish the tween; the two spare ones would expose a callback that fires again
        // after the end.
        _host.Run(12, 0.1f);

        Assert.Equal(7.3f, _value);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(10, calls.Count(c => c == "update"));
        Assert.Equal(["complete", "kill"], calls.Skip(10));
    }

    [Fact]
    public void Delay_HoldsTheTween_AndTheStartValueIsReadWhenItEnds()
    {
        ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);

        _host.Run(2, 0.1f);
        Assert.Equal(0f, _value);
        // Changed while the delay still holds, so the tween runs from 5 to 10 and reaches 5 + 5 ×
        // 0.05 = 5.25. A start read at creation would give 0.5.
        _value = 5f;

        _host.Frame(0.1f); // 0.05 s into the tween

        TweenAssert.Near(5.25f, _value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 12, 2f)]
    [InlineData(LoopType.Yoyo, 12, 8f)]
    [InlineData(LoopType.Incremental, 12, 12f)]
    [InlineData(LoopType.Restart, 22, 2f)]
    [InlineData(LoopType.Yoyo, 22, 2f)]
    [InlineData(LoopType.Incremental, 22, 22f)]
    [InlineData(LoopType.Restart, 40, 10f)]
    [InlineData(LoopType.Yoyo, 40, 10f)]
    [InlineData(LoopType.Incremental, 40, 30f)]
    public void ThreeLoops_PlayPerLoopType(LoopType type, int frames, float expected)
    {
        var tween = ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);

        // After 12 frames the second loop is 0.2 in: Restart gives 2, Yoyo runs back to 8,
        // Incremental adds to the first 10. After 22 frames Yoyo runs forward again, so it matches
        // Restart.
        _host.Run(frames, 0.1f);

        TweenAssert.Near(expected, _value);
        Assert.Equal(frames >= 30, !tween.IsActive);
        Assert.Equal(Math.Min(frames / 10, 3), tween.CompletedLoops);
    }

    [Fact]
    public void YoyoWithAnEvenCount_EndsOnTheStart()
    {
        ValueTo(10f, 1f).SetLoops(2, LoopType.Yoyo);

        // The second loop plays from 10 back to 0, so finishing must leave the start value, not
        // the end value.
        _host.Run(25, 0.1f);

        Assert.Equal(0f, _value);
    }

    [Fact]
    public void EndlessLoops_KeepRunningUntilKilled()
    {
        var completed = false;
        var tween = ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // 10.5 s make ten whole loops and half of the eleventh, where either direction reads 5.
        _host.Run(105, 0.1f);

        Assert.True(tween.IsPlaying);
        Assert.False(completed);
        Assert.Equal(10, tween.CompletedLoops);
        TweenAssert.Near(5f, _value, 1e-3f);
    }

    [Fact]
    public void AtTimeScaleZero_OnlyUnscaledTweensMove()
    {
        var unscaled = 0f;
        ValueTo(10f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        Time.TimeScale = 0f;

        _host.Run(5, 0.1f);

        Assert.Equal(0f, _value);
        TweenAssert.Near(5f, unscaled);
    }

    [Fact]
    public void HalfTimeScale_HalvesScaledTweens()
    {
        ValueTo(10f, 1f).SetEase(Ease.Linear);
        Time.TimeScale = 0.5f;

        _host.Run(5, 0.1f);

        TweenAssert.Near(2.5f, _value);
    }

    [Fact]
    public void TweenCreatedByATweenCallback_FirstMovesOnTheNextFrame()
    {
        Tween? chained = null;
        Tweens.DelayedCall(0.05f, () => chained = ValueTo(10f, 1f).SetEase(Ease.Linear));

        // The delayed call fires in this frame and is gone afterwards, so the one active tween is
        // the chained one, not yet moved.
        _host.Frame(0.1f);
        Assert.NotNull(chained);
        Assert.Equal(0f, _value);
        Assert.Equal(1, Tweens.ActiveCount);

        _host.Frame(0.1f);
        TweenAssert.Near(1f, _value);
    }

    [Fact]
    public void TweenCreatedInAFrameUpdate_MovesInThatFrame()
    {
        var obj = new SceneObject("Starter");
        obj.AddComponent<FirstUpdate>().Action = () => ValueTo(10f, 1f).SetEase(Ease.Linear);

        _host.Frame(0.1f);

        TweenAssert.Near(1f, _value);
    }

    [Fact]
    public void ZeroDuration_SetsTheEndValueInTheFirstFrame()
    {
        var t = new SceneObject("Bomb").Transform;
        var completed = false;
        // An endless loop of zero length must still complete rather than spin.
        t.TweenScale(3f, 0f).SetLoops(-1).OnComplete(() => completed = true);

        _host.Frame(0.1f);

        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.True(completed);
    }

    [Fact]
    public void DelayedCall_RunsAfterItsDelay_InUnscaledTimeIfAsked()
    {
        var scaledCalls = 0;
        var unscaledCalls = 0;
        Tweens.DelayedCall(0.25f, () => scaledCalls++);
        Tweens.DelayedCall(0.25f, () => unscaledCalls++, unscaled: true);
        Time.TimeScale = 0f;

        // Two frames make 0.2 s, short of the 0.25 s delay; two more pass it.
        _host.Run(2, 0.1f);
        Assert.Equal(0, unscaledCalls);
        _host.Run(2, 0.1f);

        Assert.Equal(1, unscaledCalls);
        Assert.Equal(0, scaledCalls);
    }
}
