using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;

namespace LevelRush.App.Autoplay;

/// <summary>Steers a swerving body (runner, bomb carrier) sideways by dragging the finger, a share of the way to its lane each frame.</summary>
public static class SwerveDrag
{
    private const float CloseEnough = 0.05f;
    private const float MaxPixelsPerFrame = 40f;

    /// <summary>Share of the remaining distance dragged per frame: the body answers a step or two late, so a full share overshoots.</summary>
    private const float Gain = 0.5f;

    /// <summary>Drags so that <paramref name="body"/> heads for x = <paramref name="lane"/>; no drag once it is close enough.</summary>
    public static void Towards(BotHands hands, SwerveTouchRgb body, float lane)
    {
        var error = lane - body.Transform.Position.X;
        var pixels = MathF.Abs(error) < CloseEnough ? 0f : Math.Clamp(error * Gain / MetresPerPixel(body), -MaxPixelsPerFrame, MaxPixelsPerFrame);
        hands.DragBy(pixels);
    }

    /// <summary>How far the body shifts for one pixel of drag in one physics step.</summary>
    private static float MetresPerPixel(SwerveTouchRgb body)
    {
        var camera = Camera.Main;
        if (camera == null) return 0.01f;
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var a = camera.ScreenToWorldPoint(middle, body.ZDistance);
        var b = camera.ScreenToWorldPoint(middle + new Vector2(100f, 0f), body.ZDistance);
        var perPixel = (b.X - a.X) / 100f * Time.FixedDeltaTime * body.SwipeSpeed;
        return MathF.Abs(perPixel) < 1e-5f ? 0.01f : perPixel;
    }
}
