/*
 * Subscribes to the event bus while the component is enabled, and turns each SwipeInput delivered
 * in that time into five log lines.
 */
using System.Globalization;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>A development aid: writes every swipe's fields to the log. It changes nothing in play.</summary>
public sealed class SwipeAction : Behaviour, IEventListener<SwipeInput>
{
    public void OnGameEvent(SwipeInput swipe)
    {
        // Invariant culture keeps the decimal point whatever the device's language: 12.34 is
        // logged as 12.3, not 12,3.
        Log.Info("SwipeDestination: " + swipe.SwipeDestination.ToString("F1", CultureInfo.InvariantCulture));
        Log.Info("SwipeAngle: " + swipe.SwipeAngle.ToString("F1", CultureInfo.InvariantCulture));
        Log.Info("SwipeDirection: " + swipe.SwipeDirection);
        Log.Info("SwipeLength: " + swipe.SwipeLength.ToString("F1", CultureInfo.InvariantCulture));
        Log.Info("SwipeOrigin: " + swipe.SwipeOrigin.ToString("F1", CultureInfo.InvariantCulture));
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<SwipeInput>(this);

    /// <summary>
    /// Must mirror the subscription in OnEnabled, with the same event type and listener, so a
    /// disabled component stops logging.
    /// </summary>
    protected override void OnDisabled() => GameEventBus.Unsubscribe<SwipeInput>(this);
}
