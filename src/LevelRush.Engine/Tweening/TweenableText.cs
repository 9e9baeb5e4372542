namespace LevelRush.Engine.Tweening;

/// <summary>
/// The text of a text tween target: a string set whole, or the in-between characters a text tween writes,
/// kept in a buffer reused from frame to frame. A string of those characters is made only when someone reads
/// <see cref="Text"/> while they show; drawing reads <see cref="Shown"/> and <see cref="ShownMemory"/> instead.
/// </summary>
internal sealed class TweenableText
{
    private const int InitialCapacity = 16;

    private string _text = "";
    private char[] _tweened = [];
    private int _tweenedLength = -1;

    public string Text
    {
        get
        {
            if (_tweenedLength >= 0)
            {
                _text = new string(_tweened, 0, _tweenedLength);
                _tweenedLength = -1;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _tweenedLength = -1;
        }
    }

    public ReadOnlySpan<char> Shown => _tweenedLength >= 0 ? _tweened.AsSpan(0, _tweenedLength) : _text;

    public ReadOnlyMemory<char> ShownMemory => _tweenedLength >= 0 ? _tweened.AsMemory(0, _tweenedLength) : _text.AsMemory();

    public void ShowTweened(ReadOnlySpan<char> text)
    {
        if (_tweened.Length < text.Length) _tweened = new char[Math.Max(text.Length, InitialCapacity)];
        text.CopyTo(_tweened);
        _tweenedLength = text.Length;
    }
}
