/*
 * Checks small components placed in a level: selection entries that start a level, an object that
 * shows ships on certain events, and trigger volumes that show or hide a section's contents. The
 * volume tests call the trigger handlers directly with a collider, so no physics step is involved.
 * The collider leads to its section through CheckParent, and the Section helper builds the layout
 * this link relies on.
 */
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

public sealed class LevelObjectsTests : GameTest
{
    [Fact]
    public void LevelSelectionEntries_AreLabelledByPositionCountingFromOne_AndPlayTheirLevel()
    {
        var fx = new LevelFixture();
        fx.Start([fx.FixedLevel([fx.Section("Zero")], null), fx.FixedLevel([fx.Section("One")], null)]);
        new SceneObject("GameManager").AddComponent<MyGameManager>();
        var list = new SceneObject("LevelSelection");
        var entries = new List<LevelSiblingIdx>();
        for (var i = 0; i < 2; i++)
        {
            var entry = new SceneObject("Entry");
            // The label comes from the entry's position among its siblings, so the order of
            // attachment decides it: the first reads 1, the second 2.
            entry.Transform.SetParent(list.Transform, false);
            entry.AddComponent<UIText>();
            entries.Add(entry.AddComponent<LevelSiblingIdx>());
        }
        Step();

        Assert.Equal(["1", "2"], entries.Select(e => e.GetComponent<UIText>()!.Text));
        entries[1].CallLevel();

        // Levels count from zero while labels count from one: the entry labelled 2 sets level 1,
        // which is built from the section named One.
        Assert.Equal(1, MyGameManager.CurLevelNum);
        Assert.Equal(1, Prefs.GetInt(MyGameManager.MaxPassedLevel_PPK));
        Assert.Equal(["One"], fx.PlacedNames());
    }

    [Theory]
    [InlineData(EventNames.SectionCreated, true)]
    [InlineData(EventNames.ActivateShips, true)]
    [InlineData(EventNames.SectionStart, false)]
    public void Ships_ComeOutOnceALevelExists(string eventName, bool shown)
    {
        var ship = new SceneObject("Ship");
        ship.SetActive(false);
        new SceneObject("Fleet").AddComponent<LevelObject>().m_ShipsToActivate = [ship];

        // No frame step follows, so the ships must already have changed when the trigger call
        // returns.
        GameEvent.Trigger(eventName);

        Assert.Equal(shown, ship.ActiveSelf);
    }

    /// <summary>A section root with its contents and, two levels below, a collider linked back to it.</summary>
    private static (Collider Collider, SceneObject Contents) Section(string name)
    {
        // Child order matters: the floor takes index 0 and the contents index 1. The collider sits
        // under the floor, so the parent of its parent is this root.
        var root = new SceneObject(name);
        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(root.Transform, false);
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(root.Transform, false);
        var body = new SceneObject("Body");
        body.Transform.SetParent(floor.Transform, false);
        var collider = body.AddComponent<BoxCollider>();
        body.AddComponent<CheckParent>();
        return (collider, contents);
    }

    private static EnableLevel Volume(LevelStatusEnum mode)
    {
        var volume = new SceneObject("Volume").AddComponent<EnableLevel>();
        volume.EnumLevelStat = mode;
        return volume;
    }

    [Fact]
    public void ALinkedCollider_PointsAtTheParentOfItsParent()
    {
        var (collider, _) = Section("Road");

        Assert.Equal("Road", collider.GetComponent<CheckParent>()!.MyParent!.Name);
    }

    /// <summary>
    /// Each mode acts in one direction. The enable rows show hidden contents on enter and leave
    /// shown ones alone on exit; the disable rows change nothing on enter and hide on exit.
    /// </summary>
    [Theory]
    [InlineData(LevelStatusEnum.enable, true, false, true)]
    [InlineData(LevelStatusEnum.enable, false, true, true)]
    [InlineData(LevelStatusEnum.disable, true, true, true)]
    [InlineData(LevelStatusEnum.disable, false, true, false)]
    public void Volumes_RevealOnEnter_AndHideOnExit_PerTheirMode(LevelStatusEnum mode, bool enter, bool shownBefore, bool shownAfter)
    {
        var (collider, contents) = Section("Road");
        contents.SetActive(shownBefore);
        var volume = Volume(mode);

        if (enter) volume.OnTriggerEnter(collider);
        else volume.OnTriggerExit(collider);

        Assert.Equal(shownAfter, contents.ActiveSelf);
    }

    [Fact]
    public void GoalSectionsStayVisible_AndUnlinkedOrRootColliders_ChangeNothing()
    {
        var (goalCollider, goalContents) = Section("GOAL_Castle");
        // This collider has neither a CheckParent nor a parent, so the two calls that use it pass
        // simply by not throwing.
        var rootCollider = new SceneObject("Prop").AddComponent<BoxCollider>();
        var hide = Volume(LevelStatusEnum.disable);
        var show = Volume(LevelStatusEnum.enable);

        hide.OnTriggerExit(goalCollider);
        hide.OnTriggerExit(rootCollider);
        show.OnTriggerEnter(rootCollider);

        Assert.True(goalContents.ActiveSelf);
    }
}
