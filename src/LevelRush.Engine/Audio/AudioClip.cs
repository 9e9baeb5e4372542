namespace LevelRush.Engine.Audio;

/// <summary>A named mono sound: float PCM samples in -1..1 at one of the two supported rates. Immutable.</summary>
public sealed class AudioClip
{
    public const int LowSampleRate = 22050;
    public const int HighSampleRate = 44100;

    private readonly float[] _samples;

    /// <summary>Copies <paramref name="samples"/>; anything outside -1..1 (or not a number) is clamped so no output can clip on it.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate != LowSampleRate && sampleRate != HighSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip '{name}' needs {LowSampleRate} or {HighSampleRate} Hz.");
        if (samples.IsEmpty)
            throw new ArgumentException($"Audio clip '{name}' has no samples.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        _samples = samples.ToArray();
        for (var i = 0; i < _samples.Length; i++)
        {
            var s = _samples[i];
            _samples[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
