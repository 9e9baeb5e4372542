using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Effects;

/// <summary>Flashes the whole screen; the colour's alpha × intensity is the strength. Fades in real time.</summary>
public sealed class ScreenFlashFeedback : Feedback
{
    public Color Color = new(1f, 1f, 1f, 0.6f);
    public float Duration = 0.2f;

    public ScreenFlashFeedback() => Unscaled = true;

    protected internal override float PlayLength => Duration;

    protected internal override void Play(Vector3 position, float intensity)
    {
        var color = Color;
        color.A *= intensity;
        ScreenFlash.Flash(color, Duration);
    }

    protected internal override void Stop() => ScreenFlash.Clear();
}
