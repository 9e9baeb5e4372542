using System.Globalization;

namespace LevelRush.Engine.Audio;

/// <summary>
/// The game's sounds, made from tones and noise instead of asset files. Every generator is deterministic
/// (same call, same samples), 0.05–1.2 s long, rises and falls softly, and peaks at or below
/// <see cref="MaxPeak"/> so nothing is loud and nothing clips when a few sounds overlap.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = AudioClip.LowSampleRate;
    public const float MaxPeak = 0.5f;
    public const float MinDuration = 0.05f;
    public const float MaxDuration = 1.2f;
    public const float MinBlipFrequency = 40f;
    public const float MaxBlipFrequency = 8000f;

    /// <summary>A short thud with a knock on top: punches, bumps, bullets landing.</summary>
    public static AudioClip Hit()
    {
        var mix = new SynthBuffer(0.16f);
        mix.Tone(0f, 0.16f, 190f, 55f, SynthWave.Sine, 1f, decayPower: 2f);
        mix.Noise(0f, 0.05f, 0.35f, 0.1f, 0.5f, seed: 1, decayPower: 2f);
        return mix.ToClip(SoundBank.Hit, MaxPeak);
    }

    /// <summary>Air rushing past, brightening as it swells: dashes, swipes, throws.</summary>
    public static AudioClip Whoosh()
    {
        var mix = new SynthBuffer(0.42f);
        mix.Noise(0f, 0.42f, 0.06f, 0.45f, 1f, seed: 2, decayPower: 1.2f, attack: 0.18f);
        return mix.ToClip(SoundBank.Whoosh, 0.3f);
    }

    /// <summary>Two bright notes a fourth apart: pick-ups.</summary>
    public static AudioClip Coin()
    {
        var mix = new SynthBuffer(0.32f);
        mix.Tone(0f, 0.09f, 988f, 988f, SynthWave.SoftSquare, 0.6f, decayPower: 1f);
        mix.Tone(0.07f, 0.25f, 1319f, 1319f, SynthWave.SoftSquare, 0.8f, decayPower: 2f);
        return mix.ToClip(SoundBank.Coin, 0.35f);
    }

    /// <summary>A crack that darkens into a rumble over a falling low tone.</summary>
    public static AudioClip Explosion()
    {
        var mix = new SynthBuffer(1.1f);
        mix.Noise(0f, 0.08f, 0.6f, 0.2f, 0.5f, seed: 5, decayPower: 2f, attack: 0.002f);
        mix.Noise(0f, 1.1f, 0.12f, 0.015f, 1f, seed: 3, decayPower: 2.2f, attack: 0.006f);
        mix.Tone(0f, 0.7f, 90f, 32f, SynthWave.Sine, 0.9f, decayPower: 2f);
        return mix.ToClip(SoundBank.Explosion, MaxPeak);
    }

    /// <summary>A rising major arpeggio ending on a held octave.</summary>
    public static AudioClip Win()
    {
        var mix = new SynthBuffer(0.95f);
        mix.Tone(0f, 0.16f, 523.25f, 523.25f, SynthWave.Triangle, 0.8f);
        mix.Tone(0.13f, 0.16f, 659.25f, 659.25f, SynthWave.Triangle, 0.8f);
        mix.Tone(0.26f, 0.16f, 783.99f, 783.99f, SynthWave.Triangle, 0.8f);
        mix.Tone(0.39f, 0.56f, 1046.5f, 1046.5f, SynthWave.Triangle, 0.8f);
        return mix.ToClip(SoundBank.Win, 0.4f);
    }

    /// <summary>Falling half steps that sag at the end.</summary>
    public static AudioClip Lose()
    {
        var mix = new SynthBuffer(0.95f);
        mix.Tone(0f, 0.25f, 392f, 392f, SynthWave.Triangle, 0.8f);
        mix.Tone(0.22f, 0.25f, 370f, 370f, SynthWave.Triangle, 0.8f);
        mix.Tone(0.44f, 0.51f, 349.23f, 262f, SynthWave.Triangle, 0.8f);
        return mix.ToClip(SoundBank.Lose, 0.4f);
    }

    /// <summary>A tiny tick: buttons.</summary>
    public static AudioClip Click()
    {
        var mix = new SynthBuffer(MinDuration);
        mix.Tone(0f, MinDuration, 1800f, 1200f, SynthWave.Sine, 0.6f, decayPower: 3f, attack: 0.002f);
        mix.Noise(0f, 0.02f, 0.6f, 0.6f, 0.4f, seed: 4, decayPower: 3f, attack: 0.002f);
        return mix.ToClip(SoundBank.Click, 0.3f);
    }

    /// <summary>A quick upward bend: things appearing, bubbles, small rewards.</summary>
    public static AudioClip Pop()
    {
        var mix = new SynthBuffer(0.12f);
        mix.Tone(0f, 0.12f, 320f, 960f, SynthWave.Sine, 1f, decayPower: 2f, attack: 0.003f);
        return mix.ToClip(SoundBank.Pop, 0.4f);
    }

    /// <summary>
    /// A plain soft note of <paramref name="frequency"/> Hz lasting <paramref name="duration"/> seconds, clamped to
    /// <see cref="MinBlipFrequency"/>–<see cref="MaxBlipFrequency"/> and <see cref="MinDuration"/>–<see cref="MaxDuration"/>.
    /// </summary>
    public static AudioClip Blip(float frequency, float duration)
    {
        var hz = float.IsFinite(frequency) ? Math.Clamp(frequency, MinBlipFrequency, MaxBlipFrequency) : 440f;
        var seconds = float.IsFinite(duration) ? Math.Clamp(duration, MinDuration, MaxDuration) : 0.1f;
        var mix = new SynthBuffer(seconds);
        mix.Tone(0f, seconds, hz, hz, SynthWave.Triangle, 1f);
        return mix.ToClip(string.Create(CultureInfo.InvariantCulture, $"blip {hz:0.#} Hz {seconds:0.###} s"), 0.35f);
    }
}
