using Raylib_cs;

namespace MarketYear.Render.Bench;

/// <summary>How far two screenshots of the same frame are apart.</summary>
internal static unsafe class PictureDifference
{
    /// <summary>The share of pixels whose colour differs by more than <paramref name="tolerance"/> in any channel.</summary>
    public static double Share(string first, string second, int tolerance)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height || a.Width == 0)
            {
                return 1.0;
            }
            var ca = Raylib.LoadImageColors(a);
            var cb = Raylib.LoadImageColors(b);
            var n = a.Width * a.Height;
            var off = 0;
            for (var i = 0; i < n; i++)
            {
                if (Math.Abs(ca[i].R - cb[i].R) > tolerance || Math.Abs(ca[i].G - cb[i].G) > tolerance || Math.Abs(ca[i].B - cb[i].B) > tolerance)
                {
                    off++;
                }
            }
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
            return off / (double)n;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
