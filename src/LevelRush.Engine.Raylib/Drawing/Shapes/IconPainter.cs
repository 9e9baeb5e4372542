/*
 * Paints a named icon as layers of flat shapes, later ones covering earlier ones, with y up. Draw
 * squares the box and picks a method by name, which sizes its parts as fractions of the square and
 * hands them to the ShapePainter. UIPainter shares its own ShapePainter with this class, so the
 * clip, flip height and pixel scale set for the current command apply to icons too.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Raylib.Drawing.Shapes;

/// <summary>
/// The inline icons of UI text, drawn from shapes (no sprite sheet is shipped) to fill their box and
/// tinted by the command's colour. Unknown names draw a plain disc and are reported once.
/// </summary>
internal sealed class IconPainter
{
    private static readonly Color Gold = Color.FromBytes(255, 205, 40);
    private static readonly Color GoldRim = Color.FromBytes(214, 140, 20);
    private static readonly Color GoldShine = Color.FromBytes(255, 236, 140);
    private static readonly Color HeartRed = Color.FromBytes(235, 60, 80);
    private static readonly Color GemBlue = Color.FromBytes(70, 190, 255);
    private static readonly Color GemLight = Color.FromBytes(170, 232, 255);
    private static readonly Color Green = Color.FromBytes(70, 200, 90);
    private static readonly Color Red = Color.FromBytes(230, 70, 60);
    private static readonly Color Face = Color.FromBytes(255, 210, 60);
    private static readonly Color Ink = Color.FromBytes(60, 40, 20);

    private readonly ShapePainter _shapes;
    /// <summary>
    /// Holds one outline at a time; the largest, the heart, takes 48 points. The painter reads them
    /// before it returns, so the buffer can be refilled right after a fill.
    /// </summary>
    private readonly Vector2[] _rim = new Vector2[64];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    /// <summary>
    /// A view of _reported that takes spans, so a repeated unknown name is looked up without making
    /// a string. The set's comparer must support this, as StringComparer.Ordinal does.
    /// </summary>
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _reportedByName;

    public IconPainter(ShapePainter shapes)
    {
        _shapes = shapes;
        _reportedByName = _reported.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public void Draw(ReadOnlySpan<char> name, LayoutRect box, Color tint)
    {
        // Icons are square: centre the largest square that fits.
        var side = MathF.Min(box.Width, box.Height);
        // A 40 by 20 box gives a side of 20, moved 10 to the right and 0 up.
        var r = new LayoutRect(box.X + (box.Width - side) * 0.5f, box.Y + (box.Height - side) * 0.5f, side, side);
        // Names must match exactly, case included: "Coin" ends in the default branch.
        switch (name)
        {
            case "coin":
                Coin(r, tint);
                break;
            case "star":
                Star(r, tint);
                break;
            case "heart":
                Heart(r, tint);
                break;
            case "gem":
            case "diamond":
                Gem(r, tint);
                break;
            case "check":
                Check(r, tint);
                break;
            case "cross":
                Cross(r, tint);
                break;
            case "smile":
            case "sad":
                Emoticon(r, tint, happy: name is "smile");
                break;
            default:
                ReportUnknown(name);
                _shapes.Ellipse(Shrink(r, 0.1f), Bytes(Color.White, tint));
                break;
        }
    }

    private void Coin(LayoutRect r, Color tint)
    {
        _shapes.Ellipse(r, Bytes(GoldRim, tint));
        _shapes.Ellipse(Shrink(r, 0.12f), Bytes(Gold, tint));
        // Angles run counter-clockwise from the right, so the shine goes from 100°, near the top,
        // round the left to 220°.
        _shapes.Sector(Shrink(r, 0.24f), 100f, 120f, r.Width * 0.06f, Bytes(GoldShine, tint));
        _shapes.Outline(Shrink(r, 0.36f), r.Width * 0.14f, r.Width * 0.05f, Bytes(GoldRim, tint));
    }

    private void Star(LayoutRect r, Color tint)
    {
        var centre = r.Center;
        var outer = r.Width * 0.5f;
        for (var i = 0; i < 10; i++)
        {
            // Starting at 90° points the first tip up; even steps are the five tips, odd ones the
            // notches between them.
            var angle = (90f + 36f * i) * (MathF.PI / 180f);
            var radius = i % 2 == 0 ? outer : outer * 0.45f;
            _rim[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        _shapes.StarShaped(centre, _rim.AsSpan(0, 10), Bytes(Gold, tint));
    }

    private void Heart(LayoutRect r, Color tint)
    {
        const int points = 48;
        var centre = r.Center;
        var scale = r.Width / 34f;
        for (var i = 0; i < points; i++)
        {
            // The classic heart curve, about 34 units wide, nudged so its middle sits on the box's centre.
            var t = MathF.Tau * i / points;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // x runs from -16 to 16 and y from -17 to about 12, so adding 2.5 spreads y about 14.5
            // either way.
            _rim[i] = centre + new Vector2(x, y + 2.5f) * scale;
        }
        _shapes.StarShaped(centre, _rim.AsSpan(0, points), Bytes(HeartRed, tint));
    }

    private void Gem(LayoutRect r, Color tint)
    {
        var c = r.Center;
        var w = r.Width * 0.5f;
        var h = r.Height * 0.5f;
        _rim[0] = c + new Vector2(0f, -h);
        _rim[1] = c + new Vector2(w, h * 0.25f);
        _rim[2] = c + new Vector2(w * 0.55f, h * 0.8f);
        _rim[3] = c + new Vector2(-w * 0.55f, h * 0.8f);
        _rim[4] = c + new Vector2(-w, h * 0.25f);
        _shapes.FillConvex(_rim.AsSpan(0, 5), Bytes(GemBlue, tint));
        // The light crown shares the body's top four corners and lies over it, so it must be
        // painted second.
        _rim[0] = c + new Vector2(-w * 0.55f, h * 0.8f);
        _rim[1] = c + new Vector2(-w, h * 0.25f);
        _rim[2] = c + new Vector2(w, h * 0.25f);
        _rim[3] = c + new Vector2(w * 0.55f, h * 0.8f);
        _shapes.FillConvex(_rim.AsSpan(0, 4), Bytes(GemLight, tint));
    }

    private void Check(LayoutRect r, Color tint)
    {
        var width = r.Width * 0.18f;
        var color = Bytes(Green, tint);
        var a = new Vector2(r.X + r.Width * 0.15f, r.Y + r.Height * 0.5f);
        var b = new Vector2(r.X + r.Width * 0.4f, r.Y + r.Height * 0.22f);
        var c = new Vector2(r.X + r.Width * 0.88f, r.Y + r.Height * 0.8f);
        _shapes.Line(a, b, width, color);
        // Starts half a line width before b, because square ends that only met at b would leave a
        // notch outside the corner.
        _shapes.Line(b - Vector2.Normalize(c - b) * width * 0.5f, c, width, color);
    }

    private void Cross(LayoutRect r, Color tint)
    {
        var width = r.Width * 0.18f;
        var color = Bytes(Red, tint);
        // Keeps the strokes' square corners inside the box: they come to about 0.12 of the side
        // from its edges.
        var inset = r.Width * 0.18f;
        _shapes.Line(new Vector2(r.X + inset, r.Y + inset), new Vector2(r.X + r.Width - inset, r.Y + r.Height - inset), width, color);
        _shapes.Line(new Vector2(r.X + inset, r.Y + r.Height - inset), new Vector2(r.X + r.Width - inset, r.Y + inset), width, color);
    }

    private void Emoticon(LayoutRect r, Color tint, bool happy)
    {
        _shapes.Ellipse(r, Bytes(Face, tint));
        var ink = Bytes(Ink, tint);
        var eye = r.Width * 0.12f;
        _shapes.Ellipse(new LayoutRect(r.X + r.Width * 0.3f - eye * 0.5f, r.Y + r.Height * 0.6f, eye, eye * 1.4f), ink);
        _shapes.Ellipse(new LayoutRect(r.X + r.Width * 0.7f - eye * 0.5f, r.Y + r.Height * 0.6f, eye, eye * 1.4f), ink);
        var mouth = new LayoutRect(r.X + r.Width * 0.25f, r.Y + r.Height * (happy ? 0.18f : 0.12f), r.Width * 0.5f, r.Height * 0.4f);
        // The smile is the lower arc, 200° to 340°. The frown is the upper arc, 30° to 150°, of a
        // lowered ellipse: its box starts at -0.06 of the icon's height, but the arc's outer edge
        // lies between 0.24 and 0.34.
        if (happy) _shapes.Sector(mouth, 200f, 140f, r.Width * 0.07f, ink);
        else _shapes.Sector(new LayoutRect(mouth.X, mouth.Y - mouth.Height * 0.45f, mouth.Width, mouth.Height), 30f, 120f, r.Width * 0.07f, ink);
    }

    private static LayoutRect Shrink(LayoutRect r, float fraction)
    {
        // The fraction is of the whole width, split over both sides: 0.12 leaves 88%.
        var inset = r.Width * fraction * 0.5f;
        return new LayoutRect(r.X + inset, r.Y + inset, r.Width - 2f * inset, r.Height - 2f * inset);
    }

    private static Raylib_cs.Color Bytes(Color palette, Color tint) => DisplayColor.ToBytes(palette * tint);

    private void ReportUnknown(ReadOnlySpan<char> name)
    {
        // The count is tested before adding, so at most 65 names are kept and logged; later new
        // ones go unreported. Add returns false for a name already seen.
        if (_reported.Count > 64 || !_reportedByName.Add(name)) return;
        Log.Warning($"UI: there is no icon '{name}'; known are coin, star, heart, gem, check, cross, smile, sad.");
    }
}
