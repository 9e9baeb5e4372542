/*
 * Checks which widget gets a pointer press, and when a press and release count as a click, by
 * driving small canvases with injected input. The click tests place buttons that append their
 * names to the shared _clicks list, send input through Tap or through Press, MoveTo and Release,
 * and then compare the whole list, so a doubled or misrouted click fails just like a missing one.
 * Each of those helpers runs one frame after injecting, so a drag is seen as separate frames.
 * Other tests cover the pressed look and the query that tells gameplay whether the UI is under the
 * pointer.
 */
using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.UI;

using Input = LevelRush.Engine.Input.Input;

public sealed class PointerRoutingTests : UITest
{
    /// <summary>
    /// In canvas units. Centred on the 1080 by 1920 canvas it spans x 340 to 740 and y 860 to 1060,
    /// which is 200 by 100 screen pixels.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(400f, 200f);

    /// <summary>
    /// Names in click order. xUnit builds a new instance of the class for each test case, so the
    /// list starts empty, but it keeps growing within a test: later asserts include the earlier
    /// clicks.
    /// </summary>
    private readonly List<string> _clicks = [];

    [Fact]
    public void LaterSibling_IsOnTop_AndTakesTheClick()
    {
        var canvas = NewCanvas();
        NewButton("Below", canvas, _clicks, ButtonSize);
        // Same size and place as the first button, so the tap lies inside both and only the
        // sibling order can decide.
        NewButton("Above", canvas, _clicks, ButtonSize);

        Tap(AtCentre());

        Assert.Equal(["Above"], _clicks);
    }

    [Fact]
    public void HigherSortOrderCanvas_IsOnTop_WhateverTheCreationOrder()
    {
        // The front canvas is created first on purpose: if creation order decided, the later
        // "Back" would win and the test would fail.
        NewButton("Front", NewCanvas("Front", sortOrder: 5), _clicks, ButtonSize);
        NewButton("Back", NewCanvas("Back", sortOrder: 0), _clicks, ButtonSize);

        Tap(AtCentre());

        Assert.Equal(["Front"], _clicks);
    }

    [Fact]
    public void PressOnAButtonsLabel_ClicksTheButton()
    {
        var canvas = NewCanvas();
        var button = NewButton("Play", canvas, _clicks, ButtonSize);
        // The label is a child lying over the middle of the button, so the tap lands on the label
        // first and has to be passed up to the button that holds it.
        var label = Element("Label", button, new Vector2(300f, 100f)).SceneObject.AddComponent<UIText>();
        label.Text = "PLAY";
        label.RaycastTarget = true;

        Tap(AtCentre());

        Assert.Equal(["Play"], _clicks);
    }

    /// <summary>What lies over a button, and whether a tap on it still reaches the button.</summary>
    [Theory]
    [InlineData("opaque panel", false)]
    [InlineData("transparent panel", false)]
    [InlineData("non-interactable button", false)]
    [InlineData("invisible group that blocks", false)]
    [InlineData("panel that is no pointer target", true)]
    [InlineData("invisible group that lets the pointer through", true)]
    [InlineData("inactive panel", true)]
    [InlineData("disabled image", true)]
    public void CoveringElement_BlocksOrLetsThrough(string cover, bool reachesButton)
    {
        var canvas = NewCanvas();
        NewButton("Button", canvas, _clicks, ButtonSize);
        // Added after the button and larger than it on all sides, so the tap at the centre meets
        // the cover first.
        var panel = NewImage("Cover", canvas, new Vector2(800f, 800f));
        switch (cover)
        {
            case "opaque panel":
                break;
            case "transparent panel":
                panel.Color = Color.Clear;
                break;
            case "non-interactable button":
                var other = panel.SceneObject.AddComponent<Button>();
                // Recorded under its own name, so a click that leaks into the non-interactable
                // button shows up in the list instead of passing for a blocked one.
                other.OnClick.Add(() => _clicks.Add("Cover"));
                other.Interactable = false;
                break;
            case "invisible group that blocks":
                // Only the alpha changes here. BlocksRaycasts keeps its default, which shows that
                // being invisible is not enough to let the pointer through.
                panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case "panel that is no pointer target":
                panel.RaycastTarget = false;
                break;
            case "invisible group that lets the pointer through":
                var group = panel.SceneObject.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                group.BlocksRaycasts = false;
                break;
            case "inactive panel":
                panel.SceneObject.SetActive(false);
                break;
            case "disabled image":
                panel.Enabled = false;
                break;
        }

        Tap(AtCentre());

        // The blocked cases expect an empty list, so neither the button below nor the cover itself
        // may report a click.
        Assert.Equal(reachesButton ? ["Button"] : [], _clicks);
    }

    [Fact]
    public void NonInteractableGroup_SwallowsClicksOfItsChildren_AndOfWhatIsBelow()
    {
        var canvas = NewCanvas();
        NewButton("Below", canvas, _clicks, ButtonSize);
        var screen = Element("Screen", canvas, new Vector2(1080f, 1920f));
        var group = screen.SceneObject.AddComponent<CanvasGroup>();
        // The child sits inside the group and above "Below", so one tap tests both: the child must
        // not click, and the press must not fall through to the button underneath.
        NewButton("Child", screen, _clicks, ButtonSize);

        group.Interactable = false;
        Tap(AtCentre());
        Assert.Empty(_clicks);

        // Switching the same group back on shows that the flag alone held the click back, and that
        // "Below" stays covered by the child.
        group.Interactable = true;
        Tap(AtCentre());
        Assert.Equal(["Child"], _clicks);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrame_IsOneClickInThatFrame_AndEveryQuickClickCounts()
    {
        var canvas = NewCanvas();
        var button = NewButton("Play", canvas, _clicks, ButtonSize);
        Step();

        for (var click = 1; click <= 3; click++)
        {
            // Down and up are both queued before the frame runs. Code that only compared the
            // button state at the end of each frame would see no change and lose the click.
            InputInjector.PointerDown(AtCentre());
            InputInjector.PointerUp();
            Step();
            Assert.Equal(click, _clicks.Count);
        }
        // Frames without input, so a click delivered late or twice would still be caught by the
        // exact list below.
        Step(3);

        Assert.Equal(["Play", "Play", "Play"], _clicks);
        Assert.Null(UIInput.PressedWidget);
        Assert.False(button.IsPressed);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Click_NeedsPressAndReleaseOnTheSameButton()
    {
        var canvas = NewCanvas();
        NewButton("Left", canvas, _clicks, ButtonSize, new Vector2(-300f, 0f));
        NewButton("Right", canvas, _clicks, ButtonSize, new Vector2(300f, 0f));

        // The buttons span x 40 to 440 and 640 to 1040 on the canvas, so this press is on "Left"
        // and the release after the move is on "Right".
        Press(AtCentre(new Vector2(-300f, 0f)));
        MoveTo(AtCentre(new Vector2(300f, 0f)));
        Release();
        Assert.Empty(_clicks);

        Press(AtCentre(new Vector2(-300f, 0f)));
        MoveTo(AtCentre(new Vector2(0f, 600f))); // off every button
        MoveTo(AtCentre(new Vector2(-300f, 0f))); // and back before letting go
        Release();
        // Leaving the button while held does not cancel the press: what counts is the button under
        // the pointer at the release. The last part expects the same single entry, since the list
        // is not cleared.
        Assert.Equal(["Left"], _clicks);

        Press(AtCentre(new Vector2(0f, 600f))); // pressed on nothing, released over a button
        MoveTo(AtCentre(new Vector2(300f, 0f)));
        Release();
        Assert.Equal(["Left"], _clicks);
    }

    [Fact]
    public void Clicks_WorkWhileTimeIsFrozen()
    {
        var canvas = NewCanvas();
        NewButton("Retry", canvas, _clicks, ButtonSize);
        Time.TimeScale = 0f;

        Tap(AtCentre());

        Assert.Equal(["Retry"], _clicks);
    }

    [Fact]
    public void PressedLook_ShrinksAndDarkens_InRealTimeWhileFrozen_AndGoesBackOnRelease()
    {
        var canvas = NewCanvas();
        NewButton("Play", canvas, _clicks, ButtonSize);
        Time.TimeScale = 0f;
        // Taken before the press as the reference for size and colour. Assert.Single also requires
        // that the button image is the only thing drawn.
        var rest = Assert.Single(Draw());

        Press(AtCentre());
        // With the time scale at 0, an animation fed by scaled time would not advance in these
        // frames, and the size check below would fail.
        Step(10);
        var pressed = Assert.Single(Draw());
        Assert.True(pressed.Rect.Width < rest.Rect.Width && pressed.Rect.Height < rest.Rect.Height);
        // An unmoved centre means the button shrinks around its middle and not towards a corner.
        Assert.Equal(rest.Rect.Center.X, pressed.Rect.Center.X, 3);
        Assert.Equal(rest.Rect.Center.Y, pressed.Rect.Center.Y, 3);
        Assert.True(pressed.Color.R < rest.Color.R);

        Release();
        Step(10);
        Assert.Equal(rest.Rect, Assert.Single(Draw()).Rect);
        // The press shrank the button, yet a press near its edge still clicks on release.
        Press(AtCentre(new Vector2(195f, 95f)));
        // The press is 5 canvas units inside the right and top edges of the resting button. Held
        // this long the drawn button has shrunk, so the release must not be judged by the smaller
        // drawn rectangle.
        Step(10);
        Release();
        // The first entry comes from the press and release that checked the pressed look, the
        // second from the press near the edge.
        Assert.Equal(["Play", "Play"], _clicks);
    }

    [Fact]
    public void ThrowingHandler_IsLogged_AndTheOtherHandlersStillRun()
    {
        var canvas = NewCanvas();
        var button = NewButton("Next", canvas, _clicks, ButtonSize);
        // Put at index 0 so that it throws before the handler that records the name. If the
        // exception ended the loop over the handlers, "Next" would be missing from the list.
        button.OnClick.Insert(0, () => throw new InvalidOperationException("broken handler"));
        var log = Log.StartCapture();

        Tap(AtCentre());
        Step();

        Assert.Equal(["Next"], _clicks);
        // Exactly one error is allowed, even after the extra frame, and its text must name both
        // the button and the exception's message.
        var error = Assert.Single(log, e => e.Level == LogLevel.Error);
        Assert.Contains("Next", error.Text, StringComparison.Ordinal);
        Assert.Contains("broken handler", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ButtonDeactivatedWhileHeld_DoesNotClick()
    {
        var canvas = NewCanvas();
        var button = NewButton("Play", canvas, _clicks, ButtonSize);

        Press(AtCentre());
        button.SceneObject.SetActive(false);
        Step();
        // Active again before the release, so the button is back under the pointer when it is let
        // go. Only the press dropped during the inactive frame keeps this from being a click.
        button.SceneObject.SetActive(true);
        Release();

        Assert.Empty(_clicks);
    }

    [Fact]
    public void RoundButton_IsHitOnlyInsideItsCircle()
    {
        var canvas = NewCanvas();
        var button = NewButton("Round", canvas, _clicks, new Vector2(200f, 200f));
        button.GetComponent<Image>()!.Shape = ImageShape.Circle;

        // The circle has a radius of 100 units. The offset (90, 90) is about 127 from the centre
        // and misses, while (60, 60) is about 85 away and hits.
        Tap(AtCentre(new Vector2(90f, 90f))); // inside the square, outside the circle
        Assert.Empty(_clicks);
        Tap(AtCentre(new Vector2(60f, 60f)));
        Assert.Equal(["Round"], _clicks);
    }

    [Fact]
    public void WorldSpaceCanvas_TakesNoClicks()
    {
        var canvas = NewCanvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // Canvas and button are both made larger than the 1080 by 1920 screen canvas, so the
        // missing click is not down to a small target.
        canvas.Rect.SizeDelta = new Vector2(2000f, 4000f);
        NewButton("Floating", canvas, _clicks, new Vector2(2000f, 4000f));

        Tap(AtCentre());

        Assert.Empty(_clicks);
    }

    // ---- pointer over UI, for gameplay ----

    [Theory]
    [InlineData(0f, 0f, true)] // on the button
    [InlineData(0f, 500f, false)] // on empty canvas
    [InlineData(0f, -500f, true)] // on a panel that swallows the press
    [InlineData(300f, -500f, false)] // on a decoration that is no pointer target
    public void PointerOverUIQuery_TellsGameplayWhetherAPressGoesToTheUI(float x, float y, bool over)
    {
        var canvas = NewCanvas();
        NewButton("Play", canvas, _clicks, ButtonSize);
        NewImage("Panel", canvas, new Vector2(200f, 200f), new Vector2(0f, -500f));
        NewImage("Decoration", canvas, new Vector2(200f, 200f), new Vector2(300f, -500f)).RaycastTarget = false;

        // Moves without pressing: the answer has to be known before a press, so that gameplay can
        // decide whether to react to it.
        MoveTo(AtCentre(new Vector2(x, y)));

        Assert.Equal(over, Input.IsPointerOverInteractiveUI);
        // The same question for an explicit position; it must agree with the property, which takes
        // no position.
        Assert.Equal(over, UIInput.IsPointerOverUI(AtCentre(new Vector2(x, y))));
    }

    [Fact]
    public void PointerOverUIQuery_IsInstalledByTheFirstFrame()
    {
        Step();

        Assert.NotNull(Input.PointerOverUIQuery);
        // The test creates no UI, so a query that is installed and working has nothing to find and
        // answers false.
        Assert.False(Input.PointerOverUIQuery!(new Vector2(10f, 10f)));
    }
}
