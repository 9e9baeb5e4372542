namespace LevelRush.Engine.Audio;

/// <summary>
/// Where sounds are heard: the window backend installs a device output in <see cref="Audio.Output"/>, everything
/// else runs on <see cref="NullAudioOutput"/>. Volumes arrive final (master volume applied) in 0..1, pitches as
/// playback-rate factors above 0. Implementations must not throw: a sound that cannot play returns
/// <see cref="AudioVoice.None"/>, and controls on an unknown or finished voice do nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/>; a looping voice repeats without a gap until stopped.</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop = false);

    void Stop(AudioVoice voice);

    bool IsPlaying(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);
}
