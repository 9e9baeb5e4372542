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

    /// <summary>Seconds of game time; 0 resumes on the next frame; stands still at time scale 0.</summary>
    public static Wait ForSeconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Seconds of unscaled time.</summary>
    public static Wait ForRealtime(float seconds) => new WaitRealtime(seconds);

    public static Wait ForFrames(int frames) => new WaitFrames(frames);

    /// <summary>Checks <paramref name="condition"/> once a frame until it holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
}
