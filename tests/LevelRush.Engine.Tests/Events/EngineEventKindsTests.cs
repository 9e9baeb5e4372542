/*
 * Checks that the static Trigger helpers of the built-in event records deliver the right field
 * values through GameEventBus. The constructor clears the bus and subscribes one listener to three
 * record types, and each test triggers events and reads the matching list. Delivery happens inside
 * the trigger call, so no frame needs to pass.
 */
using System.Numerics;
using LevelRush.Engine.Events;

namespace LevelRush.Engine.Tests.Events;

public sealed class EngineEventKindsTests
{
    private sealed class Listener : IEventListener<FadeEvent>, IEventListener<TimeScaleEvent>, IEventListener<SwipeInput>
    {
        public readonly List<FadeEvent> Fades = [];
        public readonly List<TimeScaleEvent> TimeScales = [];
        public readonly List<SwipeInput> Swipes = [];

        public void OnGameEvent(FadeEvent e) => Fades.Add(e);

        public void OnGameEvent(TimeScaleEvent e) => TimeScales.Add(e);

        public void OnGameEvent(SwipeInput e) => Swipes.Add(e);
    }

    private readonly Listener _listener = new();

    public EngineEventKindsTests()
    {
        // The bus is static, so listeners left by an earlier test are dropped before this one
        // subscribes.
        GameEventBus.Reset();
        // The listener implements the interface for several records, so the type must be named for
        // the compiler to pick one.
        GameEventBus.Subscribe<FadeEvent>(_listener);
        GameEventBus.Subscribe<TimeScaleEvent>(_listener);
        GameEventBus.Subscribe<SwipeInput>(_listener);
    }

    [Fact]
    public void FadeTrigger_DefaultsToTheFirstFaderInUnscaledTime()
    {
        // Sets the optional values away from their defaults first, so anything carried over would
        // show in the second event, which must read fader 0 and unscaled time.
        FadeEvent.Trigger(FadeEventType.FadeIn, 0.5f, faderId: 3, ignoreTimeScale: false);
        FadeEvent.Trigger(FadeEventType.FadeOut, 1f);

        var fade = _listener.Fades[1];
        Assert.Equal((FadeEventType.FadeOut, 1f, 0, true), (fade.EventType, fade.Duration, fade.FaderId, fade.IgnoreTimeScale));
    }

    [Fact]
    public void TimeScaleTrigger_SetsEveryField()
    {
        // Every field differs from the second request, so a field that the trigger failed to set
        // would keep a value from here.
        TimeScaleEvent.Trigger(TimeScaleMethods.For, 0f, 60f, lerp: true, lerpSpeed: 2f, infinite: true);
        TimeScaleEvent.Trigger(TimeScaleMethods.Set, 1f, 0f, lerp: false, lerpSpeed: 0f, infinite: false);

        var request = _listener.TimeScales[1];
        Assert.Equal(
            (TimeScaleMethods.Set, 1f, 0f, false, 0f, false),
            (request.Method, request.TimeScale, request.Duration, request.Lerp, request.LerpSpeed, request.Infinite));
    }

    [Fact]
    public void SwipeTrigger_DeliversTheRecord_AndADefaultSwipeReadsAsNone()
    {
        var swipe = new SwipeInput
        {
            SwipeDirection = SwipeDirection.Left,
            SwipeLength = 120f,
            SwipeOrigin = new Vector2(300f, 400f),
            SwipeDestination = new Vector2(180f, 400f),
        };

        SwipeInput.Trigger(swipe);

        Assert.Equal(swipe, Assert.Single(_listener.Swipes));
        // Holds only while Empty is the zero value of the enum.
        Assert.Equal(SwipeDirection.Empty, default(SwipeInput).SwipeDirection);
    }
}
