using System.Runtime.InteropServices;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Raylib.Platform;
using LevelRush.Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Audio;

/// <summary>
/// The engine's sounds on the machine's audio device. Each clip is loaded into raylib once; a one-shot
/// plays on an alias of it (so the same clip can overlap itself), a loop on a music stream of the clip,
/// which raylib repeats without a gap. <see cref="Open"/> gives null when there is no device.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Copies of one clip that may sound at once; a further play takes over the oldest.</summary>
    private const int MaxVoicesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, PlayingSound> _voices = [];
    private readonly List<int> _finished = new(16);
    private int _nextId;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the default audio device; null (with one info line) when there is none, as on a build server.</summary>
    public static RaylibAudioOutput? Open()
    {
        RaylibLog.SetQuiet(true);
        RL.InitAudioDevice();
        RaylibLog.SetQuiet(false);
        if (RL.IsAudioDeviceReady()) return new RaylibAudioOutput();
        Log.Info("Audio: no sound device could be opened; the game plays silently.");
        return null;
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop = false)
    {
        try
        {
            var voice = loop ? StartLoop(clip, volume, pitch) : StartOneShot(clip, volume, pitch);
            var id = ++_nextId;
            _voices[id] = voice;
            return new AudioVoice(id);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            Log.Warning($"Audio: cannot play '{clip.Name}': {ex.Message}");
            return AudioVoice.None;
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (!_voices.Remove(voice.Id, out var playing)) return;
        playing.Stop();
    }

    public bool IsPlaying(AudioVoice voice) => _voices.TryGetValue(voice.Id, out var playing) && playing.IsPlaying;

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (_voices.TryGetValue(voice.Id, out var playing)) playing.SetVolume(volume);
    }

    /// <summary>Once per frame: feeds the loops' streams and forgets voices that have ended.</summary>
    public void Update()
    {
        foreach (var (id, voice) in _voices)
        {
            if (voice.Music is { } music) RL.UpdateMusicStream(music);
            else if (!voice.IsPlaying) _finished.Add(id);
        }
        foreach (var id in _finished) _voices.Remove(id);
        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) voice.Stop();
        _voices.Clear();
        foreach (var sounds in _clips.Values) sounds.Dispose();
        _clips.Clear();
        RL.CloseAudioDevice();
    }

    private PlayingSound StartOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!_clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(clip, MaxVoicesPerClip);
            _clips[clip] = sounds;
        }
        var sound = sounds.FreeAlias();
        foreach (var (id, voice) in _voices)
        {
            // The alias is taken over: the voice that had it has ended.
            if (voice.Sound is { } other && other.Stream.Buffer == sound.Stream.Buffer)
            {
                _voices.Remove(id);
                break;
            }
        }
        RL.SetSoundVolume(sound, volume);
        RL.SetSoundPitch(sound, pitch);
        RL.PlaySound(sound);
        return new PlayingSound(sound, null);
    }

    private static PlayingSound StartLoop(AudioClip clip, float volume, float pitch)
    {
        // The stream decodes from the file bytes while it plays, so they live in native memory until it is unloaded.
        var wav = WaveFile.Encode(clip);
        var bytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(bytes, wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = RL.LoadMusicStreamFromMemory((sbyte*)type, bytes, wav.Length);
        }
        if (music.Stream.Buffer == IntPtr.Zero)
        {
            NativeMemory.Free(bytes);
            throw new InvalidOperationException("raylib could not open the clip as a stream");
        }
        music.Looping = true;
        RL.SetMusicVolume(music, volume);
        RL.SetMusicPitch(music, pitch);
        RL.PlayMusicStream(music);
        return new PlayingSound(null, music, bytes);
    }
}
