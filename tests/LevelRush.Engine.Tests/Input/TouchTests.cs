/*
 * Checks how Input turns queued pointer and touch events into a per-frame list of touches, each
 * with a finger id, position, travel and phase. Two sources feed the list: mouse button 0, which
 * emulates a finger, and injected touches, which take over from the mouse once the first one
 * begins. A test queues events, steps one frame and compares the whole touch as a tuple, so a
 * wrong value in one field fails it. A finger shows one phase per frame, and events that would
 * need a second phase wait for the next frame.
 */
using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Input;

using Input = LevelRush.Engine.Input.Input;

public sealed class TouchTests : EngineTest
{
    private static (int Finger, Vector2 Position, Vector2 Delta, TouchPhase Phase) TouchAt(int index)
    {
        var touch = Input.GetTouch(index);
        return (touch.FingerId, touch.Position, touch.DeltaPosition, touch.Phase);
    }

    /// <summary>
    /// Asserts the count first, so an extra touch fails the test instead of going unnoticed behind
    /// index 0.
    /// </summary>
    private static (int Finger, Vector2 Position, Vector2 Delta, TouchPhase Phase) Only()
    {
        Assert.Equal(1, Input.TouchCount);
        return TouchAt(0);
    }

    // ---- the touch emulated from mouse button 0 ----

    [Fact]
    public void MouseButton0_MakesATouch_WithPhasesAndTravelPerFrame()
    {
        InputInjector.PointerDown(new Vector2(100f, 200f));
        Step();
        Assert.Equal((Input.MouseFingerId, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Began), Only());

        // Two moves in one frame merge into one: the position is the last one, and the travel is
        // measured from the previous frame, (110,230) - (100,200) = (10,30).
        InputInjector.PointerMove(new Vector2(104f, 210f));
        InputInjector.PointerMove(new Vector2(110f, 230f));
        Step();
        Assert.Equal((0, new Vector2(110f, 230f), new Vector2(10f, 30f), TouchPhase.Moved), Only());

        Step();
        Assert.Equal((0, new Vector2(110f, 230f), Vector2.Zero, TouchPhase.Stationary), Only());

        // A move and a release in the same frame share the Ended phase, which still reports the
        // last travel of (-5, 0).
        InputInjector.PointerMove(new Vector2(105f, 230f));
        InputInjector.PointerUp();
        Step();
        Assert.Equal((0, new Vector2(105f, 230f), new Vector2(-5f, 0f), TouchPhase.Ended), Only());

        // An ended touch stays listed for one frame and is gone in the next.
        Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void PointerMovesWithoutButton0_MakeNoTouch()
    {
        InputInjector.PointerMove(new Vector2(50f, 50f));
        // Buttons 1 and 2 move the pointer but do not emulate a finger.
        InputInjector.PointerDown(new Vector2(60f, 60f), 1);
        InputInjector.PointerDown(new Vector2(70f, 70f), 2);
        Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void ClickInOneFrame_ShowsTheTouchBegin_ThenItsEndNextFrame()
    {
        InputInjector.PointerDown(new Vector2(100f, 200f));
        InputInjector.PointerMove(new Vector2(120f, 200f));
        InputInjector.PointerUp();
        Step();
        // The button reports its release at once, while the touch needs a second frame to show its
        // end. The move made before the first frame is folded into the starting position, so the
        // travel stays zero.
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal((0, new Vector2(120f, 200f), Vector2.Zero, TouchPhase.Began), Only());

        Step();
        Assert.Equal((0, new Vector2(120f, 200f), Vector2.Zero, TouchPhase.Ended), Only());

        Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void ReleaseAndPressInOneFrame_EndsTheTouch_AndBeginsANewOneNextFrame()
    {
        InputInjector.PointerDown(new Vector2(100f, 200f));
        Step();
        // The old finger has to show Ended first, so the new press is held back a frame. Its move
        // to (310,400) is absorbed meanwhile, and the new touch begins there with no travel. The
        // ended touch keeps its own position, (100,200), untouched by the later events.
        InputInjector.PointerUp();
        InputInjector.PointerDown(new Vector2(300f, 400f));
        InputInjector.PointerMove(new Vector2(310f, 400f));
        Step();
        Assert.Equal((0, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Ended), Only());

        Step();
        Assert.Equal((0, new Vector2(310f, 400f), Vector2.Zero, TouchPhase.Began), Only());
    }

    // ---- injected touches ----

    [Fact]
    public void InjectedFingers_AreListedInTouchDownOrder_WithTheirOwnPhases()
    {
        // The higher id goes down first, so a list sorted by id would fail here.
        InputInjector.TouchBegin(7, new Vector2(100f, 100f));
        InputInjector.TouchBegin(3, new Vector2(400f, 100f));
        Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal((7, new Vector2(100f, 100f), Vector2.Zero, TouchPhase.Began), TouchAt(0));
        Assert.Equal((3, new Vector2(400f, 100f), Vector2.Zero, TouchPhase.Began), TouchAt(1));

        InputInjector.TouchMove(3, new Vector2(400f, 150f));
        InputInjector.TouchEnd(7);
        Step();
        // The ending finger keeps index 0 for its last frame. Only in the frame after that does
        // finger 3 move up from index 1 to index 0.
        Assert.Equal((7, new Vector2(100f, 100f), Vector2.Zero, TouchPhase.Ended), TouchAt(0));
        Assert.Equal((3, new Vector2(400f, 150f), new Vector2(0f, 50f), TouchPhase.Moved), TouchAt(1));

        InputInjector.TouchCancel(3);
        Step();
        Assert.Equal((3, new Vector2(400f, 150f), Vector2.Zero, TouchPhase.Canceled), Only());

        Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void InjectedTouchBeginAndEndInOneFrame_ShowAsTwoFrames()
    {
        // Three events for one finger spread over three frames: Began, Ended, then Began again at
        // the second position. None is lost or merged.
        InputInjector.TouchBegin(1, new Vector2(10f, 10f));
        InputInjector.TouchEnd(1);
        InputInjector.TouchBegin(1, new Vector2(20f, 20f));
        Step();
        Assert.Equal((1, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Began), Only());
        Step();
        Assert.Equal((1, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Ended), Only());
        Step();
        Assert.Equal((1, new Vector2(20f, 20f), Vector2.Zero, TouchPhase.Began), Only());
    }

    [Fact]
    public void FirstInjectedTouch_CancelsTheMouseTouch_AndTheMouseMakesNoMoreTouches()
    {
        InputInjector.PointerDown(new Vector2(100f, 200f));
        Step();
        // Uses finger id 0, the same as the mouse touch, so the two must be told apart by source.
        // The mouse touch is canceled in this frame and the injected one appears in the next.
        InputInjector.TouchBegin(0, new Vector2(300f, 300f));
        Step();
        Assert.Equal((0, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Canceled), Only());

        Step();
        Assert.Equal((0, new Vector2(300f, 300f), Vector2.Zero, TouchPhase.Began), Only());

        InputInjector.PointerUp();
        InputInjector.PointerDown(new Vector2(50f, 50f));
        Step();
        // Button state still follows the mouse after the switch; only the touch emulation has
        // stopped.
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal((0, new Vector2(300f, 300f), Vector2.Zero, TouchPhase.Stationary), Only());
    }

    [Fact]
    public void TouchEventsForUnknownFingers_BeforeAnyTouchBegan_LeaveTheMouseTouchAlone()
    {
        InputInjector.PointerDown(new Vector2(100f, 200f));
        Step();
        // Id 0 is also the mouse finger's id, yet these events neither end nor move its touch.
        // With no injected touch begun, they do not trigger the switch away from the mouse either.
        InputInjector.TouchEnd(0);
        InputInjector.TouchMove(0, new Vector2(1f, 1f));
        Step();
        Assert.Equal((0, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Stationary), Only());
    }

    [Fact]
    public void TouchesBeyondTen_AreIgnored()
    {
        // Fingers 0 to 9 fill the list; 10 and 11 come too late and displace none of them.
        for (var finger = 0; finger < 12; finger++) InputInjector.TouchBegin(finger, new Vector2(finger * 10f, 10f));
        Step();
        Assert.Equal(10, Input.TouchCount);
        Assert.Equal(9, Input.GetTouch(9).FingerId);
    }

    /// <summary>
    /// With one touch listed, only index 0 is valid, so -1 and 1 are the nearest wrong values on
    /// both sides.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void GetTouch_OutsideTheList_Throws(int index)
    {
        InputInjector.PointerDown(new Vector2(10f, 10f));
        Step();
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(index));
    }
}
