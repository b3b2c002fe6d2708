namespace MarketYear.App.Rendering;

/// <summary>
/// A picture's smaller copies, each half the last down to one pixel, laid after it in one buffer
/// as the GPU takes them. Made on the CPU: asking a software GL to make them costs ~10 ms a picture.
/// Colours are averaged by their alpha, so letters on a clear plate keep their colour as they shrink.
/// </summary>
internal static class MipChain
{
    /// <summary>
    /// RGBA <paramref name="pixels"/> of <paramref name="width"/> × <paramref name="height"/> followed
    /// by every smaller level, or by as many as make <paramref name="maxLevels"/> in all.
    /// </summary>
    public static byte[] Build(byte[] pixels, int width, int height, out int levels, int maxLevels = int.MaxValue)
    {
        var total = 0;
        levels = 0;
        for (int w = width, h = height; levels < maxLevels; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }
        var chain = new byte[total];
        pixels.AsSpan(0, width * height * 4).CopyTo(chain);
        var from = 0;
        var to = width * height * 4;
        for (int w = width, h = height, made = 1; (w > 1 || h > 1) && made < levels; made++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h * 4), w, h, chain.AsSpan(to, nw * nh * 4), nw, nh);
            from = to;
            to += nw * nh * 4;
            (w, h) = (nw, nh);
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            for (var x = 0; x < nw; x++)
            {
                float r = 0, g = 0, b = 0, a = 0, pr = 0, pg = 0, pb = 0;
                var n = 0;
                for (var dy = 0; dy < 2; dy++)
                {
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var sx = Math.Min(w - 1, (x * 2) + dx);
                        var sy = Math.Min(h - 1, (y * 2) + dy);
                        var o = ((sy * w) + sx) * 4;
                        float sa = src[o + 3];
                        r += src[o];
                        g += src[o + 1];
                        b += src[o + 2];
                        pr += src[o] * sa;
                        pg += src[o + 1] * sa;
                        pb += src[o + 2] * sa;
                        a += sa;
                        n++;
                    }
                }
                var d = ((y * nw) + x) * 4;
                if (a > 0f)
                {
                    dst[d] = (byte)MathF.Round(pr / a);
                    dst[d + 1] = (byte)MathF.Round(pg / a);
                    dst[d + 2] = (byte)MathF.Round(pb / a);
                }
                else
                {
                    dst[d] = (byte)MathF.Round(r / n);
                    dst[d + 1] = (byte)MathF.Round(g / n);
                    dst[d + 2] = (byte)MathF.Round(b / n);
                }
                dst[d + 3] = (byte)MathF.Round(a / n);
            }
        }
    }
}
