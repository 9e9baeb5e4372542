namespace LevelRush.Engine.Effects;

/// <summary>The vibration patterns gameplay asks for.</summary>
public enum HapticPattern
{
    Success,
    Failure,

    /// <summary>A medium knock: a hit or a cut.</summary>
    Impact,

    /// <summary>A faint tick: taps and small pick-ups.</summary>
    Light,
}
