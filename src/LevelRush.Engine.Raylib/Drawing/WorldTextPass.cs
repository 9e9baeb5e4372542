/*
 * Draws the enabled world texts for one camera, nearly all of the work being per text. Each text
 * passes a row of rejections, gets its size, alignment and fog, and is drawn in a plane pushed
 * onto BatchSpace for it alone. Depth writes go off at the first text that gets through, so a call
 * that draws nothing leaves the render state untouched.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Raylib.Text;
using LevelRush.Engine.Rendering;
using Raylib_cs;
using Color = LevelRush.Engine.Maths.Color;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>Draws the world texts a camera sees, on planes facing it (or turned with their objects), fogged like the scene.</summary>
internal sealed class WorldTextPass
{
    private readonly TextPainter _text;

    public WorldTextPass(TextPainter text) => _text = text;

    public void Draw(in CameraView view)
    {
        var camera = view.Camera;
        var begun = false;
        foreach (var text in WorldText.AllEnabled)
        {
            var content = text.ShownText;
            if (content.Length == 0 || text.Color.A <= 0f || !camera.DrawsLayer(text.SceneObject.Layer)) continue;
            var transform = text.Transform;
            var position = transform.Position;
            if (!view.Frustum.Contains(position)) continue;
            var lineHeight = text.Size * MathF.Abs(transform.LossyScale.Y);
            // Written as a negation so that NaN is skipped along with zero.
            if (!(lineHeight > 0f)) continue;
            if (!begun)
            {
                begun = true;
                Rlgl.DisableDepthMask();
            }

            var rotation = text.RotationFor(camera);
            var fontSize = lineHeight / GameFont.LineHeightEm;
            var width = _text.Font.Width(content, lineHeight);
            // Offset from the anchor: a width of 4 gives 0 for left, -4 for right and -2
            // otherwise.
            var left = text.Alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            var fog = RenderSettings.FogAmount(Vector3.Distance(position, view.Position));
            // The fog colour takes the text's own alpha, so distance changes the colour but not
            // the opacity.
            var color = fog > 0f ? Color.Lerp(text.Color, RenderSettings.FogColor.WithAlpha(text.Color.A), fog) : text.Color;
            BatchSpace.PushTransform(UIPainter.FacingPlane(position, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation)));
            _text.Draw(content, new Vector2(left, -lineHeight * 0.5f), fontSize, color, text.OutlineColor, lineHeight * text.OutlineWidth);
            BatchSpace.PopTransform();
        }
        if (!begun) return;
        // Rlgl queues vertices and the depth mask in force at the flush applies to them, so flush
        // before restoring it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
