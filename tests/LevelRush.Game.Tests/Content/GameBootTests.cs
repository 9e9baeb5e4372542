/*
 * Checks the state the game is in once booted: which scenes, screens, managers, characters and
 * templates exist and which of them are active. Each test calls Boot itself, then steps a number
 * of frames so that fades, spawns and delayed starts can finish before anything is asserted. Two
 * tests go on from there with a click, one on the Play button and one on an entry of the testing
 * mode's level list.
 */
using System.Globalization;
using LevelRush.Content;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>The shipped game scene, booted headless as the app does, up to the start screen.</summary>
public sealed class GameBootTests : ContentTest
{
    [Fact]
    public void Boot_loads_the_UI_scene_builds_the_first_level_and_shows_the_start_screen()
    {
        Boot();
        // Four more seconds at 60 frames a second, so that the start screen's alpha has reached
        // its final value before it is compared with 1.
        Step(240);

        Assert.True(SceneManager.IsLoaded(GameContent.UISceneName));
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        // Order counts here: the court comes first and the goal piece last, with nothing else
        // built.
        Assert.Equal([CourtOf(0), GoalPiece.Name], spawner.listSections.Select(static section => section.Name));
        Assert.All(spawner.listSections, static section => Assert.True(section.ActiveInHierarchy));

        Assert.True(GUIManager.TryGet(out var gui));
        Assert.True(gui.CanvasStartScreen!.ActiveInHierarchy);
        Assert.Equal(1f, gui.CanvasStartScreen.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, gui.IncrementalCanvasGrp!.Alpha);
        Assert.False(gui.HUDMainCanvas!.SceneObject.ActiveSelf);
        Assert.False(gui.CanvasWonScreen!.ActiveSelf);
        Assert.False(gui.DeathScreen!.ActiveSelf);
        // Level numbers are shown counting from one, so level index 0 reads as 1.
        Assert.Equal("1", gui.LevelTxt!.Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_manager_and_service_exists_exactly_once()
    {
        Boot();
        Step(240);

        // All also returns inactive components, so a second copy that is merely switched off would
        // raise a count to 2 and fail the test. The name is kept beside the count for the failure
        // message.
        var counts = new (string Name, int Count)[]
        {
            (nameof(MyGameManager), All<MyGameManager>().Count),
            (nameof(LevelSectionSpawner), All<LevelSectionSpawner>().Count),
            (nameof(ObjectPooler), All<ObjectPooler>().Count),
            (nameof(OrvoMultiObjectPooler), All<OrvoMultiObjectPooler>().Count),
            (nameof(LevelManager), All<LevelManager>().Count),
            (nameof(PlayerSpawnerControl), All<PlayerSpawnerControl>().Count),
            (nameof(MyCameraMgr), All<MyCameraMgr>().Count),
            (nameof(CoinManager), All<CoinManager>().Count),
            (nameof(IncrementalHelper), All<IncrementalHelper>().Count),
            (nameof(GameAnal), All<GameAnal>().Count),
            (nameof(FaceBookMgr), All<FaceBookMgr>().Count),
            (nameof(TrelvikFpsUnlock), All<TrelvikFpsUnlock>().Count),
            (nameof(InputManager), All<InputManager>().Count),
            (nameof(GUIManager), All<GUIManager>().Count),
            (nameof(EncouragingText), All<EncouragingText>().Count),
            (nameof(FloatingTextManager), All<FloatingTextManager>().Count),
            (nameof(CameraBrain), All<CameraBrain>().Count),
        };

        Assert.All(counts, static entry => Assert.True(entry.Count == 1, $"{entry.Name}: {entry.Count}"));
        // Looks only at enabled cameras and requires that a single one of them carries the main
        // camera tag, so a lookup by that tag has one answer.
        Assert.Single(Camera.AllEnabled.ToArray(), static camera => camera.CompareTag(Tags.MainCamera));
    }

    [Fact]
    public void Duel_characters_are_live_once_each_and_found_by_their_tags()
    {
        Boot();
        Step(60);

        Assert.True(PlayerSwipeMove.TryGet(out var player));
        Assert.True(OponnentTennis.TryGet(out var opponent));
        // The tag lookup and the component's own TryGet must lead to the same object. A leftover
        // or template character with the same tag would make the two differ.
        Assert.Same(player.SceneObject, SceneObject.FindWithTag(Tags.Player));
        Assert.Same(opponent.SceneObject, SceneObject.FindWithTag(Tags.Enemy));
        // The link between the two duelists is checked from both sides, since each holds its own
        // reference.
        Assert.Same(opponent, player.OpponentScript);
        Assert.Same(player, opponent.OpponentScript);
        // Inactive cannons may exist among the results, so the condition counts just the one that
        // is active and enabled.
        Assert.Single(All<ShootProjectile>(), static cannon => cannon.IsActiveAndEnabled);
    }

    [Fact]
    public void Templates_stay_inactive_and_none_of_their_components_wakes()
    {
        Boot();
        Step(240);

        // The root is itself inactive, so the search has to include inactive objects to find it.
        var templates = SceneObject.Find(GameScene.TemplatesRoot, includeInactive: true);
        Assert.NotNull(templates);
        Assert.False(templates.ActiveSelf);
        var behaviours = new List<Behaviour>();
        templates.GetComponentsInChildren(behaviours, includeInactive: true);
        // Guards the next check, which would pass on an empty list without having looked at
        // anything.
        Assert.NotEmpty(behaviours);
        // Woken shows whether a behaviour has ever been woken, so this also catches a template
        // that was active for a moment during boot and then switched off.
        Assert.DoesNotContain(behaviours, static behaviour => behaviour.Woken);
    }

    [Fact]
    public void The_play_button_hides_the_start_screen_shows_the_HUD_and_serves_a_ball()
    {
        Boot();
        Step(60);
        Assert.True(GUIManager.TryGet(out var gui));

        Click(gui.CanvasStartScreen!.Transform.Find("Column")!.Find("PLAYButton")!.SceneObject);
        // Time for the start screen to go away and for the first ball to be served.
        Step(150);

        Assert.False(gui.CanvasStartScreen.ActiveSelf);
        Assert.True(gui.HUDMainCanvas!.SceneObject.ActiveInHierarchy);
        Assert.True(ShootProjectile.TryGet(out var cannon));
        Assert.NotNull(cannon.CurrentBall);
        Assert.True(cannon.CurrentBall.SceneObject.ActiveInHierarchy);
        Assert.Empty(Errors);
    }

    [Fact]
    public void In_testing_mode_the_level_list_opens_and_an_entry_plays_its_level_under_the_level_screen_alone()
    {
        Boot(testingMode: true);
        Assert.True(GUIManager.TryGet(out var gui));
        Assert.True(gui.LevelSelection!.ActiveInHierarchy);
        var entries = gui.LevelSelection.Transform.Find("Column")!.Find("Entries")!;
        Assert.Equal(LevelCatalog.Levels.Count, entries.ChildCount);
        // Includes inactive texts because the label is read once more after the list has closed.
        string Label(int entry) => entries.GetChild(entry).SceneObject.GetComponentInChildren<UIText>(includeInactive: true)!.Text;
        Assert.Equal("1", Label(0));
        Assert.Equal(LevelCatalog.Levels.Count.ToString(CultureInfo.InvariantCulture), Label(entries.ChildCount - 1));

        // Child 2 is the third entry: it plays level index 2 and is labelled 3, as the checks
        // below expect.
        Click(entries.GetChild(2).SceneObject);
        Step(60);

        Assert.False(gui.LevelSelection.ActiveSelf);
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        // Compares with the template named in the spawner's own level data, so the check holds
        // whatever kind the third level is.
        Assert.Equal(spawner.levelsData[2].sectionEnviroments[0].sectionTemplate!.Name, spawner.listSections[0].Name);
        Assert.Equal("3", Label(2));
        // The level screen names the chosen level, and the start screen's title is not drawn under its headline.
        Assert.False(gui.CanvasStartScreen!.ActiveSelf);
        Assert.True(gui.CanvasLevelScreen!.ActiveInHierarchy);
        Assert.Equal("3", gui.LevelScreenTxt!.Text);
        Assert.Empty(Errors);
    }
}
