using System.Globalization;
using System.Text;

namespace MarketYear.Engine;

/// <summary>
/// Appends log lines to a file, one line each with its time (UTC) and level. The file is opened
/// without following a link and kept the owner's only. A line that cannot be written (a full disk)
/// is dropped rather than held back to fail again; the first drop is told once through
/// <see cref="Dropping"/>, and when writing works again a line says how many were lost. Once the
/// file is open nothing here throws, closing included.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Stream stream;
    private readonly Func<DateTimeOffset> clock;
    private bool told;

    public FileLogSink(string path, Func<DateTimeOffset> clock)
        : this(OpenFile(path), clock)
    {
    }

    internal FileLogSink(Stream stream, Func<DateTimeOffset> clock)
    {
        this.stream = stream;
        this.clock = clock;
    }

    private static FileStream OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return DataFiles.OpenAppend(path);
    }

    /// <summary>Lines lost since the last one that was written.</summary>
    public long DroppedLines { get; private set; }

    /// <summary>Raised once, at the first line that could not be written, with the reason.</summary>
    public event Action<string>? Dropping;

    public void Write(LogEntry entry)
    {
        var text = new StringBuilder();
        if (DroppedLines > 0)
        {
            text.Append(Line(LogLevel.Warning, $"{DroppedLines} log line(s) could not be written and were dropped"));
        }
        text.Append(Line(entry.Level, entry.Message));
        try
        {
            stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
            DroppedLines = 0;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            DroppedLines++;
            if (!told)
            {
                told = true;
                Dropping?.Invoke(e.Message.ReplaceLineEndings(" "));
            }
        }
    }

    private string Line(LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{clock():yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant()} {message}\n");

    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // nothing is buffered; a close that fails loses nothing
        }
    }
}
