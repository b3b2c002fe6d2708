/*
 * Checks the game's sprites by reading their pixels and looking them up in the Sprites registry.
 * One theory runs once for each id in GameSprites.Ids and sorts pixels by alpha; two facts check
 * borders, product numbering and registration. An id added to GameSprites.Ids is therefore tested
 * without any change here.
 */
using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Tests.Content;

public sealed class GameArtTests
{
    public static TheoryData<string> Ids => new(GameSprites.Ids);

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
                // Alpha above 0.99 counts as solid and above 0.01 up to 0.99 as an edge; anything
                // fainter counts as empty.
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
        // The square fills its whole box, so it has no soft edge and must leave before the partial
        // check.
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
    public void Panels_and_buttons_slice_and_products_are_numbered()
    {
        Assert.True(Sprites.Get(SpriteIds.Panel).HasBorder);
        Assert.True(Sprites.Get(SpriteIds.Button).HasBorder);
        Assert.Equal(SpriteIds.Products.Length, SpriteIds.Products.Distinct().Count());
        Assert.Same(Sprites.Get(SpriteIds.Apple), GameSprites.Product(SpriteIds.Products.Length));
        Assert.All(SpriteIds.Products.Concat(SpriteIds.Boosters), id => Assert.True(Sprites.Contains(id)));
        Assert.Throws<ArgumentException>(() => Sprites.Get("icon/missing"));
    }

    [Fact]
    public void Every_id_of_the_game_is_registered()
    {
        // Assert.All passes on an empty list, so emptiness is ruled out first.
        Assert.NotEmpty(GameSprites.Ids);
        Assert.All(GameSprites.Ids, id => Assert.True(Sprites.Contains(id), id));
    }
}
