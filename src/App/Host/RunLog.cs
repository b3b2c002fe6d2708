using MarketYear.Engine;

namespace MarketYear.App;

/// <summary>
/// The log of one run: the file in the data folder, and the console with --verbose. The file may be
/// opened on a worker while the window opens (opening it waits on the disk): what is logged before
/// it is open is held and written to it first, in order, stamped when written. Once open, lines are
/// written by a thread of the log's own (a write waits on the disk, a frame must not); closing the
/// run writes every line still queued.
/// </summary>
internal sealed class RunLog : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly ConsoleLogSink? console;
    private List<LogEntry>? held = new();
    private readonly Queue<LogEntry> queued = new();
    private FileLogSink? file;
    private Thread? writer;
    private bool disposed;

    public RunLog(bool verbose)
    {
        Debug.AddSink(this);
        if (verbose)
        {
            console = new ConsoleLogSink();
            Debug.AddSink(console);
        }
    }

    /// <summary>Whether the log file is open.</summary>
    public bool HasFile
    {
        get
        {
            lock (gate)
            {
                return file is not null;
            }
        }
    }

    void ILogSink.Write(LogEntry entry)
    {
        lock (gate)
        {
            if (held is not null)
            {
                held.Add(entry);
            }
            else if (file is not null && !disposed)
            {
                queued.Enqueue(entry);
                Monitor.Pulse(gate);
            }
        }
    }

    // writes what is queued, outside the gate so logging never waits on the disk
    private void WriteQueued(FileLogSink sink)
    {
        var batch = new List<LogEntry>();
        while (true)
        {
            lock (gate)
            {
                while (queued.Count == 0 && !disposed)
                {
                    Monitor.Wait(gate);
                }
                if (queued.Count == 0)
                {
                    return;
                }
                batch.AddRange(queued);
                queued.Clear();
            }
            foreach (var entry in batch)
            {
                sink.Write(entry);
            }
            batch.Clear();
        }
    }

    /// <summary>
    /// Opens the log file at <paramref name="path"/> and writes the lines held so far to it. When it
    /// cannot be opened the game plays on without it: the held lines are dropped, and the reason is
    /// returned. <paramref name="dropping"/> hears once when a line cannot be written later.
    /// </summary>
    public string? OpenFile(string path, Action<string> dropping)
    {
        FileLogSink? opened = null;
        string? problem = null;
        try
        {
            opened = new FileLogSink(path, static () => DateTimeOffset.UtcNow);
            opened.Dropping += dropping;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message.ReplaceLineEndings(" ");
        }
        lock (gate)
        {
            if (disposed)
            {
                opened?.Dispose();
                return problem;
            }
            if (opened is not null)
            {
                foreach (var entry in held ?? [])
                {
                    opened.Write(entry);
                }
            }
            held = null;
            file = opened;
            if (opened is not null)
            {
                writer = new Thread(() => WriteQueued(opened)) { IsBackground = true, Name = "log writer" };
                writer.Start();
            }
        }
        return problem;
    }

    public void Dispose()
    {
        Debug.RemoveSink(this);
        if (console is not null)
        {
            Debug.RemoveSink(console);
        }
        Thread? running;
        lock (gate)
        {
            disposed = true;
            held = null;
            running = writer;
            writer = null;
            Monitor.PulseAll(gate);
        }
        // the writer ends once the queue is empty
        running?.Join();
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
