namespace LevelRush.Engine.Audio;

/// <summary>Oscillator shapes of the sound synthesizer, from pure to buzzy.</summary>
internal enum SynthWave
{
    Sine,
    Triangle,

    /// <summary>A square with rounded edges: bright like a chip tune, without the harsh top end.</summary>
    SoftSquare,
}
