using System.Globalization;
using System.Text;

namespace MarketYear.Engine;

/// <summary>
/// Appends log lines to a file, one line each with its time (UTC) and level. The file is opened
/// without following a link and kept the owner's only. A line that cannot be written (a full disk)
/// is dropped rather than held back to fail again; the first drop is told once through
/// <see cref="Dropping"/>, and when writing works again a line says how many were lost. The file
/// stays under its cap: a line that would take it past moves it to <c>NAME.1</c> (the older ones move
/// on to <c>NAME.2</c> and <c>NAME.3</c>, the oldest is dropped) and a fresh file is begun, so the log
/// never holds more than <see cref="KeptFiles"/> + 1 caps' worth.
/// Once the file is open nothing here throws, closing included.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The largest a log file grows before it is rotated.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>The suffix of the newest older file a rotation keeps.</summary>
    public const string RotatedSuffix = ".1";

    /// <summary>How many older files the rotations keep, NAME.1 the newest.</summary>
    public const int KeptFiles = 3;

    private readonly Func<DateTimeOffset> clock;
    private readonly string? path;
    private readonly long maxBytes;
    private Stream stream;
    private long length;
    private string? rotationProblem;
    private bool told;

    public FileLogSink(string path, Func<DateTimeOffset> clock, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        this.clock = clock;
        this.path = path;
        this.maxBytes = maxBytes;
        stream = OpenFile(path);
        length = stream.Length;
    }

    internal FileLogSink(Stream stream, Func<DateTimeOffset> clock)
    {
        this.stream = stream;
        this.clock = clock;
        maxBytes = long.MaxValue;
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
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        if (path is not null && length > 0 && length + bytes.Length > maxBytes)
        {
            Rotate(path);
            if (rotationProblem is { } problem)
            {
                bytes = [.. Encoding.UTF8.GetBytes(Line(LogLevel.Warning, problem)), .. bytes];
                rotationProblem = null;
            }
        }
        try
        {
            stream.Write(bytes);
            length += bytes.Length;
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

    /// <summary>
    /// Moves the older files one on, the full file to NAME.1, and begins a fresh one. When it cannot be
    /// moved the file is emptied instead (the cap holds either way) and the next line says why.
    /// </summary>
    private void Rotate(string file)
    {
        CloseQuietly();
        length = 0;
        try
        {
            // a rename moves a link itself, never what it points at
            for (var n = KeptFiles - 1; n >= 1; n--)
            {
                if (File.Exists(file + "." + n))
                {
                    File.Move(file + "." + n, file + "." + (n + 1), overwrite: true);
                }
            }
            File.Move(file, file + RotatedSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rotationProblem = $"The log was emptied: its older part could not be moved to {Path.GetFileName(file)}{RotatedSuffix} ({e.Message.ReplaceLineEndings(" ")})";
            TryDelete(file);
        }
        try
        {
            stream = OpenFile(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the closed stream refuses every line: they are dropped and told once
            rotationProblem = null;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // opened again below and appended to; the cap is missed this once
        }
    }

    private void CloseQuietly()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // nothing is buffered
        }
    }

    private string Line(LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{clock():yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant()} {message}\n");

    public void Dispose() => CloseQuietly();
}
