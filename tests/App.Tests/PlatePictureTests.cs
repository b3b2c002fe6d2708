using System.Numerics;
using MarketYear.App.Rendering;

namespace MarketYear.App.Tests;

/// <summary>How text plates are sized and scaled, without a window.</summary>
public sealed class PlatePictureTests
{
    [Theory]
    [InlineData(1.2f, 0.35f, 307, 90)]    // a sign: the usual density
    [InlineData(0.3f, 0.04f, 240, 32)]    // a thin price strip: denser, for letters that read
    [InlineData(20f, 0.6f, 1016, 30)]     // a long band: capped at a texture side
    [InlineData(0.6f, 8f, 76, 1016)]      // a tall banner: capped too
    public void A_plate_gets_square_texels_enough_to_read_and_never_past_a_texture_side(float width, float height, int pixelsWide, int pixelsHigh)
    {
        var (w, h) = PlateLayout.PictureSize(new Vector2(width, height));
        Assert.Equal((pixelsWide, pixelsHigh), (w, h));
        Assert.InRange(w / (float)h / (width / height), 0.97f, 1.03f);
    }

    [Theory]
    [InlineData(1, 2f, 76f)]      // short text: as tall as the room inside the margin
    [InlineData(2, 2f, 38f)]      // two lines share the height
    [InlineData(1, 12f, 23f)]   // long text: as wide as the room
    public void Text_fills_the_plate_inside_its_margin_as_far_as_its_widest_line_allows(int lines, float widthPerPixel, float expected)
    {
        // 300 × 100 px: a margin of 12 px, so 276 × 76 of room
        var size = PlateLayout.FontSize(300, 100, lines, widthPerPixel);
        Assert.Equal(expected, size, 0.2f);
        Assert.True(size * widthPerPixel <= 276.01f && size * lines <= 76.01f);
    }

    [Theory]
    [InlineData(0.25f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 0.3f, 0.7f)]
    [InlineData(2.5f, 0.5f, 0f)]
    public void Scaling_a_mask_keeps_its_ink_and_puts_it_where_asked(float scale, float offsetX, float offsetY)
    {
        // a 40 × 20 mask with a solid 16 × 8 block from (8, 4)
        const int w = 40, h = 20;
        var mask = new byte[w * h];
        for (var y = 4; y < 12; y++)
        {
            for (var x = 8; x < 24; x++)
            {
                mask[(y * w) + x] = 255;
            }
        }
        var ow = (int)MathF.Ceiling((w * scale) + 2f);
        var oh = (int)MathF.Ceiling((h * scale) + 2f);
        var scaled = MaskScaler.Scale(mask, w, h, scale, offsetX, offsetY, ow, oh);
        var ink = scaled.Sum();
        Assert.Equal(16 * 8 * scale * scale, ink, 16 * 8 * scale * scale * 0.03f);
        float cx = 0, cy = 0;
        for (var i = 0; i < scaled.Length; i++)
        {
            cx += scaled[i] * ((i % ow) + 0.5f);
            cy += scaled[i] * ((i / ow) + 0.5f);
        }
        Assert.Equal((16f * scale) + offsetX, cx / ink, 0.1f);
        Assert.Equal((8f * scale) + offsetY, cy / ink, 0.1f);
        Assert.All(scaled, c => Assert.InRange(c, 0f, 1.001f));
    }

    [Fact]
    public void Smaller_levels_halve_down_to_one_pixel_and_keep_the_letters_colour_where_the_plate_is_clear()
    {
        // red letters' colour under zero alpha, one opaque red pixel
        const int w = 6, h = 3;
        var pixels = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            pixels[i * 4] = 200;
        }
        pixels[3] = 255;
        var chain = MipChain.Build(pixels, w, h, out var levels);
        Assert.Equal(3, levels); // 6×3, 3×1, 1×1
        Assert.Equal((6 * 3) + (3 * 1) + 1, chain.Length / 4);
        var level1 = chain.AsSpan(w * h * 4, 3 * 4);
        Assert.Equal(200, level1[0]);
        Assert.Equal(64, level1[3]);
        Assert.Equal(200, level1[4]);
        Assert.Equal(0, level1[7]);
    }
}
