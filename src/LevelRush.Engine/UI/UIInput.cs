using System.Numerics;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.UI;

/// <summary>
/// Routes the primary pointer (mouse button 0 and the pointer position) to the UI, once per frame right
/// after the input poll, at any time scale. A press goes to the topmost element under the pointer that is
/// a pointer target and not in a branch whose canvas group lets the pointer through; the widget owning
/// that element (it or its nearest ancestor with one) takes the press if it can, else the press is
/// swallowed. A button clicks when released over itself. Screen-space canvases only. The back key (Esc)
/// clicks the topmost shown <see cref="Button.BackKey"/> button.
/// </summary>
public static class UIInput
{
    private static readonly Func<Vector2, bool> OverQuery = IsPointerOverUI;

    private static Selectable? _pressed;
    private static bool _pointerHeld;

    /// <summary>The widget held down by the pointer now, if any.</summary>
    public static Selectable? PressedWidget => _pressed;

    /// <summary>True in a frame whose back key a back button took: nothing else should act on that key press.</summary>
    public static bool BackKeyTaken { get; private set; }

    /// <summary>The input field taking typed characters, if any.</summary>
    public static InputField? FocusedField { get; private set; }

    /// <summary>
    /// Whether a screen position (pixels, origin bottom-left) is on UI that catches the pointer: a press
    /// there goes to the UI (even one it swallows), so gameplay should not take it as a tap.
    /// </summary>
    public static bool IsPointerOverUI(Vector2 screenPosition) => TopmostHit(screenPosition) != null;

    /// <summary>The widget a press at a screen position would reach now, or null (covered, hidden or not interactable).</summary>
    public static Selectable? InteractableAt(Vector2 screenPosition)
    {
        var target = TopmostHit(screenPosition)?.Handler;
        return target is { CanTakePointer: true } ? target : null;
    }

    static UIInput() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        _pressed = null;
        _pointerHeld = false;
        BackKeyTaken = false;
        FocusedField = null;
    }

    /// <summary>The frame's routing: lays the UI out, then handles the pointer's edges, dragging and typing.</summary>
    internal static void Process()
    {
        // Installed every frame: the input model's reset clears it.
        Input.Input.PointerOverUIQuery = OverQuery;
        UITree.Refresh();

        var position = Input.Input.MousePosition;
        var down = Input.Input.GetMouseButtonDown(0);
        var up = Input.Input.GetMouseButtonUp(0);
        var held = Input.Input.GetMouseButton(0);

        if (_pressed != null && !_pressed.CanTakePointer)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }
        // A release of an earlier press comes before this frame's press; a press and release within
        // the frame (a quick tap) are handled in that order.
        if (up && _pointerHeld) Release(position);
        if (down) Press(position);
        if (up && _pointerHeld && !held) Release(position);
        if (held && _pressed != null)
        {
            _pressed.IsPressed = IsOver(_pressed, position);
            _pressed.PointerDrag(position);
        }

        if (FocusedField is { } field)
        {
            if (field.IsActiveAndEnabled) field.TakeTyping();
            else FocusedField = null;
        }
        BackKeyTaken = FocusedField == null && Input.Input.GetKeyDown(Input.Key.Escape) && ClickBackButton();

        var delta = Time.UnscaledDeltaTime;
        foreach (var element in UITree.Elements) element.Selectable?.AnimatePress(delta);
    }

    internal static void Focus(InputField field)
    {
        if (FocusedField == field) return;
        EndEdit();
        FocusedField = field;
        field.OnFocused();
    }

    /// <summary>Ends the focused field's edit, telling its end-edit handlers.</summary>
    internal static void EndEdit()
    {
        var field = FocusedField;
        if (field == null) return;
        FocusedField = null;
        field.EndEdit();
    }

    /// <summary>Takes the focus away without an end of edit (the field went away).</summary>
    internal static void DropFocus(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    private static void Press(Vector2 position)
    {
        _pointerHeld = true;
        var target = TopmostHit(position)?.Handler;
        if (target is { CanTakePointer: false }) target = null;
        if (FocusedField != null && FocusedField != target) EndEdit();
        _pressed = target;
        if (target == null) return;
        target.IsPressed = true;
        target.PointerDown(position);
    }

    private static void Release(Vector2 position)
    {
        _pointerHeld = false;
        var target = _pressed;
        if (target == null) return;
        _pressed = null;
        target.IsPressed = false;
        target.PointerUp(position, IsOver(target, position));
    }

    private static bool ClickBackButton()
    {
        var elements = UITree.Elements;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (elements[i].Selectable is not Button { BackKey: true, CanTakePointer: true } button) continue;
            // As a tap released over it would.
            button.PointerUp(Input.Input.MousePosition, over: true);
            return true;
        }
        return false;
    }

    private static bool IsOver(Selectable widget, Vector2 position) => TopmostHit(position)?.Handler == widget;

    private static UIRect? TopmostHit(Vector2 screenPosition)
    {
        var elements = UITree.Elements;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var element = elements[i];
            var graphic = element.Graphic;
            var canvas = element.Canvas;
            if (graphic is not { RaycastTarget: true } || !element.BlocksRaycasts) continue;
            if (canvas == null || canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            if (!element.Layout.TryToLocal(screenPosition / canvas.ScaleFactor, out var local)) continue;
            var rect = element.Layout.LocalRect;
            if (rect.Contains(local) && graphic.HitsShape(local, rect)) return element;
        }
        return null;
    }
}
