/*
 * Checks how thrown and held weapons get back to the pool when the section they hang under is
 * rebuilt or hidden, or when a new play starts. The constructor starts play on the throw fixture,
 * then sets up a one-level game and builds it, so the spawner has a newSection before a test
 * throws. Tests throw with ThrowOne, make the section go, and check the weapon with
 * AssertBackInThePool.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Weapons;

/// <summary>Thrown weapons live in the level's latest section; they go back to the pool when it goes.</summary>
public sealed class WeaponReturnTests : GameTest
{
    private readonly ThrowFixture _f;
    private readonly LevelFixture _level = new();

    public WeaponReturnTests()
    {
        _f = new ThrowFixture();
        _f.StartPlay();
        var run = _level.Section("Run");
        var goal = _level.Section("Goal");
        _level.Start([_level.FixedLevel([run], goal)]);
        Build();
    }

    /// <summary>
    /// The same event does the first build in the constructor and the rebuild in the tests, which
    /// is what replaces the section holding the thrown weapons.
    /// </summary>
    private static void Build() => FlowEvent.Trigger(FlowEventTypes.LevelStart, null);

    private SceneObject ThrowOne()
    {
        var axe = _f.Hold();
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        Step(5);
        return axe;
    }

    /// <summary>
    /// Being alive and inactive under the pool's parent is not enough: the thrown mark must be
    /// cleared and the body kinematic again, as it is for a weapon in the hands.
    /// </summary>
    private void AssertBackInThePool(SceneObject axe)
    {
        Assert.True(axe.IsAlive());
        Assert.False(axe.ActiveSelf);
        Assert.Same(_f.PoolParent, axe.Transform.Parent);
        Assert.False(axe.GetComponent<BombSettings>()!.IsThrown);
        Assert.True(axe.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void AThrownWeapon_JoinsTheLatestSection()
    {
        var axe = ThrowOne();

        Assert.Same(_level.Spawner.newSection!.Transform, axe.Transform.Parent);
    }

    [Fact]
    public void ARebuild_PutsThrownWeaponsBackInThePool_InsteadOfDestroyingThemWithTheSection()
    {
        var first = ThrowOne();
        Step(70);
        var stuck = ThrowOne();
        // As an axe stuck in a body: deeper in the section.
        var body = new SceneObject("Body").Transform;
        body.SetParent(_level.Spawner.newSection!.Transform, false);
        stuck.Transform.SetParent(body, true);

        Build();
        Step(3);

        AssertBackInThePool(first);
        AssertBackInThePool(stuck);
    }

    [Fact]
    public void HidingTheSection_PutsItsThrownWeaponsBackInThePool()
    {
        var axe = ThrowOne();

        // The section is hidden but not destroyed here, so the return must not depend on a
        // rebuild.
        _level.Spawner.newSection!.SetActive(false);
        Step();

        AssertBackInThePool(axe);
    }

    [Fact]
    public void AReturnedWeapon_CanBeTakenAndThrownAgain()
    {
        var axe = ThrowOne();
        Build();
        Step(70);

        Assert.True(_f.Hands.InitWeapon("", axe));
        ThrowFixture.Swipe(new Vector2(0f, 100f), 0.1f);
        Assert.True(axe.GetComponent<BombSettings>()!.IsThrown);
    }

    [Fact]
    public void ANewPlay_StartsEmptyHanded_WithTheHeldWeaponBackInThePool()
    {
        var axe = _f.Hold();

        // No step follows the event, so the hands must be emptied and the axe returned while the
        // event is being handled.
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Assert.False(_f.Hands.hasWeapon);
        Assert.False(_f.LeftChain.Enabled);
        Assert.False(axe.ActiveSelf);
        Assert.Same(_f.PoolParent, axe.Transform.Parent);
    }
}
