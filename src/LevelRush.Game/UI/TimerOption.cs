/// <summary>Which way <see cref="TimerWithProgress"/> runs.</summary>
public enum TimerOption
{
    /// <summary>Counts up from 0 to the start time.</summary>
    TO = 0,

    /// <summary>Counts down from the start time to 0.</summary>
    FROM = 1,
}
