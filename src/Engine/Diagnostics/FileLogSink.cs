using System.Globalization;

namespace MarketYear.Engine;

/// <summary>Appends log lines to a file, one line each with its time (UTC) and level.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Func<DateTimeOffset> clock;

    public FileLogSink(string path, Func<DateTimeOffset> clock)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        this.clock = clock;
    }

    public void Write(LogEntry entry) =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{clock():yyyy-MM-ddTHH:mm:ss.fffZ} {entry.Level.ToString().ToUpperInvariant()} {entry.Message}"));

    public void Dispose() => writer.Dispose();
}
