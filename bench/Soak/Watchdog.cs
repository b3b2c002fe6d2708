/*
 * The soak's thread brackets each frame with FrameStarted and FrameEnded, while a background
 * thread polls the start time and label they leave behind. Both fields are read and written under
 * one lock, so a label is never paired with another frame's time. Dispose ends the polling and
 * waits for the thread.
 */
using System.Diagnostics;

namespace MarketYear.Soak;

/// <summary>
/// Watches the frame in progress from another thread: a frame past the hang limit is told at once,
/// and one that never ends stops the soak with its report, since nothing else can.
/// </summary>
internal sealed class Watchdog : IDisposable
{
    private const double GiveUpSeconds = 120;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Thread thread;
    private readonly TextWriter output;
    private readonly object gate = new();
    private volatile bool stopped;
    /// <summary>
    /// Seconds on the clock when the current frame began; negative means no frame is running, which
    /// Watch turns into an elapsed time of 0 so that neither limit can trip.
    /// </summary>
    private double startedAt = -1;
    private string frame = "";

    public Watchdog(TextWriter output)
    {
        this.output = output;
        thread = new Thread(Watch) { IsBackground = true, Name = "soak watchdog" };
        thread.Start();
    }

    public void FrameStarted(int seed, int frameNo, string scene)
    {
        lock (gate)
        {
            startedAt = clock.Elapsed.TotalSeconds;
            frame = $"seed {seed} frame {frameNo} in {scene}";
        }
    }

    public void FrameEnded()
    {
        lock (gate)
        {
            startedAt = -1;
        }
    }

    private void Watch()
    {
        // Label of the last frame reported. A hung frame is seen about four times a second, and
        // this keeps it to one hang line.
        var told = "";
        while (!stopped)
        {
            Thread.Sleep(250);
            double since;
            string current;
            lock (gate)
            {
                since = startedAt < 0 ? 0 : clock.Elapsed.TotalSeconds - startedAt;
                current = frame;
            }
            if (since * 1000 > Driver.HangMilliseconds && told != current)
            {
                told = current;
                output.WriteLine($"soak: hang: {current} has run {since:F1} s");
            }
            if (since > GiveUpSeconds)
            {
                output.WriteLine($"soak: {current} never ended; stopping with 1 hang");
                output.Flush();
                Environment.Exit(1);
            }
        }
    }

    public void Dispose()
    {
        stopped = true;
        // Can wait out the rest of a 250 ms sleep before the loop sees the flag.
        thread.Join();
    }
}
