/*
 * Loads a screenshot into managed memory and answers questions about its pixels: single colours,
 * counts within a box, and differences between two pictures. Load is the only way to get an
 * instance, and the pixels do not change afterwards. The colour tests are plain predicates that
 * can be handed to Count; like the comparisons, they ignore alpha.
 */
using Raylib_cs;

namespace MarketYear.App.Tests;

/// <summary>A saved screenshot read back for checks: pixels with the origin at the top left.</summary>
internal sealed class Picture
{
    /// <summary>
    /// Stored row by row from the top, so pixel (x, y) is at y × Width + x.
    /// </summary>
    private readonly Raylib_cs.Color[] pixels;

    private Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        // A file that cannot be read yields an image of width 0, so the test stops here with the
        // path.
        Assert.True(image.Width > 0, $"could not read {path}");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            // The colours lie in native memory that raylib must free, so they are copied before it
            // is released.
            var copy = new Raylib_cs.Color[image.Width * image.Height];
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = colors[i];
            }
            Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Coordinates outside the picture read the nearest edge pixel: x = -5 gives column 0, and x =
    /// Width gives the last column.
    /// </summary>
    public Raylib_cs.Color this[int x, int y] => pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    /// <summary>
    /// Each colour is packed into one number for comparing, for example (1, 2, 3) becomes 66051.
    /// </summary>
    public int DistinctColors() => pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();

    /// <summary>How many pixels of a box match <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        var n = 0;
        // The right and bottom bounds are excluded, and the box is cut to the picture first, so
        // clamping in the indexer cannot count an edge pixel twice.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (test(this[x, y]))
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>How many pixels of two pictures of one size differ by more than <paramref name="tolerance"/> in a channel.</summary>
    public static int Differing(Picture a, Picture b, int tolerance)
    {
        // Pixels are paired by index, which only matches the same place when both sizes agree.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var n = 0;
        for (var i = 0; i < a.pixels.Length; i++)
        {
            if (!Near(a.pixels[i], b.pixels[i], tolerance))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Bytes widen to int in these sums, so adding the margin cannot wrap. The margins are strict:
    /// R = 200 with G = 140 is not reddish.
    /// </summary>
    public static bool Reddish(Raylib_cs.Color c) => c.R > c.G + 60 && c.R > c.B + 60;

    public static bool Greenish(Raylib_cs.Color c) => c.G > c.R + 40 && c.G > c.B + 40;

    public static bool Bluish(Raylib_cs.Color c) => c.B > c.R + 40 && c.B > c.G + 20;

    public static bool Yellowish(Raylib_cs.Color c) => c.R > 150 && c.G > 130 && c.B < 90;

    public static bool NearWhite(Raylib_cs.Color c) => c.R > 215 && c.G > 215 && c.B > 215;

    /// <summary>
    /// The tolerance is inclusive: with 6, a difference of 6 in a channel is still near and 7 is
    /// not.
    /// </summary>
    public static bool Near(Raylib_cs.Color c, Raylib_cs.Color expected, int tolerance) =>
        Math.Abs(c.R - expected.R) <= tolerance && Math.Abs(c.G - expected.G) <= tolerance && Math.Abs(c.B - expected.B) <= tolerance;
}
