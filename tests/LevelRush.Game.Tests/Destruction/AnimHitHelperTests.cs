/*
 * Checks the two methods that character animations call on AnimHitHelper, inside a running duel.
 * The hit is judged by the time scale: the duel is frozen at 0 until the ball is launched, and
 * only then goes back to 1.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Player;

namespace LevelRush.Game.Tests.Destruction;

public sealed class AnimHitHelperTests : DuelTest
{
    [Fact]
    public void HitEvent_LaunchesTheBall_OnlyFromAModelUnderThePlayer()
    {
        Duel.BallAtPlayer();
        StepUntilFrozen();
        Duel.HoldIndicatorAt(71f);
        Tap();
        var opponentModel = Model(Duel.Opponent.Transform);
        var playerModel = Model(Duel.Player.Transform);

        // The opponent must go first, because once the player's hit has set time running, a
        // wrongly accepted call could no longer be seen.
        opponentModel.HITBALL();
        Step(2);
        Assert.Equal(0f, Time.TimeScale);

        playerModel.HITBALL();
        Step(2);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ThrowEvent_IsAnnounced()
    {
        Model(Duel.Player.Transform).THROWWEIGHT();

        Assert.Equal(1, Events.Count(EventNames.THROWWEIGHT));
    }

    private static AnimHitHelper Model(Transform character)
    {
        var model = new SceneObject("Model");
        model.Transform.SetParent(character, false);
        return model.AddComponent<AnimHitHelper>();
    }
}
