namespace MarketYear.Engine.UI;

/// <summary>Orders controls as a page is read: rows from the top, left to right in a row.</summary>
internal static class ReadingOrder
{
    // centres closer than this in height count as one row
    private const float RowTolerance = 12f;

    public static int Compare(Selectable a, Selectable b)
    {
        var pa = a.RectTransform.ScreenCenter;
        var pb = b.RectTransform.ScreenCenter;
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance)
        {
            return pb.Y.CompareTo(pa.Y);
        }
        return pa.X.CompareTo(pb.X);
    }
}
