using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>
/// Helpers that keep the screen builders short. Every screen is a canvas fitted to 1080×1920 holding one
/// 1080-wide column as tall as the window, so what is laid out in the column by its anchors is never off
/// screen, at any window size.
/// </summary>
internal static class Ui
{
    /// <summary>An object with a layout rectangle under <paramref name="parent"/>.</summary>
    public static UIRect Node(Transform parent, string name)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return UIRect.GetOrAdd(obj);
    }

    /// <summary>
    /// A screen: a canvas drawn at <paramref name="sortOrder"/> with a canvas group, and its column. A hidden
    /// screen starts switched off at alpha 0; its group keeps taking clicks as authored, because the GUI
    /// manager fades screens in to the group's authored settings (an inactive screen takes no clicks anyway).
    /// </summary>
    public static (Canvas Canvas, CanvasGroup Group, Transform Column) Screen(Transform parent, string name, int sortOrder, bool shown)
    {
        var rect = Node(parent, name);
        var canvas = rect.SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = CanvasScaleMode.Fit;
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = shown ? 1f : 0f;
        var column = Node(rect.Transform, "Column");
        column.AnchorMin = new Vector2(0.5f, 0f);
        column.AnchorMax = new Vector2(0.5f, 1f);
        column.SizeDelta = new Vector2(UiStyle.ColumnWidth, 0f);
        rect.SceneObject.SetActive(shown);
        return (canvas, group, column.Transform);
    }

    /// <summary>A darkening layer over the whole window, behind a screen's panel; it also stops clicks reaching the screens below.</summary>
    public static Image Dim(Transform canvas)
    {
        var rect = Node(canvas, "Dim");
        rect.Stretch();
        rect.Transform.SetAsFirstSibling();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = UiStyle.Dim;
        return image;
    }

    /// <summary>A rounded panel of <paramref name="size"/> at <paramref name="point"/> of its parent.</summary>
    public static Image Panel(Transform parent, string name, Color color, UIAlignment point, Vector2 size, Vector2 offset = default, float radius = 56f)
    {
        var rect = Node(parent, name);
        rect.SetAnchor(point, size, offset);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = radius;
        image.Color = color;
        image.OutlineColor = Looks.Lighter(color, 0.4f).WithAlpha(0.9f);
        image.OutlineWidth = 6f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A bold text with the house outline, <paramref name="size"/> tall, in a box of <paramref name="box"/> at <paramref name="point"/>.</summary>
    public static UIText Label(Transform parent, string name, string text, float size, UIAlignment point, Vector2 box,
        Vector2 offset = default, Color? color = null, UIAlignment align = UIAlignment.Center)
    {
        var rect = Node(parent, name);
        rect.SetAnchor(point, box, offset);
        return Text(rect, text, size, color ?? UiStyle.Text, align);
    }

    /// <summary>A label that fills its parent.</summary>
    public static UIText Fill(Transform parent, string name, string text, float size, Color? color = null, UIAlignment align = UIAlignment.Center)
    {
        var rect = Node(parent, name);
        rect.Stretch();
        return Text(rect, text, size, color ?? UiStyle.Text, align);
    }

    /// <summary>
    /// A big rounded button with a one-word label: a raised face on a darker lip, pressed down (scaled and
    /// tinted) while held. <paramref name="onClick"/>, when given, runs on release over it.
    /// </summary>
    public static Button Button(Transform parent, string label, Color color, UIAlignment point, Vector2 size, Vector2 offset, Action? onClick = null)
    {
        var button = Face(parent, label + "Button", color, point, size, offset);
        Fill(button.Face, "Label", label, UiStyle.ButtonTextSize);
        if (onClick != null) button.Button.OnClick.Add(onClick);
        return button.Button;
    }

    /// <summary>The body of a button (lip, face, widget) without a label, for buttons with richer insides.</summary>
    public static (Button Button, Transform Face) Face(Transform parent, string name, Color color, UIAlignment point, Vector2 size, Vector2 offset)
    {
        var rect = Node(parent, name);
        rect.SetAnchor(point, size, offset);
        var lip = rect.SceneObject.AddComponent<Image>();
        lip.Shape = ImageShape.RoundedRectangle;
        lip.CornerRadius = MathF.Min(size.Y * 0.36f, 64f);
        lip.Color = Looks.Darker(color, 0.35f);
        var face = Node(rect.Transform, "Face");
        face.Stretch(bottom: 14f);
        var faceImage = face.SceneObject.AddComponent<Image>();
        faceImage.Shape = ImageShape.RoundedRectangle;
        faceImage.CornerRadius = lip.CornerRadius;
        faceImage.Color = color;
        faceImage.OutlineColor = Looks.Lighter(color, 0.35f);
        faceImage.OutlineWidth = 6f;
        var button = rect.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.92f;
        return (button, face.Transform);
    }

    /// <summary>A horizontal bar: a dark rounded track and a fill image that grows from the left.</summary>
    public static (UIRect Track, Image Fill) Bar(Transform parent, string name, Color fill, UIAlignment point, Vector2 size, Vector2 offset)
    {
        var track = Node(parent, name);
        track.SetAnchor(point, size, offset);
        var back = track.SceneObject.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = size.Y * 0.5f;
        back.Color = UiStyle.BarBack;
        back.OutlineColor = UiStyle.Outline.WithAlpha(0.6f);
        back.OutlineWidth = 4f;
        back.RaycastTarget = false;
        var fillRect = Node(track.Transform, "Fill");
        fillRect.Stretch(6f, 6f, 6f, 6f);
        var image = fillRect.SceneObject.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = (size.Y - 12f) * 0.5f;
        image.Color = fill;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.RaycastTarget = false;
        return (track, image);
    }

    /// <summary>A round badge (a circle with an outline) holding a label.</summary>
    public static UIText Badge(Transform parent, string name, string text, Color color, UIAlignment point, float diameter, Vector2 offset, float textSize)
    {
        var rect = Node(parent, name);
        rect.SetAnchor(point, new Vector2(diameter), offset);
        var circle = rect.SceneObject.AddComponent<Image>();
        circle.Shape = ImageShape.Circle;
        circle.Color = color;
        circle.OutlineColor = UiStyle.Outline;
        circle.OutlineWidth = 6f;
        circle.RaycastTarget = false;
        return Fill(rect.Transform, "Text", text, textSize);
    }

    private static UIText Text(UIRect rect, string text, float size, Color color, UIAlignment align)
    {
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.MinFontSize = size * 0.4f;
        label.Bold = true;
        label.Color = color;
        label.Alignment = align;
        label.OutlineColor = UiStyle.Outline;
        label.OutlineWidth = UiStyle.OutlineWidth * size / UiStyle.ButtonTextSize;
        label.ShadowColor = UiStyle.Outline.WithAlpha(0.45f);
        label.ShadowOffset = new Vector2(0f, -size * 0.06f);
        return label;
    }
}
