using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Audio;

/// <summary>
/// Plays a clip for a scene object. The source keeps its own playback clock in real time (sounds do not slow
/// with the time scale), so <see cref="IsPlaying"/> reads the same with or without a sound device. Disabling
/// or deactivating the source stops it; <see cref="PlayOnAwake"/> starts it each time it is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private IAudioOutput? _output;
    private AudioVoice _voice;
    private bool _playing;
    private float _position;
    private float _playingLength;
    private float _playingPitch = 1f;
    private bool _looping;
    private float _sentVolume;
    private bool _fading;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _stopAfterFade;

    /// <summary>The clip <see cref="Play"/> starts; changing it does not affect a sound already playing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; a change reaches a playing sound at once and ends a running <see cref="FadeTo"/>.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _fading = false;
            SetVolume(value);
        }
    }

    /// <summary>Playback rate (1 = as recorded); taken when <see cref="Play"/> starts the clip.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Repeat the clip until stopped; taken when <see cref="Play"/> starts the clip.</summary>
    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    [NotSetting]
    public bool IsPlaying => _playing;

    /// <summary>Plays the clip from its start, replacing what this source was playing; without a clip it does nothing.</summary>
    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _output = Audio.Output;
        _playingPitch = Audio.ValidPitch(Pitch);
        _sentVolume = Audio.FinalVolume(_volume);
        _looping = Loop;
        _playingLength = Clip.Length;
        _voice = Audio.Start(Clip, _volume, _playingPitch, _looping);
        _position = 0f;
        _playing = true;
    }

    /// <summary>Stops the sound and any fade.</summary>
    public void Stop()
    {
        _fading = false;
        if (!_playing) return;
        _playing = false;
        _output?.Stop(_voice);
        _voice = AudioVoice.None;
        _output = null;
    }

    /// <summary>
    /// Moves the volume linearly to <paramref name="volume"/> over <paramref name="seconds"/> of frame time, then stops
    /// the sound when <paramref name="stopAtEnd"/>. <see cref="Play"/>, <see cref="Stop"/> or setting the volume ends it.
    /// </summary>
    public void FadeTo(float volume, float seconds, bool stopAtEnd = false)
    {
        _fadeFrom = _volume;
        _fadeTo = Maths.Maths.Clamp01(volume);
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        _stopAfterFade = stopAtEnd;
        _fading = true;
        if (!(seconds > 0f)) FinishFade();
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnUpdate()
    {
        if (_fading)
        {
            _fadeElapsed += Time.DeltaTime;
            if (_fadeElapsed >= _fadeDuration) FinishFade();
            else SetVolume(_fadeFrom + (_fadeTo - _fadeFrom) * (_fadeElapsed / _fadeDuration));
        }
        if (!_playing) return;

        _position += Time.UnscaledDeltaTime * _playingPitch;
        if (_position >= _playingLength)
        {
            if (!_looping)
            {
                Stop();
                return;
            }
            _position %= _playingLength;
        }
        // Follows master volume changes while the sound plays.
        SendVolume();
    }

    protected internal override void OnDisabled() => Stop();

    private void FinishFade()
    {
        _fading = false;
        SetVolume(_fadeTo);
        if (_stopAfterFade) Stop();
    }

    private void SetVolume(float volume)
    {
        _volume = float.IsFinite(volume) ? Maths.Maths.Clamp01(volume) : 0f;
        SendVolume();
    }

    private void SendVolume()
    {
        if (!_playing) return;
        var final = Audio.FinalVolume(_volume);
        if (final == _sentVolume) return;
        _sentVolume = final;
        _output?.SetVolume(_voice, final);
    }
}
