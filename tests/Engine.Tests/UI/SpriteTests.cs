namespace MarketYear.Engine.Tests.UI;

public sealed class SpriteTests
{
    public static TheoryData<string> Ids => new(Sprites.Ids);

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_sprite_draws_something_with_soft_edges_inside_its_box(string id)
    {
        var sprite = Sprites.Get(id);
        var opaque = 0;
        var partial = 0;
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                var a = sprite.GetPixel(x, y).A;
                if (a > 0.99f)
                {
                    opaque++;
                }
                else if (a > 0.01f)
                {
                    partial++;
                }
            }
        }
        var area = sprite.Width * sprite.Height;
        if (id == SpriteIds.Square)
        {
            Assert.Equal(area, opaque);
            return;
        }
        if (id != SpriteIds.Glow)
        {
            Assert.InRange(opaque, area / 20, area);
        }
        Assert.True(partial > 0, "edges are anti-aliased");
    }

    [Fact]
    public void The_same_id_draws_the_same_pixels_each_time()
    {
        var first = new Sprite("copy", 64, 64, c => IconCopy(c)).Pixels;
        var second = new Sprite("copy", 64, 64, c => IconCopy(c)).Pixels;
        Assert.Equal(first, second);
        Assert.Same(Sprites.Get(SpriteIds.Coin), Sprites.Get(SpriteIds.Coin));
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
    public void Panels_and_buttons_slice_and_products_are_numbered()
    {
        Assert.True(Sprites.Get(SpriteIds.Panel).HasBorder);
        Assert.True(Sprites.Get(SpriteIds.Button).HasBorder);
        Assert.Equal(SpriteIds.Products.Length, SpriteIds.Products.Distinct().Count());
        Assert.Same(Sprites.Get(SpriteIds.Apple), Sprites.Product(SpriteIds.Products.Length));
        Assert.All(SpriteIds.Products.Concat(SpriteIds.Boosters), id => Assert.True(Sprites.Contains(id)));
        Assert.Throws<ArgumentException>(() => Sprites.Get("icon/missing"));
    }
}
