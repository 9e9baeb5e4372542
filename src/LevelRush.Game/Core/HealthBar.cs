using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace TrelvikAt.Tools;

/// <summary>
/// The health bar a character carries. The fill is a child whose x scale follows the fraction of health
/// left while its left edge stays where it was built. After a hit the bar shows for a while.
/// </summary>
public sealed class HealthBar : Behaviour
{
    /// <summary>The filled part of the bar, built at full length.</summary>
    public Transform? ForegroundBar;

    /// <summary>What is shown and hidden; null leaves the bar always in view.</summary>
    public SceneObject? BarRoot;

    /// <summary>Seconds the bar stays in view after a hit; 0 keeps it in view.</summary>
    public float HideAfter = 1.5f;

    private readonly Action _hide;
    private Vector3 _fullScale;
    private Vector3 _fullPosition;
    private bool _measured;
    private Routine? _hideRoutine;

    public HealthBar() => _hide = Hide;

    /// <summary>The fraction shown, 0 to 1.</summary>
    [NotSetting]
    public float BarProgress { get; private set; } = 1f;

    /// <summary>Back to full, in view only when it never hides.</summary>
    public void Initialization()
    {
        StopRoutine(_hideRoutine);
        Draw(1f);
        BarRoot?.SetActive(HideAfter <= 0f);
    }

    /// <summary>Shows <paramref name="current"/> between <paramref name="min"/> and <paramref name="max"/>; an empty range draws an empty bar.</summary>
    public void UpdateBar(float current, float min, float max, bool show)
    {
        var range = max - min;
        Draw(range > 0f ? Math.Clamp((current - min) / range, 0f, 1f) : 0f);
        if (!show || BarRoot == null) return;
        BarRoot.SetActive(true);
        StopRoutine(_hideRoutine);
        if (HideAfter > 0f && SceneObject.ActiveInHierarchy) _hideRoutine = Invoke(_hide, HideAfter);
    }

    private void Draw(float progress)
    {
        BarProgress = progress;
        if (ForegroundBar == null) return;
        if (!_measured)
        {
            _fullScale = ForegroundBar.LocalScale;
            _fullPosition = ForegroundBar.LocalPosition;
            _measured = true;
        }
        ForegroundBar.LocalScale = _fullScale with { X = _fullScale.X * progress };
        ForegroundBar.LocalPosition = _fullPosition with { X = _fullPosition.X - _fullScale.X * (1f - progress) * 0.5f };
    }

    private void Hide() => BarRoot?.SetActive(false);
}
