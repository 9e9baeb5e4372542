/*
 * Boots the game and measures its GUI in window coordinates, without clicking or starting a level.
 * The first two tests gather graphics or texts below the GUI manager's object, hidden ones
 * included, and turn offenders into paths of object names, so a failed assertion lists what is
 * wrong. The overlap test narrows this to the pieces directly under a screen's Column: Widgets
 * picks those that show something and Overlap compares them in pairs. No test steps a frame
 * between Boot and measuring, so the rectangles have to be right when they are read.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>Every widget of every screen lies inside the window, whatever its size and shape.</summary>
public sealed class ScreenLayoutTests : ContentTest
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(720, 720)]
    [InlineData(600, 1400)]
    [InlineData(320, 480)]
    public void No_widget_sits_off_screen(int width, int height)
    {
        Boot();
        // Resized after the boot, so the rectangles read below must follow the new size without a
        // frame in between.
        Screen.SetSize(width, height);
        Assert.True(GUIManager.TryGet(out var gui));

        var graphics = new List<Graphic>();
        gui.SceneObject.GetComponentsInChildren(graphics, includeInactive: true);
        Assert.NotEmpty(graphics);
        const float slack = 1f;
        // The slack forgives rounding: in a window 540 wide a right edge at 541 passes and one at
        // 541.5 is listed.
        var outside = graphics
            .Select(static graphic => (graphic.SceneObject, Rect: graphic.Rect.ScreenRect))
            .Where(entry => entry.Rect.X < -slack || entry.Rect.Y < -slack
                || entry.Rect.X + entry.Rect.Width > width + slack || entry.Rect.Y + entry.Rect.Height > height + slack)
            .Select(static entry => Path(entry.SceneObject))
            .ToList();
        Assert.Empty(outside);
    }

    [Fact]
    public void Texts_fit_their_boxes()
    {
        Boot();
        Assert.True(GUIManager.TryGet(out var gui));
        var texts = new List<UIText>();
        gui.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        Assert.Empty(texts.Where(static text => !text.Fits).Select(static text => Path(text.SceneObject)));
    }

    /// <summary>The screens that are on show together, by canvas name.</summary>
    public static TheoryData<string[]> ScreensShownTogether() => new()
    {
        new[] { "StartScreen", "Upgrades", "Coins" },
        new[] { "LevelScreen", "Upgrades", "Coins", "HUD" },
        new[] { "HUD", "Coins" },
        new[] { "WonScreen", "Coins" },
        new[] { "DeathScreen", "Coins" },
    };

    [Theory]
    [MemberData(nameof(ScreensShownTogether))]
    public void Widgets_on_show_together_do_not_cover_each_other(string[] screens)
    {
        Boot();
        Assert.True(GUIManager.TryGet(out var gui));
        var widgets = screens.SelectMany(screen => Widgets(gui.SceneObject, screen).Select(widget => (Screen: screen, Widget: widget))).ToList();

        var overlaps = new List<string>();
        for (var i = 0; i < widgets.Count; i++)
        {
            // Starting at i + 1 compares a pair once and never a widget with itself.
            for (var j = i + 1; j < widgets.Count; j++)
            {
                // The HUD's own pieces are laid over each other on purpose (the level numbers sit on the bar's ends).
                if (widgets[i].Screen == "HUD" && widgets[j].Screen == "HUD") continue;
                if (Overlap(widgets[i].Widget, widgets[j].Widget)) overlaps.Add(Path(widgets[i].Widget) + " / " + Path(widgets[j].Widget));
            }
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>The pieces laid out directly in a screen's column that show something (a piece switched off for this kind of level shows nothing).</summary>
    private static IEnumerable<SceneObject> Widgets(SceneObject gui, string screen)
    {
        // Looked up by name, so renaming a canvas or its Column fails the assertion below instead
        // of silently testing nothing.
        var column = gui.Transform.Find(screen)?.Find("Column");
        Assert.NotNull(column);
        for (var i = 0; i < column.ChildCount; i++)
        {
            var child = column.GetChild(i).SceneObject;
            // ActiveSelf ignores the parents, so a screen that is hidden right now is still
            // measured, while a piece switched off itself is skipped.
            if (!child.ActiveSelf) continue;
            var graphics = new List<Graphic>();
            child.GetComponentsInChildren(graphics, includeInactive: true);
            // A text needs both characters and some opacity to count as showing; another graphic
            // needs opacity alone.
            if (graphics.Any(static graphic => graphic is UIText text ? text.Text.Length > 0 && text.Color.A > 0f : graphic.Color.A > 0f)) yield return child;
        }
    }

    private static bool Overlap(SceneObject a, SceneObject b)
    {
        var r = a.GetComponent<UIRect>()!.ScreenRect;
        var s = b.GetComponent<UIRect>()!.ScreenRect;
        // The comparisons are strict, so neighbours that share an edge do not overlap: spans 0 to
        // 100 and 100 to 200 fail the test 100 < 100.
        return r.X < s.X + s.Width && s.X < r.X + r.Width && r.Y < s.Y + s.Height && s.Y < r.Y + r.Height;
    }

    private static string Path(SceneObject obj) => obj.Transform.Parent == null ? obj.Name : Path(obj.Transform.Parent.SceneObject) + "/" + obj.Name;
}
