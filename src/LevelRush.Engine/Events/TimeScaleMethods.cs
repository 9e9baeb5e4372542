namespace LevelRush.Engine.Events;

public enum TimeScaleMethods
{
    /// <summary>Change the time scale until told otherwise.</summary>
    Set,

    /// <summary>Return to the normal time scale.</summary>
    Reset,

    /// <summary>Change the time scale for a duration, then return to the previous one.</summary>
    For,
}
