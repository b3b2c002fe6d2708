/*
 * Collects sprite pixels in a byte array, four bytes each in the order R, G, B, A, which Blend
 * composites into and GetPixel reads back.
 */
namespace MarketYear.Engine;

/// <summary>An RGBA buffer (rows from the top) that the sprite painter draws into.</summary>
public sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Blends <paramref name="color"/> over the pixel with <paramref name="coverage"/> 0..1 ("over" in straight alpha).</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        // Shapes may hang over the edge: outside pixels are dropped, and the cast turns negatives
        // into huge values, so one comparison covers both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        var a = Mathf.Clamp01(color.A * coverage);
        if (a <= 0f)
        {
            return;
        }
        var i = ((y * Width) + x) * 4;
        var p = Pixels;
        var da = p[i + 3] / 255f;
        var outA = a + (da * (1f - a));
        if (outA <= 0f)
        {
            return;
        }
        p[i] = Mix(color.R, p[i] / 255f, a, da, outA);
        p[i + 1] = Mix(color.G, p[i + 1] / 255f, a, da, outA);
        p[i + 2] = Mix(color.B, p[i + 2] / 255f, a, da, outA);
        p[i + 3] = (byte)Math.Clamp((int)MathF.Round(outA * 255f), 0, 255);
    }

    /// <summary>
    /// Dividing by outA keeps colour unmixed with alpha: red at 0.5 over an empty pixel stores R
    /// 255 with alpha 128, not a darkened red.
    /// </summary>
    private static byte Mix(float src, float dst, float a, float da, float outA) =>
        (byte)Math.Clamp((int)MathF.Round(((src * a) + (dst * da * (1f - a))) / outA * 255f), 0, 255);

    /// <summary>
    /// Needs coordinates inside the canvas, as it indexes without a range test.
    /// </summary>
    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
