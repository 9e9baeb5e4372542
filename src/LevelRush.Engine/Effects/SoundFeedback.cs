using System.Numerics;
using LevelRush.Engine.Audio;

namespace LevelRush.Engine.Effects;

/// <summary>Plays a clip once: <see cref="Clip"/>, else the <see cref="SoundBank"/> clip called <see cref="ClipName"/>; volume × intensity.</summary>
public sealed class SoundFeedback : Feedback
{
    public AudioClip? Clip;
    public string ClipName = "";
    public float Volume = 1f;
    public float Pitch = 1f;

    /// <summary>± share of <see cref="Pitch"/> each play varies by, never repeating the last pitch (0: exactly <see cref="Pitch"/>).</summary>
    public float PitchVariation = Audio.Audio.PitchVariation;

    private AudioVoice _voice;
    private float _length;

    protected internal override float PlayLength => _length;

    protected internal override void Play(Vector3 position, float intensity)
    {
        var clip = Clip ?? SoundBank.Get(ClipName);
        if (clip == null) return;
        var pitch = Audio.Audio.VariedPitch(clip, Pitch, PitchVariation);
        _voice = Audio.Audio.Start(clip, Volume * intensity, pitch, loop: false);
        _length = clip.Length / pitch;
    }

    protected internal override void Stop()
    {
        Audio.Audio.Output.Stop(_voice);
        _voice = AudioVoice.None;
        _length = 0f;
    }
}
