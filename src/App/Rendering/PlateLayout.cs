using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Rendering;

/// <summary>
/// How big a text plate's picture is and how large its letters are: square texels, enough of them
/// for the text to read up close, never more than a texture side can hold.
/// </summary>
internal static class PlateLayout
{
    public const float PixelsPerMetre = 256f;

    /// <summary>The fewest pixels across a plate's height, so thin price strips still have readable letters.</summary>
    public const int MinHeight = 32;

    /// <summary>The most pixels along a side: what a cell of the pictures' atlas holds.</summary>
    public const int MaxSide = PlateAtlas.MaxPicture;

    public static (int Width, int Height) PictureSize(Vector2 size)
    {
        var perMetre = MathF.Max(PixelsPerMetre, MinHeight / size.Y);
        perMetre = MathF.Min(perMetre, MaxSide / MathF.Max(size.X, size.Y));
        var w = Math.Clamp((int)MathF.Round(size.X * perMetre), 1, MaxSide);
        var h = Math.Clamp((int)MathF.Round(size.Y * perMetre), 1, MaxSide);
        return (w, h);
    }

    /// <summary>Pixels kept clear between the plate's edge and its text.</summary>
    public static float Margin(int width, int height) => WorldText.Margin * Math.Min(width, height);

    /// <summary>
    /// The font size (pixels, one line's height) at which <paramref name="lines"/> lines, the widest
    /// <paramref name="widestPerPixel"/> pixels wide per pixel of font size, fill the plate inside its margin.
    /// </summary>
    public static float FontSize(int width, int height, int lines, float widestPerPixel)
    {
        var margin = Margin(width, height);
        var roomX = MathF.Max(1f, width - (2f * margin));
        var roomY = MathF.Max(1f, height - (2f * margin));
        var size = roomY / Math.Max(1, lines);
        if (widestPerPixel * size > roomX)
        {
            size = roomX / widestPerPixel;
        }
        return size;
    }
}
