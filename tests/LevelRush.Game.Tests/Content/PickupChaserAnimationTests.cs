/*
 * Puts an Animator with the pick-up chaser's controller on a bare object and drives it through
 * running, held, thrown and running again in one test, checking the current state's name at each
 * stage. The log capture begins before the animator exists and is read only at the end, so a
 * warning from any stage fails the test.
 */
using LevelRush.Content;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Content;

/// <summary>The pick-up levels' chaser animator answers what the hand asks of a picked enemy: a flail while held, idle after the throw.</summary>
public sealed class PickupChaserAnimationTests : GameTest
{
    private readonly IReadOnlyList<LogEntry> _log = Log.StartCapture();
    private readonly Animator _animator;

    public PickupChaserAnimationTests()
    {
        var chaser = new SceneObject("Chaser");
        _animator = chaser.AddComponent<Animator>();
        _animator.Controller = PickupAnimations.Chaser();
        _animator.LogWarnings = true;
        Step();
    }

    private string State => _animator.GetCurrentStateInfo().Name;

    [Fact]
    public void A_running_chaser_that_is_picked_flails_and_after_the_throw_stands_then_runs_again()
    {
        _animator.SetBool(WeaponsAnimations.Running, true);
        Step(30);
        Assert.Equal("Run", State);

        _animator.SetBool(WeaponsAnimations.Running, false);
        _animator.SetTrigger(TouchAndDrag.EnemyFloatTrigger);
        Step(30);
        Assert.Equal(TouchAndDrag.EnemyFloatTrigger, State);
        Assert.True(_animator.GetCurrentStateInfo().Loop);

        // Play names the state directly instead of going through a parameter, and one step must be
        // enough to reach it, where the parameter-driven changes get 30.
        _animator.Play(TouchAndDrag.EnemyIdleState);
        Step();
        Assert.Equal(TouchAndDrag.EnemyIdleState, State);

        _animator.SetBool(WeaponsAnimations.Running, true);
        Step(30);
        Assert.Equal("Run", State);
        Assert.DoesNotContain(_log, static e => e.Level >= LogLevel.Warning);
    }
}
