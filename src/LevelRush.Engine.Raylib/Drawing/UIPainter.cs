using System.Numerics;
using LevelRush.Engine.Raylib.Drawing.Shapes;
using LevelRush.Engine.Raylib.Text;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;
using Raylib_cs;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// Draws the UI draw list: screen-space commands on top of everything, world-space ones on their
/// planes facing the camera. Commands are y up; the painters flip them into raylib's y-down space.
/// </summary>
internal sealed class UIPainter
{
    /// <summary>Rough pixels per world unit of a world-space canvas, for how finely its curves are cut.</summary>
    private const float WorldPixelScale = 100f;

    private readonly ShapePainter _shapes = new();
    private readonly IconPainter _icons;
    private readonly TextPainter _text;

    public UIPainter(TextPainter text)
    {
        _text = text;
        _icons = new IconPainter(_shapes);
    }

    /// <summary>The screen-space commands, in raylib's 2D screen space.</summary>
    public void DrawScreen(UIDrawList list)
    {
        _shapes.FlipHeight = Screen.Height;
        _shapes.PixelScale = 1f;
        foreach (ref readonly var command in list.Commands)
        {
            if (!command.IsWorldSpace) Draw(command);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The world-space commands, between <see cref="BatchSpace.BeginWorld"/> and its end.</summary>
    public void DrawWorld(UIDrawList list, in CameraView view)
    {
        _shapes.FlipHeight = 0f;
        _shapes.PixelScale = WorldPixelScale;
        var begun = false;
        foreach (ref readonly var command in list.Commands)
        {
            if (!command.IsWorldSpace) continue;
            if (!begun)
            {
                begun = true;
                Rlgl.DisableDepthMask();
            }
            BatchSpace.PushTransform(FacingPlane(command.WorldAnchor, view.Right, view.Up));
            Draw(command);
            BatchSpace.PopTransform();
        }
        if (!begun) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Takes raylib's plane coordinates (x right, y down, in world units) to the mirrored world: the
    /// plane through <paramref name="anchor"/> spanned by <paramref name="right"/> and <paramref name="up"/>.
    /// </summary>
    public static Matrix4x4 FacingPlane(Vector3 anchor, Vector3 right, Vector3 up)
    {
        var x = RenderMatrices.Mirror(right);
        var y = -RenderMatrices.Mirror(up);
        var origin = RenderMatrices.Mirror(anchor);
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            0f, 0f, 0f, 0f,
            origin.X, origin.Y, origin.Z, 1f);
    }

    private void Draw(in UIDrawCommand command)
    {
        var color = DisplayColor.ToBytes(command.Color);
        _shapes.SetClip(command.HasClip ? command.Clip : null);
        var rect = command.Rect;
        switch (command.Kind)
        {
            case UIDrawKind.Rectangle:
                _shapes.Rectangle(rect, color);
                break;
            case UIDrawKind.RoundedRectangle:
                _shapes.RoundedRectangle(rect, command.Radius, color);
                break;
            case UIDrawKind.Circle:
                _shapes.Ellipse(rect, color);
                break;
            case UIDrawKind.Sector:
                _shapes.Sector(rect, command.StartAngle, command.SweepAngle, command.Thickness, color);
                break;
            case UIDrawKind.Outline:
                _shapes.Outline(rect, command.Radius, command.Thickness, color);
                break;
            case UIDrawKind.Text:
                var topLeft = new Vector2(rect.X, _shapes.FlipHeight - (rect.Y + rect.Height));
                _text.Draw(command.TextSpan, topLeft, command.FontSize, command.Color,
                    command.OutlineColor, command.OutlineWidth, command.ShadowColor, command.ShadowOffset);
                break;
            case UIDrawKind.Icon:
                _icons.Draw(command.TextSpan, rect, command.Color);
                break;
        }
        _shapes.SetClip(null);
    }
}
