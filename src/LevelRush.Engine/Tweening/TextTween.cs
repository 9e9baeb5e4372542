using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tweening;

/// <summary>
/// Writes a new text over the current one character by character. The positions not yet settled show the
/// old text, or random characters from the scramble set. With rich text, tags such as "&lt;b&gt;" are copied
/// whole and take no time; without it they are characters like any other.
/// </summary>
internal sealed class TextTween : Tween
{
    private const string Uppercase = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lowercase = "abcdefghijklmnopqrstuvwxyz";
    private const string Numerals = "0123456789";
    private const string Everything = Uppercase + Lowercase + Numerals;
    private const int MinBufferLength = 16;

    private readonly ITextTweenTarget _target;
    private string _to;
    private bool _richText;
    private string? _scrambleSet;
    private int _visibleLength;
    private char[] _from = [];
    private int _fromLength;
    private char[] _buffer = [];
    private int _settled = -1;

    public TextTween(ITextTweenTarget target, string to, float duration, bool richText, ScrambleMode scramble, string? scrambleChars)
        : base(duration, target)
    {
        _target = target;
        _to = to;
        _richText = richText;
        _scrambleSet = ScrambleSet(scramble, scrambleChars);
        _visibleLength = VisibleLength(to);
    }

    /// <summary>A new text to write, for a replay of this tween.</summary>
    internal void Retarget(string to, bool richText, ScrambleMode scramble, string? scrambleChars)
    {
        _to = to;
        _richText = richText;
        _scrambleSet = ScrambleSet(scramble, scrambleChars);
        _visibleLength = VisibleLength(to);
    }

    private protected override void Begin()
    {
        // The text shown may be another tween's in-between characters: copied, so no string is made of them.
        var from = _target.ShownText;
        _fromLength = from.Length;
        _settled = -1;
        // A replayed tween keeps its buffers while the texts fit; a label gaining a digit still fits.
        if (_from.Length < _fromLength) _from = new char[Math.Max(_fromLength, MinBufferLength)];
        from.CopyTo(_from);
        var needed = _to.Length + Math.Max(_fromLength, _visibleLength);
        if (_buffer.Length < needed) _buffer = new char[Math.Max(needed, MinBufferLength)];
    }

    private protected override void Apply(float progress, int increments)
    {
        if (progress >= 1f)
        {
            _target.Text = _to;
            _settled = _visibleLength;
            return;
        }
        var settled = (int)(Maths.Maths.Clamp01(progress) * _visibleLength);
        // Without scrambling nothing changes between two settled characters.
        if (_scrambleSet == null && settled == _settled) return;
        _settled = settled;

        var length = CopySettled(settled);
        if (_scrambleSet != null)
        {
            for (var i = settled; i < _visibleLength; i++) _buffer[length++] = _scrambleSet[Rng.Range(0, _scrambleSet.Length)];
        }
        else
        {
            length = CopyOldTail(settled, length);
        }
        _target.ShowTweened(_buffer.AsSpan(0, length));
    }

    /// <summary>Copies the new text up to its first <paramref name="count"/> visible characters, with the tags that follow them.</summary>
    private int CopySettled(int count)
    {
        var length = 0;
        var visible = 0;
        var i = 0;
        while (i < _to.Length)
        {
            var tagEnd = TagEnd(_to, i);
            if (tagEnd < 0)
            {
                if (visible == count) break;
                visible++;
                tagEnd = i;
            }
            for (; i <= tagEnd; i++) _buffer[length++] = _to[i];
        }
        return length;
    }

    /// <summary>Appends the old text's visible characters from index <paramref name="skip"/> on (its tags dropped, with rich text).</summary>
    private int CopyOldTail(int skip, int length)
    {
        var visible = 0;
        var from = _from.AsSpan(0, _fromLength);
        for (var i = 0; i < from.Length; i++)
        {
            var tagEnd = TagEnd(from, i);
            if (tagEnd >= 0)
            {
                i = tagEnd;
                continue;
            }
            if (visible++ >= skip) _buffer[length++] = from[i];
        }
        return length;
    }

    private int VisibleLength(ReadOnlySpan<char> text)
    {
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var tagEnd = TagEnd(text, i);
            if (tagEnd >= 0) i = tagEnd;
            else count++;
        }
        return count;
    }

    /// <summary>With rich text, the index of the '&gt;' closing a tag that opens at <paramref name="index"/>; else -1.</summary>
    private int TagEnd(ReadOnlySpan<char> text, int index)
    {
        if (!_richText || text[index] != '<') return -1;
        var close = text[(index + 1)..].IndexOf('>');
        return close < 0 ? -1 : index + 1 + close;
    }

    private static string? ScrambleSet(ScrambleMode mode, string? custom)
    {
        switch (mode)
        {
            case ScrambleMode.None:
                return null;
            case ScrambleMode.Uppercase:
                return Uppercase;
            case ScrambleMode.Lowercase:
                return Lowercase;
            case ScrambleMode.Numerals:
                return Numerals;
            case ScrambleMode.Custom when !string.IsNullOrEmpty(custom):
                return custom;
            case ScrambleMode.Custom:
                Log.Warning("Text tween: custom scramble without characters; scrambling with letters and digits.");
                return Everything;
            default:
                return Everything;
        }
    }
}
