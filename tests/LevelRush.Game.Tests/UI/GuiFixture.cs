using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.UI;

/// <summary>
/// A UI scene built in code the way a content builder would: a GUI manager on its own root and each screen
/// a canvas of its own with a canvas group. The start screen is up, the others are authored hidden. Every
/// screen has a centred button that writes the screen's name into <see cref="Clicks"/>.
/// </summary>
internal sealed class GuiFixture
{
    /// <summary>At the default 540×960 window a canvas point is half a pixel, so its centre is (270, 480).</summary>
    public static readonly Vector2 ScreenCentre = new(270f, 480f);

    public GuiFixture(bool awake = true)
    {
        var root = new SceneObject("UI");
        root.SetActive(false);
        Gui = root.AddComponent<GUIManager>();

        StartScreen = Screen("Start", shown: true);
        LevelScreen = Screen("Level", shown: false);
        WonScreen = Screen("Won", shown: false);
        DeathScreen = Screen("Death", shown: false);
        Upgrades = Screen("Upgrades", shown: false).GetComponent<CanvasGroup>()!;
        PauseScreen = new SceneObject("Pause");

        Hud = new SceneObject("HUD").AddComponent<Canvas>();
        Hud.SceneObject.AddComponent<CanvasGroup>();
        Hud.SceneObject.SetActive(false);

        Gui.CanvasStartScreen = StartScreen;
        Gui.CanvasLevelScreen = LevelScreen;
        Gui.CanvasWonScreen = WonScreen;
        Gui.DeathScreen = DeathScreen;
        Gui.IncrementalCanvasGrp = Upgrades;
        Gui.PauseScreen = PauseScreen;
        Gui.HUDMainCanvas = Hud;
        Gui.LevelText = Text("LevelText", Hud);
        Gui.LevelTxtFrom = Text("From", Hud);
        Gui.LevelTxtTo = Text("To", Hud);
        Gui.PointsText = Text("Points", Hud);
        Gui.coinsValue = Text("Coins", Hud);
        Gui.LevelTxt = Text("LevelTxt", StartScreen.GetComponent<Canvas>()!);
        Gui.coinsWonScreen = Text("CoinsWon", WonScreen.GetComponent<Canvas>()!);
        Gui.BonusMultiplier = Text("Bonus", WonScreen.GetComponent<Canvas>()!);
        PlayerBar = Bar("Player1", Hud.Transform);
        LevelBar = Bar("Level", Hud.Transform);
        Gui.HealthBars = [PlayerBar, LevelBar];

        if (awake) root.SetActive(true);
    }

    public GUIManager Gui { get; }

    public SceneObject StartScreen { get; }

    public SceneObject LevelScreen { get; }

    public SceneObject WonScreen { get; }

    public SceneObject DeathScreen { get; }

    public SceneObject PauseScreen { get; }

    public CanvasGroup Upgrades { get; }

    public Canvas Hud { get; }

    public ProgressBar PlayerBar { get; }

    public ProgressBar LevelBar { get; }

    public List<string> Clicks { get; } = [];

    public static float Alpha(SceneObject screen) => screen.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>The "current / maximum" text of a bar.</summary>
    public static string BarText(ProgressBar bar) => bar.GetComponentInChildren<UIText>(includeInactive: true)!.Text;

    /// <summary>A press and release at the centre of the window, then a frame.</summary>
    public static void TapCentre()
    {
        InputInjector.PointerDown(ScreenCentre);
        InputInjector.PointerUp();
    }

    /// <summary>A bar with a filled image and a child text, under <paramref name="parent"/>.</summary>
    public static ProgressBar Bar(string id, Transform parent)
    {
        var obj = new SceneObject(id + "Bar");
        obj.Transform.SetParent(parent, false);
        var fill = obj.AddComponent<Image>();
        fill.FillMethod = FillMethod.Horizontal;
        var bar = obj.AddComponent<ProgressBar>();
        bar.PlayerID = id;
        bar.ForegroundBar = fill;
        bar.FillSpeed = 0f;
        var label = new SceneObject(id + "Text");
        label.Transform.SetParent(obj.Transform, false);
        label.AddComponent<UIText>();
        return bar;
    }

    public static UIText Text(string name, Component parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<UIText>();
    }

    private SceneObject Screen(string name, bool shown)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasGroup>();
        var button = new SceneObject(name + "Button");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<UIRect>().SetAnchor(UIAlignment.Center, new Vector2(400f, 200f));
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.Add(() => Clicks.Add(name));
        canvas.SceneObject.SetActive(shown);
        return canvas.SceneObject;
    }
}
