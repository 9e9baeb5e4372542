namespace LevelRush.Engine.Runtime;

/// <summary>
/// What a routine can yield. Waits are plain descriptions: the scheduler notes the resume time when a
/// routine yields one, so a component may keep a wait in a field and yield it again without allocating.
/// <c>yield return null</c> waits for the next frame; yielding an <see cref="System.Collections.IEnumerator"/>
/// runs it as a nested routine; yielding a <see cref="Routine"/> waits until it ends.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    public static readonly Wait NextFrame = new WaitFrames(1);
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    public static readonly Wait PhysicsStep = new WaitPhysicsStep();

    // Waits are immutable, so one per length is handed out again; a bounded number, lengths past it are made anew.
    private const int KeptLengths = 128;
    private static readonly Dictionary<float, Wait> ScaledWaits = new(KeptLengths);
    private static readonly Dictionary<float, Wait> RealtimeWaits = new(KeptLengths);

    /// <summary>Seconds of game time; 0 resumes on the next frame; stands still at time scale 0.</summary>
    public static Wait ForSeconds(float seconds) => Kept(ScaledWaits, seconds, static s => new WaitSeconds(s));

    /// <summary>Seconds of unscaled time.</summary>
    public static Wait ForRealtime(float seconds) => Kept(RealtimeWaits, seconds, static s => new WaitRealtime(s));

    public static Wait ForFrames(int frames) => new WaitFrames(frames);

    /// <summary>Checks <paramref name="condition"/> once a frame until it holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    private static Wait Kept(Dictionary<float, Wait> kept, float seconds, Func<float, Wait> make)
    {
        if (kept.TryGetValue(seconds, out var wait)) return wait;
        wait = make(seconds);
        if (kept.Count < KeptLengths) kept[seconds] = wait;
        return wait;
    }
}
