using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Player;

/// <summary>A duel fixture that has filled its pool and whose two sides have found each other.</summary>
public abstract class DuelTest : GameTest, IDisposable
{
    internal DuelTest(bool withAnimator = false)
    {
        Rng.Seed(7);
        Duel = new DuelFixture(withAnimator);
        Events = EventLog.Subscribed();
        GameEvent.Trigger(EventNames.SectionCreated);
        Step(40);
    }

    internal DuelFixture Duel { get; }

    /// <summary>The level index is static game state: put it back for the tests that follow.</summary>
    public void Dispose()
    {
        MyGameManager.CurLevelNum = 0;
        GC.SuppressFinalize(this);
    }

    internal EventLog Events { get; }

    /// <summary>Steps until the ball has reached the player and the game froze on it.</summary>
    protected void StepUntilFrozen() => Assert.True(StepUntil(() => Time.TimeScale == 0f, 300), "the game never froze on the ball");

    /// <summary>A press and release of the primary button, through the input path.</summary>
    protected void Tap(Vector2? at = null)
    {
        InputInjector.PointerDown(at ?? new Vector2(270f, 100f));
        Step();
        InputInjector.PointerUp();
        Step();
    }
}
