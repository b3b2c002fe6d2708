using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// A picture drawn in code into an RGBA buffer (rows from the top, 4 bytes a pixel, straight alpha).
/// The same id always gives the same pixels, so tests and the window see the same thing; the app
/// uploads <see cref="Pixels"/> once per sprite as a texture, keyed by <see cref="Id"/>.
/// </summary>
public sealed class Sprite
{
    private readonly Action<PixelCanvas>? draw;
    private byte[]? pixels;

    public Sprite(string id, int width, int height, Action<PixelCanvas> draw, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Id = id;
        Width = width;
        Height = height;
        this.draw = draw ?? throw new ArgumentNullException(nameof(draw));
        Border = border;
    }

    /// <summary>A sprite from a finished buffer of <paramref name="width"/> × <paramref name="height"/> RGBA pixels.</summary>
    public Sprite(string id, int width, int height, byte[] rgba, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}×{height} pixels need {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        }
        Id = id;
        Width = width;
        Height = height;
        pixels = rgba;
        Border = border;
    }

    public string Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels kept at their size when the sprite is sliced: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The RGBA bytes, drawn on first use.</summary>
    public byte[] Pixels
    {
        get
        {
            if (pixels is null)
            {
                var canvas = new PixelCanvas(Width, Height);
                draw!(canvas);
                pixels = canvas.Pixels;
            }
            return pixels;
        }
    }

    /// <summary>The pixel at (x, y) from the top left.</summary>
    public Color GetPixel(int x, int y)
    {
        var p = Pixels;
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public override string ToString() => $"{Id} ({Width}×{Height})";
}
