using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// Where the back key (Esc) leads: the pause screen during play and the "quit the game?" question
/// elsewhere. Both sit above every other screen and darken it, so no click reaches what lies below,
/// and their safe button (RESUME, NO) is also what Esc presses.
/// </summary>
internal static class BackScreens
{
    private const int SortOrder = 60;
    private static readonly Vector2 WideButton = new(620f, 210f);
    private static readonly Vector2 HalfButton = new(360f, 200f);

    public static void Build(Transform parent, GUIManager gui)
    {
        gui.PauseScreen = PauseScreen(parent, gui);
        gui.QuitScreen = QuitScreen(parent, gui);
    }

    private static SceneObject PauseScreen(Transform parent, GUIManager gui)
    {
        var (column, screen) = Modal(parent, "PauseScreen", "PAUSED", new Vector2(880f, 640f));
        var resume = Ui.Button(column, "RESUME", UiStyle.Go, UIAlignment.Center, WideButton, new Vector2(0f, 60f), () => gui.SetPauseScreen(false));
        resume.BackKey = true;
        Ui.Button(column, "QUIT", UiStyle.Retry, UIAlignment.Center, WideButton, new Vector2(0f, -200f), Quit.Leave);
        return screen;
    }

    private static SceneObject QuitScreen(Transform parent, GUIManager gui)
    {
        var (column, screen) = Modal(parent, "QuitScreen", "QUIT GAME?", new Vector2(880f, 520f));
        Ui.Label(column, "Saved", "Your progress is saved.", UiStyle.SmallSize, UIAlignment.Center, new Vector2(800f, 80f), new Vector2(0f, 110f));
        Ui.Button(column, "YES", UiStyle.Retry, UIAlignment.Center, HalfButton, new Vector2(-210f, -90f), Quit.Leave);
        var no = Ui.Button(column, "NO", UiStyle.Go, UIAlignment.Center, HalfButton, new Vector2(210f, -90f), () => gui.SetQuitScreen(false));
        no.BackKey = true;
        return screen;
    }

    /// <summary>A hidden modal screen: the darkened window, a panel in the middle and the headline above it.</summary>
    private static (Transform Column, SceneObject Screen) Modal(Transform parent, string name, string headline, Vector2 panelSize)
    {
        var (canvas, group, column) = Ui.Screen(parent, name, SortOrder, shown: false);
        // Switched at once, never faded: it shows fully or not at all.
        group.Alpha = 1f;
        Ui.Dim(canvas.Transform);
        Ui.Panel(column, "Panel", UiStyle.Panel, UIAlignment.Center, panelSize, new Vector2(0f, -60f));
        Ui.Label(column, "Headline", headline, UiStyle.HeadlineSize, UIAlignment.Center, new Vector2(1000f, 200f),
            new Vector2(0f, panelSize.Y * 0.5f + 60f), UiStyle.BarGold);
        return (column, canvas.SceneObject);
    }
}
