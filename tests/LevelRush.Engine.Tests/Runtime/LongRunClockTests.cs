using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Runtime;

/// <summary>
/// The clocks after a day of play: a soak of a couple of thousand levels runs past 65,000 s of game time,
/// where a float sum of 1/60 s frames and 0.02 s steps rounds each addition differently, the physics clock
/// ran away from the frame clock, and waits started in a contact callback took longer and longer.
/// </summary>
public sealed class LongRunClockTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(20_000)]
    [InlineData(70_000)]
    [InlineData(140_000)]
    public void Frame_and_physics_clocks_keep_the_time_played(int seconds)
    {
        Time.Reset();
        var frames = (int)(seconds / (double)Frame);
        var steps = 0;
        var physicsClock = 0f;
        for (var i = 0; i < frames; i++)
        {
            Time.BeginFrame(Frame);
            Time.ScaleFrame();
            while (Time.TryBeginPhysicsStep())
            {
                steps++;
                physicsClock = Time.GameTime;
                Time.EndPhysicsStep();
            }
        }
        var frameClock = Time.GameTime;

        var played = frames * (double)Frame;
        // One float rounding of the sum, and up to one step of the physics clock behind or ahead.
        var tolerance = MathF.BitIncrement((float)played) - (float)played + Time.DefaultFixedDeltaTime;
        Assert.InRange(frameClock, played - tolerance, played + tolerance);
        Assert.InRange(physicsClock, played - tolerance, played + tolerance);
        Assert.InRange(steps * (double)Time.DefaultFixedDeltaTime, played - tolerance, played + tolerance);
        Assert.InRange(Time.UnscaledTime, played - tolerance, played + tolerance);
        Time.Reset();
    }
}
