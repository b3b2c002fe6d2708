using System.Globalization;

namespace MarketYear.Kill;

/// <summary>
/// Where a month's kills go, from a watch without a kill: at each write of the month's end (from the
/// last one that still held the month unopened) as soon as it is seen, and at points between it and
/// the next (a third and two thirds of the gap; after the last, of the time until the child said it was done).
/// </summary>
internal static class KillPlan
{
    public static readonly double[] Shares = [0, 1 / 3d, 2 / 3d];

    /// <summary>The index in <paramref name="seen"/> of the last write before the month's end.</summary>
    public static int LastBefore(IReadOnlyList<SeenWrite> seen)
    {
        var last = 0;
        for (var i = 0; i < seen.Count; i++)
        {
            if (seen[i].State.Opened == 0)
            {
                last = i;
            }
        }
        return last;
    }

    public static List<KillPoint> Points(IReadOnlyList<SeenWrite> seen, double doneSeconds, int limit)
    {
        var points = new List<KillPoint>();
        for (var i = LastBefore(seen); i < seen.Count; i++)
        {
            var gap = i + 1 < seen.Count ? seen[i + 1].Seconds - seen[i].Seconds : doneSeconds - seen[i].Seconds;
            foreach (var share in Shares)
            {
                var name = share == 0
                    ? $"at write {seen[i].Index}"
                    : string.Create(CultureInfo.InvariantCulture, $"{share * gap * 1000:F0} ms after write {seen[i].Index}");
                points.Add(new KillPoint(seen[i].Index, share * gap, name));
            }
        }
        if (limit >= points.Count)
        {
            return points;
        }
        // a short run: spread over the month's end, the first and last kept
        return [.. Enumerable.Range(0, limit).Select(k => points[limit == 1 ? points.Count / 2 : k * (points.Count - 1) / (limit - 1)])];
    }
}
