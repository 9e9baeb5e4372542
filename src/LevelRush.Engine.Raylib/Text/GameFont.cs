using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Text;

/// <summary>
/// The game's font: the system's bold sans-serif rasterised once at a large size into a mipmapped
/// atlas (so it stays smooth at any size, large or small), or raylib's built-in font when there is
/// none. Also the engine's <see cref="ITextMeasurer"/>, so layout measures exactly what is drawn.
/// A line is <see cref="LineHeightEm"/> em high and its glyphs fill it, top to bottom.
/// </summary>
internal sealed unsafe class GameFont : ITextMeasurer, IDisposable
{
    /// <summary>Line height per em of font size, as the headless measurer assumes.</summary>
    public const float LineHeightEm = ApproximateTextMeasurer.LineHeightEm;

    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int AtlasSize = 96;

    /// <summary>Room around each glyph in the atlas, so small mip levels do not bleed neighbours in.</summary>
    private const int AtlasPadding = 8;

    private const char Fallback = '?';

    private readonly Dictionary<int, int> _glyphIndex = new(256);
    private readonly float[] _advance;
    private readonly bool _builtIn;
    private Font _font;

    private GameFont(Font font, bool builtIn, string description)
    {
        _font = font;
        _builtIn = builtIn;
        Description = description;
        _advance = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _glyphIndex[glyph.Value] = i;
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
    }

    /// <summary>Which font this is, for the log.</summary>
    public string Description { get; }

    public Font Native => _font;

    /// <summary>The system font found by fontconfig, else raylib's built-in one; never fails.</summary>
    public static GameFont Load()
    {
        var path = FontLocator.Find();
        if (path != null)
        {
            var loaded = TryLoadFile(path);
            if (loaded != null) return loaded;
        }
        return new GameFont(RL.GetFontDefault(), builtIn: true, "raylib's built-in font");
    }

    /// <summary>The size raylib draws glyphs at for a font size in em: the line height.</summary>
    public static float DrawSize(float fontSize) => fontSize * LineHeightEm;

    /// <summary>Space added after each glyph, in the same units as <paramref name="drawSize"/>: the built-in bitmap font needs some.</summary>
    public float Spacing(float drawSize) => _builtIn ? drawSize / 10f : 0f;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var drawSize = DrawSize(fontSize);
        return new Vector2(Width(text, drawSize), drawSize);
    }

    /// <summary>The width of one line drawn at <paramref name="drawSize"/>.</summary>
    public float Width(ReadOnlySpan<char> text, float drawSize)
    {
        if (text.IsEmpty) return 0f;
        var scale = drawSize / _font.BaseSize;
        var spacing = Spacing(drawSize);
        var width = 0f;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = CodepointAt(text, ref i);
            width += _advance[IndexOf(codepoint)] * scale;
            count++;
        }
        return width + spacing * (count - 1);
    }

    /// <summary>Draws one line in raylib's current space (y down) with its top-left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float drawSize, Raylib_cs.Color color)
    {
        var scale = drawSize / _font.BaseSize;
        var spacing = Spacing(drawSize);
        var x = topLeft.X;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = CodepointAt(text, ref i);
            var index = IndexOf(codepoint);
            if (codepoint != ' ' && codepoint != '\t') RL.DrawTextCodepoint(_font, _font.Glyphs[index].Value, new Vector2(x, topLeft.Y), drawSize, color);
            x += _advance[index] * scale + spacing;
        }
    }

    public void Dispose()
    {
        if (!_builtIn && _font.Texture.Id != 0) RL.UnloadFont(_font);
        _font = default;
    }

    private int IndexOf(int codepoint)
    {
        if (_glyphIndex.TryGetValue(codepoint, out var index)) return index;
        return _glyphIndex.TryGetValue(Fallback, out index) ? index : 0;
    }

    private static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            return char.ConvertToUtf32(c, text[++i]);
        }
        return c;
    }

    private static GameFont? TryLoadFile(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Fonts: cannot read '{path}' ({ex.Message}); using the built-in font.");
            return null;
        }

        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* chars = codepoints)
        {
            glyphs = RL.LoadFontData(bytes, data.Length, AtlasSize, chars, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            Log.Info($"Fonts: '{path}' is not a font raylib can read; using the built-in font.");
            return null;
        }

        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, AtlasPadding, 0);
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = AtlasPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = RL.LoadTextureFromImage(atlas),
        };
        RL.UnloadImage(atlas);
        RL.GenTextureMipmaps(&font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, builtIn: false, $"'{path}'");
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols game text uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(230);
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var c in "–—‘’“”•…€×÷←↑→↓★☆✓✔✗♥") list.Add(c);
        return [.. list];
    }
}
