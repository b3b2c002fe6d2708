using System.Globalization;

namespace MarketYear.Kill;

/// <summary>
/// Where a month's kills go, from a watch without a kill: at each write of the month's end (from the
/// last one that still held the month unopened) as soon as it is seen, and at points between it and
/// the next (a third and two thirds of the gap; after the last, of the time until the child said it was done).
/// A short run (a limit on the kills) takes them in that order of weight.
/// </summary>
internal static class KillPlan
{
    public static readonly double[] Shares = [0, 1 / 3d, 2 / 3d];

    /// <summary>The index in <paramref name="seen"/> of the last write before the month's end: the last that had not opened the month it opens.</summary>
    public static int LastBefore(IReadOnlyList<SeenWrite> seen, int opened)
    {
        var last = 0;
        for (var i = 0; i < seen.Count; i++)
        {
            if (seen[i].State.Opened != opened)
            {
                last = i;
            }
        }
        return last;
    }

    public static List<KillPoint> Points(IReadOnlyList<SeenWrite> seen, int opened, double doneSeconds, int limit)
    {
        var points = new List<KillPoint>();
        for (var i = LastBefore(seen, opened); i < seen.Count; i++)
        {
            var gap = i + 1 < seen.Count ? seen[i + 1].Seconds - seen[i].Seconds : doneSeconds - seen[i].Seconds;
            foreach (var share in Shares)
            {
                var write = seen[i].Index < 0 ? "the month's start" : $"write {seen[i].Index}";
                var name = share == 0
                    ? $"at {write}"
                    : string.Create(CultureInfo.InvariantCulture, $"{share * gap * 1000:F0} ms after {write}");
                points.Add(new KillPoint(seen[i].Index, share * gap, name));
            }
        }
        // a short run takes the kills at the month's end writes first, then at the last write before
        // them, then the ones between
        var first = seen[LastBefore(seen, opened)].Index;
        return [.. points.OrderBy(p => p.After == 0 ? (p.Index == first ? 1 : 0) : 2).Take(limit)];
    }
}
