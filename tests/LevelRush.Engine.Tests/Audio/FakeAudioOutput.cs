/*
 * Stands in for a sound device: Play hands out a new voice and notes the call, and the other
 * members work on that voice, so a test can compare what was asked for with what still sounds.
 */
using LevelRush.Engine.Audio;

namespace LevelRush.Engine.Tests.Audio;

/// <summary>An output that remembers every call, with voices that play until stopped.</summary>
internal sealed class FakeAudioOutput : IAudioOutput
{
    private readonly HashSet<AudioVoice> _playing = [];
    private int _nextId;

    public List<Played> Plays { get; } = [];

    public List<AudioVoice> Stops { get; } = [];

    public Dictionary<AudioVoice, float> Volumes { get; } = [];

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop = false)
    {
        var voice = new AudioVoice(++_nextId);
        Plays.Add(new Played(clip, volume, pitch, loop, voice));
        Volumes[voice] = volume;
        _playing.Add(voice);
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        // Noted even for a voice that is not playing, so a repeated stop shows up as a second
        // entry.
        Stops.Add(voice);
        _playing.Remove(voice);
    }

    public bool IsPlaying(AudioVoice voice) => _playing.Contains(voice);

    public void SetVolume(AudioVoice voice, float volume)
    {
        // A stopped voice keeps its last volume, and later changes to it are dropped.
        if (_playing.Contains(voice)) Volumes[voice] = volume;
    }

    internal readonly record struct Played(AudioClip Clip, float Volume, float Pitch, bool Loop, AudioVoice Voice);
}
