/*
 * Turns a plate's text, colours and size into the RGBA bytes of its picture. Paint takes the
 * dimensions from PlateLayout, then has DrawLetters fill a coverage array with one float per
 * pixel, where 0 means no letter. Compose must run after that, since it mixes the letter and
 * background colours by this coverage. No colour is involved until then, so the lines can be drawn
 * in turn into the same array.
 */
using Raylib_cs;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Rendering;

/// <summary>
/// Paints a text plate's picture on the CPU: each line's letters rasterised in the game's bold
/// font at the nearest loaded size, scaled to fit the plate, laid over the background. Straight
/// alpha; where the background is clear the letters' colour is kept so the smaller mip levels
/// do not darken their edges.
/// </summary>
internal sealed class PlatePainter
{
    private readonly FontSet fonts;

    public PlatePainter(FontSet fonts) => this.fonts = fonts;

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Paint(PlateKey key, out int width, out int height)
    {
        (width, height) = PlateLayout.PictureSize(key.Size);
        var pixels = new byte[width * height * 4];
        var coverage = new float[width * height];
        // Empty text leaves the coverage at zero, so only the background is composed.
        if (key.Text.Length > 0)
        {
            DrawLetters(key.Text, width, height, coverage);
        }
        Compose(pixels, coverage, key.Color, key.Background);
        return pixels;
    }

    private void DrawLetters(string text, int width, int height, float[] coverage)
    {
        var lines = text.Split('\n');
        // A width of 0 per pixel switches off the width limit, giving the largest size the height
        // allows; a font is needed before widths can be measured.
        var guess = PlateLayout.FontSize(width, height, lines.Length, 0f);
        var font = fonts.For(guess, isBold: true);
        var size = PlateLayout.FontSize(width, height, lines.Length, Widest(font, lines) / font.BaseSize);
        // Fitting the width can shrink the size enough for another loaded font to be nearer, so
        // the lines are measured again with that one.
        if (fonts.For(size, isBold: true).Texture.Id != font.Texture.Id)
        {
            font = fonts.For(size, isBold: true);
            size = PlateLayout.FontSize(width, height, lines.Length, Widest(font, lines) / font.BaseSize);
        }
        var scale = size / font.BaseSize;
        // Centres the block of lines: at height 64, two lines of size 20 start at 12 and 32. Blank
        // lines keep their slot.
        var top = (height - (lines.Length * size)) * 0.5f;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > 0)
            {
                DrawLine(font, lines[i], scale, top + (i * size), width, height, coverage);
            }
        }
    }

    private static float Widest(Font font, string[] lines)
    {
        var widest = 1f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, font.BaseSize, 0f).X);
        }
        return widest;
    }

    private static unsafe void DrawLine(Font font, string line, float scale, float top, int width, int height, float[] coverage)
    {
        var image = Raylib.ImageTextEx(font, line, font.BaseSize, 0f, Raylib_cs.Color.White);
        var mask = new byte[image.Width * image.Height];
        var colors = Raylib.LoadImageColors(image);
        for (var i = 0; i < mask.Length; i++)
        {
            mask[i] = colors[i].A;
        }
        Raylib.UnloadImageColors(colors);
        var left = (width - (image.Width * scale)) * 0.5f;
        // Floor, not a cast, keeps the fraction passed to the scaler in 0 to 1 even off the edge:
        // left -0.3 gives x0 -1 and fraction 0.7.
        var x0 = (int)MathF.Floor(left);
        var y0 = (int)MathF.Floor(top);
        var outWidth = (int)MathF.Ceiling((image.Width * scale) + 2f);
        var outHeight = (int)MathF.Ceiling((image.Height * scale) + 2f);
        var scaled = MaskScaler.Scale(mask, image.Width, image.Height, scale, left - x0, top - y0, outWidth, outHeight);
        Raylib.UnloadImage(image);
        for (var y = 0; y < outHeight; y++)
        {
            var ty = y0 + y;
            if (ty < 0 || ty >= height)
            {
                continue;
            }
            for (var x = 0; x < outWidth; x++)
            {
                var tx = x0 + x;
                if (tx >= 0 && tx < width)
                {
                    ref var c = ref coverage[(ty * width) + tx];
                    // The larger value wins, so where two lines' boxes overlap neither erases the
                    // other.
                    c = MathF.Max(c, scaled[(y * outWidth) + x]);
                }
            }
        }
    }

    private static void Compose(byte[] pixels, float[] coverage, EColor letters, EColor background)
    {
        for (var i = 0; i < coverage.Length; i++)
        {
            // Letters over background: opaque letters at coverage 0.25 on a background of alpha
            // 0.5 give fa 0.25, ba 0.375 and a 0.625. Dividing by a below turns the weighted sum
            // back into straight colour.
            var fa = letters.A * Math.Clamp(coverage[i], 0f, 1f);
            var ba = background.A * (1f - fa);
            var a = fa + ba;
            var o = i * 4;
            if (a <= 0f)
            {
                pixels[o] = ToByte(letters.R);
                pixels[o + 1] = ToByte(letters.G);
                pixels[o + 2] = ToByte(letters.B);
                pixels[o + 3] = 0;
                continue;
            }
            pixels[o] = ToByte(((letters.R * fa) + (background.R * ba)) / a);
            pixels[o + 1] = ToByte(((letters.G * fa) + (background.G * ba)) / a);
            pixels[o + 2] = ToByte(((letters.B * fa) + (background.B * ba)) / a);
            pixels[o + 3] = ToByte(a);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
