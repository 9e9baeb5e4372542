/*
 * Checks the limits that generated sounds and AudioClip itself must keep. A table maps names to
 * generator calls, and the theories receive only the name, then look up the call and build the
 * clip themselves. Peak, length and edge checks run over the raw samples, while the last tests
 * feed out-of-range values straight to Blip and the clip constructor.
 */
using LevelRush.Engine.Audio;

namespace LevelRush.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Computed on each read, so it sees Generate filled although that field is initialised further
    /// down.
    /// </summary>
    public static TheoryData<string> Generators => new(Generate.Keys);

    private static readonly Dictionary<string, Func<AudioClip>> Generate = new()
    {
        ["hit"] = SoundSynth.Hit,
        ["whoosh"] = SoundSynth.Whoosh,
        ["coin"] = SoundSynth.Coin,
        ["explosion"] = SoundSynth.Explosion,
        ["win"] = SoundSynth.Win,
        ["lose"] = SoundSynth.Lose,
        ["click"] = SoundSynth.Click,
        ["pop"] = SoundSynth.Pop,
        ["blip"] = () => SoundSynth.Blip(660f, 0.2f),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Clip_is_short_soft_edged_and_never_loud(string generator)
    {
        var clip = Generate[generator]();
        var samples = clip.Samples;

        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        // One sample of slack admits a length rounded up to a whole sample.
        Assert.InRange(clip.Length, SoundSynth.MinDuration, SoundSynth.MaxDuration + 1f / clip.SampleRate);
        var peak = 0f;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = Math.Max(peak, Math.Abs(s));
        }
        // The lower bound catches a clip that is close to silence.
        Assert.InRange(peak, 0.2f, SoundSynth.MaxPeak);
        // Starting or stopping away from zero is an audible click.
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void Same_call_gives_the_same_samples(string generator)
    {
        var first = Generate[generator]();
        var second = Generate[generator]();

        Assert.Equal(first.Name, second.Name);
        Assert.True(first.Samples.SequenceEqual(second.Samples));
    }

    [Fact]
    public void Every_sound_is_different()
    {
        // The added blip differs from the table's one only in frequency, 440 against 660, and that
        // alone must change both name and samples.
        var clips = Generate.Values.Select(g => g()).Append(SoundSynth.Blip(440f, 0.2f)).ToList();

        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        for (var i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no clip with itself.
            for (var j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].Samples.SequenceEqual(clips[j].Samples), $"{clips[i].Name} sounds like {clips[j].Name}");
        }
    }

    /// <summary>
    /// Too short a duration rises to 0.05 s and too long a one is cut to 1.2 s. A NaN frequency
    /// with an infinite duration still gives a finite clip of 0.1 s, and an extreme frequency
    /// leaves the valid 0.3 s untouched.
    /// </summary>
    [Theory]
    [InlineData(440f, 0.001f, 0.05f)]
    [InlineData(440f, 30f, 1.2f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0.1f)]
    [InlineData(1e6f, 0.3f, 0.3f)]
    public void Blip_keeps_to_the_allowed_range(float frequency, float duration, float expectedLength)
    {
        var clip = SoundSynth.Blip(frequency, duration);

        Assert.Equal(expectedLength, clip.Length, 3);
        var peak = 0f;
        foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
        Assert.InRange(peak, 0.1f, SoundSynth.MaxPeak);
    }

    [Theory]
    [InlineData(8000)]
    [InlineData(48000)]
    public void Clip_rejects_an_unsupported_sample_rate(int rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("odd", [0f, 0.1f], rate));

    [Fact]
    public void Clip_clamps_samples_that_would_clip()
    {
        var clip = new AudioClip("raw", [2f, -3f, float.NaN, 0.25f], AudioClip.HighSampleRate);

        // Values past full scale stop at 1 or -1, NaN becomes silence, and 0.25 is in range and
        // passes unchanged.
        Assert.Equal([1f, -1f, 0f, 0.25f], clip.Samples.ToArray());
    }
}
