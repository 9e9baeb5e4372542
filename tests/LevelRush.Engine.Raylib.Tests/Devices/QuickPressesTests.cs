/*
 * Drives a QuickPresses table of eight codes directly, with no window. Each test sends OnPress and
 * OnRelease as the events of one poll and closes the poll with EndPoll. A true result means the
 * event passes on at once and false that it does not, while EndPoll returns the codes whose
 * release is still owed.
 */
using LevelRush.Engine.Raylib.Devices;

namespace LevelRush.Engine.Raylib.Tests.Devices;

/// <summary>
/// The window layer's button events within device polls, and what raylib is told: a press let go in the
/// poll it began in stays down until the frame has read it.
/// </summary>
public class QuickPressesTests
{
    private const int Left = 0;
    private const int Right = 1;

    private readonly QuickPresses _presses = new(8);

    [Fact]
    public void A_press_and_release_in_one_poll_hold_the_release_until_the_frame_has_read_the_press()
    {
        Assert.True(_presses.OnPress(Left));
        Assert.False(_presses.OnRelease(Left));

        Assert.Equal([Left], _presses.EndPoll().ToArray());
        // The first EndPoll handed the release over and cleared it, so it is not sent twice.
        Assert.Empty(_presses.EndPoll().ToArray());
    }

    [Fact]
    public void A_press_held_over_a_poll_is_released_at_once()
    {
        Assert.True(_presses.OnPress(Left));
        Assert.Empty(_presses.EndPoll().ToArray());

        Assert.True(_presses.OnRelease(Left));
        Assert.Empty(_presses.EndPoll().ToArray());
    }

    [Fact]
    public void Two_taps_in_one_poll_are_one_press_and_one_held_release()
    {
        Assert.True(_presses.OnPress(Left));
        Assert.False(_presses.OnRelease(Left));
        // The first release is still held, so the button already counts as down and a second press
        // adds nothing.
        Assert.False(_presses.OnPress(Left));
        Assert.False(_presses.OnRelease(Left));

        Assert.Equal([Left], _presses.EndPoll().ToArray());
    }

    [Fact]
    public void Buttons_are_held_apart_and_a_release_without_a_press_passes()
    {
        Assert.True(_presses.OnRelease(Right));
        Assert.True(_presses.OnPress(Left));
        Assert.True(_presses.OnPress(Right));
        Assert.False(_presses.OnRelease(Right));

        Assert.Equal([Right], _presses.EndPoll().ToArray());
        // The press of Left lies before EndPoll, so this release falls in a later poll and passes.
        Assert.True(_presses.OnRelease(Left));
    }

    /// <summary>
    /// A table of 8 takes codes 0 to 7; these are the nearest values beyond each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void Codes_outside_the_table_pass_straight_through(int code)
    {
        Assert.True(_presses.OnPress(code));
        Assert.True(_presses.OnRelease(code));
        Assert.Empty(_presses.EndPoll().ToArray());
    }
}
