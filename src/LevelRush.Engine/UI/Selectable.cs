using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.UI;

/// <summary>
/// A widget the pointer works: the pointer router hands it the presses that hit its element or any
/// element below it that has no widget of its own. While held with the pointer over it, it and its
/// children draw scaled down by <see cref="PressedScale"/> and tinted by <see cref="PressedTint"/>
/// (easing in and out over <see cref="PressDuration"/> of real time); while not
/// <see cref="Interactable"/> it is tinted by <see cref="DisabledTint"/> and swallows presses.
/// </summary>
public abstract class Selectable : Behaviour
{
    private UIRect? _rect;

    public bool Interactable { get; set; } = true;

    public float PressedScale { get; set; } = 0.94f;

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.75f);

    /// <summary>Seconds of real time the pressed look takes to come and go.</summary>
    public float PressDuration { get; set; } = 0.06f;

    [NotSetting]
    public UIRect Rect => _rect ??= UIRect.GetOrAdd(SceneObject);

    /// <summary>Held down by the pointer, which is over it now.</summary>
    [NotSetting]
    public bool IsPressed { get; internal set; }

    /// <summary>How far the pressed look has come in, 0..1.</summary>
    internal float PressAmount;

    /// <summary>Whether a press may go to it: live, interactable, and no canvas group above says otherwise.</summary>
    internal bool CanTakePointer => IsActiveAndEnabled && Interactable && Rect.GroupInteractable;

    internal float VisualScale => 1f - (1f - PressedScale) * PressAmount;

    internal Color VisualTint => Interactable ? Color.Lerp(Color.White, PressedTint, PressAmount) : DisabledTint;

    internal virtual void PointerDown(Vector2 screenPosition) { }

    internal virtual void PointerDrag(Vector2 screenPosition) { }

    /// <summary>The press ends; <paramref name="over"/> tells whether the pointer is still over this widget.</summary>
    internal virtual void PointerUp(Vector2 screenPosition, bool over) { }

    internal void AnimatePress(float unscaledDelta)
    {
        var target = IsPressed ? 1f : 0f;
        var step = PressDuration > 0f ? unscaledDelta / PressDuration : 1f;
        PressAmount = Maths.Maths.MoveTowards(PressAmount, target, step);
    }

    /// <summary>The pointer position in the canvas units of this widget's canvas.</summary>
    internal Vector2 ToCanvas(Vector2 screenPosition)
    {
        var canvas = Rect.Canvas;
        return canvas == null ? screenPosition : screenPosition / canvas.ScaleFactor;
    }

    protected internal override void OnWake() => _ = Rect;

    protected internal override void OnEnabled() => Rect.Selectable = this;

    protected internal override void OnDisabled()
    {
        if (Rect.Selectable == this) Rect.Selectable = null;
        IsPressed = false;
        PressAmount = 0f;
    }
}
