/*
 * Checks that ChestHelper opens the chest and plays the coins on a win, and closes it on a camera
 * reset. The constructor builds a two-state animator driven by an "open" and a "close" trigger,
 * wires it to the helper and steps once so the helper is running before events arrive. Tests raise
 * game events, step, and read the animator's State.
 */
using LevelRush.Engine.Animation;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class ChestHelperTests : GameTest
{
    private readonly Animator _animator;
    private readonly ParticleSystem _coins;

    public ChestHelperTests()
    {
        var controller = new AnimatorController("chest").AddTrigger("open").AddTrigger("close");
        var closed = controller.AddState("Closed");
        var open = controller.AddState("Open");
        closed.AddTransition(open, 0f).WhenTriggered("open");
        open.AddTransition(closed, 0f).WhenTriggered("close");

        var chest = new SceneObject("chest");
        _animator = chest.AddComponent<Animator>();
        _animator.Controller = controller;
        _coins = new SceneObject("coins").AddComponent<ParticleSystem>();
        var helper = chest.AddComponent<ChestHelper>();
        helper.chestAnim = _animator;
        helper.coinParticle = _coins;
        Step();
    }

    private string State => _animator.GetCurrentStateInfo().Name;

    [Fact]
    public void AWin_OpensTheChestWithCoins_AndTheCameraResetClosesIt()
    {
        GameEvent.Trigger(EventNames.SectionCompleted, EventNames.PlayerValue);
        Step(2);
        Assert.Equal("Open", State);
        Assert.True(_coins.IsPlaying);

        GameEvent.Trigger(EventNames.RESETCAM);
        Step(2);
        Assert.Equal("Closed", State);
    }

    /// <summary>
    /// The second win finds the chest open, where no transition consumes "open". A trigger left
    /// pending would fire as soon as the chest is closed again.
    /// </summary>
    [Fact]
    public void ARepeatedWin_LeavesNothingThatReopensTheChestAfterItCloses()
    {
        GameEvent.Trigger(EventNames.SectionCompleted);
        Step(2);
        GameEvent.Trigger(EventNames.SectionCompleted);
        Step(2);

        GameEvent.Trigger(EventNames.RESETCAM);
        // Four steps leave time for the close and for a wrongly pending reopening after it.
        Step(4);

        Assert.Equal("Closed", State);
    }

    /// <summary>
    /// The mirror case: a reset on a closed chest must not leave "close" pending, or the next win
    /// would open the chest and shut it at once.
    /// </summary>
    [Fact]
    public void ACameraResetBeforeAnyWin_LeavesNothingThatClosesTheNextOpening()
    {
        GameEvent.Trigger(EventNames.RESETCAM);
        Step(2);

        GameEvent.Trigger(EventNames.SectionCompleted);
        Step(4);

        Assert.Equal("Open", State);
    }
}
