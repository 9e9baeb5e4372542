/*
 * Checks that a tween can be kept and run again through Replay, ReplayText or ReplayLookAt. Each
 * test lets a tween finish, or interrupts it, changes the target, replays it and steps _host to
 * see that the new run starts from the target's present value with the same settings and
 * callbacks. The tests also cover the place a replayed tween takes among the active ones and the
 * kinds of tween that refuse a replay.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>A tween built once and replayed: from the target's values now, callbacks again, listed once.</summary>
public sealed class TweenReplayTests
{
    private readonly EngineHost _host = new();
    private readonly List<string> _calls = [];
    private readonly Transform _transform = new SceneObject("moved").Transform;

    /// <summary>
    /// The move is relative, so its end depends on where the run starts. That shows whether a
    /// replay reads the position again.
    /// </summary>
    private Tween Rise() =>
        _transform.TweenMove(Vector3.UnitY, 1f).SetRelative().SetEase(Ease.Linear)
            .OnComplete(() => _calls.Add("complete"))
            .OnKill(() => _calls.Add("kill"));

    [Fact]
    public void A_finished_tween_replays_from_where_its_target_is_now_with_its_callbacks()
    {
        var rise = Rise();
        _host.Run(12, 0.1f);
        TweenAssert.Near(Vector3.UnitY, _transform.Position);

        // A replay that kept its old start would climb from the origin. Reading it again gives (5,
        // 0, 0) to (5, 1, 0), so half time is at y 0.5.
        _transform.Position = new Vector3(5f, 0f, 0f);
        rise.Replay();
        Assert.True(rise.IsActive);
        _host.Run(5, 0.1f);
        TweenAssert.Near(new Vector3(5f, 0.5f, 0f), _transform.Position);
        _host.Run(6, 0.1f);

        TweenAssert.Near(new Vector3(5f, 1f, 0f), _transform.Position);
        Assert.Equal(["complete", "kill", "complete", "kill"], _calls);
        Assert.False(rise.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_killed_or_running_tween_replays_from_the_start_and_runs_once_a_frame(bool killFirst)
    {
        var rise = Rise();
        _host.Run(3, 0.1f);
        if (killFirst) Tweens.Kill(_transform);
        _transform.Position = Vector3.Zero;

        // The second call must restart the same entry and not add another, so the active count
        // stays 1. Four frames then give 0.4, with nothing left over from the 0.3 s before.
        rise.Replay();
        rise.Replay();
        _host.Run(4, 0.1f);

        Assert.Equal(1, Tweens.ActiveCount);
        TweenAssert.Near(new Vector3(0f, 0.4f, 0f), _transform.Position);
    }

    [Fact]
    public void A_replayed_tween_runs_after_the_ones_made_before_it_as_a_new_one_would()
    {
        var first = _transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        _transform.TweenMoveX(2f, 1f).SetEase(Ease.Linear);
        _host.Run(1, 0.1f);

        first.Replay();
        _host.Run(20, 0.1f);
        Assert.Equal(1f, _transform.Position.X, 1e-4f);

        // Replayed from a callback inside the tween pass: it waits for the next frame, then runs last.
        var value = 0f;
        // Declared before it is assigned because the delayed call captures it. The delayed call
        // must be made first so that it comes earlier in the pass and replays the counter before
        // the counter's own turn.
        Tween? counter = null;
        Tweens.DelayedCall(0.05f, () => counter!.Replay());
        counter = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        _host.Run(1, 0.1f);
        var afterReplayFrame = value;
        _host.Run(1, 0.1f);
        // In the frame of the replay the counter does not advance and value stays 0. The next
        // frame is its first: 0.1 s of 1 s towards 10 gives 1.
        TweenAssert.Near(0f, afterReplayFrame);
        TweenAssert.Near(1f, value);
    }

    [Fact]
    public void A_replay_takes_a_new_duration_and_a_delay_again()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.2f);
        _host.Run(15, 0.1f);
        Assert.Equal(10f, value);

        // The start value is read again, so without this reset the replay would run from 10 to 10.
        value = 0f;
        // The 0.2 s delay from the first run applies again, so two frames leave the value at 0.
        // Ten more make 1 s of the new 2 s, half way to 10.
        tween.SetDuration(2f).Replay();
        _host.Run(2, 0.1f);
        Assert.Equal(0f, value);
        _host.Run(10, 0.1f);
        TweenAssert.Near(5f, value);
    }

    [Fact]
    public void A_text_tween_replays_towards_a_new_text_from_the_one_shown()
    {
        var label = new FakeText { Text = "1" };
        var tween = label.TweenText("22", 0.2f).SetEase(Ease.Linear);
        _host.Run(3, 0.1f);
        Assert.Equal("22", label.Text);

        tween.ReplayText("3333", 0.4f);
        _host.Run(2, 0.1f);
        // Half of the four new characters have settled and cover both old ones, so nothing of "22"
        // remains visible.
        Assert.Equal("33", label.Text);
        _host.Run(3, 0.1f);
        Assert.Equal("3333", label.Text);
        Assert.Throws<ArgumentException>(() => Tweens.DelayedCall(1f, static () => { }).ReplayText("x", 1f));
    }

    [Fact]
    public void A_look_at_tween_replays_towards_a_new_point_from_the_rotation_now()
    {
        var turn = _transform.TweenLookAt(new Vector3(5f, 0f, 0f), 0.4f).SetEase(Ease.Linear).OnComplete(() => _calls.Add("complete"));
        _host.Run(5, 0.1f);
        TweenAssert.Near(Vector3.UnitX, _transform.Forward);

        // The turn goes from yaw 90 to yaw 180, so half of the 0.4 s shows 135.
        Assert.Same(turn, turn.ReplayLookAt(new Vector3(0f, 0f, -5f)));
        _host.Run(2, 0.1f);
        TweenAssert.FacesYaw(135f, _transform.Rotation);
        _host.Run(3, 0.1f);

        TweenAssert.Near(-Vector3.UnitZ, _transform.Forward);
        Assert.Equal(["complete", "complete"], _calls);
        Assert.Throws<ArgumentException>(() => Rise().ReplayLookAt(Vector3.UnitX));
    }

    [Fact]
    public void A_sequence_is_not_replayed()
    {
        var sequence = Tweens.Sequence();
        // A sequence refuses even while it is empty and has not started.
        Assert.Throws<NotSupportedException>(sequence.Replay);
    }
}
