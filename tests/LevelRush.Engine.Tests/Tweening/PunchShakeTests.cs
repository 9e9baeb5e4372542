/*
 * Tests the shape of punch and shake tweens over time, not just their end values. A test starts
 * one tween, Sample steps the host in small frames and collects the chosen channel, and the
 * assertions look at extremes, turning points and the final sample. Sampling usually runs slightly
 * past the tween's duration so that the last value shows where it settles.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>Punches and shakes: they swing away and come back exactly to the start.</summary>
public sealed class PunchShakeTests
{
    /// <summary>
    /// Neither field is readonly, because the seed test replaces both with a fresh engine and
    /// object for each run.
    /// </summary>
    private EngineHost _host = new();
    private Transform _transform = new SceneObject("Saw").Transform;

    public enum Channel
    {
        Position,
        Scale,
        Rotation,
    }

    private static Vector3 Read(Transform t, Channel channel) => channel switch
    {
        Channel.Position => t.LocalPosition,
        Channel.Scale => t.LocalScale,
        _ => Signed(t.LocalEulerAngles),
    };

    /// <summary>
    /// Euler angles read back from 0 to 360, so a swing to -5 degrees would show as 355. Wrapping
    /// to the signed range lets rotation share the comparisons used for position and scale.
    /// </summary>
    private static Vector3 Signed(Vector3 euler) =>
        new(Maths.Maths.WrapAngle180(euler.X), Maths.Maths.WrapAngle180(euler.Y), Maths.Maths.WrapAngle180(euler.Z));

    /// <summary>Runs frames of 0.01 s and returns the value after each.</summary>
    private List<Vector3> Sample(Channel channel, int frames)
    {
        var samples = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            _host.Frame(0.01f);
            samples.Add(Read(_transform, channel));
        }
        return samples;
    }

    [Theory]
    [InlineData(Channel.Position)]
    [InlineData(Channel.Scale)]
    [InlineData(Channel.Rotation)]
    public void Punch_SwingsOut_AndReturnsExactlyToTheStart(Channel channel)
    {
        _transform.LocalPosition = new Vector3(1f, 2f, 3f);
        _transform.LocalScale = new Vector3(2f);
        _transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var start = Read(_transform, channel);
        var punch = new Vector3(0f, 0f, 20f);
        _ = channel switch
        {
            Channel.Position => _transform.TweenPunchPosition(punch, 0.3f),
            Channel.Scale => _transform.TweenPunchScale(punch, 0.3f),
            _ => _transform.TweenPunchRotation(punch, 0.3f),
        };

        // 35 frames cover 0.35 s, past the 0.3 s punch, so the last sample is taken after it has
        // finished.
        var samples = Sample(channel, 35);

        // With a punch of 20, the value must travel over half the way out and then more than 5
        // behind the start, which proves it swings both ways.
        Assert.Contains(samples, s => s.Z - start.Z > 10f);
        Assert.Contains(samples, s => s.Z - start.Z < -5f);
        // A rotation is read back through Euler conversion, which rounds, so it needs a tolerance.
        // Position and scale must return to the identical value.
        if (channel == Channel.Rotation) TweenAssert.Near(start, samples[^1], 1e-3f);
        else Assert.Equal(start, samples[^1]);
    }

    [Fact]
    public void Punch_WithoutElasticity_NeverSwingsBehindTheStart()
    {
        // The default scale of 1 is the start, so zero elasticity must keep the samples at or
        // above 1, give or take rounding.
        _transform.TweenPunchScale(new Vector3(1f), 0.3f, vibrato: 10, elasticity: 0f);

        var samples = Sample(Channel.Scale, 35);

        Assert.All(samples, s => Assert.True(s.X >= 1f - 1e-5f, $"scale {s.X} went below the start"));
        Assert.Contains(samples, s => s.X > 1.5f);
    }

    [Fact]
    public void Punch_WithNoVibrato_IsOneSwingOutAndBack()
    {
        _transform.TweenPunchScale(new Vector3(0.1f), 0.3f, vibrato: 0, elasticity: 0f);

        var samples = Sample(Channel.Scale, 35);

        // Counts peaks: a rise between two samples followed directly by a fall. Three samples are
        // needed for that, hence the start at index 2.
        var turns = 0;
        for (var i = 2; i < samples.Count; i++)
        {
            var before = samples[i - 1].X - samples[i - 2].X;
            var after = samples[i].X - samples[i - 1].X;
            if (before > 0f && after < 0f) turns++;
        }
        Assert.Equal(1, turns);
        Assert.Equal(Vector3.One, samples[^1]);
    }

    [Fact]
    public void Shake_FadesOut_AndEndsOnTheStart()
    {
        _transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var start = _transform.LocalPosition;
        _transform.TweenShakePosition(1f, strength: 1f, vibrato: 10).SetEase(Ease.Linear);

        var samples = Sample(Channel.Position, 105);

        // The first 25 samples cover up to 0.25 s; skipping 75 and taking 25 covers 0.76 s to 1 s,
        // leaving out the settled samples after the end.
        var early = samples.Take(25).Max(s => Vector3.Distance(s, start));
        var late = samples.Skip(75).Take(25).Max(s => Vector3.Distance(s, start));
        Assert.True(early > 0.5f, $"early shake {early}");
        // Compared with the early peak instead of a fixed limit, since the offsets are random.
        Assert.True(late < early * 0.5f, $"late shake {late} vs early {early}");
        Assert.Equal(start, samples[^1]);
    }

    [Fact]
    public void Shake_IsTheSameForTheSameSeed()
    {
        // Repeats the whole setup so that two runs differ only in their seed. The seed is set
        // before the tween is created, so random draws made from then on start from a known state.
        List<Vector3> Run(int seed)
        {
            _host = new EngineHost();
            _transform = new SceneObject("Shield").Transform;
            Rng.Seed(seed);
            _transform.TweenShakePosition(0.5f, strength: 0.4f, vibrato: 3);
            return Sample(Channel.Position, 50);
        }

        var first = Run(42);
        var again = Run(42);
        var other = Run(43);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Shake_WithSnapping_MovesInWholeUnits()
    {
        _transform.TweenShakePosition(1f, strength: 3f, vibrato: 5, snapping: true);

        var samples = Sample(Channel.Position, 100);

        // A value equal to its own rounding is whole. The check after it rules out a shake that
        // passes by never moving.
        Assert.All(samples, s => Assert.Equal(Vector3.Round(s), s));
        Assert.Contains(samples, s => s != Vector3.Zero);
    }

    [Fact]
    public void Shake_WithOneAxisStrength_MovesOnlyThatAxis_AtFullStrength()
    {
        _transform.TweenShakeScale(0.5f, new Vector3(0f, 0f, 2f), vibrato: 10, fadeOut: false).SetEase(Ease.Linear);

        var samples = Sample(Channel.Scale, 50);

        // Exact equality is meant here: axes with zero strength must not drift from their scale of
        // 1 at all.
        Assert.All(samples, s => Assert.Equal((1f, 1f), (s.X, s.Y)));
        // Without fade-out the shake has to come within 0.2 of the full strength of 2, measured
        // from the starting scale of 1.
        Assert.Contains(samples, s => MathF.Abs(s.Z - 1f) > 1.8f);
    }
}
