/*
 * Drives scripted drags, raw touches and ready-made swipes through InputInjector and checks the
 * SwipeInput events that come out on GameEventBus. A SwipeListener subscribed in the constructor
 * records each event with its frame number. Injector calls only queue input, so a test must step
 * frames before it looks at the listener. A drag of n frames presses in the first frame and
 * releases in frame n + 1, which is why the tests step a little further than n.
 */
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Input;

using Input = LevelRush.Engine.Input.Input;

public sealed class SwipeDetectorTests : EngineTest
{
    /// <summary>
    /// Passed as a float, this is an absolute tolerance for Assert.Equal, not a number of decimals.
    /// </summary>
    private const float Precision = 1e-3f;

    private readonly SwipeListener _listener;

    // Subscribed after the base constructor's fresh host has cleared the bus.
    public SwipeDetectorTests() => _listener = new SwipeListener();

    /// <summary>Drags (from, to) over some frames at 60 fps; the default minimum length on the 960 px high screen is 48 px.</summary>
    public static TheoryData<float, float, float, float, int, SwipeDirection, float> Drags => new()
    {
        { 100f, 400f, 300f, 400f, 10, SwipeDirection.Right, 0f },
        { 300f, 400f, 100f, 400f, 10, SwipeDirection.Left, 180f },
        { 270f, 300f, 270f, 600f, 10, SwipeDirection.Up, 90f },
        { 270f, 600f, 270f, 300f, 10, SwipeDirection.Down, -90f },
        { 100f, 100f, 200f, 160f, 10, SwipeDirection.Right, 30.9638f },
        { 200f, 100f, 140f, 300f, 10, SwipeDirection.Up, 106.6992f },
        { 300f, 500f, 200f, 420f, 10, SwipeDirection.Left, -141.3402f },
        { 100f, 100f, 200f, 200f, 10, SwipeDirection.Right, 45f },
        { 100f, 400f, 150f, 400f, 54, SwipeDirection.Right, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Drag_IsOneSwipe_WithDirectionAngleLengthAndDuration(
        float fromX, float fromY, float toX, float toY, int frames, SwipeDirection direction, float angle)
    {
        var from = new Vector2(fromX, fromY);
        var to = new Vector2(toX, toY);
        InputInjector.Swipe(from, to, frames);
        // One frame for the press, the given number up to the release, and one spare that would
        // reveal a second event.
        Step(frames + 2);

        var swipe = Assert.Single(_listener.Swipes);
        Assert.Equal(direction, swipe.SwipeDirection);
        Assert.Equal(angle, swipe.SwipeAngle, Precision);
        Assert.Equal(Vector2.Distance(from, to), swipe.SwipeLength, Precision);
        Assert.Equal(from, swipe.SwipeOrigin);
        Assert.Equal(to, swipe.SwipeDestination);
        // Duration runs from the press frame to the release frame, so 10 frames give 10/60 s.
        Assert.Equal(frames * Frame60, swipe.SwipeDuration, Precision);
    }

    /// <summary>
    /// Each row breaks one limit: 40 px and 0 px are under 48 px, while 300 px is long enough but
    /// takes 66/60 = 1.1 s.
    /// </summary>
    [Theory]
    [InlineData(40f, 10)]   // shorter than 5 % of the screen height
    [InlineData(0f, 10)]
    [InlineData(300f, 66)]  // 1.1 s: slower than the 1 s limit
    public void TooShortOrTooSlowDrag_SendsNothing(float length, int frames)
    {
        var from = new Vector2(100f, 400f);
        InputInjector.Swipe(from, from + new Vector2(length, 0f), frames);
        Step(frames + 2);
        Assert.Empty(_listener.Swipes);
    }

    /// <summary>
    /// The same 90 px drag is tried twice on a screen 2000 px high. The default 5 % asks for 100 px
    /// and rejects it; 4 % asks for 80 px and lets it through. The second drag also shows that a
    /// changed fraction applies without a new detector.
    /// </summary>
    [Fact]
    public void MinimumLength_FollowsTheScreenHeightAndTheSetting()
    {
        Screen.SetSize(540, 2000);
        InputInjector.Swipe(new Vector2(100f, 400f), new Vector2(190f, 400f), 5);
        Step(7);
        Assert.Empty(_listener.Swipes);

        Input.SwipeDetector.MinLengthFraction = 0.04f;
        InputInjector.Swipe(new Vector2(100f, 400f), new Vector2(190f, 400f), 5);
        Step(7);
        Assert.Single(_listener.Swipes);
    }

    [Fact]
    public void SwipeScript_PressesMovesEachFrameAndReleases_AndTheSwipeComesWithTheRelease()
    {
        InputInjector.Swipe(new Vector2(100f, 300f), new Vector2(500f, 300f), 4);

        Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(100f, 300f), Input.MousePosition);
        // Four frames over 400 px make 100 px a frame, so x reads 200, 300 and 400 here. The end
        // point 500 is left for the release frame below.
        for (var x = 200f; x < 500f; x += 100f)
        {
            Step();
            Assert.Equal(new Vector2(x, 300f), Input.MousePosition);
            Assert.True(Input.GetMouseButton(0));
        }
        Assert.Empty(_listener.Swipes);
        Assert.True(InputInjector.HasPendingInput);

        Step();
        Assert.Equal(new Vector2(500f, 300f), Input.MousePosition);
        Assert.True(Input.GetMouseButtonUp(0));
        // The event carries the frame number of the release itself, so it is sent during that
        // frame and not one later.
        Assert.Equal([Time.FrameCount], _listener.Frames);
        Assert.False(InputInjector.HasPendingInput);
    }

    [Fact]
    public void SwipeScriptsQueuedTogether_RunOneAfterTheOther()
    {
        InputInjector.Swipe(new Vector2(100f, 300f), new Vector2(400f, 300f), 4);
        InputInjector.Swipe(new Vector2(270f, 700f), new Vector2(270f, 200f), 4);
        Step(12);

        Assert.Equal([SwipeDirection.Right, SwipeDirection.Down], _listener.Swipes.Select(s => s.SwipeDirection));
        // Each script takes 4 + 1 frames, so the first releases in frame 5 and the second presses
        // in frame 6 and releases in frame 10.
        Assert.Equal([5, 10], _listener.Frames);
    }

    [Fact]
    public void OnlyTheFirstFingerDown_Swipes()
    {
        InputInjector.TouchBegin(5, new Vector2(100f, 500f));
        InputInjector.TouchBegin(6, new Vector2(300f, 100f));
        Step();
        // Finger 6 travels 300 px upwards, enough for a swipe of its own, but it went down second
        // and must be ignored. Its release must not end finger 5's drag either.
        InputInjector.TouchMove(6, new Vector2(300f, 400f));
        InputInjector.TouchEnd(6);
        InputInjector.TouchMove(5, new Vector2(300f, 500f));
        Step();
        InputInjector.TouchEnd(5);
        Step(2);

        var swipe = Assert.Single(_listener.Swipes);
        Assert.Equal((SwipeDirection.Right, new Vector2(100f, 500f)), (swipe.SwipeDirection, swipe.SwipeOrigin));
        // Finger 5 goes down in the first frame and up in the third, two frame lengths apart.
        Assert.Equal(2 * Frame60, swipe.SwipeDuration, Precision);
    }

    [Fact]
    public void CanceledTouch_SendsNothing()
    {
        InputInjector.TouchBegin(1, new Vector2(100f, 500f));
        Step();
        // The 300 px travel would pass the length limit, so only the cancel keeps the swipe from
        // being sent.
        InputInjector.TouchMove(1, new Vector2(400f, 500f));
        InputInjector.TouchCancel(1);
        Step(2);
        Assert.Empty(_listener.Swipes);
    }

    [Fact]
    public void Disabled_SendsNothing_AndForgetsTheDragInProgress()
    {
        Input.SwipeDetector.Enabled = false;
        InputInjector.Swipe(new Vector2(100f, 300f), new Vector2(400f, 300f), 4);
        InputInjector.InjectSwipe(SwipeDirection.Up);
        // These two frames take in the press of the drag and the injected swipe while detection is
        // off. The drag's remaining moves and its release come after detection is on again, and
        // they must not complete a swipe whose start was not tracked.
        Step(2);
        Input.SwipeDetector.Enabled = true;
        Step(6);
        Assert.Empty(_listener.Swipes);
    }

    /// <summary>
    /// The end points lie 240 px apart around (270, 480): Up runs from y 360 to y 600, Left from x
    /// 390 to x 150.
    /// </summary>
    [Theory]
    [InlineData(SwipeDirection.Up, 90f, 270f, 360f, 270f, 600f)]
    [InlineData(SwipeDirection.Down, -90f, 270f, 600f, 270f, 360f)]
    [InlineData(SwipeDirection.Left, 180f, 390f, 480f, 150f, 480f)]
    [InlineData(SwipeDirection.Right, 0f, 150f, 480f, 390f, 480f)]
    public void InjectedSwipe_IsCentred_AndSentByTheNextPoll(
        SwipeDirection direction, float angle, float fromX, float fromY, float toX, float toY)
    {
        InputInjector.InjectSwipe(direction);
        Assert.Empty(_listener.Swipes);

        Step();
        var swipe = Assert.Single(_listener.Swipes);
        Assert.Equal((direction, new Vector2(fromX, fromY), new Vector2(toX, toY)), (swipe.SwipeDirection, swipe.SwipeOrigin, swipe.SwipeDestination));
        Assert.Equal(angle, swipe.SwipeAngle, Precision);
        Assert.Equal(240f, swipe.SwipeLength, Precision);
        Assert.Equal(SwipeDetector.InjectedDuration, swipe.SwipeDuration);
        // The swipe goes out as a finished event, without an emulated finger appearing in the
        // touch list.
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void ListenerThatThrows_IsLogged_AndTheFrameGoesOn()
    {
        var capture = Log.StartCapture();
        var thrower = new ThrowingListener();
        GameEventBus.Subscribe<SwipeInput>(thrower);
        InputInjector.InjectSwipe(SwipeDirection.Left);
        // Queued after the swipe, so seeing this key shows that the listener's exception did not
        // cut input handling short.
        InputInjector.KeyDown(Key.A);

        Step();

        Assert.True(Input.GetKeyDown(Key.A));
        Assert.Contains(capture, e => e.Level == LogLevel.Error && e.Text.Contains("ThrowingListener handling SwipeInput", StringComparison.Ordinal));
    }

    /// <summary>
    /// The log assertion looks for this class's name next to the event type's name, so renaming
    /// either breaks that test.
    /// </summary>
    private sealed class ThrowingListener : IEventListener<SwipeInput>
    {
        public void OnGameEvent(SwipeInput e) => throw new InvalidOperationException("listener fault");
    }
}
