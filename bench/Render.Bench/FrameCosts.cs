using System.Diagnostics;
using System.Globalization;
using System.Text;
using MarketYear.Engine;

namespace MarketYear.Render.Bench;

/// <summary>
/// Adds up, per part of the frame (a stage and the type of what ran in it: "Update ShopperWalk",
/// "FixedStep PhysicsSystem"), the bytes the main thread allocated and the time it took, each part
/// counted without the parts nested in it. Tells which system a steady frame's bytes come from.
/// </summary>
internal sealed class FrameCosts : FrameProbe
{
    private const int MaxDepth = 64;

    private readonly Dictionary<(string Stage, Type? Type), Cost> costs = new();
    private readonly Entered[] stack = new Entered[MaxDepth];
    private int depth;

    private sealed class Cost
    {
        public long Bytes;
        public long Ticks;
        public int Frames;
        public long LastFrame = -1;
    }

    private struct Entered
    {
        public Cost Cost;
        public long Bytes;
        public long Ticks;
        public long ChildBytes;
        public long ChildTicks;
    }

    /// <summary>Frames counted since the last <see cref="Clear"/>.</summary>
    public int Frames { get; set; }

    public long Frame { get; set; }

    public override void Enter(string stage, object? part)
    {
        var key = (stage, part?.GetType());
        if (!costs.TryGetValue(key, out var cost))
        {
            // a part seen for the first time: the probe's own record of it is not the enclosing part's cost
            var made = GC.GetAllocatedBytesForCurrentThread();
            costs[key] = cost = new Cost();
            if (depth > 0)
            {
                stack[depth - 1].ChildBytes += GC.GetAllocatedBytesForCurrentThread() - made;
            }
        }
        if (depth == MaxDepth)
        {
            depth = 0;
        }
        stack[depth++] = new Entered { Cost = cost, Bytes = GC.GetAllocatedBytesForCurrentThread(), Ticks = Stopwatch.GetTimestamp() };
    }

    public override void Leave()
    {
        if (depth == 0)
        {
            return;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var ticks = Stopwatch.GetTimestamp();
        ref var top = ref stack[--depth];
        var ownBytes = bytes - top.Bytes - top.ChildBytes;
        var ownTicks = ticks - top.Ticks - top.ChildTicks;
        top.Cost.Bytes += ownBytes;
        top.Cost.Ticks += ownTicks;
        if (ownBytes > 0 && top.Cost.LastFrame != Frame)
        {
            top.Cost.LastFrame = Frame;
            top.Cost.Frames++;
        }
        if (depth > 0)
        {
            stack[depth - 1].ChildBytes += bytes - top.Bytes;
            stack[depth - 1].ChildTicks += ticks - top.Ticks;
        }
    }

    public void Clear()
    {
        foreach (var c in costs.Values)
        {
            (c.Bytes, c.Ticks, c.Frames, c.LastFrame) = (0, 0, 0, -1);
        }
        Frames = 0;
        depth = 0;
    }

    /// <summary>The parts that allocated, most bytes first, and the slowest parts; one line each, indented.</summary>
    public string Report(int slowest)
    {
        var sb = new StringBuilder();
        var frames = Math.Max(1, Frames);
        var allocating = costs.Where(c => c.Value.Bytes > 0).OrderByDescending(c => c.Value.Bytes).ToList();
        sb.Append(CultureInfo.InvariantCulture, $"          allocating parts of the frame: {(allocating.Count == 0 ? "none" : "")}\n");
        foreach (var (key, cost) in allocating)
        {
            sb.Append(CultureInfo.InvariantCulture, $"            {cost.Bytes / (double)frames,9:F1} B/frame  in {cost.Frames,3} of {frames} frames  {Name(key)}\n");
        }
        sb.Append(CultureInfo.InvariantCulture, $"          slowest parts (main thread, ms a frame):");
        foreach (var (key, cost) in costs.OrderByDescending(c => c.Value.Ticks).Take(slowest))
        {
            sb.Append(CultureInfo.InvariantCulture, $"  {Name(key)} {cost.Ticks * 1000.0 / Stopwatch.Frequency / frames:F2}");
        }
        return sb.ToString();
    }

    private static string Name((string Stage, Type? Type) key) => key.Type is null ? key.Stage : $"{key.Stage} {key.Type.Name}";
}
