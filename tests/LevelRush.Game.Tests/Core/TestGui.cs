/*
 * Builds a bare UI tree in code, giving game-flow tests a GUIManager with its references filled
 * in. Create keeps the root inactive while it adds the manager and hangs labels, screens and the
 * player bar under it, and activates the root only at the end, so nothing runs on a half-wired
 * manager.
 */
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

/// <summary>A GUI manager with the widgets the game flow drives: level texts, screens (shown at once, no fades) and a player bar.</summary>
internal static class TestGui
{
    public static GUIManager Create()
    {
        var root = new SceneObject("UI");
        root.SetActive(false);
        var gui = root.AddComponent<GUIManager>();
        gui.LevelTxtFrom = Child<UIText>(root, "From");
        gui.LevelTxtTo = Child<UIText>(root, "To");
        gui.DeathScreen = Screen(root, "DeathScreen");
        gui.CanvasWonScreen = Screen(root, "WonScreen");
        gui.CanvasLevelScreen = Screen(root, "LevelScreen");
        gui.LevelSelection = Screen(root, "LevelSelection");
        var bar = Child<ProgressBar>(root, "Player1Bar");
        bar.FillSpeed = 0f;
        gui.HealthBars = [bar];
        root.SetActive(true);
        return gui;
    }

    private static T Child<T>(SceneObject root, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, false);
        return child.AddComponent<T>();
    }

    private static SceneObject Screen(SceneObject root, string name)
    {
        var screen = new SceneObject(name);
        screen.Transform.SetParent(root.Transform, false);
        // Hidden by its own flag, so activating the root at the end of Create does not show the
        // screen.
        screen.SetActive(false);
        return screen;
    }
}
