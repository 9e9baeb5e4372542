/*
 * Checks how the input system treats values it cannot use: bad injections are dropped with a
 * warning, getters answer false for unknown buttons and keys, and positions outside the screen are
 * moved to its edge. Injections are queued through InputInjector and take effect in a later Step,
 * after which the tests read the static Input and Screen state.
 */
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Input;

using Input = LevelRush.Engine.Input.Input;

public sealed class BadInputTests : EngineTest
{
    private static readonly Vector2 Good = new(100f, 100f);

    /// <summary>
    /// Turns a readable label into the call it names, so that a failing case can be recognised by
    /// its name. A label without a branch throws, which keeps a misspelt case from passing as
    /// ignored input.
    /// </summary>
    private static void Inject(string injection)
    {
        switch (injection)
        {
            case "press at NaN": InputInjector.PointerDown(new Vector2(float.NaN, 10f)); break;
            case "press at infinity": InputInjector.PointerDown(new Vector2(10f, float.PositiveInfinity)); break;
            case "press of button 3": InputInjector.PointerDown(Good, 3); break;
            case "press of button -1": InputInjector.PointerDown(Good, -1); break;
            case "release of button 7": InputInjector.PointerUp(7); break;
            case "move to NaN": InputInjector.PointerMove(new Vector2(float.NaN, float.NaN)); break;
            case "touch at -infinity": InputInjector.TouchBegin(1, new Vector2(float.NegativeInfinity, 0f)); break;
            case "swipe from NaN": InputInjector.Swipe(new Vector2(float.NaN, 0f), Good, 5); break;
            case "swipe to infinity": InputInjector.Swipe(Good, new Vector2(0f, float.PositiveInfinity), 5); break;
            case "key None": InputInjector.KeyDown(Key.None); break;
            case "key 999": InputInjector.KeyTap((Key)999); break;
            case "control character": InputInjector.Type('\n'); break;
            case "swipe without direction": InputInjector.InjectSwipe(SwipeDirection.Empty); break;
            default: throw new ArgumentOutOfRangeException(nameof(injection), injection, null);
        }
    }

    [Theory]
    [InlineData("press at NaN")]
    [InlineData("press at infinity")]
    [InlineData("press of button 3")]
    [InlineData("press of button -1")]
    [InlineData("release of button 7")]
    [InlineData("move to NaN")]
    [InlineData("touch at -infinity")]
    [InlineData("swipe from NaN")]
    [InlineData("swipe to infinity")]
    [InlineData("key None")]
    [InlineData("key 999")]
    [InlineData("control character")]
    [InlineData("swipe without direction")]
    public void BadInjection_IsLoggedAndIgnored(string injection)
    {
        // Gives the pointer a known, valid position, so that the check at the end can tell whether
        // a bad value replaced it. The capture starts only after this frame and therefore counts
        // just the bad injection's warning.
        InputInjector.PointerMove(Good);
        Step();
        var capture = Log.StartCapture();
        var swipes = new SwipeListener();

        Inject(injection);
        // Several frames, because some injections act over more than one: a key tap, for example,
        // releases its key a frame after the press.
        Step(8);

        Assert.Single(capture, e => e.Level == LogLevel.Warning);
        Assert.False(InputInjector.HasPendingInput);
        Assert.Equal(Good, Input.MousePosition);
        Assert.Equal(0, Input.TouchCount);
        Assert.True(Input.InputString.IsEmpty);
        Assert.Empty(swipes.Swipes);
        for (var button = 0; button < Input.MouseButtonCount; button++) Assert.False(Input.GetMouseButton(button));
    }

    [Fact]
    public void Getters_AnswerFalse_ForUnknownButtonsAndKeys()
    {
        // Any true answer or exception fails the test, so indices below and far above the valid
        // range must be handled without a lookup error.
        Assert.False(Input.GetMouseButton(3) || Input.GetMouseButtonDown(-1) || Input.GetMouseButtonUp(int.MaxValue));
        Assert.False(Input.GetKey(Key.None) || Input.GetKeyDown((Key)999) || Input.GetKeyUp((Key)(-2)));
    }

    /// <summary>
    /// On the 540 by 960 screen, each axis is clamped by itself: (-50, 2000) becomes (0, 960). The
    /// far edge counts as inside, so (540, 960) stays. A pointer press is also read as touch 0,
    /// which must be clamped alike.
    /// </summary>
    [Theory]
    [InlineData(-50f, 2000f, 0f, 960f)]
    [InlineData(600f, -1f, 540f, 0f)]
    [InlineData(540f, 960f, 540f, 960f)]
    public void Positions_AreClampedToTheScreen(float x, float y, float clampedX, float clampedY)
    {
        InputInjector.PointerDown(new Vector2(x, y));
        Step();
        Assert.Equal(new Vector2(clampedX, clampedY), Input.MousePosition);
        Assert.Equal(new Vector2(clampedX, clampedY), Input.GetTouch(0).Position);
    }

    [Fact]
    public void Screen_TakesNewSizes_KeepsTheLastOneForAnEmptyWindow_AndResetsWithANewHost()
    {
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));

        Screen.SetSize(800, 600);
        // A size with even one side at zero or below is refused as a whole: (-5, 300) does not
        // change the height to 300 either.
        Screen.SetSize(0, 0);
        Screen.SetSize(-5, 300);
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        // Shows that clamping follows the current size and not the default one.
        InputInjector.TouchBegin(0, new Vector2(900f, 700f));
        Step();
        Assert.Equal(new Vector2(800f, 600f), Input.GetTouch(0).Position);

        // Constructing the host is enough to restore the static screen size; no frame is needed.
        _ = new EngineHost();
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
    }
}
