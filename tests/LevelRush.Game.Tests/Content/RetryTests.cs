using LevelRush.Content;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Core;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>The loss screen's RETRY, on the shipped scenes: one tap and the same level is in play again.</summary>
public sealed class RetryTests : ContentTest
{
    public static TheoryData<int> FirstLevelOfEachKind()
    {
        var data = new TheoryData<int>();
        foreach (var kind in LevelKinds.Ids) data.Add(LevelCatalog.Levels.First(row => row.Kind == kind).Index);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstLevelOfEachKind))]
    public void One_tap_on_retry_rebuilds_the_level_and_starts_play_without_the_level_screen(int level)
    {
        Prefs.SetInt(MyGameManager.MaxPassedLevel_PPK, level);
        Boot();
        Assert.True(GUIManager.TryGet(out var gui));
        Assert.True(LevelSectionSpawner.TryGet(out var builder));
        Click(ButtonOn(gui.CanvasStartScreen!, "PLAY"));
        // Lost as a player who does nothing loses (a run ends on its first block); a duel that waits for a
        // tap is ended by hand.
        var lost = EventLog.Subscribed();
        if (!StepUntil(() => lost.Count(EventNames.GameOver) > 0, 60 * 10)) GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        var retry = ButtonOn(gui.DeathScreen!, "RETRY");
        Assert.True(StepUntil(() => retry.ActiveInHierarchy && UIInput.InteractableAt(Centre(retry)) != null, 60 * 5), "The loss screen did not come up.");
        var sections = builder.listSections.Select(static s => s.Name).ToList();
        var events = EventLog.Subscribed();

        Click(retry);
        Step();

        Assert.Equal(1, events.Count(EventNames.SectionPrepare));
        Assert.Equal(1, events.Count(EventNames.SectionStart));
        Assert.Equal(level, MyGameManager.CurLevelNum);
        Assert.Equal(sections, builder.listSections.Select(static s => s.Name));
        // Past the loss screen's fade-out, then past the level screen's 0.5 s delay.
        Step(24);
        Assert.False(gui.DeathScreen!.ActiveSelf);
        Assert.False(gui.IncrementalCanvasGrp!.SceneObject.ActiveSelf);
        Assert.True(gui.HUDMainCanvas!.SceneObject.ActiveInHierarchy);
        var levelScreenSeen = false;
        for (var i = 0; i < 20; i++)
        {
            Step();
            levelScreenSeen |= gui.CanvasLevelScreen!.ActiveSelf;
        }
        Assert.False(levelScreenSeen, "The level screen came up, asking for a second tap.");
        Assert.Equal(1, events.Count(EventNames.SectionStart));
        Assert.Empty(Errors);
    }

    private static SceneObject ButtonOn(SceneObject screen, string label) => screen.Transform.Find("Column")!.Find(label + "Button")!.SceneObject;

    private static System.Numerics.Vector2 Centre(SceneObject button) => button.GetComponent<UIRect>()!.ScreenRect.Center;
}
