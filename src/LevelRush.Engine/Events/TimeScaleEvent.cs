namespace LevelRush.Engine.Events;

/// <summary>A request to the time-scale service: set, reset, or change the scale for a duration.</summary>
public struct TimeScaleEvent
{
    public TimeScaleMethods Method;
    public float TimeScale;
    public float Duration;
    public bool Lerp;
    public float LerpSpeed;
    public bool Infinite;

    private static TimeScaleEvent s_shared;

    public static void Trigger(TimeScaleMethods method, float timeScale, float duration, bool lerp, float lerpSpeed, bool infinite)
    {
        s_shared.Method = method;
        s_shared.TimeScale = timeScale;
        s_shared.Duration = duration;
        s_shared.Lerp = lerp;
        s_shared.LerpSpeed = lerpSpeed;
        s_shared.Infinite = infinite;
        GameEventBus.Trigger(in s_shared);
    }
}
