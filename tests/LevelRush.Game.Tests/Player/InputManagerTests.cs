/*
 * Checks the life of a button's edges: a press or release shows at once, without a step, and lasts
 * until the next one, which turns down into held and up into neither. Buttons that were not
 * pressed stay untouched.
 */
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Player;

public sealed class InputManagerTests : GameTest
{
    [Fact]
    public void ButtonPress_IsADownEdgeForTheRestOfItsFrameOnly()
    {
        var input = new SceneObject("Input").AddComponent<InputManager>();
        Step();

        input.JumpButtonDown();
        Assert.True(input.JumpButton.IsDown);
        Step();

        Assert.False(input.JumpButton.IsDown);
        Assert.True(input.JumpButton.IsHeld);
        input.JumpButtonUp();
        Assert.True(input.JumpButton.IsUp);
        Step();
        Assert.False(input.JumpButton.IsUp || input.JumpButton.IsHeld);
        Assert.False(input.DashButton.IsDown || input.ShootButton.IsDown);
    }
}
