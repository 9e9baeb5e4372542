/*
 * Checks how a slider turns pointer positions and assigned values into a clamped, rounded value,
 * and when it tells its listeners. NewSlider builds the same 0 to 10 slider for each test and
 * records notifications in _changes, while Along turns a fraction of the track into a screen pixel
 * for the input helpers.
 */
using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.UI;

public sealed class SliderTests : UITest
{
    private readonly List<float> _changes = [];

    /// <summary>A 1000 unit wide slider across the canvas centre (x 40..1040), 0..10 in whole numbers, with a fill and a handle.</summary>
    private Slider NewSlider()
    {
        var track = NewImage("Slider", NewCanvas(), new Vector2(1000f, 80f));
        var slider = track.SceneObject.AddComponent<Slider>();
        // Stretched over the track, so its anchors alone decide its width and a full slider gives
        // a fill as wide as the track.
        var fill = Element("Fill", track, Vector2.Zero);
        fill.Stretch();
        var handle = Element("Handle", track, new Vector2(60f, 100f));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        // Added last, so nothing that happens while the range is set up can end up in the recorded
        // changes.
        slider.OnValueChanged.Add(_changes.Add);
        return slider;
    }

    /// <summary>The screen position of a fraction of the slider's width.</summary>
    private static Vector2 Along(float fraction) => Pixel(40f + 1000f * fraction, 960f);

    [Fact]
    public void PressAndDrag_SetTheValueFromThePointer_Rounded_AndClampedAtTheEnds()
    {
        var slider = NewSlider();

        // 0.37 of the range is 3.7, which rounds to 4.
        Press(Along(0.37f));
        Assert.Equal(4f, slider.Value);
        MoveTo(Along(0.75f)); // 7.5 rounds up
        MoveTo(Along(0.76f)); // still 8: no second notice
        MoveTo(Along(1.4f)); // past the end, still held
        Release();
        // A slider still dragging would drop to 1 here.
        MoveTo(Along(0.1f)); // released: moving no longer drags

        Assert.Equal(10f, slider.Value);
        Assert.Equal([4f, 8f, 10f], _changes);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
        Assert.Equal(slider.Rect.Rect.Width, slider.FillRect.Rect.Width, 3);
    }

    [Theory]
    [InlineData(15f, 10f)]
    [InlineData(-3f, 0f)]
    [InlineData(2.5f, 3f)]
    [InlineData(float.NaN, 0f)]
    public void Value_IsClampedAndRounded(float set, float read)
    {
        // The 2.5 case expects 3, which rules out rounding halves to the even number; NaN ends at
        // the minimum instead of being stored.
        var slider = NewSlider();
        slider.Value = set;
        Assert.Equal(read, slider.Value);
        Assert.Equal(read / 10f, slider.NormalizedValue);
    }

    [Fact]
    public void ValueChanged_IsToldOfChangesOnly_AndNotBySetValueWithoutNotify()
    {
        var slider = NewSlider();

        slider.Value = 5f;
        slider.Value = 5f;
        slider.SetValueWithoutNotify(7f);
        slider.MaxValue = 6f; // the value 7 is clamped to the new range: a change

        // The 7 is missing because it was set silently, and the repeated 5 because nothing
        // changed.
        Assert.Equal([5f, 6f], _changes);
    }

    [Fact]
    public void NonInteractableSlider_IgnoresThePointer()
    {
        var slider = NewSlider();
        slider.Interactable = false;

        Press(Along(0.5f));
        Release();

        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Clone_KeepsTheValueWithoutTellingListeners_AndDrivesItsOwnFill()
    {
        var slider = NewSlider();
        slider.Value = 3f;
        // Drops the notice for setting 3, so anything found after cloning comes from the cloning.
        _changes.Clear();

        var copy = SceneObject.Instantiate(slider, slider.Transform.Parent);

        Assert.Equal(3f, copy.Value);
        Assert.Empty(_changes);
        Assert.NotSame(slider.FillRect, copy.FillRect);
        copy.SetValueWithoutNotify(10f);
        Assert.Equal(1f, copy.FillRect!.AnchorMax.X);
        // The original fill still stands at 3 of 10 after the copy moved to its end, so the copy's
        // references point to its own children.
        Assert.Equal(0.3f, slider.FillRect!.AnchorMax.X, 5);
    }
}
