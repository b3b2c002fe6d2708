using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace MarketYear.App;

/// <summary>How long each stretch of the start took, for the log line of the first frame.</summary>
internal sealed class StartTimeline
{
    private readonly Stopwatch sinceStart;
    private readonly StringBuilder phases = new();
    private double last;

    public StartTimeline(Stopwatch sinceStart) => this.sinceStart = sinceStart;

    /// <summary>Ends the stretch called <paramref name="name"/> now.</summary>
    public void Mark(string name)
    {
        var now = sinceStart.Elapsed.TotalMilliseconds;
        phases.Append(phases.Length == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"{name} {now - last:F0}");
        last = now;
    }

    /// <summary>"First frame drawn N ms after start (stretch ms, ...)".</summary>
    public string FirstFrame() =>
        string.Create(CultureInfo.InvariantCulture,
            $"First frame drawn {sinceStart.Elapsed.TotalMilliseconds:F0} ms after start ({phases} ms; {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms)");
}
