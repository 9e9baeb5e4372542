/*
 * Loads one clip's samples into raylib once and hands out aliases that share them, so the clip can
 * overlap itself up to a voice limit. Aliases are created on demand and reused until Dispose
 * unloads them.
 */
using LevelRush.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Audio;

/// <summary>A clip loaded into raylib and the aliases that play it.</summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private readonly Sound _source;
    private readonly List<Sound> _aliases = [];
    private readonly int _maxVoices;
    /// <summary>
    /// Index of the next alias to take over. It moves only when every voice is busy: with 8 aliases
    /// it runs 0 to 7, then back to 0.
    /// </summary>
    private int _next;

    public ClipSounds(AudioClip clip, int maxVoices)
    {
        _maxVoices = maxVoices;
        // Pinned so the garbage collector cannot move the array while raylib copies from it.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            _source = RL.LoadSoundFromWave(wave);
        }
        if (_source.Stream.Buffer == IntPtr.Zero) throw new InvalidOperationException("raylib could not load the samples");
    }

    /// <summary>An alias that is not playing, a new one while there is room, else the oldest started.</summary>
    public Sound FreeAlias()
    {
        foreach (var alias in _aliases)
        {
            if (!RL.IsSoundPlaying(alias)) return alias;
        }
        if (_aliases.Count < _maxVoices)
        {
            var alias = RL.LoadSoundAlias(_source);
            _aliases.Add(alias);
            return alias;
        }
        var oldest = _aliases[_next];
        _next = (_next + 1) % _aliases.Count;
        RL.StopSound(oldest);
        return oldest;
    }

    public void Dispose()
    {
        // Aliases play the source's sample data, so they are unloaded before it.
        foreach (var alias in _aliases) RL.UnloadSoundAlias(alias);
        _aliases.Clear();
        RL.UnloadSound(_source);
    }
}
