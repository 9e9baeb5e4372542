using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The UI scene "UI", loaded on top of the game scene: the GUI manager with its overlay camera and every
/// screen (start, upgrades, HUD, level, won, loss, pause, level selection), the always-visible coin counter,
/// the praise label and the floating damage numbers.
/// </summary>
internal static class UIScene
{
    private const float BottomButtonY = 160f;
    private static readonly Vector2 BigButton = new(620f, 210f);

    public static void Build()
    {
        var root = new SceneObject("GUIManager") { Layer = Layers.UI };
        var gui = root.AddComponent<GUIManager>();
        gui.fadeInTime = 0.35f;
        gui.fadeOutTime = 0.3f;
        gui.UICamera = UICamera(root.Transform);

        var hud = Hud(root.Transform, gui);
        StartScreen(root.Transform, gui);
        Upgrades(root.Transform, gui);
        LevelScreen(root.Transform, gui);
        WonScreen(root.Transform, gui);
        var lossTexts = DeathScreen(root.Transform, gui);
        BackScreens.Build(root.Transform, gui);
        CoinCounter(root.Transform, gui);
        LevelSelection(root.Transform, gui);

        // Each kind's HUD pieces and loss texts, switched by the kind of the level built. The switch sits on the
        // always-active root: the screens are switched off between plays.
        var kindSwitch = root.AddComponent<KindHudSwitch>();
        kindSwitch.Kinds = [.. LevelKinds.All.Select((kind, i) => new KindPieces { Kind = kind.Id, Pieces = [.. hud.KindPieces[i], .. lossTexts[i]] })];

        Praise(hud.Praise);
        FloatingTextManager(hud.PlayerSide, hud.EnemySide);
    }

    /// <summary>The overlay camera the game manager stacks on the main camera; the screens are drawn on top of the picture, so it draws no world.</summary>
    private static Camera UICamera(Transform parent)
    {
        var obj = new SceneObject("UICamera");
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var camera = obj.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = 0;
        camera.Depth = 10f;
        return camera;
    }

    private static HudParts Hud(Transform parent, GUIManager gui)
    {
        var (canvas, _, column) = Ui.Screen(parent, "HUD", 0, shown: false);
        gui.HUDMainCanvas = canvas;

        // The level progress bar at the top, the two level numbers at its ends.
        var (levelTrack, levelFill) = Ui.Bar(column, "LevelBar", UiStyle.BarGold, UIAlignment.Top, new Vector2(560f, 58f), new Vector2(0f, -72f));
        levelFill.FillAmount = 0f;
        var levelBar = levelTrack.SceneObject.AddComponent<ProgressBar>();
        levelBar.PlayerID = "Level";
        levelBar.ForegroundBar = levelFill;
        gui.LevelTxtFrom = Ui.Badge(column, "LevelFrom", "1", UiStyle.BarGold, UIAlignment.Top, 118f, new Vector2(-330f, -42f), 64f);
        gui.LevelTxtTo = Ui.Badge(column, "LevelTo", "2", Color.White.WithAlpha(0.9f), UIAlignment.Top, 118f, new Vector2(330f, -42f), 64f);
        gui.LevelTxtTo.Color = UiStyle.PanelText;
        gui.LevelTxtTo.OutlineWidth = 0f;

        gui.HealthBars = [levelBar];
        var kindPieces = LevelKinds.All.Select(kind => kind.BuildHud(new HudKit(column, gui, levelBar))).ToList();

        var praise = Ui.Label(column, "Praise", "", 150f, UIAlignment.Top, new Vector2(1000f, 200f), new Vector2(0f, -420f));
        praise.Color = praise.Color.WithAlpha(0f);

        var playerSide = Ui.Node(column, "PlayerDamage");
        playerSide.SetAnchor(UIAlignment.Bottom, new Vector2(520f, 150f), new Vector2(-180f, 360f));
        var enemySide = Ui.Node(column, "EnemyDamage");
        // Low enough that its rise stops short of the praise band above it.
        enemySide.SetAnchor(UIAlignment.Top, new Vector2(520f, 150f), new Vector2(180f, -840f));
        return new HudParts(praise, playerSide.Transform, enemySide.Transform, kindPieces);
    }

    private static void StartScreen(Transform parent, GUIManager gui)
    {
        var (canvas, _, column) = Ui.Screen(parent, "StartScreen", 10, shown: true);
        gui.CanvasStartScreen = canvas.SceneObject;
        Ui.Label(column, "Title", "LEVEL RUSH", 150f, UIAlignment.Top, new Vector2(1000f, 190f), new Vector2(0f, -300f), UiStyle.BarGold);
        Ui.Label(column, "LevelLabel", "LEVEL", UiStyle.LabelSize, UIAlignment.Top, new Vector2(300f, 100f), new Vector2(-110f, -500f), align: UIAlignment.Right);
        gui.LevelTxt = Ui.Badge(column, "LevelNumber", "1", Looks.Hero, UIAlignment.Top, 120f, new Vector2(120f, -490f), 70f);
        PlayButton(Ui.Button(column, "PLAY", UiStyle.Go, UIAlignment.Bottom, BigButton, new Vector2(0f, BottomButtonY)));
        SavingWarningStrip(column);
    }

    /// <summary>A dark strip under the level badge, shown only while this session cannot save.</summary>
    private static void SavingWarningStrip(Transform column)
    {
        var strip = Ui.Panel(column, "SavingWarning", UiStyle.Panel, UIAlignment.Top, new Vector2(760f, 84f), new Vector2(0f, -620f), radius: 40f);
        Ui.Fill(strip.Transform, "Text", "PROGRESS IS NOT BEING SAVED", 44f, UiStyle.BarGold);
        strip.SceneObject.SetActive(false);
        column.SceneObject.AddComponent<SavingWarning>().Label = strip.SceneObject;
    }

    /// <summary>The upgrade panel above the play button: more health and more power, each with its price in coins.</summary>
    private static void Upgrades(Transform parent, GUIManager gui)
    {
        var (_, group, column) = Ui.Screen(parent, "Upgrades", 11, shown: false);
        gui.IncrementalCanvasGrp = group;
        gui.IncrementalHealthCost = UpgradeButton(column, "Health", UiStyle.HeartIcon, "+HEALTH", new Vector2(-200f, 400f),
            static () => { if (IncrementalHelper.TryGet(out var upgrades)) upgrades.BuyHealth(); });
        gui.IncrementalPowerCost = UpgradeButton(column, "Power", UiStyle.StarIcon, "+POWER", new Vector2(200f, 400f),
            static () => { if (IncrementalHelper.TryGet(out var upgrades)) upgrades.BuyPower(); });
    }

    /// <summary>
    /// A buy button: its first child is the "affordable" glow the upgrade component shows while the price is
    /// covered, and the price text sits in a row inside it, so the button is the text's grandparent.
    /// </summary>
    private static UIText UpgradeButton(Transform column, string name, string icon, string title, Vector2 offset, Action onClick)
    {
        var (button, face) = Ui.Face(column, name + "Upgrade", UiStyle.Calm, UIAlignment.Bottom, new Vector2(360f, 270f), offset);
        button.OnClick.Add(onClick);
        var glow = Ui.Node(button.Transform, "Affordable");
        glow.Stretch(-16f, -16f, -16f, -16f);
        glow.Transform.SetAsFirstSibling();
        var ring = glow.SceneObject.AddComponent<Image>();
        ring.Shape = ImageShape.RoundedRectangle;
        ring.CornerRadius = 76f;
        ring.Color = Color.Clear;
        ring.OutlineColor = UiStyle.BarGold;
        ring.OutlineWidth = 10f;
        ring.RaycastTarget = false;

        Ui.Label(face, "Icon", icon, 84f, UIAlignment.Top, new Vector2(200f, 96f), new Vector2(0f, -14f));
        Ui.Label(face, "Title", title, 50f, UIAlignment.Center, new Vector2(330f, 66f), new Vector2(0f, 2f));
        var row = Ui.Node(button.Transform, "PriceRow");
        row.SetAnchor(UIAlignment.Bottom, new Vector2(300f, 76f), new Vector2(0f, 30f));
        Ui.Label(row.Transform, "Coin", UiStyle.CoinIcon, 60f, UIAlignment.Left, new Vector2(80f, 80f), new Vector2(20f, 0f));
        return Ui.Label(row.Transform, "Price", "50", 62f, UIAlignment.Left, new Vector2(200f, 80f), new Vector2(110f, 0f), align: UIAlignment.Left);
    }

    private static void LevelScreen(Transform parent, GUIManager gui)
    {
        var (canvas, _, column) = Ui.Screen(parent, "LevelScreen", 9, shown: false);
        gui.CanvasLevelScreen = canvas.SceneObject;
        Ui.Label(column, "Ready", "READY?", UiStyle.HeadlineSize, UIAlignment.Top, new Vector2(1000f, 200f), new Vector2(0f, -330f), UiStyle.BarGold);
        Ui.Label(column, "LevelLabel", "LEVEL", UiStyle.LabelSize, UIAlignment.Top, new Vector2(300f, 100f), new Vector2(-110f, -550f), align: UIAlignment.Right);
        gui.LevelScreenTxt = Ui.Badge(column, "LevelNumber", "1", Looks.Hero, UIAlignment.Top, 120f, new Vector2(120f, -540f), 70f);
        PlayButton(Ui.Button(column, "PLAY", UiStyle.Go, UIAlignment.Bottom, BigButton, new Vector2(0f, BottomButtonY)));
    }

    /// <summary>The play button hides the start, upgrade and level screens, shows the HUD and starts play, once.</summary>
    private static void PlayButton(Button play)
    {
        var start = play.SceneObject.AddComponent<FadeOutScreenButton>();
        play.OnClick.Add(() => start.ButtonAction(false));
    }

    private static void WonScreen(Transform parent, GUIManager gui)
    {
        var (canvas, _, column) = Ui.Screen(parent, "WonScreen", 20, shown: false);
        gui.CanvasWonScreen = canvas.SceneObject;
        Ui.Dim(canvas.Transform);
        var panel = Ui.Panel(column, "Panel", UiStyle.Panel, UIAlignment.Center, new Vector2(880f, 680f), Vector2.Zero).Transform;
        Ui.Label(column, "LevelLabel", "LEVEL", 100f, UIAlignment.Center, new Vector2(380f, 130f), new Vector2(-130f, 600f), UiStyle.BarGold, UIAlignment.Right);
        // The HUD's level text: the game manager writes the number of the level in play into it when play starts.
        gui.LevelText = Ui.Badge(column, "LevelNumber", "1", Looks.Hero, UIAlignment.Center, 130f, new Vector2(130f, 600f), 76f);
        Ui.Label(column, "Headline", "COMPLETE!", UiStyle.HeadlineSize, UIAlignment.Center, new Vector2(1020f, 170f), new Vector2(0f, 450f), UiStyle.BarGold);
        Ui.Label(panel, "Stars", UiStyle.StarIcon + " " + UiStyle.StarIcon + " " + UiStyle.StarIcon, 120f, UIAlignment.Top, new Vector2(640f, 150f), new Vector2(0f, -70f));
        Ui.Label(panel, "CoinsLabel", "COINS", UiStyle.LabelSize, UIAlignment.Center, new Vector2(500f, 80f), new Vector2(0f, 110f));
        Ui.Label(panel, "CoinIcon", UiStyle.CoinIcon, 110f, UIAlignment.Center, new Vector2(120f, 120f), new Vector2(-150f, 0f));
        gui.coinsWonScreen = Ui.Label(panel, "CoinsWon", "0", 110f, UIAlignment.Center, new Vector2(360f, 130f), new Vector2(80f, 0f), align: UIAlignment.Left);
        var bonusLabel = Ui.Label(panel, "BonusLabel", "BONUS", UiStyle.LabelSize, UIAlignment.Bottom, new Vector2(300f, 80f), new Vector2(-130f, 110f), align: UIAlignment.Right);
        gui.BonusMultiplier = Ui.Badge(panel, "Bonus", "x 0", UiStyle.Retry, UIAlignment.Bottom, 140f, new Vector2(100f, 80f), 54f);
        gui.BonusRow = [bonusLabel.SceneObject, gui.BonusMultiplier.Transform.Parent!.SceneObject];
        var next = Ui.Button(column, "NEXT", UiStyle.Go, UIAlignment.Bottom, BigButton, new Vector2(0f, BottomButtonY));
        var sender = next.SceneObject.AddComponent<ButtonGameEvent>();
        next.OnClick.Add(() =>
        {
            sender.ButtonAction(EventNames.GoToNextLevel);
            gui.SetWonScreen(false);
        });
    }

    /// <summary>The loss screen, with a headline and a hint per kind (in registry order), which the HUD switch shows by kind.</summary>
    private static List<SceneObject[]> DeathScreen(Transform parent, GUIManager gui)
    {
        var (canvas, _, column) = Ui.Screen(parent, "DeathScreen", 20, shown: false);
        gui.DeathScreen = canvas.SceneObject;
        Ui.Dim(canvas.Transform);
        var color = Color.FromHex("#FF6A4D");
        var texts = new List<SceneObject[]>();
        foreach (var kind in LevelKinds.All)
        {
            var headline = Ui.Label(column, kind.Id + "Headline", kind.LossHeadline, UiStyle.HeadlineSize, UIAlignment.Center, new Vector2(1000f, 320f), new Vector2(0f, 300f), color);
            var hint = Ui.Label(column, kind.Id + "Hint", kind.LossHint, UiStyle.SmallSize, UIAlignment.Center, new Vector2(900f, 140f), new Vector2(0f, 40f));
            // Until a level is played, the first kind's texts.
            headline.SceneObject.SetActive(texts.Count == 0);
            hint.SceneObject.SetActive(texts.Count == 0);
            texts.Add([headline.SceneObject, hint.SceneObject]);
        }
        var retry = Ui.Button(column, "RETRY", UiStyle.Retry, UIAlignment.Bottom, BigButton, new Vector2(0f, BottomButtonY));
        var restart = retry.SceneObject.AddComponent<RetryButton>();
        restart.play = retry.SceneObject.AddComponent<FadeOutScreenButton>();
        retry.OnClick.Add(restart.ButtonAction);
        return texts;
    }

    /// <summary>The coin counter, top right, on every screen: the icon and the balance.</summary>
    private static void CoinCounter(Transform parent, GUIManager gui)
    {
        var (_, _, column) = Ui.Screen(parent, "Coins", 50, shown: true);
        var pill = Ui.Panel(column, "Pill", UiStyle.Pill, UIAlignment.TopRight, new Vector2(300f, 100f), new Vector2(-28f, -180f), 50f).Transform;
        Ui.Label(pill, "Icon", UiStyle.CoinIcon, 80f, UIAlignment.Left, new Vector2(90f, 90f), new Vector2(10f, 0f));
        gui.coinsValue = Ui.Label(pill, "Value", "0", 64f, UIAlignment.Left, new Vector2(190f, 90f), new Vector2(100f, 0f), align: UIAlignment.Left);
    }

    /// <summary>The testing-mode level list: one entry per level, in level order, and the hidden corner button that opens it.</summary>
    private static void LevelSelection(Transform parent, GUIManager gui)
    {
        var (canvas, _, column) = Ui.Screen(parent, "LevelSelection", 40, shown: false);
        canvas.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 1f;
        gui.LevelSelection = canvas.SceneObject;
        Ui.Dim(canvas.Transform);
        Ui.Label(column, "Headline", "LEVELS", UiStyle.HeadlineSize, UIAlignment.Top, new Vector2(1000f, 200f), new Vector2(0f, -260f));
        var grid = Ui.Node(column, "Entries");
        grid.SetAnchor(UIAlignment.Center, new Vector2(960f, 900f), new Vector2(0f, 60f));
        // Past 20 levels the entries get smaller and six to a row, so up to 36 fit the grid.
        var many = LevelCatalog.Levels.Count > 20;
        var columns = many ? 6 : 4;
        var cell = many ? 155f : 230f;
        for (var i = 0; i < LevelCatalog.Levels.Count; i++)
        {
            var x = (i % columns - (columns - 1) * 0.5f) * cell;
            var y = -(i / columns) * cell;
            var entry = Ui.Button(grid.Transform, "LEVEL", UiStyle.Calm, UIAlignment.Top, new Vector2(cell - 30f, cell - 30f), new Vector2(x, y - 20f));
            var index = entry.SceneObject.AddComponent<LevelSiblingIdx>();
            index.mLevelTxt = entry.SceneObject.GetComponentInChildren<UIText>(includeInactive: true);
            entry.OnClick.Add(index.CallLevel);
        }
        Ui.Button(column, "CLOSE", UiStyle.Retry, UIAlignment.Bottom, new Vector2(460f, 170f), new Vector2(0f, BottomButtonY),
            () => gui.LevelSelection?.SetActive(false));

        var (openCanvas, _, openColumn) = Ui.Screen(parent, "LevelSelectOpener", 45, shown: true);
        var opener = Ui.Node(openColumn, "Opener");
        opener.SetAnchor(UIAlignment.TopLeft, new Vector2(180f, 180f));
        var hit = opener.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        opener.SceneObject.AddComponent<Button>().OnClick.Add(() => gui.LevelSelection?.SetActive(true));
        gui.LevelSelecctBtnInvisible = openCanvas.SceneObject;
    }

    /// <summary>The praise manager: "PERFECT!" for the middle of the gauge down to "OK" near its ends.</summary>
    private static void Praise(UIText label)
    {
        var animator = label.SceneObject.AddComponent<Animator>();
        animator.Controller = PraiseController();
        label.SceneObject.AddComponent<PraisePopup>();
        var praise = new SceneObject("EncouragingText").AddComponent<EncouragingText>();
        praise.label = label;
        praise.anim = animator;
        praise.duration = 1.1f;
        // Ordered by rising minimum; the last text of each list is drawn only when alone, so it repeats the first.
        praise.states =
        [
            new TextState { min = -1f, texts = ["PERFECT!", "ON FIRE!", "PERFECT!"], color = Color.FromHex("#FFD23F") },
            new TextState { min = 0.11f, texts = ["GREAT!", "AWESOME!", "GREAT!"], color = Color.FromHex("#7CF07C") },
            new TextState { min = 0.31f, texts = ["GOOD", "NICE", "GOOD"], color = Color.FromHex("#BDF26B") },
            new TextState { min = 0.51f, texts = ["OK", "CLOSE", "OK"], color = Color.FromHex("#FFB347") },
            new TextState { min = 0.65f, texts = ["MISS!", "OOPS!", "MISS!"], color = Color.FromHex("#FF6A4D") },
        ];
    }

    /// <summary>Two states on the bool "Show"; each state's clip tells the popup to pop the label in or fade it out.</summary>
    private static AnimatorController PraiseController()
    {
        var controller = new AnimatorController("Praise");
        controller.AddBool("Show");
        var hidden = controller.AddState("Hidden", new AnimationClip("PraiseHidden", 0.5f, loop: false).AddEvent(0.02f, nameof(PraisePopup.OnPraiseHidden)));
        var shown = controller.AddState("Shown", new AnimationClip("PraiseShown", 0.5f, loop: false).AddEvent(0.02f, nameof(PraisePopup.OnPraiseShown)));
        hidden.AddTransition(shown, 0f).WhenTrue("Show");
        shown.AddTransition(hidden, 0f).WhenFalse("Show");
        controller.DefaultState = hidden;
        return controller;
    }

    /// <summary>The floating damage numbers; their pooled template lives with the game scene's templates.</summary>
    private static void FloatingTextManager(Transform playerSide, Transform enemySide)
    {
        var manager = new SceneObject("FloatingTextManager").AddComponent<FloatingTextManager>();
        manager.parentPlayer = playerSide;
        manager.parentEnemy = enemySide;
        manager.templateUIFloating = SceneObject.Find(FloatingTexts.UiTemplateName, includeInactive: true);
        if (manager.templateUIFloating == null) Log.Warning($"No '{FloatingTexts.UiTemplateName}' template in the loaded scenes: damage numbers stay off.");
    }
}
