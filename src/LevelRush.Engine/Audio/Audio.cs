using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Audio;

/// <summary>
/// The sound facade: the output in use, the master volume, and fire-and-forget sounds. One-shots vary their
/// pitch by default, so a sound repeated quickly never plays at the same pitch twice in a row.
/// </summary>
public static class Audio
{
    /// <summary>The default pitch spread of one-shots: ±8 %.</summary>
    public const float PitchVariation = 0.08f;

    public const float MinPitch = 0.1f;
    public const float MaxPitch = 4f;

    /// <summary>
    /// How far a varied pitch keeps from the previous one of the same clip, as a share of the spread on one side:
    /// with ±8 % successive pitches differ by at least 2 %, about a third of a semitone.
    /// </summary>
    private const float MinPitchStep = 0.25f;

    private static readonly Dictionary<AudioClip, float> LastPitchOffsets = [];
    private static IAudioOutput _output = NullAudioOutput.Instance;
    private static float _masterVolume = 1f;

    /// <summary>Where sounds go; setting null restores the silent output. The backend installs its device after creating the engine host.</summary>
    public static IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? NullAudioOutput.Instance;
    }

    /// <summary>0..1, applied to every sound as it starts and to playing sources each frame.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Maths.Maths.Clamp01(value) : 1f;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volume"/> and a pitch within ±<paramref name="pitchVariation"/>
    /// of <paramref name="pitch"/> (0 plays that exact pitch). A null clip plays nothing.
    /// </summary>
    public static AudioVoice PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f, float pitchVariation = PitchVariation)
    {
        if (clip == null) return AudioVoice.None;
        return Start(clip, volume, VariedPitch(clip, pitch, pitchVariation), loop: false);
    }

    /// <summary>Plays the <see cref="SoundBank"/> clip called <paramref name="clipName"/> once (see the clip overload).</summary>
    public static AudioVoice PlayOneShot(string clipName, float volume = 1f, float pitch = 1f, float pitchVariation = PitchVariation) =>
        PlayOneShot(SoundBank.Get(clipName), volume, pitch, pitchVariation);

    /// <summary>
    /// A pitch within ±<paramref name="variation"/> of <paramref name="pitch"/>, drawn from <see cref="Rng"/>, that keeps
    /// clear of the last varied pitch of <paramref name="clip"/>.
    /// </summary>
    public static float VariedPitch(AudioClip clip, float pitch, float variation)
    {
        pitch = ValidPitch(pitch);
        if (!(variation > 0f) || !float.IsFinite(variation)) return pitch;
        variation = Math.Min(variation, 0.9f);

        // Offsets live in -1..1; the next one is drawn from what is left once a band around the last one is taken out.
        float offset;
        if (LastPitchOffsets.TryGetValue(clip, out var last))
        {
            var below = Math.Max(0f, last - MinPitchStep + 1f);
            var above = Math.Max(0f, 1f - last - MinPitchStep);
            var draw = Rng.Range(0f, below + above);
            offset = draw < below ? -1f + draw : last + MinPitchStep + (draw - below);
        }
        else
        {
            offset = Rng.Range(-1f, 1f);
        }
        LastPitchOffsets[clip] = offset;
        return ValidPitch(pitch * (1f + offset * variation));
    }

    internal static AudioVoice Start(AudioClip clip, float volume, float pitch, bool loop) =>
        _output.Play(clip, FinalVolume(volume), ValidPitch(pitch), loop);

    /// <summary>A volume as the output gets it: clamped to 0..1 and scaled by the master volume.</summary>
    internal static float FinalVolume(float volume) => (float.IsFinite(volume) ? Maths.Maths.Clamp01(volume) : 0f) * _masterVolume;

    static Audio() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        _output = NullAudioOutput.Instance;
        _masterVolume = 1f;
        LastPitchOffsets.Clear();
    }

    /// <summary>A pitch an output can play: clamped to <see cref="MinPitch"/>–<see cref="MaxPitch"/>, 1 when not a number.</summary>
    internal static float ValidPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;
}
