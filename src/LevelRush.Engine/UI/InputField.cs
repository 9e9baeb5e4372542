using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it gives it the focus; while focused it takes the characters typed
/// each frame (up to <see cref="CharacterLimit"/>), Backspace removes the last one, Enter or a press
/// anywhere else ends the edit (<see cref="OnEndEdit"/>). It shows its text in <see cref="TextComponent"/>
/// as plain text (typed tags are not read) with a blinking caret at the end, and shows
/// <see cref="Placeholder"/> only while empty.
/// </summary>
public sealed class InputField : Selectable
{
    [Setting] private string _text = "";
    [Setting] private int _characterLimit;

    private float _focusTime;

    public UIText? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public List<Action<string>> OnValueChanged { get; set; } = [];

    public List<Action<string>> OnEndEdit { get; set; } = [];

    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 4f;

    /// <summary>Seconds of one blink (shown, then hidden), in real time.</summary>
    public float CaretBlinkPeriod { get; set; } = 1f;

    /// <summary>Longer texts are cut to this many characters; 0 for no limit.</summary>
    [NotSetting]
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Set(_text, notify: true);
        }
    }

    [NotSetting]
    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    [NotSetting]
    public bool IsFocused => UIInput.FocusedField == this;

    internal bool IsCaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkPeriod <= 0f) return true;
            return (Time.UnscaledTime - _focusTime) % CaretBlinkPeriod < CaretBlinkPeriod * 0.5f;
        }
    }

    public void SetTextWithoutNotify(string text) => Set(text, notify: false);

    internal override void PointerDown(Vector2 screenPosition) => UIInput.Focus(this);

    internal void OnFocused() => _focusTime = Time.UnscaledTime;

    internal void EndEdit() => Callbacks.Invoke(OnEndEdit, _text, this, "End edit");

    /// <summary>Applies this frame's typing while focused.</summary>
    internal void TakeTyping()
    {
        var typed = Input.Input.InputString;
        Span<char> accepted = stackalloc char[typed.Length];
        var count = 0;
        var room = _characterLimit == 0 ? int.MaxValue : _characterLimit - _text.Length;
        foreach (var c in typed)
        {
            if (char.IsControl(c)) continue;
            if (count >= room) break;
            accepted[count++] = c;
        }
        var text = _text;
        if (count > 0) text = string.Concat(text, accepted[..count]);
        if (Input.Input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
        }
        Set(text, notify: true);
        if (Input.Input.GetKeyDown(Key.Enter)) UIInput.EndEdit();
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        UIInput.DropFocus(this);
    }

    private void Set(string? text, bool notify)
    {
        text ??= "";
        if (_characterLimit > 0 && text.Length > _characterLimit)
        {
            var length = _characterLimit;
            if (char.IsHighSurrogate(text[length - 1])) length--;
            text = text[..length];
        }
        if (string.Equals(text, _text, StringComparison.Ordinal))
        {
            Show();
            return;
        }
        _text = text;
        Show();
        if (notify) Callbacks.Invoke(OnValueChanged, _text, this, "Value changed");
    }

    private void Show()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = _text;
            TextComponent.CaretOwner = this;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }
}
