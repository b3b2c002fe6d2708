/*
 * Checks that a paint callback fills a sprite's pixels repeatably and with smooth edges, and that
 * the Sprites registry runs it only when first needed. The registry is static and keyed by id, so
 * its test registers an id of its own and counts the calls to the callback.
 */
namespace MarketYear.Engine.Tests.UI;

public sealed class SpriteTests
{
    [Fact]
    public void The_same_id_draws_the_same_pixels_each_time()
    {
        var first = new Sprite("copy", 64, 64, c => IconCopy(c)).Pixels;
        var second = new Sprite("copy", 64, 64, c => IconCopy(c)).Pixels;
        Assert.Equal(first, second);
    }

    private static void IconCopy(PixelCanvas canvas)
    {
        var p = new SpritePainter(canvas);
        p.Circle(p.Centre, 20f, Color.Red);
        p.Ring(p.Centre, 25f, 3f, Color.Blue);
    }

    [Fact]
    public void A_circle_covers_its_area_and_its_edge_pixels_are_partly_covered()
    {
        var canvas = new PixelCanvas(64, 64);
        // The edge lies at 32 + 20.3 = 52.3, inside pixel column 52, so that pixel is partly
        // covered. Opaque white makes alpha equal to coverage, and the sum must come to the area,
        // about 1294.6, within 1.
        new SpritePainter(canvas).Circle(new System.Numerics.Vector2(32, 32), 20.3f, Color.White);
        var covered = 0f;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                covered += canvas.GetPixel(x, y).A;
            }
        }
        Assert.InRange(covered, (MathF.PI * 20.3f * 20.3f) - 1f, (MathF.PI * 20.3f * 20.3f) + 1f);
        Assert.InRange(canvas.GetPixel(52, 32).A, 0.2f, 0.8f);
        Assert.Equal(1f, canvas.GetPixel(32, 32).A);
        Assert.Equal(0f, canvas.GetPixel(2, 2).A);
    }

    [Fact]
    public void A_registered_id_is_painted_once_on_first_use_and_registering_again_replaces_it()
    {
        var painted = 0;
        Sprites.Register("test/dot", 16, 16, p =>
        {
            painted++;
            p.Circle(p.Centre, 6f, Color.Red);
        });
        // Registering paints nothing: the count is 0 here and only 1 after several lookups and two
        // pixel reads.
        Assert.Equal(0, painted);
        Assert.True(Sprites.Contains("test/dot"));
        Assert.Same(Sprites.Get("test/dot"), Sprites.Get("test/dot"));
        Assert.Equal(Color.Red, Sprites.Get("test/dot").GetPixel(8, 8));
        _ = Sprites.Get("test/dot").GetPixel(2, 2);
        Assert.Equal(1, painted);
        Assert.Equal(16, Sprites.Get("test/dot").Width);

        Sprites.Register("test/dot", 32, 32, p => p.Circle(p.Centre, 12f, Color.Blue));
        Assert.Equal(32, Sprites.Get("test/dot").Width);

        var e = Assert.Throws<ArgumentException>(() => Sprites.Get("test/missing"));
        Assert.Contains("test/dot", e.Message, StringComparison.Ordinal);
    }
}
