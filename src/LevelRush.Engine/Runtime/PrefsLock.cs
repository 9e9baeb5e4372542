using Microsoft.Win32.SafeHandles;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The claim of one running game on a preferences file: an advisory lock on a file beside it, held for the
/// session. The system releases it when the process ends, however it ends, so a crash never leaves the
/// directory claimed.
/// </summary>
internal sealed class PrefsLock : IDisposable
{
    private readonly SafeFileHandle handle;

    private PrefsLock(SafeFileHandle handle) => this.handle = handle;

    /// <summary>The lock file of <paramref name="prefsPath"/>.</summary>
    public static string PathFor(string prefsPath) => prefsPath + ".lock";

    /// <summary>
    /// Claims <paramref name="prefsPath"/>; null when another process holds it (<paramref name="heldElsewhere"/>)
    /// or when no lock can be taken (<paramref name="problem"/>).
    /// </summary>
    public static PrefsLock? TryAcquire(string prefsPath, out bool heldElsewhere, out string? problem)
    {
        var handle = UnixFiles.TryLock(PathFor(prefsPath), out heldElsewhere, out problem);
        return handle is null ? null : new PrefsLock(handle);
    }

    public void Dispose() => handle.Dispose();
}
