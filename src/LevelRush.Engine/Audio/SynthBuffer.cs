using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Audio;

/// <summary>
/// A mixing buffer for <see cref="SoundSynth"/>: tones and noise bursts are added in, each under its own
/// envelope that rises from silence and falls back to silence, so no clip starts or ends on a click.
/// </summary>
internal sealed class SynthBuffer
{
    public const float DefaultAttack = 0.004f;

    private readonly float[] _samples;
    private readonly int _rate;

    public SynthBuffer(float seconds, int rate = AudioClip.LowSampleRate)
    {
        _rate = rate;
        _samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * rate))];
    }

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds, gliding (evenly in pitch)
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/>. <paramref name="decayPower"/> shapes the fall:
    /// 1 is linear, higher is more percussive.
    /// </summary>
    public void Tone(float start, float length, float fromHz, float toHz, SynthWave wave, float level, float decayPower = 1.5f, float attack = DefaultAttack)
    {
        var first = (int)(start * _rate);
        var count = Math.Min((int)(length * _rate), _samples.Length - first);
        var ratio = toHz / fromHz;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / _rate;
            var hz = fromHz * MathF.Pow(ratio, t / length);
            phase += 2.0 * Math.PI * hz / _rate;
            if (phase > 2.0 * Math.PI) phase -= 2.0 * Math.PI;
            _samples[first + i] += level * Envelope(t, length, attack, decayPower) * Wave(wave, (float)phase);
        }
    }

    /// <summary>
    /// Adds white noise through a two-pole low-pass whose coefficient glides from <paramref name="fromBrightness"/>
    /// to <paramref name="toBrightness"/> (0..1: small is a dull rumble, 1 is a hiss). The same seed gives the same noise.
    /// </summary>
    public void Noise(float start, float length, float fromBrightness, float toBrightness, float level, int seed, float decayPower = 1.5f, float attack = DefaultAttack)
    {
        var random = new RandomSource(seed);
        var first = (int)(start * _rate);
        var count = Math.Min((int)(length * _rate), _samples.Length - first);
        var stage1 = 0f;
        var stage2 = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / _rate;
            var a = Math.Clamp(fromBrightness + (toBrightness - fromBrightness) * (t / length), 0.001f, 1f);
            stage1 += a * (random.Range(-1f, 1f) - stage1);
            stage2 += a * (stage1 - stage2);
            _samples[first + i] += level * Envelope(t, length, attack, decayPower) * stage2 * LoudnessGain(a);
        }
    }

    /// <summary>The mix scaled so its loudest sample is exactly <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        var loudest = 0f;
        foreach (var s in _samples) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest > 0f)
        {
            var scale = peak / loudest;
            for (var i = 0; i < _samples.Length; i++) _samples[i] *= scale;
        }
        return new AudioClip(name, _samples, _rate);
    }

    /// <summary>
    /// A darker filter also makes the noise quieter; this undoes it so the loudness stays steady through a glide
    /// (the inverse of the filter's noise gain, from its impulse response a²(n+1)(1-a)^n).
    /// </summary>
    private static float LoudnessGain(float a)
    {
        var b2 = (1f - a) * (1f - a);
        var oneMinusB2 = 1f - b2;
        return MathF.Sqrt(oneMinusB2 * oneMinusB2 * oneMinusB2 / ((1f + b2) * a * a * a * a));
    }

    /// <summary>A smooth rise over <paramref name="attack"/>, then a fall that reaches 0 exactly at the end.</summary>
    private static float Envelope(float t, float length, float attack, float decayPower)
    {
        if (t < attack)
        {
            var x = t / attack;
            return x * x * (3f - 2f * x);
        }
        var remaining = 1f - (t - attack) / (length - attack);
        return remaining <= 0f ? 0f : MathF.Pow(remaining, decayPower);
    }

    private static float Wave(SynthWave wave, float phase) => wave switch
    {
        SynthWave.Triangle => 2f / MathF.PI * MathF.Asin(MathF.Sin(phase)),
        SynthWave.SoftSquare => MathF.Tanh(2.5f * MathF.Sin(phase)) / MathF.Tanh(2.5f),
        _ => MathF.Sin(phase),
    };
}
