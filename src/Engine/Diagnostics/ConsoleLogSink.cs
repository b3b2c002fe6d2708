namespace MarketYear.Engine;

/// <summary>Writes log lines to standard error (the app's --verbose).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry) => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
}
