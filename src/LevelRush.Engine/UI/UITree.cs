using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.UI;

/// <summary>
/// The walk over every root canvas in sort order and its active elements in hierarchy order, which lays
/// them out and works out what each inherits (alpha, tint, interactable, blocking, owning widget). The
/// result is the list of elements back to front, read by the pointer router and the draw list.
/// </summary>
internal static class UITree
{
    private static readonly List<Canvas> Enabled = new(8);
    private static readonly List<Canvas> Order = new(8);

    /// <summary>The elements of the last walk, back to front.</summary>
    public static readonly List<UIRect> Elements = new(256);

    public static void AddCanvas(Canvas canvas) => Enabled.Add(canvas);

    public static void RemoveCanvas(Canvas canvas) => Enabled.Remove(canvas);

    static UITree() => EngineStatics.Register(Reset);

    public static void Reset()
    {
        Enabled.Clear();
        Order.Clear();
        Elements.Clear();
    }

    public static void Refresh()
    {
        Elements.Clear();
        Order.Clear();
        foreach (var canvas in Enabled)
        {
            if (!canvas.IsRootCanvas) continue;
            // Stable insertion by sort order: equal orders keep the order they were enabled in.
            var at = Order.Count;
            while (at > 0 && Order[at - 1].SortOrder > canvas.SortOrder) at--;
            Order.Insert(at, canvas);
        }
        foreach (var canvas in Order)
        {
            var root = canvas.RootLayout();
            Visit(canvas.Rect, null, root, root, canvas);
        }
    }

    private static void Visit(UIRect rect, UIRect? parent, in UILayout layout, in UILayout visual, Canvas canvas)
    {
        var group = rect.Group;
        var selectable = rect.Selectable;
        rect.Layout = layout;
        rect.Visual = visual;
        rect.Canvas = canvas;
        rect.Alpha = (parent?.Alpha ?? 1f) * (group?.Alpha ?? 1f);
        rect.GroupInteractable = (parent?.GroupInteractable ?? true) && (group?.Interactable ?? true);
        rect.BlocksRaycasts = (parent?.BlocksRaycasts ?? true) && (group?.BlocksRaycasts ?? true);
        rect.Handler = selectable ?? parent?.Handler;
        rect.Tint = (parent?.Tint ?? Color.White) * (selectable?.VisualTint ?? Color.White);
        Elements.Add(rect);

        var children = rect.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var childRect = child.GetComponent<UIRect>();
            if (childRect == null) continue;
            var press = childRect.Selectable?.VisualScale ?? 1f;
            Visit(childRect, rect, childRect.PlaceIn(layout, 1f), childRect.PlaceIn(visual, press), canvas);
        }
    }
}
