namespace LevelRush.Engine.Audio;

/// <summary>A handle to one sound playing on an <see cref="IAudioOutput"/>; <see cref="None"/> when nothing plays.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static AudioVoice None => default;

    public bool IsNone => Id == 0;
}
