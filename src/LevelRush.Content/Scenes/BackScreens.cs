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
        var (panel, screen) = Modal(parent, "PauseScreen", "PAUSED", 780f);
        var resume = Ui.Button(panel, "RESUME", UiStyle.Go, UIAlignment.Center, WideButton, new Vector2(0f, 10f), () => gui.SetPauseScreen(false));
        resume.BackKey = true;
        Ui.Button(panel, "QUIT", UiStyle.Retry, UIAlignment.Center, WideButton, new Vector2(0f, -240f), Quit.Leave);
        return screen;
    }

    private static SceneObject QuitScreen(Transform parent, GUIManager gui)
    {
        var (panel, screen) = Modal(parent, "QuitScreen", "QUIT GAME?", 660f);
        Ui.Label(panel, "Saved", "Your progress is saved.", UiStyle.SmallSize, UIAlignment.Center, new Vector2(800f, 80f), new Vector2(0f, 40f));
        Ui.Button(panel, "YES", UiStyle.Retry, UIAlignment.Center, HalfButton, new Vector2(-210f, -170f), Quit.Leave);
        var no = Ui.Button(panel, "NO", UiStyle.Go, UIAlignment.Center, HalfButton, new Vector2(210f, -170f), () => gui.SetQuitScreen(false));
        no.BackKey = true;
        return screen;
    }

    /// <summary>A hidden modal screen: the window darkened well below it, and a panel in the middle with the headline at its top.</summary>
    private static (Transform Panel, SceneObject Screen) Modal(Transform parent, string name, string headline, float panelHeight)
    {
        var (canvas, group, column) = Ui.Screen(parent, name, SortOrder, shown: false);
        // Switched at once, never faded: it shows fully or not at all.
        group.Alpha = 1f;
        Ui.Dim(canvas.Transform).Color = UiStyle.Dim.WithAlpha(0.8f);
        var panel = Ui.Panel(column, "Panel", UiStyle.Panel, UIAlignment.Center, new Vector2(920f, panelHeight)).Transform;
        Ui.Label(panel, "Headline", headline, UiStyle.HeadlineSize, UIAlignment.Top, new Vector2(880f, 180f), new Vector2(0f, -40f), UiStyle.BarGold);
        return (panel, canvas.SceneObject);
    }
}
