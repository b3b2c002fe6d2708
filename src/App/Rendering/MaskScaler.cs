namespace MarketYear.App.Rendering;

/// <summary>
/// Scales a coverage mask (0..255 a pixel) to another size and a sub-pixel offset. Each target pixel
/// averages the source under a tent as wide as the wider of the two pixels, so shrinking keeps thin
/// strokes and growing stays smooth; outside the source counts as empty.
/// </summary>
internal static class MaskScaler
{
    /// <summary>
    /// The mask <paramref name="source"/> (<paramref name="width"/> × <paramref name="height"/>) drawn
    /// <paramref name="scale"/> times its size with its corner at (<paramref name="offsetX"/>,
    /// <paramref name="offsetY"/>) pixels (each in [0, 1)) into a <paramref name="outWidth"/> ×
    /// <paramref name="outHeight"/> grid of coverages 0..1.
    /// </summary>
    public static float[] Scale(ReadOnlySpan<byte> source, int width, int height, float scale, float offsetX, float offsetY, int outWidth, int outHeight)
    {
        var across = Weights(width, outWidth, scale, offsetX);
        var down = Weights(height, outHeight, scale, offsetY);
        var rows = new float[outWidth * height];
        for (var y = 0; y < height; y++)
        {
            var row = source.Slice(y * width, width);
            for (var x = 0; x < outWidth; x++)
            {
                var (first, weights) = across[x];
                var sum = 0f;
                for (var i = 0; i < weights.Length; i++)
                {
                    sum += weights[i] * row[first + i];
                }
                rows[(y * outWidth) + x] = sum;
            }
        }
        var result = new float[outWidth * outHeight];
        for (var y = 0; y < outHeight; y++)
        {
            var (first, weights) = down[y];
            for (var i = 0; i < weights.Length; i++)
            {
                var w = weights[i] / 255f;
                var from = (first + i) * outWidth;
                for (var x = 0; x < outWidth; x++)
                {
                    result[(y * outWidth) + x] += w * rows[from + x];
                }
            }
        }
        return result;
    }

    /// <summary>For each target pixel along one axis, the first source pixel it reads and the weights from there on.</summary>
    private static (int First, float[] Weights)[] Weights(int sourceLength, int targetLength, float scale, float offset)
    {
        var radius = MathF.Max(1f, 1f / scale);
        var result = new (int, float[])[targetLength];
        for (var j = 0; j < targetLength; j++)
        {
            var centre = ((j + 0.5f - offset) / scale) - 0.5f;
            var first = Math.Max(0, (int)MathF.Floor(centre - radius) + 1);
            var last = Math.Min(sourceLength - 1, (int)MathF.Ceiling(centre + radius) - 1);
            if (last < first)
            {
                result[j] = (0, []);
                continue;
            }
            var weights = new float[last - first + 1];
            for (var i = first; i <= last; i++)
            {
                weights[i - first] = MathF.Max(0f, 1f - (MathF.Abs(i - centre) / radius)) / radius;
            }
            result[j] = (first, weights);
        }
        return result;
    }
}
