/*
 * Checks in which frame injected input shows up and for how long its down, held and up states
 * last. Each test queues input through InputInjector, calls Step to let one frame take it in, and
 * reads the static Input state that holds until the next Step. Button and KeyState read the three
 * states together, so a wrong edge cannot hide behind a correct held state.
 */
using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Input;

using Input = LevelRush.Engine.Input.Input;

public sealed class InputEdgeTests : EngineTest
{
    private static readonly Vector2 Point = new(100f, 200f);

    private static (bool Down, bool Held, bool Up) Button(int button) =>
        (Input.GetMouseButtonDown(button), Input.GetMouseButton(button), Input.GetMouseButtonUp(button));

    private static (bool Down, bool Held, bool Up) KeyState(Key key) =>
        (Input.GetKeyDown(key), Input.GetKey(key), Input.GetKeyUp(key));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void PointerButton_GoesDown_IsHeld_GoesUp_OneFrameEach(int button)
    {
        InputInjector.PointerDown(Point, button);
        Step();
        Assert.Equal((true, true, false), Button(button));
        Assert.Equal(Point, Input.MousePosition);

        // Nothing is injected for this frame: the button stays held by itself, and only the down
        // edge ends.
        Step();
        Assert.Equal((false, true, false), Button(button));

        InputInjector.PointerUp(button);
        Step();
        Assert.Equal((false, false, true), Button(button));

        Step();
        Assert.Equal((false, false, false), Button(button));
    }

    [Fact]
    public void InjectionsWait_ForTheNextFrame_EvenWhenMadeDuringOne()
    {
        var obj = new SceneObject("bot");
        var bot = Record(obj, "bot");
        Step();
        bot.WhenUpdated = _ =>
        {
            // Limits the press to a single frame. It is made inside that frame's update, after its
            // input was taken in, so it is not visible until the next Step.
            if (Time.FrameCount == 2) InputInjector.PointerDown(Point);
        };

        Step();
        Assert.False(Input.GetMouseButton(0));
        Step();
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFrames_AreBothEdgesOfTheNextFrame()
    {
        InputInjector.PointerDown(Point);
        InputInjector.PointerUp();
        Step();
        // Held is already false, as it tells the state after both events. Code that polls only the
        // held state would miss such a quick click, so both edges must be reported.
        Assert.Equal((true, false, true), Button(0));

        Step();
        Assert.Equal((false, false, false), Button(0));
    }

    [Fact]
    public void ReleaseAndPressAgainBetweenTwoFrames_ShowBothEdges_AndStayHeld()
    {
        InputInjector.PointerDown(Point);
        Step();
        InputInjector.PointerUp();
        InputInjector.PointerDown(Point);
        Step();
        // The last event was a press, so the button ends up held, while the up edge still tells
        // that it was let go in between.
        Assert.Equal((true, true, true), Button(0));
    }

    [Fact]
    public void SecondPressWhileHeld_IsNoNewEdge()
    {
        InputInjector.PointerDown(Point);
        Step();
        // The second press sits one unit further on each axis, which shows that its position is
        // used although it makes no new edge.
        InputInjector.PointerDown(Point + Vector2.One);
        Step();
        Assert.Equal((false, true, false), Button(0));
        Assert.Equal(Point + Vector2.One, Input.MousePosition);
    }

    [Fact]
    public void Buttons_AreIndependent()
    {
        InputInjector.PointerDown(Point, 1);
        Step();
        Assert.Equal((false, false, false), Button(0));
        Assert.Equal((true, true, false), Button(1));
        Assert.Equal((false, false, false), Button(2));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.Z)]
    [InlineData(Key.Digit9)]
    [InlineData(Key.RightAlt)]
    public void Key_GoesDown_IsHeld_GoesUp(Key key)
    {
        InputInjector.KeyDown(key);
        Step();
        Assert.Equal((true, true, false), KeyState(key));
        // Looks at a different key than the one pressed, hence the switch to Enter when Space
        // itself is under test.
        Assert.False(Input.GetKey(key == Key.Space ? Key.Enter : Key.Space));

        Step();
        Assert.Equal((false, true, false), KeyState(key));

        InputInjector.KeyUp(key);
        Step();
        Assert.Equal((false, false, true), KeyState(key));
    }

    [Fact]
    public void KeyTap_PressesThisFrame_AndReleasesTheNext()
    {
        // One call queues both halves, a frame apart. A press and a release injected separately
        // before one Step would instead land in the same frame.
        InputInjector.KeyTap(Key.Space);
        Step();
        Assert.Equal((true, true, false), KeyState(Key.Space));
        Step();
        Assert.Equal((false, false, true), KeyState(Key.Space));
        Assert.False(InputInjector.HasPendingInput);
    }

    [Fact]
    public void AnyKeyDown_TakesKeysAndClicks_OnlyInTheirFrame()
    {
        Step();
        Assert.False(Input.AnyKeyDown);

        InputInjector.KeyDown(Key.Q);
        Step();
        Assert.True(Input.AnyKeyDown);

        // Q was never released, so this frame shows that a key merely being held does not count.
        // The click below must count even though Q is still down.
        Step();
        Assert.False(Input.AnyKeyDown);

        InputInjector.PointerDown(Point);
        Step();
        Assert.True(Input.AnyKeyDown);
    }

    [Fact]
    public void TypedCharacters_AreTheTextOfTheirFrame()
    {
        // The accented letter and the space show that typed text is kept as characters, in order,
        // and not limited to ASCII letters.
        InputInjector.Type('H');
        InputInjector.Type('é');
        InputInjector.Type(' ');
        Step();
        Assert.Equal("Hé ", Input.InputString.ToString());

        Step();
        Assert.True(Input.InputString.IsEmpty);
    }

    [Fact]
    public void PointerOverUI_IsFalseWithoutAQuery_AndAsksTheQueryWithThePointerPosition()
    {
        InputInjector.PointerMove(Point);
        Step();
        Assert.False(Input.IsPointerOverInteractiveUI);

        var asked = Vector2.Zero;
        Input.PointerOverUIQuery = p =>
        {
            asked = p;
            return p.Y > 150f;
        };
        // No Step lies between setting the query and this read, so the query is asked when the
        // property is read. The point's Y of 200 is above the limit of 150; the later 20 is not.
        Assert.True(Input.IsPointerOverInteractiveUI);
        Assert.Equal(Point, asked);

        InputInjector.PointerMove(new Vector2(100f, 20f));
        Step();
        Assert.False(Input.IsPointerOverInteractiveUI);
    }

    [Fact]
    public void NewHost_ForgetsHeldInput_PendingInjections_AndTheUIQuery()
    {
        // Leaves something of each kind behind: a held button, a held key, a swipe still waiting
        // to be played and a query that always answers true.
        InputInjector.PointerDown(Point);
        InputInjector.KeyDown(Key.A);
        Step();
        InputInjector.Swipe(Point, Point + new Vector2(200f, 0f), 10);
        Input.PointerOverUIQuery = _ => true;

        // Input state is static and outlives a host, so creating a new one has to clear it. The
        // frame run on the new host would bring out any part of the swipe still queued.
        var host = new EngineHost();
        host.Frame(Frame60);

        Assert.Equal((false, false, false), Button(0));
        Assert.False(Input.GetKey(Key.A));
        Assert.Equal(0, Input.TouchCount);
        Assert.False(InputInjector.HasPendingInput);
        Assert.False(Input.IsPointerOverInteractiveUI);
    }
}
