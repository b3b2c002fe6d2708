/*
 * Draws one menu over a small 3D scene in a real window, saves a screenshot and checks it by
 * counting pixels. The scene and the controls are built first, then the window's host, renderer,
 * UI pass and font measurer are attached, and three frames are stepped with the last one saved.
 * The checks turn UI rectangles, measured from the bottom left, into picture rows counted from the
 * top. Colours are compared with a tolerance because blending and smooth edges shift them.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using Raylib_cs;
using Xunit.Abstractions;
using Camera = MarketYear.Engine.Camera;
using EColor = MarketYear.Engine.Color;
using Image = MarketYear.Engine.UI.Image;

namespace MarketYear.App.Tests;

/// <summary>A menu screen over the lit store, drawn through the real UI pass and checked by region.</summary>
[Collection(WindowCollection.Name)]
public sealed class SampleScreenTests : IDisposable
{
    /// <summary>
    /// Handed in by xUnit and shared through the window collection, so Dispose here leaves it open.
    /// </summary>
    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    private readonly GameLoop loop = new();

    public SampleScreenTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
    }

    public void Dispose()
    {
        // The measurer is static and the test points it at the window's fonts. It is put back so
        // that later tests measure text without a window.
        TextMeasurer.Current = HeadlessTextMeasurer.Instance;
        loop.Dispose();
    }

    private static readonly EColor panelColor = new(0.1f, 0.12f, 0.2f, 0.92f);
    private static readonly EColor ringColor = new(1f, 0.55f, 0f);
    private static readonly EColor buttonColor = new(0.15f, 0.75f, 0.3f);

    /// <summary>
    /// Painted white so that the image's own colour, orange in this test, decides what is seen.
    /// </summary>
    private static Sprite Ring() => new("test-ring", 128, 128, canvas =>
    {
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                // Adding 0.5 measures from the pixel's middle, which keeps the ring symmetric
                // about (64, 64).
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64f));
                // The first factor fades out between 63 and 64 from the centre, the second fades
                // in between 44 and 45. A distance of 54 gives 1 × 1 = 1, 63.5 gives 0.5 and 10
                // gives 0, so the band is solid from 45 to 63 with soft edges one pixel wide.
                var coverage = Math.Clamp(64f - d, 0f, 1f) * Math.Clamp(d - 44f, 0f, 1f);
                canvas.Blend(x, y, EColor.White, coverage);
            }
        }
    });

    [WindowFact]
    public void A_panel_with_title_button_fill_ring_and_numbers_draws_over_the_lit_store()
    {
        var camObject = new GameObject("cam") { Tag = Camera.MainCameraTag };
        camObject.AddComponent<Camera>().BackgroundColor = new EColor(0.55f, 0.75f, 0.95f);
        camObject.Transform.Position = new Vector3(0, 3, -8);
        camObject.Transform.LookAt(new Vector3(0, 0.5f, 0));
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(45, -20, 0);
        Primitives.Create(PrimitiveType.Plane, "floor", new EColor(0.6f, 0.6f, 0.55f));
        for (var i = 0; i < 5; i++)
        {
            // Places the racks at x = -6, -3, 0, 3 and 6, centred on the camera's view.
            Primitives.Create(PrimitiveType.Cube, "rack" + i, new EColor(0.8f, 0.2f, 0.2f)).Transform.Position = new Vector3((i * 3) - 6, 0.5f, 2);
        }

        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateImage(canvas, "Panel", new Vector2(640, 420), Vector2.Zero, color: panelColor);
        var title = UIFactory.CreateText(panel, "Title", "March", 48, new Vector2(600, 60), new Vector2(0, 160), color: EColor.White);
        title.FontStyle = FontStyle.Bold;
        var play = UIFactory.CreateButton(panel, "PlayButton", "Play", new Vector2(220, 70), new Vector2(0, -150));
        play.TargetGraphic!.Color = buttonColor;
        var ring = UIFactory.CreateImage(panel, "Timer", new Vector2(160, 160), new Vector2(-150, 10), Ring(), ringColor);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.RadialTop;
        ring.FillClockwise = true;
        ring.FillAmount = 0.75f;
        var cash = UIFactory.CreateText(panel, "Cash", "Cash 1,250.75", 36, new Vector2(300, 60), new Vector2(130, 10), color: new EColor(1f, 0.9f, 0.3f));

        Application.Host = window.Host;
        loop.Renderer = window.Renderer;
        window.Renderer.Ui = new UiPass(window.Renderer.Text, new SpriteTextures());
        TextMeasurer.Current = new FontTextMeasurer(window.Renderer.Text);
        var path = Path.Combine(Path.GetTempPath(), "marketyear-shots", "sample-screen.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        for (var i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            loop.Step(1f / 60f);
            // The third frame is saved before EndDrawing, because that call swaps the buffers and
            // the drawn picture might no longer be there to read.
            if (i == 2)
            {
                Screenshots.Save(path);
            }
            Raylib.EndDrawing();
        }
        // The renderer belongs to the shared window, so the loop lets go of it before being
        // disposed.
        loop.Renderer = null;
        output.WriteLine($"screenshot: {path}");
        var p = Picture.Load(path);

        // screen (bottom-left origin) to picture (top-left origin)
        (int X, int Y) At(Vector2 screen) => ((int)screen.X, p.Height - (int)screen.Y);
        // Swaps top and bottom while flipping: in a picture 720 high, a control from y = 100 to
        // 170 covers rows 550 to 620. The count is written out so that a failed threshold can be
        // judged.
        bool Region(RectTransform r, Func<Raylib_cs.Color, bool> test, int atLeast)
        {
            var s = r.ScreenRect;
            var n = p.Count((int)s.XMin, p.Height - (int)s.YMax, (int)s.XMax, p.Height - (int)s.YMin, test);
            output.WriteLine($"{r.Name}: {n}");
            return n >= atLeast;
        }

        var (px, py) = At(panel.RectTransform.ScreenRect.Min + new Vector2(12, 12));
        var panelPixel = p[px, py];
        // The panel is slightly see-through, so the test asks for dark and more blue than red
        // instead of one exact colour.
        Assert.True(panelPixel.B > panelPixel.R && panelPixel.R < 60, $"panel corner {panelPixel}");
        Assert.True(Region(title.RectTransform, Picture.NearWhite, 150), "the title's letters");
        // At a canvas scale of 1 the button covers 220 × 70 = 15,400 pixels, so 6,000 leaves room
        // for the label and for a smaller scale.
        Assert.True(Region(play.RectTransform, c => Picture.Near(c, buttonColor.ToRaylib(), 25), 6000), "the green button");
        Assert.True(Region(play.RectTransform, c => c.R < 80 && c.G < 80 && c.B < 80, 40), "the button's dark label");
        Assert.True(Region(cash.RectTransform, c => c.R > 200 && c.G > 180 && c.B < 140, 150), "the yellow numbers");

        // three quarters clockwise from the top: only the top-left quarter of the ring is empty
        var centre = ring.RectTransform.ScreenCenter;
        bool Orange(Vector2 offset)
        {
            var (x, y) = At(centre + offset);
            // Looks at a patch of 5 × 5 pixels and wants 20 of the 25 in orange, so a few blended
            // pixels do not decide the result.
            return p.Count(x - 2, y - 2, x + 3, y + 3, c => Picture.Near(c, ringColor.ToRaylib(), 40)) >= 20;
        }
        // The 128-pixel sprite is shown 160 wide, a factor of 1.25, so its band from 44 to 64
        // becomes 55 to 80. A radius of 67 runs near the middle of that, then follows the canvas
        // scale.
        var r = 67f * ring.Canvas!.ScaleFactor;
        Assert.True(Orange(new Vector2(r, 0)), "ring at 3 o'clock");
        Assert.True(Orange(new Vector2(0, -r)), "ring at 6 o'clock");
        // The factor 0.7071 is about 1/√2 and keeps the diagonal points at the same radius as the
        // straight ones.
        Assert.True(Orange(new Vector2(-r, -r) * 0.7071f), "ring at half past 7");
        Assert.False(Orange(new Vector2(-r, r) * 0.7071f), "no ring at half past 10");
        Assert.False(Orange(Vector2.Zero), "the ring's middle is empty");

        // the 3D store shows around the panel
        Assert.True(Picture.Near(p[10, 10], new Raylib_cs.Color(140, 191, 242, 255), 6), $"sky {p[10, 10]}");
        Assert.True(p.Count(0, p.Height / 2, p.Width, p.Height, Picture.Reddish) > 2000, "the racks below");
    }
}
