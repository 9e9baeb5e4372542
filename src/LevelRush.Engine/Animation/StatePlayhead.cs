namespace LevelRush.Engine.Animation;

/// <summary>
/// Where an animator is in one state: the normalized time (in plays, in double precision so long loops
/// keep their accuracy), the time before the last step (for exit-time crossings), and whether events at
/// the entry time are still due.
/// </summary>
internal sealed class StatePlayhead
{
    public AnimatorState? State { get; private set; }

    public double Time { get; private set; }

    public double PreviousTime { get; private set; }

    /// <summary>True from entering a state until time first moves on; the first step then includes its start.</summary>
    public bool StartPending { get; private set; }

    public void Enter(AnimatorState? state, double normalizedTime)
    {
        State = state;
        Time = normalizedTime;
        PreviousTime = normalizedTime;
        StartPending = state != null;
    }

    /// <summary>Moves on by <paramref name="plays"/>; returns whether the step includes its start time.</summary>
    public bool Step(double plays)
    {
        PreviousTime = Time;
        if (plays <= 0d) return false;
        Time += plays;
        var includesStart = StartPending;
        StartPending = false;
        return includesStart;
    }

    /// <summary>
    /// Whether an exit time is reached: once the time has passed it, or, below 1 on a looping state, while the
    /// current play is past it or the last step crossed it (a large step can jump over the window).
    /// </summary>
    public bool ExitTimeReached(float exitTime, bool loop)
    {
        if (!loop || exitTime >= 1f) return Time >= exitTime;
        var fraction = Time - Math.Floor(Time);
        return fraction >= exitTime || Math.Floor(Time - exitTime) > Math.Floor(PreviousTime - exitTime);
    }
}
