using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>
/// The loss screen of every kind shows the player: while it is up, the player's fallen body is on screen
/// between the loss texts and the retry button, not under either, and no play hint shows through it.
/// </summary>
public sealed class LossFramingTests : ContentTest
{
    public static TheoryData<string> Kinds() => [.. LevelKinds.Ids];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_fallen_player_is_in_view_above_the_retry_button(string kind)
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));
        Assert.True(GUIManager.TryGet(out var gui));
        Assert.True(PlayerSpawnerControl.TryGet(out var players));
        game.PlayLevel(LevelCatalog.Levels.First(level => level.Kind == kind).Index);
        Step(60);
        Click(gui.CanvasLevelScreen!.Transform.Find("Column")!.Find("PLAYButton")!.SceneObject);
        Step(60);

        var hintsShown = All<HideAtLevelEnd>().Where(static hint => hint.SceneObject.ActiveInHierarchy).ToList();
        if (kind is RunnerKind.Id or BombsKind.Id) Assert.NotEmpty(hintsShown);

        // Knocked down as a hit does it: the body flies off as a ragdoll, then the level is lost.
        var ragdoll = players.FirstPlaced!.GetComponent<RagdollScript>()!;
        ragdoll.Lives = 1;
        ragdoll.ShootMeRandom();
        game.GameOverManual();
        Step();
        Assert.All(hintsShown, static shown => Assert.False(shown.SceneObject.ActiveInHierarchy));
        Assert.True(StepUntil(() => gui.DeathScreen!.ActiveInHierarchy, 240), "The loss screen did not show.");
        Step(120);

        var body = ragdoll.parentRagdoll!;
        var onScreen = Camera.Main!.WorldToScreenPoint(body.Position);
        var column = gui.DeathScreen!.Transform.Find("Column")!;
        var retry = column.Find("RETRYButton")!.GetComponent<UIRect>()!.ScreenRect;
        var hint = column.Find(kind + "Hint")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(onScreen.Z > 0f, "The body is behind the camera.");
        Assert.InRange(onScreen.X, Screen.Width * 0.1f, Screen.Width * 0.9f);
        // Screen y grows upwards: above the button's top and below the hint's bottom.
        Assert.InRange(onScreen.Y, retry.Y + retry.Height, hint.Y);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_body_falling_off_the_track_is_watched_from_above_the_track_not_from_under_it()
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));
        Assert.True(GUIManager.TryGet(out var gui));
        Assert.True(PlayerSpawnerControl.TryGet(out var players));
        game.PlayLevel(LevelCatalog.Levels.First(static level => level.Kind == RunnerKind.Id).Index);
        Step(60);
        Click(gui.CanvasLevelScreen!.Transform.Find("Column")!.Find("PLAYButton")!.SceneObject);
        Step(60);

        var ragdoll = players.FirstPlaced!.GetComponent<RagdollScript>()!;
        var trackY = ragdoll.parentRagdoll!.Position.Y;
        ragdoll.Lives = 1;
        ragdoll.ShootMeRandom();
        game.GameOverManual();
        // The body drops straight down, far below the track.
        var body = ragdoll.parentRagdoll!;
        for (var i = 0; i < 240; i++)
        {
            body.Position += new Vector3(0f, -0.25f, 0f);
            Step();
            Assert.True(Camera.Main!.Transform.Position.Y >= trackY + 1.9f, $"The camera sank to {Camera.Main.Transform.Position.Y} at frame {i}.");
        }

        var onScreen = Camera.Main!.WorldToScreenPoint(body.Position);
        Assert.True(onScreen.Z > 0f, "The body is behind the camera.");
        Assert.InRange(onScreen.X, 0f, Screen.Width);
        Assert.InRange(onScreen.Y, 0f, Screen.Height);
    }
}
