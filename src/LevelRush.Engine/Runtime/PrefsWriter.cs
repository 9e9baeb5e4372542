namespace LevelRush.Engine.Runtime;

/// <summary>
/// Puts a store's saves on disk from a thread of its own, so a frame that saves pays for a snapshot only.
/// Saves handed over while one is being written wait in a single slot where the newest replaces the older:
/// each snapshot holds every change so far, so skipping a stale one loses nothing. Every write is the
/// store's own (atomic, durable); <see cref="Flush"/> waits for the last one. What a write has to report is
/// logged on the game thread, at the next <see cref="ReportWrites"/> or <see cref="Flush"/>, as the log is
/// the game thread's.
/// </summary>
internal sealed class PrefsWriter : IDisposable
{
    private readonly PrefsStore store;
    private readonly object gate = new();
    private readonly List<LogEntry> reports = [];
    private readonly Action<LogLevel, string> report;
    private ReadOnlyMemory<byte>? pending;
    private bool writing;
    private bool stopping;
    private volatile bool hasReports;
    private Thread? thread;

    public PrefsWriter(PrefsStore store)
    {
        this.store = store;
        report = Report;
    }

    /// <summary>Hands a snapshot of the store over to be written; an older one not yet started is dropped.</summary>
    public void Submit(ReadOnlyMemory<byte> content)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            pending = content;
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Prefs writer" };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every snapshot handed over is on disk (or has failed), then logs what the writes reported.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (pending is not null || writing)
                Monitor.Wait(gate);
        }
        ReportWrites();
    }

    /// <summary>Logs what the writes since the last call reported; nothing to do (and no lock) when they reported nothing.</summary>
    public void ReportWrites()
    {
        if (!hasReports)
            return;
        LogEntry[] entries;
        lock (gate)
        {
            entries = [.. reports];
            reports.Clear();
            hasReports = false;
        }
        foreach (var entry in entries)
        {
            if (entry.Level == LogLevel.Error)
                Log.Error(entry.Text);
            else
                Log.Warning(entry.Text);
        }
    }

    /// <summary>Writes what is pending and ends the thread.</summary>
    public void Dispose()
    {
        Flush();
        Thread? running;
        lock (gate)
        {
            stopping = true;
            running = thread;
            Monitor.PulseAll(gate);
        }
        running?.Join();
    }

    private void Run()
    {
        while (true)
        {
            ReadOnlyMemory<byte> content;
            lock (gate)
            {
                while (pending is null && !stopping)
                    Monitor.Wait(gate);
                if (pending is not { } next)
                    return;
                content = next;
                pending = null;
                writing = true;
            }
            try
            {
                store.Write(content, report);
            }
            catch (Exception ex)
            {
                // Nothing may escape this thread: the values stay in memory and the next save tries again.
                Report(LogLevel.Error, $"Could not save preferences to '{store.FilePath}': {ex.GetType().Name}: {ex.Message}");
            }
            finally
            {
                lock (gate)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private void Report(LogLevel level, string message)
    {
        lock (gate)
        {
            reports.Add(new LogEntry(level, message));
            hasReports = true;
        }
    }
}
