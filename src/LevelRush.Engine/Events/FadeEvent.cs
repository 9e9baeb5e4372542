namespace LevelRush.Engine.Events;

/// <summary>Asks the fader with <see cref="FaderId"/> to fade in or out over <see cref="Duration"/> seconds.</summary>
public struct FadeEvent
{
    public FadeEventType EventType;
    public float Duration;
    public int FaderId;
    public bool IgnoreTimeScale;

    private static FadeEvent s_shared;

    public static void Trigger(FadeEventType type, float duration, int faderId = 0, bool ignoreTimeScale = true)
    {
        s_shared.EventType = type;
        s_shared.Duration = duration;
        s_shared.FaderId = faderId;
        s_shared.IgnoreTimeScale = ignoreTimeScale;
        GameEventBus.Trigger(in s_shared);
    }
}
