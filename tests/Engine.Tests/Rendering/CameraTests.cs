/*
 * Checks Camera's mapping between world and screen on a 1280 by 720 screen, whose centre is (640,
 * 360). WorldToScreenPoint is first checked against known positions, then serves as the reference
 * for the way back and for rays. MakeCamera creates its object in the loop held by the fixture, so
 * the loop must exist before any camera is made.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the loop is already there when the
    /// resolution is set.
    /// </summary>
    private readonly GameLoop loop = new();

    public CameraTests() => Application.Host.SetResolution(1280, 720, false);

    public void Dispose() => loop.Dispose();

    private static Camera MakeCamera(bool orthographic)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Both view sizes are set whatever the mode, so the flag alone decides which one counts.
        cam.Orthographic = orthographic;
        cam.FieldOfView = 60f;
        cam.OrthographicSize = 5f;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_ahead_land_where_expected(bool orthographic)
    {
        var cam = MakeCamera(orthographic);
        var center = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, center.X, 2);
        Assert.Equal(360f, center.Y, 2);
        // Z comes back as the distance along the view direction in world units, not as a 0 to 1
        // depth.
        Assert.Equal(10f, center.Z, 3);

        // +X is right and +Y up on the screen (origin bottom left): the engine is left-handed
        var rightUp = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(rightUp.X > 640f && rightUp.Y > 360f, $"{rightUp}");

        // the top edge of the view is fieldOfView/2 up at any distance, or OrthographicSize up
        var top = orthographic ? 5f : 10f * MathF.Tan(30f * MathF.PI / 180f);
        // In perspective the edge at distance 10 is 10 * tan 30°, about 5.77 up. In orthographic
        // it is 5 up. Both must land on the full height of 720.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 1);
    }

    [Theory]
    [InlineData(false, 100f, 600f, 7f)]
    [InlineData(true, 1000f, 50f, 3f)]
    public void Screen_to_world_inverts_world_to_screen(bool orthographic, float x, float y, float distance)
    {
        var cam = MakeCamera(orthographic);
        cam.Transform.Position = new Vector3(3, 2, -4);
        cam.Transform.EulerAngles = new Vector3(20, 35, 0);
        // The Z passed in is the distance ahead of the camera. The moved and turned camera makes
        // the inverse undo its pose as well as the projection.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, distance));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(distance, back.Z, 3);
    }

    [Fact]
    public void A_camera_on_a_moving_object_follows_it()
    {
        var cart = new GameObject("cart");
        var cam = MakeCamera(false);
        cam.Transform.SetParent(cart.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0, 2, -5);
        var product = new Vector3(0, 2, 5);
        // With the cart at the origin the camera stands at (0, 2, -5), so the product is 10
        // straight ahead.
        Assert.Equal(640f, cam.WorldToScreenPoint(product).X, 2);

        cart.Transform.Position = new Vector3(10, 0, 0);
        cart.Transform.EulerAngles = new Vector3(0, 90, 0);
        // turned right by 90 degrees at x=10, the camera now looks along +X from (5, 2, 0)
        Assert.Equal(new Vector3(5, 2, 0), cam.Transform.Position, new Vector3Comparer(1e-4f));
        var ahead = cam.WorldToScreenPoint(new Vector3(20, 2, 0));
        Assert.Equal(640f, ahead.X, 2);
        // From x = 5 to x = 20 is 15 along the new view direction.
        Assert.Equal(15f, ahead.Z, 3);
        // The product's x is 0 and the camera's is 5, so it lies 5 behind and Z turns negative.
        Assert.True(cam.WorldToScreenPoint(product).Z < 0f, "the old point is now behind the camera's side");
    }

    [Fact]
    public void A_ray_through_the_screen_hits_what_is_drawn_there()
    {
        var cam = MakeCamera(false);
        cam.Transform.Position = new Vector3(0, 1.6f, 0);
        cam.Transform.EulerAngles = new Vector3(10, 0, 0);
        var target = new Vector3(2, 0.5f, 8);
        var screen = cam.WorldToScreenPoint(target);
        var dir = cam.ScreenPointToDirection(new Vector2(screen.X, screen.Y));
        var origin = cam.ScreenPointToOrigin(new Vector2(screen.X, screen.Y));
        var expected = Vector3.Normalize(target - origin);
        Assert.Equal(expected, dir, new Vector3Comparer(1e-4f));
        var ray = cam.ScreenPointToRay(screen);
        // Going the plain distance along the ray reaches the target only if the ray's direction
        // has length 1.
        Assert.Equal(target, ray.GetPoint(Vector3.Distance(origin, target)), new Vector3Comparer(1e-3f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so the
        /// hash is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
