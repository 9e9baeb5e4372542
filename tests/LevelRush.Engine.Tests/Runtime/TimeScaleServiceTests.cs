/*
 * Drives the time scale through TimeScaleEvent.Trigger and reads the result from Time. The
 * arguments after the method are the scale, the duration, whether to interpolate, the
 * interpolation speed and whether the request is infinite. A change that is not interpolated
 * applies during the trigger; timed and interpolated ones need Step to move on.
 */
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Runtime;

public sealed class TimeScaleServiceTests : EngineTest
{
    [Fact]
    public void Timed_freeze_counts_unscaled_time_and_returns_to_the_scale_before_it()
    {
        TimeScaleEvent.Trigger(TimeScaleMethods.Set, 0.5f, 0f, false, 0f, false);
        TimeScaleEvent.Trigger(TimeScaleMethods.For, 0f, 1f, false, 0f, false);
        Assert.Equal(0f, Time.TimeScale);

        // 40 frames of 0.02 s make 0.8 s, within the 1 s freeze; 11 more reach 1.02 s, and the
        // scale goes back to 0.5, not to 1.
        Step(40, 0.02f);
        Assert.Equal(0f, Time.TimeScale);
        Step(11, 0.02f);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Theory]
    [InlineData(TimeScaleMethods.Set, 1f)]
    [InlineData(TimeScaleMethods.Reset, 1f)]
    public void Set_or_reset_ends_a_running_freeze(TimeScaleMethods method, float expected)
    {
        TimeScaleEvent.Trigger(TimeScaleMethods.For, 0f, 60f, false, 0f, false);
        TimeScaleEvent.Trigger(method, 1f, 0f, false, 0f, false);

        Step(5);

        Assert.Equal(expected, Time.TimeScale);
        // Game time covers all five frames at full rate, so no part of the 60 s freeze was left in
        // force.
        Assert.Equal(5 * Frame60, Time.GameTime, 4);
    }

    [Fact]
    public void Interpolated_set_eases_towards_the_target_in_unscaled_time()
    {
        TimeScaleEvent.Trigger(TimeScaleMethods.Set, 0f, 0f, true, 2f, false);
        Step(1, 0.25f);
        // The scale moves by speed x unscaled time, 2 x 0.25 = 0.5 per frame, so it goes from 1 to
        // 0.5 and then to 0.
        Assert.Equal(0.5f, Time.TimeScale, 4);
        Step(1, 0.25f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Infinite_timed_request_holds_until_reset()
    {
        TimeScaleEvent.Trigger(TimeScaleMethods.For, 0.2f, 0.1f, false, 0f, true);
        // 30 frames are about 0.5 s, well past the 0.1 s duration, which the infinite flag
        // overrides.
        Step(30);
        Assert.Equal(0.2f, Time.TimeScale);
        TimeScaleEvent.Trigger(TimeScaleMethods.Reset, 0f, 0f, false, 0f, false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    public void Bad_scales_do_not_poison_the_clock(float scale)
    {
        TimeScaleEvent.Trigger(TimeScaleMethods.Set, scale, 0f, false, 0f, false);
        Step();
        Assert.True(float.IsFinite(Time.TimeScale) && Time.TimeScale >= 0f);
        Assert.True(float.IsFinite(Time.GameTime));
    }
}
