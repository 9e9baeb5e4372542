using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace TrelvikAt.Tools;

/// <summary>
/// A HUD bar addressed by <see cref="PlayerID"/>: where a value stands between a minimum and a maximum,
/// shown by the fill of <see cref="ForegroundBar"/> (horizontal or radial, as that image is set up).
/// <see cref="BarProgress"/> is the exact value at once; the drawn fill follows it at <see cref="FillSpeed"/>.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    public string PlayerID = "Player1";

    public Image? ForegroundBar;

    /// <summary>How far the drawn fill moves per second of real time; 0 draws the value at once.</summary>
    public float FillSpeed = 2f;

    private bool _updated;

    /// <summary>The last value's place between its minimum and maximum, 0..1; 0 when the range is empty.</summary>
    public float BarProgress { get; private set; }

    public void UpdateBar(float currentValue, float minValue, float maxValue)
    {
        var range = maxValue - minValue;
        var progress = range > 0f && float.IsFinite(range) ? (currentValue - minValue) / range : 0f;
        BarProgress = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
        _updated = true;
        if (FillSpeed <= 0f && ForegroundBar != null) ForegroundBar.FillAmount = BarProgress;
    }

    // Until its first value the bar shows its authored fill; a value given before it woke (a hidden HUD) stays.
    protected override void OnWake()
    {
        if (!_updated && ForegroundBar != null) BarProgress = ForegroundBar.FillAmount;
    }

    protected override void OnUpdate()
    {
        if (ForegroundBar == null) return;
        var fill = ForegroundBar.FillAmount;
        if (fill == BarProgress) return;
        ForegroundBar.FillAmount = FillSpeed > 0f
            ? LevelRush.Engine.Maths.Maths.MoveTowards(fill, BarProgress, FillSpeed * Time.UnscaledDeltaTime)
            : BarProgress;
    }
}
