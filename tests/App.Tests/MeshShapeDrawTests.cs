/*
 * Draws a small pyramid mesh in a real window and reads pixels back to check its colour, its
 * static version and its shadow. BuildScene sets up camera, sun, floor and pyramid, Draw shoots
 * the scene to a PNG and loads it, and OnScreen turns world points into the pixels to sample. The
 * steps of the test build on each other: the same renderer is drawn moving, then static, then
 * switched off.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using Raylib_cs;
using Xunit.Abstractions;
using Camera = MarketYear.Engine.Camera;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Tests;

/// <summary>Renderers with a mesh of their own: drawn tinted, merged or moving alike, and casting shadows.</summary>
[Collection(WindowCollection.Name)]
public sealed class MeshShapeDrawTests : IDisposable
{
    /// <summary>
    /// Multiplied channel by channel with the magenta tint this gives (1, 0.27, 0.1). Either colour
    /// alone would fail the red check, as yellowish has too much green and magenta too much blue.
    /// </summary>
    private static readonly EColor yellowish = new(1f, 0.9f, 0.1f);
    private static readonly EColor magenta = new(1f, 0.3f, 1f);

    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    private readonly GameLoop loop = new();
    private readonly string shotFolder = Path.Combine(Path.GetTempPath(), "marketyear-shots");

    public MeshShapeDrawTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
        Directory.CreateDirectory(shotFolder);
    }

    public void Dispose()
    {
        // The renderer belongs to the shared fixture and outlives this test, so a lower level left
        // on it would change what later window tests draw.
        window.Renderer.Quality = RenderQuality.ForLevel(2);
        loop.Dispose();
    }

    /// <summary>
    /// A four-sided pyramid standing on its base, 1 m wide and tall. <paramref name="engineWinding"/>
    /// winds the triangles as they look from outside in the engine's left-handed frame, else the other way.
    /// </summary>
    internal static MeshShape Pyramid(EColor color, bool engineWinding)
    {
        var apex = new Vector3(0f, 1f, 0f);
        Vector3[] corners = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            // The normal comes from the triangle's own edges and is turned round if it points
            // against the outward hint.
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(n, outward) < 0f)
            {
                n = -n;
            }
            // Triangles share no vertices, so each face keeps its own flat normal: 6 triangles
            // give 18 vertices.
            var first = positions.Count;
            positions.AddRange([a, b, c]);
            normals.AddRange([n, n, n]);
            // Swapping the last two indices reverses only the winding; positions and normals are
            // the same in both variants.
            indices.AddRange(engineWinding ? [first, first + 1, first + 2] : [first, first + 2, first + 1]);
        }
        for (var i = 0; i < 4; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % 4]);
            // The hint is the middle of the base edge lifted to 0.25, for the first edge (0, 0.25,
            // -0.5), which points out of that side.
            Triangle(a, apex, b, ((a + b) * 0.5f) with { Y = 0.25f });
        }
        Triangle(corners[0], corners[1], corners[2], -Vector3.UnitY);
        Triangle(corners[0], corners[2], corners[3], -Vector3.UnitY);
        return new MeshShape("pyramid", [.. positions], [.. normals], [.. Enumerable.Repeat(color, positions.Count)], [.. indices]);
    }

    private MeshRenderer BuildScene()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.BackgroundColor = new EColor(0.2f, 0.3f, 0.75f);
        cam.Transform.Position = new Vector3(0f, 1.8f, -3.5f);
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        // from behind on the left, so the shadow falls on the floor in front, clear of the pyramid
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 150, 0);
        Primitives.Create(PrimitiveType.Plane, "floor", new EColor(0.8f, 0.8f, 0.8f));
        var go = new GameObject("pyramid");
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = Pyramid(yellowish, engineWinding: true);
        r.Color = magenta;
        return r;
    }

    private Picture Draw(string name)
    {
        var path = Path.Combine(shotFolder, name);
        output.WriteLine($"screenshot: {path}");
        return WindowFrames.Shoot(loop, window, path);
    }

    private static (int X, int Y) OnScreen(Vector3 world, Picture picture)
    {
        var cam = Camera.Main!;
        var at = cam.WorldToScreenPoint(world);
        // Screen points count up from the bottom but picture rows count down from the top, so Y is
        // flipped. Scaling by the two sizes keeps the result right when the screenshot and the
        // camera differ in pixels.
        return ((int)(at.X * picture.Width / cam.PixelWidth), (int)((cam.PixelHeight - at.Y) * picture.Height / cam.PixelHeight));
    }

    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_mesh_shape_draws_its_vertex_colours_times_its_tint_moving_or_merged_and_casts_a_shadow(int level)
    {
        window.Renderer.Quality = RenderQuality.ForLevel(level);
        var r = BuildScene();
        var moving = Draw($"meshshape-moving-{level}.png");
        // the face towards the camera: yellowish times magenta is an orange red
        var (fx, fy) = OnScreen(new Vector3(0f, 0.35f, -0.3f), moving);
        var face = moving[fx, fy];
        Assert.True(face.R > face.G + 60 && face.R > face.B + 60, $"the pyramid's face shows {face}");

        r.IsStatic = true;
        var merged = Draw($"meshshape-static-{level}.png");
        var differing = Picture.Differing(moving, merged, 6);
        // Fewer than one pixel in 500 may differ by more than 6 in a channel.
        Assert.True(differing < moving.Width * moving.Height / 500, $"{differing} pixels differ between the merged and the moving pyramid");

        if (level > 0)
        {
            // where the sun throws the apex's shadow on the floor, darker than with the pyramid gone
            var sun = RenderWorld.Current!.Sun!.Direction;
            var apex = new Vector3(0f, 0.8f, 0f);
            // Follows the light down to the floor: the factor 0.8 / -sun.Y brings the height to
            // exactly 0, and needs a sun that points downwards. The start is below the tip at 1 m,
            // where the pyramid is already 0.2 m wide.
            var (sx, sy) = OnScreen(apex + (sun * (apex.Y / -sun.Y)), merged);
            var shaded = merged[sx, sy];
            // A sample on the red pyramid instead of the grey floor would make the comparison
            // below say nothing about the shadow.
            Assert.False(shaded.R > shaded.B + 40, $"the shadow's place {shaded} lies on the pyramid itself");
            r.Enabled = false;
            var bare = Draw($"meshshape-gone-{level}.png")[sx, sy];
            // The sum of the three channels must rise by more than 60, about 20 a channel, once
            // the pyramid is gone.
            Assert.True(shaded.R + shaded.G + shaded.B + 60 < bare.R + bare.G + bare.B, $"the floor in the pyramid's shadow shows {shaded}, without it {bare}");
        }
    }
}
