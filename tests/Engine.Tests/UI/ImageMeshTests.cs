/*
 * Checks the geometry and colours an image writes into a UIMesh for its filled, sliced and
 * aspect-keeping modes. Each test creates the image, steps a frame so that its rectangle is laid
 * out, and then inspects the result, usually after filling a fresh mesh itself through
 * PopulateMesh.
 */
using System.Numerics;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tests.UI;

public sealed class ImageMeshTests : UIFixture
{
    [Theory]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialTop, 0.75f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialBottom, 0.125f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialLeft, 1f)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialRight, 0.625f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        var image = UIFactory.CreateImage(Canvas, "ring", new Vector2(100, 100), Vector2.Zero);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Step();
        var mesh = new UIMesh();
        image.PopulateMesh(mesh);
        // Comparing areas works for any fill method or origin: 0.75 of a 100 by 100 square is
        // 7500, and an amount of 0 must leave no area.
        Assert.Equal(100 * 100 * amount, mesh.Area(), 1);
    }

    [Fact]
    public void A_clockwise_ring_from_the_top_fills_the_right_half_first()
    {
        var image = UIFactory.CreateImage(Canvas, "ring", new Vector2(100, 100), Vector2.Zero);
        image.Type = ImageType.Filled;
        image.FillOrigin = FillOrigin.RadialTop;
        image.FillAmount = 0.5f;
        Step();
        var mesh = new UIMesh();
        image.PopulateMesh(mesh);
        foreach (var v in mesh.Vertices)
        {
            // The image is centred at X 640, so a clockwise half fill from the top may have no
            // vertex left of that line, apart from rounding.
            Assert.True(v.Position.X >= 640 - 0.01f);
        }
    }

    [Fact]
    public void The_drawn_colour_carries_tint_and_panel_fade_but_the_set_colour_stays()
    {
        var panel = UIFactory.CreatePanel(Canvas, "panel", Color.White);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var image = UIFactory.CreateImage(panel, "img", new Vector2(50, 50), Vector2.Zero, null, new Color(1, 0, 0, 0.8f));
        Step();
        // The tint's alpha of 0.8 times the group's 0.5 gives 0.4 for drawing, while Color keeps
        // the 0.8 it was given.
        Assert.Equal(0.4f, image.DrawColor.A, 4);
        Assert.Equal(0.8f, image.Color.A, 4);
        var mesh = new UIMesh();
        image.PopulateMesh(mesh);
        Assert.Equal(0.4f, mesh.Vertices[0].Color.A, 4);
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_at_sprite_size_when_stretched()
    {
        // The border of 22 pixels on each side cuts the 64 pixel sprite into a 3 by 3 grid whose
        // corners are not stretched.
        Sprites.Register("test/panel", 64, 64, p => p.RoundedBox(p.Centre, new Vector2(62), 18, Color.White), new Vector4(22));
        var panel = UIFactory.CreateImage(Canvas, "panel", new Vector2(400, 200), Vector2.Zero);
        panel.SpriteId = "test/panel";
        panel.Type = ImageType.Sliced;
        Step();
        var mesh = new UIMesh();
        panel.PopulateMesh(mesh);
        // Nine cells of two triangles each take 54 indices.
        Assert.Equal(9 * 6, mesh.IndexCount);
        Assert.Equal(400 * 200, mesh.Area(), 0);
        // Finds the inner point of the lower-left corner cell by its texture coordinates. V counts
        // from the top, so 22 pixels above the bottom is 64 - 22 = 42. On screen the same point
        // must lie 22 in from both edges, at (462, 282).
        var corner = mesh.Vertices.ToArray().Where(v => v.Uv == new Vector2(22f / 64f, 42f / 64f)).Select(v => v.Position).First();
        Assert.Equal(new Vector2(640 - 200 + 22, 360 - 100 + 22), corner);
    }

    [Fact]
    public void A_kept_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var image = UIFactory.CreateImage(Canvas, "img", new Vector2(200, 100), Vector2.Zero, new Sprite("wide", 40, 40, _ => { }));
        image.PreserveAspect = true;
        Step();
        // The square sprite could grow 5 times across but only 2.5 times up; the smaller factor
        // wins and gives 100 by 100.
        Assert.Equal(new Vector2(100, 100), image.DrawRect.Size);
    }
}
