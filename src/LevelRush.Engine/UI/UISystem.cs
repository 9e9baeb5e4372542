using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.UI;

/// <summary>
/// The UI module's services for the window backend: the text measurer it installs for its font and the
/// draw list it renders each frame.
/// </summary>
public static class UISystem
{
    private static ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;

    /// <summary>How texts are measured for layout; a new engine host puts back the headless approximation, so install it after creating the host.</summary>
    public static ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>The list <see cref="BuildDrawList"/> fills; the same instance every frame.</summary>
    public static UIDrawList DrawList { get; } = new();

    /// <summary>Lays the UI out as it is now and lists what to draw, back to front.</summary>
    public static UIDrawList BuildDrawList()
    {
        UITree.Refresh();
        DrawList.Clear();
        foreach (var element in UITree.Elements)
        {
            var graphic = element.Graphic;
            if (graphic == null || element.Alpha <= 0f || element.Canvas == null) continue;
            graphic.AddDrawCommands(DrawList, new UIDrawContext(element, element.Canvas));
        }
        return DrawList;
    }

    static UISystem() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        _measurer = ApproximateTextMeasurer.Instance;
        DrawList.Clear();
    }
}
