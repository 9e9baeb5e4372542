namespace LevelRush.Engine.Audio;

/// <summary>The silent output of headless runs and machines without a sound device: plays nothing, tracks nothing, never fails.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static NullAudioOutput Instance { get; } = new();

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop = false) => AudioVoice.None;

    public void Stop(AudioVoice voice)
    {
    }

    public bool IsPlaying(AudioVoice voice) => false;

    public void SetVolume(AudioVoice voice, float volume)
    {
    }
}
