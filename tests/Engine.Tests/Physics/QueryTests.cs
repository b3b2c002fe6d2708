/*
 * Checks raycasts, sphere overlaps and camera rays against boxes at known places. Lane sets up a
 * row of three boxes along z for the raycast tests, while the others lay out their own. Queries go
 * through the static Physics class and see the objects made in the current test. Expected
 * distances follow from box faces lying half a unit from their centres.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class QueryTests : PhysicsFixture
{
    /// <summary>
    /// Along +z the front faces are at 1.5 (sensor, a trigger), 4.5 (near, layer 8) and 9.5 (far,
    /// layer 9).
    /// </summary>
    private void Lane()
    {
        var near = Box("near", new Vector3(0, 0, 5), Vector3.One);
        near.Layer = 8;
        var far = Box("far", new Vector3(0, 0, 10), Vector3.One);
        far.Layer = 9;
        Box("sensor", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Loop.Step(0.02f);
    }

    /// <summary>
    /// The rows with no hit each fail for one reason: 9 ends short of far's face at 9.5, 4 ends
    /// short of near's at 4.5, and layer 3 holds no box.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, 100f, QueryTriggerInteraction.Ignore, "near", 4.5f)]
    [InlineData(Physics.DefaultRaycastLayers, 100f, QueryTriggerInteraction.Collide, "sensor", 1.5f)]
    [InlineData(1 << 9, 100f, QueryTriggerInteraction.Ignore, "far", 9.5f)]
    [InlineData(1 << 9, 9f, QueryTriggerInteraction.Ignore, null, 0f)]
    [InlineData(Physics.DefaultRaycastLayers, 4f, QueryTriggerInteraction.Ignore, null, 0f)]
    [InlineData(1 << 3, 100f, QueryTriggerInteraction.Collide, null, 0f)]
    public void Raycast_honours_mask_distance_and_triggers(int mask, float maxDistance, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        Lane();
        var found = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, maxDistance, mask, triggers);
        Assert.Equal(expected is not null, found);
        if (expected is null)
        {
            return;
        }
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(expected, hit.Transform.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(distance, hit.Point.Z, 2);
        // The normal points back against the ray, out of the face that was hit.
        Assert.True(hit.Normal.Z < -0.99f);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_and_ignores_the_collider_it_starts_in()
    {
        Lane();
        // The ray starts at the centre of near, which is left out, and the sensor lies behind it,
        // so only far remains.
        var hits = Physics.RaycastAll(new Vector3(0, 0, 5), Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "far" }, hits.Select(h => h.Collider.Name));
        hits = Physics.RaycastAll(new Vector3(0, 0, -1), Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "sensor", "near", "far" }, hits.Select(h => h.Collider.Name));
        // From inside near, the next face is 4.5 units ahead, beyond the limit of 3.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 3f));
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Ray(new Vector3(0, 0, -1), Vector3.UnitZ), buffer));
    }

    [Fact]
    public void Ignore_raycast_layer_is_left_out_by_default()
    {
        var hidden = Box("hidden", new Vector3(0, 0, 3), Vector3.One);
        hidden.Layer = Layers.IgnoreRaycast;
        Loop.Step(0.02f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Physics.AllLayers));
    }

    [Fact]
    public void OverlapSphere_finds_what_it_touches_on_the_masked_layers()
    {
        Box("inside", new Vector3(0, 0, 0), Vector3.One);
        // Its left face is at x = 1.9, just inside the radius of 2, although its centre is
        // outside.
        Box("edge", new Vector3(2.4f, 0, 0), Vector3.One);
        Box("outside", new Vector3(4, 0, 0), Vector3.One);
        var other = Box("otherLayer", new Vector3(0, 1.5f, 0), Vector3.One);
        other.Layer = 8;
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(-1.5f, 0, 0);
        ball.AddComponent<SphereCollider>();
        Loop.Step(0.02f);
        // Names are sorted so that the check does not depend on the order in which the query
        // returns colliders.
        var all = Physics.OverlapSphere(Vector3.Zero, 2f).Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(new[] { "ball", "edge", "inside", "otherLayer" }, all);
        // The mask holds one bit per layer, so the layer number has to be shifted into place.
        var defaults = Physics.OverlapSphere(Vector3.Zero, 2f, 1 << Layers.Default).Select(c => c.Name);
        Assert.DoesNotContain("otherLayer", defaults);
        Assert.Empty(Physics.OverlapSphere(new Vector3(10, 0, 0), 1f));
        // This small sphere lies wholly inside the box and touches none of its faces, yet it
        // counts as a hit.
        Assert.True(Physics.CheckSphere(new Vector3(4, 0, 0), 0.1f));
    }

    [Fact]
    public void Colliders_added_this_frame_are_seen_at_once()
    {
        Box("late", new Vector3(0, 0, 3), Vector3.One);
        // No loop step comes between adding the box and the query.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 0.5f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0f, -1f)]
    public void A_camera_ray_goes_through_the_screen_point(float x, float y, float expectX, float expectY)
    {
        var cam = new GameObject("cam");
        cam.Transform.Position = new Vector3(0, 1, -10);
        // a 90-degree field of view on a square screen: the edges are 45 degrees off the axis
        var ray = Physics.ScreenPointToRay(cam.Transform, 90f, new Vector2(800, 800), new Vector2(x * 800, y * 800));
        Assert.Equal(new Vector3(0, 1, -10), ray.Origin);
        // Finds the distance along the ray at which it is 1 unit deep. For the right edge that is
        // the square root of 2, about 1.414, which lands at x = 1, z = -9. This works only while
        // the ray's direction has length 1.
        var at = ray.GetPoint(MathF.Sqrt(1 + (expectX * expectX) + (expectY * expectY)));
        Assert.Equal(expectX, at.X, 3);
        // Screen y = 0 is the bottom edge: an offset of -1 from the camera's height of 1 gives 0.
        Assert.Equal(1 + expectY, at.Y, 3);
        Assert.Equal(-9f, at.Z, 3);
    }
}
