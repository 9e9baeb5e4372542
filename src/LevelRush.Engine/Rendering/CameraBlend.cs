using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Rendering;

/// <summary>How a brain moves from one virtual camera to the next: over <see cref="Duration"/> seconds along <see cref="Ease"/>; 0 s is a cut.</summary>
public readonly record struct CameraBlend(Ease Ease, float Duration)
{
    /// <summary>The default: 0.8 s, easing in and out.</summary>
    public static CameraBlend Default => new(Ease.InOutSine, 0.8f);

    public static CameraBlend Cut => new(Ease.Linear, 0f);

    public bool IsCut => !(Duration > 0f);

    /// <summary>The weight of the new camera <paramref name="elapsed"/> seconds into the blend, 0 to 1.</summary>
    public float WeightAt(float elapsed) => IsCut ? 1f : Easing.Evaluate(Ease, elapsed / Duration);
}
