/*
 * Checks that rectangles laid out in canvas units land on the right screen pixels at several
 * window sizes. Each test opens its own fixture at a chosen size, builds elements under the
 * canvas, and calls Frame so that scale and layout are worked out before screen rectangles are
 * read. The reference screen is 1280 by 720 units, with screen Y growing upwards. Later cases
 * change the window, the transform or the template and step another frame.
 */
using System.Numerics;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// Republishes the inherited canvas and frame step, so a test can hold a fixture as a local and
    /// choose the window size for each case.
    /// </summary>
    private sealed class Fixture(int w, int h) : UIFixture(w, h)
    {
        public Canvas Root => Canvas;

        public void Frame() => Step();
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.7320508f)]
    [InlineData(640, 360, 0.5f)]
    public void Canvas_scales_the_reference_screen_to_the_window(int width, int height, float scale)
    {
        using var f = new Fixture(width, height);
        f.Frame();
        Assert.Equal(scale, f.Root.ScaleFactor, 4);
        Assert.Equal(width / scale, f.Root.Size.X, 2);
        Assert.Equal(height / scale, f.Root.Size.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Anchored_elements_keep_their_place_at_each_resolution(int width, int height)
    {
        using var f = new Fixture(width, height);
        // Width alone gives the scale because both test windows share the reference's 16:9 shape.
        var s = width / 1280f;

        // a 200×80 box 40 units in from the top-right corner
        var corner = UIFactory.CreateElement("corner", f.Root, new Vector2(200, 80));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-40, -40);

        // a bar stretched along the bottom with 10-unit margins, 50 high
        var bar = UIFactory.CreateElement("bar", f.Root, Vector2.Zero);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        // Size delta is added to the span between the anchors. Across, that span is the full 1280,
        // giving 1260 units; vertically the anchors meet, so the height is just 50.
        bar.SizeDelta = new Vector2(-20, 50);
        bar.AnchoredPosition = new Vector2(0, 10);

        // a child centred in the corner box, offset
        var child = UIFactory.CreateElement("child", corner, new Vector2(20, 20), new Vector2(30, 0));
        f.Frame();

        var c = corner.ScreenRect;
        // The left edge is 40 of margin plus 200 of width from the right, 240 units. At 1920 wide
        // that is 1920 - 360 = 1560 pixels.
        Assert.Equal(width - (240 * s), c.XMin, 2);
        Assert.Equal(height - (120 * s), c.YMin, 2);
        Assert.Equal(200 * s, c.Width, 2);
        Assert.Equal(80 * s, c.Height, 2);

        var b = bar.ScreenRect;
        Assert.Equal(10 * s, b.XMin, 2);
        Assert.Equal(width - (10 * s), b.XMax, 2);
        Assert.Equal(10 * s, b.YMin, 2);
        Assert.Equal(60 * s, b.YMax, 2);

        var centre = child.ScreenCenter;
        // The child's offset is in canvas units from the centre of its own parent, so it grows
        // with the scale too.
        Assert.Equal(c.Center.X + (30 * s), centre.X, 2);
        Assert.Equal(c.Center.Y, centre.Y, 2);
    }

    [Fact]
    public void A_window_resize_moves_anchored_elements_with_it()
    {
        using var f = new Fixture(1280, 720);
        var corner = UIFactory.CreateElement("corner", f.Root, new Vector2(100, 100));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        f.Frame();
        Assert.Equal(new Vector2(1280, 720), corner.ScreenRect.Max);

        Screen.SetResolution(1920, 1080, false);
        f.Frame();
        Assert.Equal(1920, corner.ScreenRect.XMax, 2);
        Assert.Equal(1080, corner.ScreenRect.YMax, 2);
        // The box stays 100 units wide; the larger window raises the scale to 1.5 and so its width
        // to 150 pixels.
        Assert.Equal(150, corner.ScreenRect.Width, 2);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_element_and_survives_layout()
    {
        using var f = new Fixture(1280, 720);
        var box = UIFactory.CreateElement("box", f.Root, new Vector2(100, 100), new Vector2(10, 0));
        f.Frame();
        box.Transform.LocalPosition = new Vector3(110, 50, 0);
        // Read before the next frame on purpose: writing the local position must update the
        // anchored position straight away, or the next layout would put the box back.
        Assert.Equal(new Vector2(110, 50), box.AnchoredPosition);
        f.Frame();
        Assert.Equal(640 + 110, box.ScreenCenter.X, 2);
        Assert.Equal(360 + 50, box.ScreenCenter.Y, 2);
    }

    [Fact]
    public void Scale_and_rotation_of_an_element_shape_its_screen_rect_and_hit_test()
    {
        using var f = new Fixture(1280, 720);
        var box = UIFactory.CreateElement("box", f.Root, new Vector2(100, 20));
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Frame();
        Assert.Equal(200, box.ScreenRect.Width, 2);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        f.Frame();
        // Scaled by 2, the 100 by 20 box is 200 by 40; the quarter turn swaps the sides of its
        // screen bounds.
        Assert.Equal(40, box.ScreenRect.Width, 2);
        Assert.Equal(200, box.ScreenRect.Height, 2);
        // The turned box reaches 100 up from its centre but only 20 sideways, so a point 90 above
        // hits and one 90 to the right misses.
        Assert.True(box.ContainsScreenPoint(new Vector2(640, 360 + 90)));
        Assert.False(box.ContainsScreenPoint(new Vector2(640 + 90, 360)));
    }

    [Fact]
    public void Native_size_takes_the_sprite_pixels()
    {
        using var f = new Fixture(1920, 1080);
        var image = UIFactory.CreateImage(f.Root, "icon", new Vector2(10, 10), Vector2.Zero, new Sprite("test.icon", 64, 32, _ => { }));
        image.SetNativeSize();
        f.Frame();
        Assert.Equal(new Vector2(image.Sprite!.Width, image.Sprite.Height), image.RectTransform.Size);
        // One sprite pixel becomes one canvas unit, not one screen pixel: 64 units at a scale of
        // 1.5 cover 96 pixels.
        Assert.Equal(image.Sprite.Width * 1.5f, image.RectTransform.ScreenRect.Width, 2);
    }

    [Fact]
    public void A_copy_keeps_the_layout_of_its_template()
    {
        using var f = new Fixture(1280, 720);
        var row = UIFactory.CreateElement("row", f.Root, new Vector2(300, 40), new Vector2(0, 100));
        row.AnchorMin = new Vector2(0.5f, 1);
        row.AnchorMax = new Vector2(0.5f, 1);
        f.Frame();
        var copy = EngineObject.Instantiate(row.GameObject, f.Root.Transform).GetComponent<RectTransform>()!;
        copy.AnchoredPosition += new Vector2(0, -50);
        f.Frame();
        Assert.Equal(row.ScreenRect.Size, copy.ScreenRect.Size);
        // At this window size the scale is 1, so an offset of 50 units is also 50 pixels; the
        // anchors must have been copied for this to hold.
        Assert.Equal(row.ScreenCenter.Y - 50, copy.ScreenCenter.Y, 2);
    }
}
