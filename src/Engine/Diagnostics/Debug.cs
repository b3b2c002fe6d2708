using System.Globalization;

namespace MarketYear.Engine;

/// <summary>
/// The game's log. Lines go to the sinks the host adds (the log file, the console with
/// --verbose); tests read <see cref="Recent"/>. Values registered with <see cref="RegisterSecret"/>
/// are masked before any sink sees a line.
/// </summary>
public static class Debug
{
    private const int RecentCapacity = 200;
    private static readonly List<ILogSink> sinks = new();
    private static readonly List<string> secrets = new();
    private static readonly Queue<LogEntry> recentLines = new();
    private static readonly object gate = new();

    public static IReadOnlyCollection<LogEntry> Recent
    {
        get
        {
            lock (gate)
            {
                return [.. recentLines];
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
        }
    }

    /// <summary>Masks <paramref name="secret"/> in every later line (a PIN, a key).</summary>
    public static void RegisterSecret(string secret)
    {
        if (string.IsNullOrEmpty(secret))
        {
            return;
        }
        lock (gate)
        {
            if (!secrets.Contains(secret))
            {
                secrets.Add(secret);
                // longer secrets first, so one that contains another is masked whole
                secrets.Sort(static (a, b) => b.Length.CompareTo(a.Length));
            }
        }
    }

    public static void ForgetSecret(string secret)
    {
        lock (gate)
        {
            secrets.Remove(secret);
        }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    private static void Write(LogLevel level, object? message)
    {
        var text = message switch
        {
            null => "Null",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString() ?? "",
        };
        lock (gate)
        {
            foreach (var s in secrets)
            {
                text = text.Replace(s, "****", StringComparison.Ordinal);
            }
            var entry = new LogEntry(level, text);
            recentLines.Enqueue(entry);
            if (recentLines.Count > RecentCapacity)
            {
                recentLines.Dequeue();
            }
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    // a log that cannot be written loses the line, never the game
                }
            }
        }
    }

    /// <summary>Drops sinks, secrets and recent lines (between tests).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            sinks.Clear();
            secrets.Clear();
            recentLines.Clear();
        }
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(LogEntry entry);
}
