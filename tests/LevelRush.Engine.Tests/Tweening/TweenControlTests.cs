/*
 * Checks what outside control does to a running tween: pausing, killing, completing, restarting,
 * jumping in time, losing its target, or failing in a callback. Most tests drive _value through
 * ValueTo, step _host, apply a control and then look at two things: where the value stands and
 * which of "complete" and "kill" reached _calls, in that order. Others use transforms, ids and
 * targets to check that a group kill hits its group and spares the rest.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>Pause, kill, complete, restart, goto, kills by target or id, gone targets and failing callbacks.</summary>
public sealed class TweenControlTests
{
    private readonly EngineHost _host = new();
    private readonly List<string> _calls = [];
    private float _value;

    /// <summary>
    /// Starts from whatever _value holds. From 0 to 10 over 1 s the value is ten times the elapsed
    /// seconds, which the expected numbers below rely on.
    /// </summary>
    private Tween ValueTo(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => _calls.Add("complete"))
            .OnKill(() => _calls.Add("kill"));

    [Fact]
    public void Kill_StopsWhereItStands_AndFiresOnlyOnKill()
    {
        var tween = ValueTo(10f, 1f);
        _host.Run(3, 0.1f);

        tween.Kill();
        _host.Run(3, 0.1f);

        TweenAssert.Near(3f, _value);
        Assert.False(tween.IsActive);
        Assert.Equal(["kill"], _calls);
    }

    [Fact]
    public void KillWithComplete_JumpsToTheEnd_EvenDuringTheDelay()
    {
        _value = 2f;
        var tween = ValueTo(10f, 1f).SetDelay(5f);
        _host.Run(3, 0.1f);

        // Only 0.3 s of the 5 s delay has passed, so the tween has not moved yet. It must still
        // land on 10 and report completion before the kill.
        tween.Kill(complete: true);

        Assert.Equal(10f, _value);
        Assert.Equal(["complete", "kill"], _calls);
    }

    [Fact]
    public void CompleteOnAnEndlessLoop_DoesNotSnap_ButFiresOnComplete()
    {
        var tween = ValueTo(10f, 1f).SetLoops(-1, LoopType.Yoyo);
        _host.Run(13, 0.1f);

        // 1.3 s is 0.3 into the backward pass, so the value is 10 - 3 = 7. An endless loop has no
        // last pass to jump to, so the value stays there while both callbacks fire.
        tween.Complete();
        _host.Run(3, 0.1f);

        TweenAssert.Near(7f, _value);
        Assert.False(tween.IsActive);
        Assert.Equal(["complete", "kill"], _calls);
    }

    [Fact]
    public void Pause_HoldsTheTween_AndPlayGoesOnFromThere()
    {
        var tween = ValueTo(10f, 1f);
        _host.Run(3, 0.1f);

        tween.Pause();
        // These 0.5 s must not count: after Play, two more frames lead from 3 to 5, not to 10.
        _host.Run(5, 0.1f);
        Assert.False(tween.IsPlaying);
        TweenAssert.Near(3f, _value);

        tween.Play();
        _host.Run(2, 0.1f);
        TweenAssert.Near(5f, _value);
    }

    [Fact]
    public void Restart_PutsTheStartValueBack_AndReplaysTheDelay()
    {
        var tween = ValueTo(10f, 1f).SetDelay(0.15f);
        _host.Run(5, 0.1f);

        // Restart writes the start value back at once, before a frame runs. The 0.15 s delay then
        // counts afresh: 0.1 s is still inside it, and 0.2 s is 0.05 past it, giving 0.5.
        tween.Restart();
        Assert.Equal(0f, _value);
        _host.Frame(0.1f);
        Assert.Equal(0f, _value);
        _host.Frame(0.1f);

        TweenAssert.Near(0.5f, _value);
    }

    [Fact]
    public void Goto_JumpsToATime_AndToTheEndFinishes()
    {
        var tween = ValueTo(10f, 1f).SetLoops(2, LoopType.Yoyo);

        // The time spans the loops: 1.25 is 0.25 into the second pass, which runs back from 10, so
        // the value is 7.5 with one loop completed.
        tween.Goto(1.25f);
        TweenAssert.Near(7.5f, _value);
        Assert.Equal(1, tween.CompletedLoops);

        // 5 lies beyond the 2 s total and counts as the end. After an even number of yoyo passes
        // the end is the start value, 0.
        tween.Goto(5f);
        Assert.Equal(0f, _value);
        Assert.Equal(["complete", "kill"], _calls);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatTargetsTweens()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        a.TweenMoveX(5f, 1f);
        a.TweenScale(2f, 1f);
        b.TweenMoveX(5f, 1f);
        _host.Frame(0.1f);

        var killed = Tweens.Kill(a);
        _host.Frame(0.1f);

        Assert.Equal(2, killed);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal(1, Tweens.ActiveCount);
        // Both moved in the first frame, but b alone moved in the second.
        Assert.True(b.Position.X > a.Position.X);
    }

    [Fact]
    public void KillByTargetWithComplete_LeavesTheTargetAtTheEnd()
    {
        var a = new SceneObject("A").Transform;
        a.TweenLocalMove(new Vector3(1f, 2f, 3f), 1f);
        _host.Frame(0.1f);

        Tweens.Kill(a, complete: true);

        Assert.Equal(new Vector3(1f, 2f, 3f), a.LocalPosition);
    }

    [Fact]
    public void KillById_AndKillAll()
    {
        var first = ValueTo(10f, 1f).SetId("score");
        var second = Tweens.DelayedCall(1f, () => { }).SetId("score");
        var other = Tweens.DelayedCall(1f, () => { });

        // An id may be shared by tweens of different kinds, here a value tween and a delayed call.
        // The result is the number killed, so KillAll afterwards finds just the third.
        Assert.Equal(2, Tweens.KillById("score"));
        Assert.False(first.IsActive || second.IsActive);
        Assert.True(other.IsActive);

        Assert.Equal(1, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData("destroyed object")]
    [InlineData("destroyed component")]
    [InlineData("liveness says gone")]
    public void GoneTarget_DiesSilently(string how)
    {
        var log = Log.StartCapture();
        var obj = new SceneObject("Pooled");
        var marker = obj.AddComponent<Marker>();
        var liveness = new FakeLiveness();
        object target = how switch
        {
            "destroyed object" => obj.Transform,
            "destroyed component" => marker,
            _ => liveness,
        };
        // ValueTo drives a plain field, so SetTarget is what ties the tween's life to the object,
        // the component or the liveness flag.
        var tween = ValueTo(10f, 1f).SetTarget(target);
        var updatesAfterGone = 0;
        var gone = false;
        tween.OnUpdate(() => { if (gone) updatesAfterGone++; });
        _host.Run(2, 0.1f);

        if (how == "destroyed object") SceneObject.Destroy(obj);
        else if (how == "destroyed component") SceneObject.Destroy(marker);
        else liveness.IsTweenTargetAlive = false;
        _host.Frame(0.1f); // destruction is carried out at the end of this frame
        // Counting starts after the frame in which the target went, because an update in that
        // frame is still allowed. Later frames must bring none.
        gone = true;
        _host.Run(15, 0.1f);

        Assert.False(tween.IsActive);
        Assert.Equal(0, updatesAfterGone);
        // Losing the target is neither a completion nor a kill as far as callbacks go: both stay
        // silent.
        Assert.Empty(_calls);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.DoesNotContain(log, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void DeactivatedTarget_KeepsTweening()
    {
        var obj = new SceneObject("Popup");
        obj.Transform.TweenLocalMoveY(1f, 1f).SetEase(Ease.Linear);
        _host.Frame(0.1f);

        // An inactive object still exists, so its tween goes on: 0.1 s before and 0.4 s after give
        // 0.5.
        obj.SetActive(false);
        _host.Run(4, 0.1f);

        TweenAssert.Near(0.5f, obj.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("complete")]
    [InlineData("setter")]
    public void ThrowingCode_IsLogged_KillsOnlyItsTween(string where)
    {
        var log = Log.StartCapture();
        var other = 0f;
        Tweens.To(() => other, v => other = v, 1f, 0.5f);
        var failing = Tweens.To(() => 0f, _ => { if (where == "setter") throw new InvalidOperationException("boom"); }, 1f, 0.2f);
        if (where == "update") failing.OnUpdate(() => throw new InvalidOperationException("boom"));
        if (where == "complete") failing.OnComplete(() => throw new InvalidOperationException("boom"));
        var killCalls = 0;
        failing.OnKill(() => killCalls++);

        _host.Run(6, 0.1f);

        Assert.False(failing.IsActive);
        // A tween ended by an exception does not call OnKill, whichever of the three places threw.
        // The other tween runs to its end, and the failure is logged once instead of repeating
        // each frame.
        Assert.Equal(0, killCalls);
        Assert.Equal(1f, other);
        var error = Assert.Single(log, e => e.Level == LogLevel.Error);
        Assert.Contains("boom", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void HandlesOfFinishedTweens_IgnoreControls()
    {
        var tween = ValueTo(10f, 0.1f);
        _host.Frame(0.1f);

        // The tween finished in its single frame. Had one of these calls still worked, the value
        // would have moved or more names would have been logged.
        tween.Restart();
        tween.Goto(0.05f);
        tween.Kill(complete: true);
        _host.Frame(0.1f);

        Assert.Equal(10f, _value);
        Assert.Equal(["complete", "kill"], _calls);
    }
}
