/*
 * Builds a small store of coloured shapes, draws it for three frames in the shared window, saves
 * the last as a picture and checks the pixels where the camera projects known world points.
 * BuildStore fills the scene, Draw steps the loop and returns the file's path, and OnPicture turns
 * a world position into a pixel of that file. xunit makes a new instance, and so a new loop, for
 * each test case, but the window and its renderer are shared, so a setting changed on the renderer
 * must be put back.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using Raylib_cs;
using Xunit.Abstractions;
using Camera = MarketYear.Engine.Camera;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Tests;

/// <summary>Opens the real window, draws scenes through our renderer, and checks the screenshots.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    private readonly GameLoop loop = new();
    private readonly string shotFolder = Path.Combine(Path.GetTempPath(), "marketyear-shots");

    public WindowSmokeTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
        Directory.CreateDirectory(shotFolder);
    }

    public void Dispose() => loop.Dispose();

    private static readonly EColor sky = new(0.2f, 0.3f, 0.75f);

    private Camera BuildStore(bool orthographic)
    {
        var camObject = new GameObject("cam") { Tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        cam.BackgroundColor = sky;
        if (orthographic)
        {
            // from above, +Z (forward) is up on the screen
            cam.Orthographic = true;
            cam.OrthographicSize = 5f;
            camObject.Transform.Position = new Vector3(0, 10, 0);
            camObject.Transform.EulerAngles = new Vector3(90, 0, 0);
        }
        else
        {
            camObject.Transform.Position = new Vector3(0, 2.5f, -7);
            camObject.Transform.LookAt(new Vector3(0, 1, 0));
        }
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);
        Primitives.Create(PrimitiveType.Plane, "floor", new EColor(0.5f, 0.5f, 0.5f));
        var cube = Primitives.Create(PrimitiveType.Cube, "cereal", new EColor(0.9f, 0.1f, 0.1f));
        // The tests repeat these positions to find the pixels to look at, so a shape moved here
        // must be moved there too.
        cube.Transform.Position = new Vector3(-2, 1, 0);
        var r = cube.GetComponent<MeshRenderer>()!;
        r.Label = "Cereal";
        r.ShowLabel = !orthographic;
        Primitives.Create(PrimitiveType.Sphere, "melon", new EColor(0.1f, 0.85f, 0.2f)).Transform.Position = new Vector3(2, 1, 0);
        Primitives.Create(PrimitiveType.Cylinder, "can", new EColor(0.1f, 0.2f, 0.95f)).Transform.Position = new Vector3(0, 1, 3);
        var sign = Primitives.Create(PrimitiveType.Quad, "sign", new EColor(1f, 0.85f, 0.1f));
        sign.Transform.Position = orthographic ? new Vector3(0, 2, -3) : new Vector3(0, 3.2f, 1);
        if (orthographic)
        {
            // the quad faces -Z; turned to face up at the camera above
            sign.Transform.EulerAngles = new Vector3(90, 0, 0);
        }
        return cam;
    }

    private string Draw(string name)
    {
        Application.Host = window.Host;
        loop.Renderer = window.Renderer;
        var path = Path.Combine(shotFolder, name);
        for (var i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            loop.Step(1f / 60f);
            // The save comes after the step has drawn the third frame and before EndDrawing hands
            // that frame to the screen.
            if (i == 2)
            {
                Screenshots.Save(path);
            }
            Raylib.EndDrawing();
        }
        // The renderer belongs to the fixture and outlives this loop, so the loop lets go of it
        // after drawing.
        loop.Renderer = null;
        output.WriteLine($"screenshot: {path}");
        return path;
    }

    /// <summary>
    /// Screen points count y up from the bottom, picture rows down from the top, so y is flipped;
    /// both are scaled in case the picture and the camera differ in size. With a 720-high camera
    /// and picture, a screen y of 540 becomes row 180.
    /// </summary>
    private static (int X, int Y) OnPicture(Camera cam, Picture p, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return ((int)(s.X * p.Width / cam.PixelWidth), (int)((cam.PixelHeight - s.Y) * p.Height / cam.PixelHeight));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lit_scene_shows_each_shape_in_its_colour_where_the_camera_puts_it(bool orthographic)
    {
        var cam = BuildStore(orthographic);
        var picture = Picture.Load(Draw(orthographic ? "smoke-top.png" : "smoke.png"));

        Assert.True(picture.DistinctColors() > 40, "the frame is not blank or flat");
        bool Around(Vector3 world, Func<Raylib_cs.Color, bool> test)
        {
            var (x, y) = OnPicture(cam, picture, world);
            // The box reaches 6 pixels each way, at most 13 by 13 or 169 pixels, so more than 100
            // hits means the colour fills most of it and a stray edge is not enough.
            return picture.Count(x - 6, y - 6, x + 6, y + 6, test) > 100;
        }

        Assert.True(Around(new Vector3(-2, 1, 0), Picture.Reddish), "red cube on the left");
        Assert.True(Around(new Vector3(2, 1, 0), Picture.Greenish), "green sphere on the right");
        // Looking straight down without perspective, height does not move a point on the screen,
        // so only the can's x and z matter in that view.
        Assert.True(Around(new Vector3(0, orthographic ? 2 : 1, 3), Picture.Bluish), "blue can behind");
        Assert.True(Around(orthographic ? new Vector3(0, 2, -3) : new Vector3(0, 3.2f, 1), Picture.Yellowish), "the sign faces the camera");
        var (cubeX, _) = OnPicture(cam, picture, new Vector3(-2, 1, 0));
        Assert.True(cubeX < picture.Width / 2, "left-handed: -X is on the left");
        if (orthographic)
        {
            var (_, canY) = OnPicture(cam, picture, new Vector3(0, 1, 3));
            Assert.True(canY < picture.Height / 2, "seen from above, +Z is up on the screen");
        }
        else
        {
            // the sky is the camera's clear colour, the label is drawn above the cube
            Assert.True(Picture.Near(picture[picture.Width / 2, 5], sky.ToRaylib(), 3), $"sky is {picture[picture.Width / 2, 5]}");
            // The point lies just over the cube's centre line, and the area searched runs mostly
            // upwards from it, 40 pixels above and 5 below.
            var (lx, ly) = OnPicture(cam, picture, new Vector3(-2, 1.65f, 0));
            Assert.True(picture.Count(lx - 50, ly - 40, lx + 50, ly + 5, Picture.NearWhite) > 30, "label text above the cube");
            // The sky's green is about 76 (0.3 of 255), over the limit of 70, so bare sky cannot
            // be counted as the dark label box.
            Assert.True(picture.Count(lx - 50, ly - 40, lx + 50, ly + 5, c => c.R < 70 && c.G < 70) > 200, "label box above the cube");
        }
    }

    [WindowTheory]
    [InlineData(2)]
    [InlineData(0)]
    public void Shadows_darken_the_floor_under_a_shape_at_every_quality(int quality)
    {
        // level 0 has no shadow map: contact blobs stand in
        window.Renderer.Quality = RenderQuality.ForLevel(quality);
        var cam = BuildStore(orthographic: false);
        var sun = RenderWorld.Current!.Sun!;
        // Replaces the slanted sun of BuildStore, so that the shadow falls directly below the
        // sphere.
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        var picture = Picture.Load(Draw($"smoke-shadow-{quality}.png"));
        window.Renderer.Quality = RenderQuality.ForLevel(2);
        // straight down, the sphere's shadow lies right under it, its edge beside the sphere's foot
        var (ux, uy) = OnPicture(cam, picture, new Vector3(2, 0.02f, -0.2f));
        // Same height and depth as the first point but two units to the right, clear of the
        // sphere's shadow.
        var (fx, fy) = OnPicture(cam, picture, new Vector3(4, 0.02f, -0.2f));
        var under = picture[ux, uy];
        var free = picture[fx, fy];
        output.WriteLine($"under {under}, free floor {free}");
        // The floor is grey, so red alone can stand for its brightness. A free floor of 150 needs
        // 109 or less in the shadow.
        Assert.True(under.R + 40 < free.R, $"shadowed floor {under} is darker than lit floor {free}");
    }

    [WindowFact]
    public void Indicators_fade_and_particles_draw_over_the_scene()
    {
        var cam = BuildStore(orthographic: false);
        var indicators = new GameObject("indicators").AddComponent<TargetIndicator>();
        // The camera stands at x 0, z -7 and faces +Z, so this target is 8 ahead but 40 to the
        // right, far outside the view, and its arrow has to sit at the edge.
        var far = new GameObject("atm");
        far.Transform.Position = new Vector3(40, 1, 0);
        indicators.AddIndicator(far.Transform, 1);
        // Created inactive so that colour, count, size and speed are all set before the burst is
        // switched on. Start and end colours match, so a particle's age does not change the hue
        // looked for.
        var burst = GameObject.CreateInactive("coins").AddComponent<ParticleSystem>();
        burst.StartColor = new EColor(1f, 0f, 1f);
        burst.EndColor = new EColor(1f, 0f, 1f);
        burst.Count = 60;
        burst.Size = 0.25f;
        burst.Speed = 0.5f;
        burst.Transform.Position = new Vector3(0, 2, -2);
        burst.GameObject.SetActive(true);
        var picture = Picture.Load(Draw("smoke-effects.png"));
        // Read from the style with the same index as the indicator added above, so the check
        // follows a change of that colour.
        var style = indicators.Styles[1].Color.ToRaylib();
        Assert.True(picture.Count(picture.Width - 90, (picture.Height / 2) - 80, picture.Width, (picture.Height / 2) + 80, c => Picture.Near(c, style, 30)) > 150,
            "an arrow at the right edge points at the machine off to the right");
        // None of the store's own colours is high in both red and blue with little green, so these
        // pixels come from the burst.
        Assert.True(picture.Count(0, 0, picture.Width, picture.Height, c => c.R > 200 && c.G < 60 && c.B > 200) > 100, "magenta particles");

        // The second Draw carries on with the same loop and scene, now under full cover. At 1280
        // by 720 more than 875,520 of the 921,600 pixels must be almost black.
        CameraFade.Ensure().SetCover(1f);
        var covered = Picture.Load(Draw("smoke-fade.png"));
        Assert.True(covered.Count(0, 0, covered.Width, covered.Height, c => c.R < 5 && c.G < 5 && c.B < 5) > covered.Width * covered.Height * 0.95);
    }
}
