using System.Runtime.CompilerServices;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The rich-text colour tags the game writes: <c>&lt;color=NAME&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (also #RGB,
/// #RGBA, #RRGGBBAA, optionally quoted) and <c>&lt;/color&gt;</c>, in any letter case, nestable. A tag whose
/// colour is unknown is still a tag (it keeps the enclosing colour); a '&lt;' that starts no tag is plain text.
/// UI texts also read inline icons, <c>&lt;sprite name="coin"&gt;</c> or <c>&lt;sprite=10&gt;</c> (name quoted or
/// not, further attributes ignored), through <see cref="RichSegments"/>; elsewhere an icon tag stays text.
/// </summary>
public static class ColorTags
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";
    private const string IconPrefix = "<sprite";
    private const string IconNameAttribute = "name";
    private const int MaxValueLength = 32;

    private static readonly (string Name, Color Value)[] NamedColors =
    [
        ("aqua", Hex(0x00FFFF)), ("black", Hex(0x000000)), ("blue", Hex(0x0000FF)), ("brown", Hex(0xA52A2A)),
        ("cyan", Hex(0x00FFFF)), ("darkblue", Hex(0x0000A0)), ("fuchsia", Hex(0xFF00FF)), ("green", Hex(0x008000)),
        ("grey", Hex(0x808080)), ("gray", Hex(0x808080)), ("lightblue", Hex(0xADD8E6)), ("lime", Hex(0x00FF00)),
        ("magenta", Hex(0xFF00FF)), ("maroon", Hex(0x800000)), ("navy", Hex(0x000080)), ("olive", Hex(0x808000)),
        ("orange", Hex(0xFFA500)), ("purple", Hex(0x800080)), ("red", Hex(0xFF0000)), ("silver", Hex(0xC0C0C0)),
        ("teal", Hex(0x008080)), ("white", Hex(0xFFFFFF)), ("yellow", Hex(0xFFFF00)),
    ];

    /// <summary>The text split into coloured runs, tags removed; walking it allocates nothing.</summary>
    public static Enumerator Segments(ReadOnlySpan<char> text) => new(text, icons: false);

    /// <summary>Like <see cref="Segments"/>, with icon tags handed out as icon segments.</summary>
    public static Enumerator RichSegments(ReadOnlySpan<char> text) => new(text, icons: true);

    /// <summary>The text without its colour tags; the same instance when it has none.</summary>
    public static string Strip(string text)
    {
        if (!text.Contains('<'))
            return text;
        var length = 0;
        foreach (var segment in Segments(text))
            length += segment.Text.Length;
        if (length == text.Length)
            return text;
        return string.Create(length, text, static (destination, source) =>
        {
            foreach (var segment in Segments(source))
            {
                segment.Text.CopyTo(destination);
                destination = destination[segment.Text.Length..];
            }
        });
    }

    /// <summary>A named colour or a hex colour ("#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA"), in any letter case.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
            return TryParseHex(value[1..], out color);
        foreach (var (name, named) in NamedColors)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = named;
                return true;
            }
        }
        color = default;
        return false;
    }

    /// <summary>
    /// Recognises a tag at the start of <paramref name="s"/>; <paramref name="color"/> is null for an unknown colour;
    /// an icon tag (only read when <paramref name="icons"/>) gives its name's place in <paramref name="iconName"/>.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> s, bool icons, out int length, out bool closing, out Color? color, out Range? iconName)
    {
        closing = false;
        color = null;
        length = 0;
        iconName = null;
        if (icons && s.StartsWith(IconPrefix, StringComparison.OrdinalIgnoreCase))
            return TryReadIconTag(s, out length, out iconName);
        if (s.StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
        {
            closing = true;
            length = CloseTag.Length;
            return true;
        }
        if (!s.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase))
            return false;

        var rest = s[OpenPrefix.Length..];
        var end = rest[..Math.Min(rest.Length, MaxValueLength + 3)].IndexOfAny('>', '<');
        if (end <= 0 || rest[end] != '>')
            return false;
        var value = rest[..end];
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            value = value[1..^1];
        if (value.IsEmpty || value.Length > MaxValueLength)
            return false;

        length = OpenPrefix.Length + end + 1;
        if (TryParseColor(value, out var parsed))
            color = parsed;
        return true;
    }

    /// <summary>Reads <c>&lt;sprite=NAME&gt;</c> or <c>&lt;sprite name=NAME ...&gt;</c>, NAME optionally quoted.</summary>
    private static bool TryReadIconTag(ReadOnlySpan<char> s, out int length, out Range? iconName)
    {
        length = 0;
        iconName = null;
        var window = s[..Math.Min(s.Length, IconPrefix.Length + MaxValueLength + 16)];
        var end = window[IconPrefix.Length..].IndexOfAny('>', '<');
        if (end < 0 || window[IconPrefix.Length + end] != '>')
            return false;
        end += IconPrefix.Length;

        var at = IconPrefix.Length;
        if (at < end && window[at] == ' ')
        {
            while (at < end && window[at] == ' ') at++;
            if (!window[at..end].StartsWith(IconNameAttribute, StringComparison.OrdinalIgnoreCase))
                return false;
            at += IconNameAttribute.Length;
        }
        if (at >= end || window[at] != '=')
            return false;
        at++;

        int nameStart, nameEnd;
        if (at < end && window[at] is '"' or '\'')
        {
            var close = window[(at + 1)..end].IndexOf(window[at]);
            if (close < 0)
                return false;
            nameStart = at + 1;
            nameEnd = nameStart + close;
        }
        else
        {
            nameStart = at;
            var stop = window[at..end].IndexOf(' ');
            nameEnd = stop < 0 ? end : at + stop;
        }
        if (nameEnd <= nameStart || nameEnd - nameStart > MaxValueLength)
            return false;
        length = end + 1;
        iconName = nameStart..nameEnd;
        return true;
    }

    private static bool TryParseHex(ReadOnlySpan<char> digits, out Color color)
    {
        color = default;
        var perChannel = digits.Length is 3 or 4 ? 1 : digits.Length is 6 or 8 ? 2 : 0;
        if (perChannel == 0)
            return false;
        Span<float> channels = [0f, 0f, 0f, 1f];
        var count = digits.Length / perChannel;
        for (var i = 0; i < count; i++)
        {
            var byteValue = 0;
            for (var j = 0; j < perChannel; j++)
            {
                var nibble = HexValue(digits[i * perChannel + j]);
                if (nibble < 0)
                    return false;
                byteValue = byteValue * 16 + nibble;
            }
            // One digit per channel means "#F80" == "#FF8800".
            channels[i] = (perChannel == 1 ? byteValue * 17 : byteValue) / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Walks the runs of a text; empty runs are skipped.</summary>
    public ref struct Enumerator
    {
        private const int MaxTrackedDepth = 8;

        private readonly ReadOnlySpan<char> text;
        private readonly bool icons;
        private int position;
        private int depth;
        private ColorStack stack;

        internal Enumerator(ReadOnlySpan<char> text, bool icons)
        {
            this.text = text;
            this.icons = icons;
            Current = default;
        }

        public ColorTagSegment Current { get; private set; }

        public readonly Enumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            while (position < text.Length)
            {
                var scan = position;
                while (true)
                {
                    var found = text[scan..].IndexOf('<');
                    if (found < 0)
                    {
                        Current = new ColorTagSegment(text[position..], CurrentColor, position);
                        position = text.Length;
                        return true;
                    }
                    var at = scan + found;
                    if (TryReadTag(text[at..], icons, out var length, out var closing, out var color, out var iconName))
                    {
                        if (at > position)
                        {
                            // Hand out the text before the tag; the tag itself is read on the next call.
                            Current = new ColorTagSegment(text[position..at], CurrentColor, position);
                            position = at;
                            return true;
                        }
                        if (iconName is { } name)
                        {
                            var tag = text.Slice(at, length);
                            Current = new ColorTagSegment(tag, CurrentColor, at, tag[name], at + name.Start.Value);
                            position = at + length;
                            return true;
                        }
                        Apply(closing, color);
                        position = at + length;
                        break;
                    }
                    scan = at + 1;
                }
            }
            return false;
        }

        private readonly Color? CurrentColor => depth == 0 ? null : stack[Math.Min(depth, MaxTrackedDepth) - 1];

        private void Apply(bool closing, Color? color)
        {
            if (closing)
            {
                // A stray closing tag is markup all the same: dropped, nothing to pop.
                if (depth > 0)
                    depth--;
                return;
            }
            // Beyond the tracked depth the innermost tracked colour stays in force.
            if (depth < MaxTrackedDepth)
                stack[depth] = color ?? CurrentColor;
            depth++;
        }

        [InlineArray(MaxTrackedDepth)]
        private struct ColorStack
        {
            private Color? element;
        }
    }
}
