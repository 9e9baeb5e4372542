/*
 * Checks how RunSpeed turns a base speed and a stack of timed modifiers into the speed to run at.
 * The table test replays each case on a simulated clock: it puts modifiers on or takes them off by
 * source, advances RunSpeed by hand and compares the evaluated speed. The two other tests let the
 * game's own frames age a modifier and fill RunSpeed to its capacity.
 */
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Player;

public sealed class RunSpeedTests : GameTest
{
    // Binary fractions, so the modifiers' times add up exactly.
    private const float Tick = 0.25f;
    private const float RunBase = 7f;

    /// <summary>
    /// Adds 4 for 2 seconds and then fades over half a second: from a base of 7 the speed is 11 at
    /// 1.75 s, 9 at 2.25 s with half the extra left, and 7 from 2.5 s on.
    /// </summary>
    private static readonly SpeedModifier Pad = SpeedModifier.Add(4f, 2f, 0.5f);
    /// <summary>
    /// Has no duration, so it acts until its source is removed.
    /// </summary>
    private static readonly SpeedModifier SlowZone = SpeedModifier.Multiply(0.5f);

    /// <summary>At <paramref name="At"/> seconds <paramref name="Source"/> puts <paramref name="Put"/> on, or takes its modifier off when it is null.</summary>
    public sealed record Change(float At, string Source, SpeedModifier? Put);

    /// <summary>
    /// At and the times in Changes must be multiples of Tick, because the replay finds a change by
    /// exact equality with its clock.
    /// </summary>
    public sealed record Case(string Name, float Base, float At, float Expected, params Change[] Changes)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The expected speeds fix the order of the sums: extras are added first, then factors
    /// multiply, as in (7 + 4) × 0.5 = 5.5 and (7 + 4) × 3 = 33. A factor fades towards 1, so 0.5
    /// halfway through its fade is 0.75 and gives 5.25. A base of 0 stays 0 despite the pad, and 7
    /// - 10 ends at 0.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("a pad's boost adds its whole extra for its seconds", RunBase, 1.75f, 11f, On(0f, "pad", Pad)),
        new("then the extra fades out", RunBase, 2.25f, 9f, On(0f, "pad", Pad)),
        new("and is gone once faded", RunBase, 2.5f, RunBase, On(0f, "pad", Pad)),
        new("the same pad met again starts its boost over", RunBase, 4f, 9f, On(0f, "pad", Pad), On(1.75f, "pad", Pad)),
        new("boosts from two sources stack", RunBase, 1.5f, 13f, On(0f, "pad", Pad), On(1f, "ramp", SpeedModifier.Add(2f, 2f))),
        new("one of two boosts fades while the other acts in full", RunBase, 2.25f, 11f, On(0f, "pad", Pad), On(1f, "ramp", SpeedModifier.Add(2f, 2f))),
        new("a boost in a slow zone is slowed too", RunBase, 1.5f, 5.5f, On(0f, "zone", SlowZone), On(1f, "pad", Pad)),
        new("leaving the slow zone keeps the boost", RunBase, 1.75f, 11f, On(0f, "zone", SlowZone), On(1f, "pad", Pad), Off(1.5f, "zone")),
        new("a boost removed early ends at once", RunBase, 1.25f, RunBase, On(0f, "pad", Pad), Off(1f, "pad")),
        new("removing what is not on changes nothing", RunBase, 1f, 11f, On(0f, "pad", Pad), Off(0.5f, "zone")),
        new("a fading factor comes back to the base", RunBase, 1.5f, 5.25f, On(0f, "mud", SpeedModifier.Multiply(0.5f, 1f, 1f))),
        new("a dash triples the boosted speed", RunBase, 1f, 33f, On(0f, "pad", Pad), On(0f, "dash", SpeedModifier.Multiply(3f))),
        new("a runner that stands stays standing", 0f, 1f, 0f, On(0f, "pad", Pad)),
        new("no modifier takes the speed below zero", RunBase, 1f, 0f, On(0f, "tubes", SpeedModifier.Add(-10f))),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stacked_modifiers_give_the_runner_its_speed(Case c)
    {
        var speed = new SceneObject("Runner").AddComponent<RunSpeed>();
        var sources = new Dictionary<string, object>();
        for (var t = 0f; ; t += Tick)
        {
            // Changes due now go in before the end check and before time advances, so a modifier
            // put on at 0 has aged exactly c.At seconds when the speed is read.
            foreach (var change in c.Changes.Where(change => change.At == t))
            {
                // One object per name makes a second "pad" the same source, which restarts its
                // boost instead of stacking. A name first met in a removal gets a new object that
                // RunSpeed has not seen.
                var source = sources.TryGetValue(change.Source, out var known) ? known : sources[change.Source] = new object();
                if (change.Put is { } put) speed.Apply(source, put);
                else speed.Remove(source);
            }
            if (t >= c.At) break;
            speed.Advance(Tick);
        }
        Assert.Equal(c.Expected, speed.Evaluate(c.Base), 4);
    }

    [Fact]
    public void Modifiers_age_with_the_frames_and_end_on_their_own()
    {
        var speed = new SceneObject("Runner").AddComponent<RunSpeed>();
        var pad = new object();
        speed.Apply(pad, Pad);
        Step(60);
        Assert.Equal(11f, speed.Evaluate(RunBase));
        // 135 frames at 60 a second make 2.25 s, the middle of the fade; the range allows for
        // frame times that don't add up exactly.
        Step(60 + 15);
        Assert.InRange(speed.Evaluate(RunBase), 8.9f, 9.1f);
        // 155 frames are about 2.58 s, past the pad's 2.5 s, so the modifier must have gone
        // without a Remove.
        Step(20);
        Assert.False(speed.Has(pad));
        Assert.Equal(RunBase, speed.Evaluate(RunBase));
    }

    [Fact]
    public void A_modifier_beyond_the_capacity_is_dropped_and_the_others_act()
    {
        var speed = new SceneObject("Runner").AddComponent<RunSpeed>();
        // A new object each time counts as a separate source; a shared one would only renew a
        // single modifier and never fill the capacity.
        for (var i = 0; i < RunSpeed.Capacity; i++) speed.Apply(new object(), SpeedModifier.Add(1f));
        var late = new object();
        speed.Apply(late, SpeedModifier.Add(1f));
        Assert.False(speed.Has(late));
        Assert.Equal(RunBase + RunSpeed.Capacity, speed.Evaluate(RunBase));
    }

    private static Change On(float at, string source, SpeedModifier modifier) => new(at, source, modifier);

    private static Change Off(float at, string source) => new(at, source, null);
}
