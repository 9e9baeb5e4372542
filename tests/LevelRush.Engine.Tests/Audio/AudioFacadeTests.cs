/*
 * Checks the static audio facade and the sound bank: pitch variation, volume scaling, silent
 * fallbacks and shared clips. A FakeAudioOutput installed by the constructor records what the
 * facade sends on, and the tests read its Plays list. Output, master volume and pitch history are
 * static state, so tests that need a known start reseed, reset or replace them.
 */
using LevelRush.Engine.Audio;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Tests.Support;
using AudioFacade = LevelRush.Engine.Audio.Audio;

namespace LevelRush.Engine.Tests.Audio;

public sealed class AudioFacadeTests : EngineTest
{
    private readonly FakeAudioOutput _output = new();

    /// <summary>
    /// Runs after the base constructor, so the fake is the output in place when a test begins.
    /// </summary>
    public AudioFacadeTests() => AudioFacade.Output = _output;

    private static AudioClip Hit => SoundBank.Get(SoundBank.Hit)!;

    [Fact]
    public void Varied_pitch_stays_within_eight_percent_and_never_repeats_in_a_row()
    {
        for (var i = 0; i < 20; i++) AudioFacade.PlayOneShot(Hit);

        var pitches = _output.Plays.Select(p => p.Pitch).ToList();
        Assert.Equal(20, pitches.Count);
        Assert.All(pitches, p => Assert.InRange(p, 0.92f, 1.08f));
        for (var i = 1; i < pitches.Count; i++)
            Assert.True(Math.Abs(pitches[i] - pitches[i - 1]) >= 0.0199f, $"play {i}: {pitches[i - 1]} then {pitches[i]}");
    }

    [Fact]
    public void Varied_pitches_replay_exactly_from_the_same_seed()
    {
        float[] Sequence()
        {
            // Seeding restarts the random numbers, but the facade also avoids its previous pitch,
            // so the caller must reset that memory too before the second run.
            Rng.Seed(7);
            return Enumerable.Range(0, 10).Select(_ => AudioFacade.VariedPitch(Hit, 1.5f, AudioFacade.PitchVariation)).ToArray();
        }

        var first = Sequence();
        AudioFacade.Reset();
        Assert.Equal(first, Sequence());
    }

    [Fact]
    public void No_variation_plays_the_exact_pitch()
    {
        AudioFacade.PlayOneShot(Hit, 1f, 1.25f, pitchVariation: 0f);
        AudioFacade.PlayOneShot(Hit, 1f, 1.25f, pitchVariation: 0f);

        Assert.All(_output.Plays, p => Assert.Equal(1.25f, p.Pitch));
    }

    /// <summary>
    /// The volume is clamped to 1 before the master volume is applied: 3 becomes 1, then 0.5.
    /// Scaling first would give 1.5, clamped to 1. NaN counts as silence.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(3f, 0.5f, 0.5f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void Output_gets_the_volume_clamped_and_scaled_by_the_master_volume(float volume, float master, float expected)
    {
        AudioFacade.MasterVolume = master;

        AudioFacade.PlayOneShot(Hit, volume);

        Assert.Equal(expected, _output.Plays.Single().Volume, 5);
    }

    [Fact]
    public void Null_output_and_missing_clips_never_fail()
    {
        // The setter replaces null with a NullAudioOutput, so callers can use Output without a
        // null check.
        AudioFacade.Output = null!;
        Assert.IsType<NullAudioOutput>(AudioFacade.Output);

        var voice = AudioFacade.PlayOneShot(Hit);
        // The voice is the none value here, and the silent output must accept it without throwing.
        AudioFacade.Output.SetVolume(voice, 0.3f);
        AudioFacade.Output.Stop(voice);

        Assert.True(voice.IsNone);
        Assert.False(AudioFacade.Output.IsPlaying(voice));
        // The cast picks the clip overload, since a bare null could also mean the overload taking
        // a name.
        Assert.True(AudioFacade.PlayOneShot((AudioClip?)null).IsNone);
        Assert.True(AudioFacade.PlayOneShot("no such sound").IsNone);
    }

    [Fact]
    public void Bank_gives_one_shared_clip_per_name_ignoring_case()
    {
        Assert.Same(SoundBank.Get(SoundBank.Explosion), SoundBank.Get("EXPLOSION"));
        Assert.Equal(SoundBank.Coin, SoundBank.Get(SoundBank.Coin)!.Name);
    }

    [Fact]
    public void Bank_warns_once_per_unknown_name()
    {
        var log = Log.StartCapture();

        Assert.Null(SoundBank.Get("boing"));
        Assert.Null(SoundBank.Get("boing"));
        // Returns null like the others but adds no log entry, so the single warning below belongs
        // to 'boing'.
        Assert.Null(SoundBank.Get(""));

        var warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'boing'", warning.Text);
    }

    [Fact]
    public void New_engine_run_restores_the_silent_output_and_full_master_volume()
    {
        // Together with the fake output from the constructor, this moves both settings off their
        // defaults, so the checks prove that creating a host resets them.
        AudioFacade.MasterVolume = 0.2f;

        _ = new EngineHost();

        Assert.IsType<NullAudioOutput>(AudioFacade.Output);
        Assert.Equal(1f, AudioFacade.MasterVolume);
    }
}
