/*
 * Measures what stepping behaviours through a GameLoop costs beside calling similar work directly,
 * and turns the allocation result into the exit code. Main runs MeasureLoop on Tick and
 * MeasureVirtualCalls at each count, then MeasureLoop on Busy, which has no plain counterpart.
 * Both measuring methods warm up before they read the clock and keep the fastest of five runs.
 * Time is only reported; bytes allocated in the timed frames decide between exit codes 0 and 1.
 */
using System.Diagnostics;
using System.Globalization;
using MarketYear.Engine;

namespace MarketYear.Engine.Bench;

/// <summary>
/// Frame cost of the engine: GameLoop.Step with 1,000 and 10,000 active behaviours that each do a
/// small Update, against a plain loop of virtual calls doing the same work. Reports time and bytes
/// allocated per frame in steady state (after a warm-up).
/// </summary>
internal static class Program
{
    private const int WarmupFrames = 300;
    private const float FrameSeconds = 1f / 60f;

    private static int Main(string[] args)
    {
        // The count must be positive, because the per-frame results are divided by it; text that
        // is not an integer throws here.
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"MarketYear engine frame bench: {frames} frames of {FrameSeconds:F4} s after a warm-up, best time and worst allocation of 5 runs"));
        Console.WriteLine();
        Console.WriteLine("behaviours | ns/frame   | ns/behaviour | virtual call ns | ratio | bytes/frame");
        Console.WriteLine("-----------|------------|--------------|-----------------|-------|------------");
        var allocated = false;
        foreach (var count in new[] { 1_000, 10_000 })
        {
            var loop = MeasureLoop<Tick>(count, frames);
            var plain = MeasureVirtualCalls(count, frames);
            allocated |= loop.BytesPerFrame > 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{count,10} | {loop.NsPerFrame,10:F0} | {loop.NsPerFrame / count,12:F2} | {plain / count,15:F2} | {loop.NsPerFrame / plain,5:F1} | {loop.BytesPerFrame,11:F3}"));
        }
        var busy = MeasureLoop<Busy>(1_000, frames);
        allocated |= busy.BytesPerFrame > 0;
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"1000 behaviours that also run FixedUpdate, a routine and a repeating deferred call: {busy.NsPerFrame:F0} ns/frame, {busy.BytesPerFrame:F3} bytes/frame"));
        Console.WriteLine();
        Console.WriteLine(allocated ? "FAIL: the frame loop allocates in steady state" : "steady state: zero bytes allocated per frame");
        return allocated ? 1 : 0;
    }

    private static (double NsPerFrame, double BytesPerFrame) MeasureLoop<T>(int count, int frames) where T : Behaviour, new()
    {
        var best = double.MaxValue;
        var worstBytes = 0.0;
        for (var run = 0; run < 5; run++)
        {
            // Each run gets its own loop, disposed before the next one starts. The loop comes
            // before the objects and is never handed them; the Value check below shows that it
            // stepped the first Tick.
            using var loop = new GameLoop();
            var behaviours = new T[count];
            for (var i = 0; i < count; i++)
            {
                behaviours[i] = new GameObject("tick").AddComponent<T>();
            }
            // the first run also waits for the runtime to finish recompiling hot code (tiered JIT),
            // whose bookkeeping would otherwise show up as a few bytes in the first measured frames
            var warmStart = Stopwatch.GetTimestamp();
            // Later runs stop at 300 frames; run 0 goes on until 1.5 seconds have passed too,
            // whichever comes last.
            for (var i = 0; i < WarmupFrames || (run == 0 && Stopwatch.GetElapsedTime(warmStart).TotalSeconds < 1.5); i++)
            {
                loop.Step(FrameSeconds);
            }
            // The counter covers this thread only, and both readings lie outside the timed span.
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames; i++)
            {
                loop.Step(FrameSeconds);
            }
            var elapsed = Stopwatch.GetElapsedTime(started);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            best = Math.Min(best, elapsed.TotalNanoseconds / frames);
            // Keeping the maximum means that one allocating run out of five is enough to fail the
            // bench.
            worstBytes = Math.Max(worstBytes, (double)bytes / frames);
            // With 3000 frames a Tick must have reached at least 3300. Busy is left out because
            // its FixedUpdate counts Value down again.
            if (behaviours[0] is Tick tick && tick.Value < WarmupFrames + frames)
            {
                throw new InvalidOperationException("a behaviour missed frames");
            }
        }
        return (best, worstBytes);
    }

    /// <summary>The same work through an array of base-class references: the floor the engine is compared with.</summary>
    private static double MeasureVirtualCalls(int count, int frames)
    {
        var items = new PlainBase[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = i % 2 == 0 ? new PlainTick() : new OtherPlainTick();
        }
        var best = double.MaxValue;
        for (var run = 0; run < 5; run++)
        {
            for (var f = 0; f < WarmupFrames; f++)
            {
                CallAll(items);
            }
            var started = Stopwatch.GetTimestamp();
            for (var f = 0; f < frames; f++)
            {
                CallAll(items);
            }
            // This is the time for one pass over the whole array, so Main divides by count to get
            // the cost of a call.
            best = Math.Min(best, Stopwatch.GetElapsedTime(started).TotalNanoseconds / frames);
        }
        return best;
    }

    /// <summary>
    /// Warm-up and timed passes share this method, so the timed code is the code that was warmed
    /// up.
    /// </summary>
    private static void CallAll(PlainBase[] items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Update();
        }
    }
}
