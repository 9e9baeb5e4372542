namespace LevelRush.Engine.Runtime;

/// <summary>
/// The clocks of the frame loop. Game time is scaled by <see cref="TimeScale"/>; inside a physics step
/// <see cref="DeltaTime"/> is the fixed step and <see cref="GameTime"/> the physics clock. The clocks add
/// up in double: a float sum of frames and steps drifts by minutes after a day of play, the physics clock
/// away from the frame clock, so waits begun in a contact callback ran longer and longer.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;
    private static float _frameDelta;
    private static double _frameTime;
    private static double _fixedTime;
    private static double _unscaledTime;

    /// <summary>Scaled seconds of this frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDelta;

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of game time; 0 freezes it (no physics steps, scaled waits and tweens stand still).</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest scaled frame the loop simulates, so a stall does not run hundreds of physics steps.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled seconds since the loop started.</summary>
    public static float GameTime => (float)(InPhysicsStep ? _fixedTime : _frameTime);

    public static float UnscaledTime => (float)_unscaledTime;

    /// <summary>Seconds of real time since start; in the deterministic loop this is the sum of frame times.</summary>
    public static float RealtimeSinceStartup => UnscaledTime;

    public static int FrameCount { get; private set; }

    /// <summary>
    /// While true the game stands still: a frame only polls input, lets the UI take it and draws. Both
    /// clocks and the frame count stop, and physics, updates, routines, tweens and animation wait, so a
    /// pause counts as no time for anything.
    /// </summary>
    public static bool Paused { get; set; }

    public static bool InPhysicsStep { get; private set; }

    internal static float PhysicsAccumulator { get; private set; }

    /// <summary>Physics steps taken since start.</summary>
    internal static int PhysicsStepCount { get; private set; }

    static Time() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        _timeScale = 1f;
        Paused = false;
        _frameDelta = 0f;
        _frameTime = 0d;
        _fixedTime = 0d;
        UnscaledDeltaTime = 0f;
        _unscaledTime = 0d;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 0.1f;
        FrameCount = 0;
        InPhysicsStep = false;
        PhysicsAccumulator = 0f;
        PhysicsStepCount = 0;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
    }

    /// <summary>A paused frame: the clocks stand still; only the frame's real length is known, for the UI's own press animation.</summary>
    internal static void BeginPausedFrame(float unscaledDelta) =>
        UnscaledDeltaTime = float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? unscaledDelta : 0f;

    /// <summary>Applies the time scale once per frame, after time-scale requests were handled.</summary>
    internal static void ScaleFrame()
    {
        _frameDelta = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * _timeScale;
        _frameTime += _frameDelta;
        PhysicsAccumulator += _frameDelta;
    }

    /// <summary>Takes one fixed step from the accumulator, if a whole one is there.</summary>
    internal static bool TryBeginPhysicsStep()
    {
        // A small tolerance keeps 0.02 s frames from drifting into an extra or a missing step.
        if (_timeScale == 0f)
        {
            // A freeze drops the rest of the frame's steps instead of running them with a stale scale.
            PhysicsAccumulator = 0f;
            return false;
        }
        if (PhysicsAccumulator + 1e-6f < FixedDeltaTime) return false;
        PhysicsAccumulator -= FixedDeltaTime;
        _fixedTime += FixedDeltaTime;
        PhysicsStepCount++;
        InPhysicsStep = true;
        return true;
    }

    internal static void EndPhysicsStep() => InPhysicsStep = false;
}
