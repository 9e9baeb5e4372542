using System.Numerics;
using System.Runtime.InteropServices;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.UI;

/// <summary>
/// Breaks a <see cref="UIText"/> into positioned runs: colour tags applied, icons placed as 1 em squares,
/// words wrapped at spaces (a word longer than a line is cut between characters), lines aligned, and with
/// auto-size the largest font size between the minimum and the set size that fits the rectangle. Laid out
/// again only when the text, a setting, the rectangle's size or the measurer changes.
/// </summary>
internal sealed class TextLayout
{
    private const float Tolerance = 1e-3f;
    private const int SizeSearchSteps = 10;

    private readonly List<TextRun> _runs = new(8);
    private readonly List<float> _lineWidths = new(4);
    private readonly List<TextRun> _word = new(4);
    private readonly List<TextRun> _spaces = new(2);

    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    // A copy of the characters laid out: a tweened text changes its characters in place.
    private char[] _text = [];
    private int _textLength = -1;
    private float _requestedSize;
    private float _minSize;
    private bool _autoSize;
    private bool _wrap;
    private bool _rich;
    private UIAlignment _alignment;
    private Vector2 _size;

    private float _x;
    private bool _cutWord;
    private float _caretX;

    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    public int LineCount => _lineWidths.Count;

    /// <summary>Whether every line fits the rectangle's width and all lines its height, no word cut.</summary>
    public bool Fits { get; private set; }

    /// <summary>Where a caret after the last character goes: the bottom-left of its line box.</summary>
    public Vector2 CaretPosition { get; private set; }

    public ReadOnlySpan<TextRun> Runs => CollectionsMarshal.AsSpan(_runs);

    private ReadOnlySpan<char> Text => _text.AsSpan(0, Math.Max(_textLength, 0));

    public void Update(UIText text, Vector2 size, ITextMeasurer measurer)
    {
        var shown = text.ShownText;
        if (_textLength >= 0 && shown.SequenceEqual(Text) && _requestedSize == text.FontSize && _minSize == text.MinFontSize &&
            _autoSize == text.AutoSize && _wrap == text.WordWrap && _rich == text.RichText &&
            _alignment == text.Alignment && _size == size && ReferenceEquals(_measurer, measurer))
        {
            return;
        }
        if (_text.Length < shown.Length) _text = new char[shown.Length];
        shown.CopyTo(_text);
        _textLength = shown.Length;
        _requestedSize = text.FontSize;
        _minSize = text.MinFontSize;
        _autoSize = text.AutoSize;
        _wrap = text.WordWrap;
        _rich = text.RichText;
        _alignment = text.Alignment;
        _size = size;
        _measurer = measurer;

        var requested = Math.Max(0f, _requestedSize);
        if (Build(requested) || !_autoSize) return;
        var low = Math.Clamp(_minSize, 0f, requested);
        if (!Build(low)) return;
        var high = requested;
        for (var i = 0; i < SizeSearchSteps; i++)
        {
            var middle = (low + high) * 0.5f;
            if (Build(middle)) low = middle;
            else high = middle;
        }
        Build(low);
    }

    /// <summary>Lays the text out at one font size; true when it fits.</summary>
    private bool Build(float fontSize)
    {
        _runs.Clear();
        _lineWidths.Clear();
        _word.Clear();
        _spaces.Clear();
        _x = 0f;
        _cutWord = false;
        FontSize = fontSize;
        var lineHeight = _measurer.Measure("Ag", fontSize).Y;
        LineHeight = lineHeight > 0f ? lineHeight : fontSize * ApproximateTextMeasurer.LineHeightEm;

        var text = Text;
        if (_rich)
        {
            foreach (var segment in ColorTags.RichSegments(text))
            {
                if (segment.IsIcon) AddIcon(segment.Start, segment.Text.Length, segment.IconStart, segment.IconName.Length, segment.Color);
                else AddText(segment.Text, segment.Start, segment.Color);
            }
        }
        else
        {
            AddText(text, 0, null);
        }
        FlushWord();
        _caretX = _x + Sum(_spaces);
        _lineWidths.Add(_x);
        Align();

        var widest = 0f;
        foreach (var width in _lineWidths) widest = Math.Max(widest, width);
        Fits = !_cutWord && widest <= _size.X + Tolerance && LineCount * LineHeight <= _size.Y + Tolerance;
        return Fits;
    }

    private void AddText(ReadOnlySpan<char> text, int start, Color? color)
    {
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                FlushWord();
                _spaces.Clear();
                NewLine();
                i++;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            var space = c == ' ';
            var end = i + 1;
            while (end < text.Length && text[end] is not ('\n' or '\r') && (text[end] == ' ') == space) end++;
            var chunk = new TextRun
            {
                Start = start + i,
                Length = end - i,
                TagColor = color,
                Width = _measurer.Measure(text[i..end], FontSize).X,
            };
            if (space)
            {
                FlushWord();
                _spaces.Add(chunk);
            }
            else
            {
                _word.Add(chunk);
            }
            i = end;
        }
    }

    private void AddIcon(int start, int length, int nameStart, int nameLength, Color? color) =>
        _word.Add(new TextRun
        {
            Start = start,
            Length = length,
            IconStart = nameStart,
            IconLength = nameLength,
            TagColor = color,
            Width = FontSize,
        });

    /// <summary>Places the word gathered so far, on a new line when wrapping and it does not fit after the spaces before it.</summary>
    private void FlushWord()
    {
        if (_word.Count == 0) return;
        var width = Sum(_word);
        var spaces = Sum(_spaces);
        if (_wrap && _x > 0f && _x + spaces + width > _size.X + Tolerance)
        {
            NewLine();
        }
        else
        {
            foreach (var space in _spaces) Place(space);
        }
        _spaces.Clear();

        if (_wrap && _x + width > _size.X + Tolerance) PlaceCutting();
        else foreach (var chunk in _word) Place(chunk);
        _word.Clear();
    }

    /// <summary>Places a word too long for a line, breaking it between characters.</summary>
    private void PlaceCutting()
    {
        _cutWord = true;
        var text = Text;
        foreach (var chunk in _word)
        {
            if (chunk.IsIcon)
            {
                if (_x > 0f && _x + chunk.Width > _size.X + Tolerance) NewLine();
                Place(chunk);
                continue;
            }
            var start = chunk.Start;
            var remaining = chunk.Length;
            while (remaining > 0)
            {
                var count = CharactersThatFit(text.Slice(start, remaining), _size.X - _x, out var width);
                if (count == 0)
                {
                    if (_x > 0f)
                    {
                        NewLine();
                        continue;
                    }
                    // Not even one character fits an empty line: place one anyway so the text moves on.
                    count = char.IsHighSurrogate(text[start]) && remaining > 1 ? 2 : 1;
                    width = _measurer.Measure(text.Slice(start, count), FontSize).X;
                }
                Place(new TextRun { Start = start, Length = count, TagColor = chunk.TagColor, Width = width });
                start += count;
                remaining -= count;
                if (remaining > 0) NewLine();
            }
        }
    }

    private int CharactersThatFit(ReadOnlySpan<char> text, float room, out float width)
    {
        width = 0f;
        var count = 0;
        for (var n = 1; n <= text.Length; n++)
        {
            if (n < text.Length && char.IsHighSurrogate(text[n - 1])) continue;
            var measured = _measurer.Measure(text[..n], FontSize).X;
            if (measured > room + Tolerance) break;
            count = n;
            width = measured;
        }
        return count;
    }

    /// <summary>Adds a piece at the pen, merged into the previous run when it continues it in the source with the same colour.</summary>
    private void Place(TextRun piece)
    {
        piece.Line = _lineWidths.Count;
        piece.X = _x;
        _x += piece.Width;
        if (_runs.Count > 0 && !piece.IsIcon)
        {
            ref var last = ref CollectionsMarshal.AsSpan(_runs)[^1];
            if (!last.IsIcon && last.Line == piece.Line && last.Start + last.Length == piece.Start && last.TagColor == piece.TagColor)
            {
                last.Length += piece.Length;
                last.Width += piece.Width;
                return;
            }
        }
        _runs.Add(piece);
    }

    private void NewLine()
    {
        _lineWidths.Add(_x);
        _x = 0f;
    }

    private void Align()
    {
        var fraction = _alignment.ToFraction();
        var blockHeight = LineCount * LineHeight;
        var blockBottom = (_size.Y - blockHeight) * fraction.Y;
        foreach (ref var run in CollectionsMarshal.AsSpan(_runs))
        {
            var lineBottom = LineBottom(run.Line, blockBottom, blockHeight);
            run.X += (_size.X - _lineWidths[run.Line]) * fraction.X;
            if (run.IsIcon)
            {
                run.Y = lineBottom + (LineHeight - FontSize) * 0.5f;
                run.Height = FontSize;
            }
            else
            {
                run.Y = lineBottom;
                run.Height = LineHeight;
            }
        }
        var lastLine = LineCount - 1;
        CaretPosition = new Vector2(
            (_size.X - _lineWidths[lastLine]) * fraction.X + _caretX,
            LineBottom(lastLine, blockBottom, blockHeight));
    }

    private float LineBottom(int line, float blockBottom, float blockHeight) => blockBottom + blockHeight - (line + 1) * LineHeight;

    private static float Sum(List<TextRun> pieces)
    {
        var sum = 0f;
        foreach (var piece in pieces) sum += piece.Width;
        return sum;
    }
}
