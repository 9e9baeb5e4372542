using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Benchmarks.Drawing;

/// <summary>Reads back a drawn frame and tells how far two frames differ, so a reference that draws less cannot win.</summary>
internal static unsafe class FrameImages
{
    /// <summary>A channel may differ this much (of 255) before a pixel counts as different: float rounding at edges.</summary>
    private const int Tolerance = 12;

    /// <summary>Draws a frame with <paramref name="draw"/> and returns what it put on screen (the caller unloads it).</summary>
    public static Image Capture(Action draw)
    {
        RL.BeginDrawing();
        try
        {
            draw();
            Rlgl.DrawRenderBatchActive();
            return RL.LoadImageFromScreen();
        }
        finally
        {
            RL.EndDrawing();
        }
    }

    /// <summary>The share of pixels (0 to 1) whose colour differs beyond the tolerance.</summary>
    public static double DifferentShare(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return 1.0;
        var different = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = RL.GetImageColor(a, x, y);
                var q = RL.GetImageColor(b, x, y);
                if (Math.Abs(p.R - q.R) > Tolerance || Math.Abs(p.G - q.G) > Tolerance || Math.Abs(p.B - q.B) > Tolerance) different++;
            }
        }
        return different / (double)(a.Width * a.Height);
    }
}
