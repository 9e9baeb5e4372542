/*
 * Wraps either a one-shot alias or a looping stream behind the same volume, state and stop calls.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Audio;

/// <summary>One playing sound: a one-shot alias, or a looping stream with its file bytes (both freed when stopped).</summary>
internal sealed unsafe class PlayingSound(Sound? sound, Music? music, byte* musicBytes = null)
{
    private byte* _musicBytes = musicBytes;

    public Sound? Sound { get; } = sound;

    public Music? Music { get; private set; } = music;

    public bool IsPlaying => Sound is { } s ? RL.IsSoundPlaying(s) : Music is { } m && RL.IsMusicStreamPlaying(m);

    public void SetVolume(float volume)
    {
        if (Sound is { } s) RL.SetSoundVolume(s, volume);
        else if (Music is { } m) RL.SetMusicVolume(m, volume);
    }

    public void Stop()
    {
        // The alias is only stopped, not unloaded, because ClipSounds keeps it for reuse.
        if (Sound is { } s) RL.StopSound(s);
        if (Music is { } m)
        {
            // The stream reads from the file bytes, so it must be unloaded before they are freed.
            RL.StopMusicStream(m);
            RL.UnloadMusicStream(m);
            NativeMemory.Free(_musicBytes);
            _musicBytes = null;
            // With Music null, a second Stop cannot free the stream twice.
            Music = null;
        }
    }
}
