using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the slider's rectangle from left (minimum) to right (maximum), or by code. It moves the right edge of
/// <see cref="FillRect"/> and the anchors of <see cref="HandleRect"/> to the value. Setting a value that
/// differs from the current one tells <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable
{
    [Setting] private float _min;
    [Setting] private float _max = 1f;
    [Setting] private float _value;
    [Setting] private bool _wholeNumbers;

    public List<Action<float>> OnValueChanged { get; set; } = [];

    /// <summary>Stretched from the left edge to the value (anchor x from 0 to the value's fraction).</summary>
    public UIRect? FillRect { get; set; }

    /// <summary>Anchored at the value's fraction of the width.</summary>
    public UIRect? HandleRect { get; set; }

    [NotSetting]
    public float MinValue
    {
        get => _min;
        set
        {
            _min = float.IsFinite(value) ? value : 0f;
            Set(_value, notify: true);
        }
    }

    [NotSetting]
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : 1f;
            Set(_value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    [NotSetting]
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    [NotSetting]
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    [NotSetting]
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = float.Lerp(_min, _max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    internal override void PointerDown(Vector2 screenPosition) => SetFromPointer(screenPosition);

    internal override void PointerDrag(Vector2 screenPosition) => SetFromPointer(screenPosition);

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screenPosition)
    {
        var rect = Rect.Layout.CanvasRect;
        if (rect.Width <= 0f) return;
        NormalizedValue = (ToCanvas(screenPosition).X - rect.X) / rect.Width;
    }

    private void Set(float value, bool notify)
    {
        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        var clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (_wholeNumbers) clamped = Math.Clamp(MathF.Round(clamped, MidpointRounding.AwayFromZero), low, high);
        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify) Callbacks.Invoke(OnValueChanged, _value, this, "Value changed");
    }

    private void UpdateVisuals()
    {
        var fraction = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = fraction };
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = fraction };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = fraction };
        }
    }
}
