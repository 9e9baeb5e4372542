using System.Numerics;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Effects;

/// <summary>Shakes the camera: <see cref="Amplitude"/> × intensity world units, fading over <see cref="Duration"/> seconds of real time.</summary>
public sealed class CameraShakeFeedback : Feedback
{
    public float Amplitude = 0.3f;
    public float Duration = 0.3f;

    /// <summary>Wobbles per second.</summary>
    public float Frequency = CameraShake.DefaultFrequency;

    public CameraShakeFeedback() => Unscaled = true;

    protected internal override float PlayLength => Duration;

    protected internal override void Play(Vector3 position, float intensity) => CameraShake.Add(Amplitude * intensity, Duration, Frequency);
}
