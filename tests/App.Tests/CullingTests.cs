/*
 * Tests which boxes a ViewVolume keeps, where contact shadows fall, and which shapes cast shadows
 * at each quality level. The engine's own projection serves as the reference for culling: a point
 * that WorldToScreenPoint puts on the screen must be kept. Shapes and cameras live in the world of
 * the loop field, which is created before the constructor sets the resolution and disposed after
 * each test.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;

namespace MarketYear.App.Tests;

/// <summary>Culling and contact shadows, checked against the engine's own camera and shapes, without a window.</summary>
public sealed class CullingTests : IDisposable
{
    private readonly GameLoop loop = new();

    /// <summary>
    /// The culling test writes 1280 and 720 into its limits, so the two must change together.
    /// </summary>
    public CullingTests() => Application.Host.SetResolution(1280, 720, false);

    public void Dispose() => loop.Dispose();

    private static Camera MakeCamera(bool orthographic)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4f;
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 50f;
        cam.Transform.Position = new Vector3(3, 1.7f, -6);
        cam.Transform.EulerAngles = new Vector3(15, 30, 0);
        return cam;
    }

    /// <summary>
    /// Sorts a grid of points into inside, outside and undecided by their screen position, and
    /// tests only the first two. A point at X 10 is within the margin of 30 pixels and is passed
    /// over, because its box could touch the edge.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_small_box_is_kept_exactly_when_the_camera_puts_it_on_the_screen(bool orthographic)
    {
        var cam = MakeCamera(orthographic);
        var volume = new ViewVolume();
        volume.SetFromCamera(cam, cam.Aspect);
        var kept = 0;
        var dropped = 0;
        // points all round the camera: ahead, behind, beyond the sides and the far plane
        for (var x = -40; x <= 40; x += 4)
        {
            for (var y = -10; y <= 12; y += 2)
            {
                for (var z = -40; z <= 60; z += 4)
                {
                    var p = new Vector3(x + 0.37f, y + 0.21f, z + 0.13f);
                    var s = cam.WorldToScreenPoint(p);
                    // a margin either side of the edge, where a small box may go either way
                    var margin = 30f;
                    var inside = s.X > margin && s.X < 1280 - margin && s.Y > margin && s.Y < 720 - margin && s.Z > 0.5f && s.Z < 49f;
                    // The depth limits leave a gap round the near plane at 0.3 and the far plane
                    // at 50 for the same reason. Points behind the camera are caught by the depth
                    // below 0.1.
                    var outside = s.X < -margin || s.X > 1280 + margin || s.Y < -margin || s.Y > 720 + margin || s.Z < 0.1f || s.Z > 51f;
                    var seen = volume.Intersects(new Bounds(p, new Vector3(0.05f)));
                    if (inside)
                    {
                        Assert.True(seen, $"{p} is on the screen at {s} but was culled");
                        kept++;
                    }
                    else if (outside)
                    {
                        Assert.False(seen, $"{p} is off the screen at {s} but was kept");
                        dropped++;
                    }
                }
            }
        }
        // Without this, a grid that missed the view would pass with nothing checked.
        Assert.True(kept > 50 && dropped > 50, $"{kept} kept, {dropped} dropped: the grid missed the view");
    }

    [Fact]
    public void A_large_box_reaching_into_the_view_is_kept()
    {
        var cam = MakeCamera(orthographic: false);
        var volume = new ViewVolume();
        volume.SetFromCamera(cam, cam.Aspect);
        // a long wall whose centre is behind the camera but whose far end is in plain view
        Assert.True(volume.Intersects(new Bounds(new Vector3(3, 1, -8), new Vector3(0.2f, 2f, 20f))));
        // The second argument of Bounds is half the size, so this box spans z -15 to -9, wholly
        // behind the camera at -6, while the one above spans -28 to 12.
        Assert.False(volume.Intersects(new Bounds(new Vector3(3, 1, -12), new Vector3(0.2f, 2f, 3f))));
    }

    /// <summary>
    /// On the floor the disc is 1.15 times the box's half width: 0.5 gives 0.575. It shrinks evenly
    /// to nothing at a height of 3, so at 1.5 it is half that, 0.2875. The platform is 1 high, so a
    /// box at 1 rests on it and gets the full 0.2 * 1.15 = 0.23.
    /// </summary>
    public static TheoryData<string, float, float, float?> Discs => new()
    {
        // case, box bottom, box half width, expected disc half width (null: no disc)
        { "resting on the floor", 0f, 0.5f, 0.575f },
        { "halfway up its reach", 1.5f, 0.5f, 0.2875f },
        { "beyond its reach", 3.5f, 0.5f, null },
        { "on the raised platform", 1f, 0.2f, 0.23f },
    };

    [Theory]
    [MemberData(nameof(Discs))]
    public void Contact_shadows_sit_on_the_highest_floor_below_and_shrink_with_height(string where, float bottom, float half, float? disc)
    {
        var floor = Primitives.Create(PrimitiveType.Plane, "floor", Color.White);
        var platform = Primitives.Create(PrimitiveType.Plane, "platform", Color.White);
        platform.Transform.Position = new Vector3(20, 1, 0);
        platform.Transform.LocalScale = new Vector3(0.2f, 1, 0.2f);
        var floors = new List<Bounds>();
        ContactShadows.Floors(RenderWorld.Current!.MeshRenderers, floors);
        Assert.Equal(2, floors.Count);

        // The platform stands at x 20, away from the origin, so x alone decides which surface is
        // the highest below the box.
        var x = where == "on the raised platform" ? 20f : 0f;
        var box = new Bounds(new Vector3(x, bottom + half, 0), new Vector3(half));
        var m = ContactShadows.Under(box, floors);
        Assert.Equal(disc is null, m is null);
        if (m is { } matrix && disc is { } expected)
        {
            // M11 is the matrix's scale along x, here the disc's half width, and M42 its height.
            // The 0.01 keeps the disc just above the floor, where it does not fight with the
            // surface for the same depth.
            Assert.Equal(expected, matrix.M11, 3);
            var floorTop = where == "on the raised platform" ? 1f : 0f;
            Assert.Equal(floorTop + 0.01f, matrix.M42, 3);
        }
        _ = floor;
    }

    /// <summary>
    /// Sizes are full widths, halved because Casts takes half extents. At level 1 the limit lies
    /// between 0.25 and 0.4, while level 2 lets even a shape of 0.05 cast.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, false)]
    [InlineData(1, 0.25f, false)]
    [InlineData(1, 0.4f, true)]
    [InlineData(2, 0.05f, true)]
    public void Small_shapes_cast_no_shadow_below_high_quality(int level, float size, bool casts) =>
        Assert.Equal(casts, RenderQuality.ForLevel(level).Casts(new Vector3(size / 2f)));
}
