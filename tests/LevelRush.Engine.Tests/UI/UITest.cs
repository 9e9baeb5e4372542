using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.UI;

/// <summary>
/// A fresh engine with helpers to build small UIs. The default window is 540×960, so a screen-space
/// canvas has a scale of exactly 0.5: canvas point (x, y) is screen pixel (x/2, y/2).
/// </summary>
public abstract class UITest : EngineTest
{
    protected static Canvas NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A fixed-size element centred on its parent, moved by <paramref name="offset"/> (canvas units).</summary>
    protected static UIRect Element(string name, Component parent, Vector2 size, Vector2 offset = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SetAnchor(UIAlignment.Center, size, offset);
        return rect;
    }

    protected static Image NewImage(string name, Component parent, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var image = Element(name, parent, size, offset).SceneObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A button with an image, writing its name into <paramref name="clicks"/> when clicked.</summary>
    protected static Button NewButton(string name, Component parent, List<string> clicks, Vector2 size, Vector2 offset = default)
    {
        var image = NewImage(name, parent, size, offset);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.Add(() => clicks.Add(name));
        return button;
    }

    /// <summary>The screen pixel of a canvas point at the default window size.</summary>
    protected static Vector2 Pixel(float canvasX, float canvasY) => new(canvasX * 0.5f, canvasY * 0.5f);

    /// <summary>The screen pixel of the centre of the default canvas moved by a canvas offset.</summary>
    protected static Vector2 AtCentre(Vector2 canvasOffset = default) => Pixel(540f + canvasOffset.X, 960f + canvasOffset.Y);

    /// <summary>Presses and releases mouse button 0 at a position within the next frame.</summary>
    protected void Tap(Vector2 position)
    {
        InputInjector.PointerDown(position);
        InputInjector.PointerUp();
        Step();
    }

    protected void Press(Vector2 position)
    {
        InputInjector.PointerDown(position);
        Step();
    }

    protected void MoveTo(Vector2 position)
    {
        InputInjector.PointerMove(position);
        Step();
    }

    protected void Release()
    {
        InputInjector.PointerUp();
        Step();
    }

    protected static UIDrawCommand[] Draw() => UISystem.BuildDrawList().Commands.ToArray();

    protected static void SetWindow(int width, int height) => Screen.SetSize(width, height);
}
