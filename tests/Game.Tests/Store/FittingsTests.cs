/*
 * Builds the whole store once per test and checks how the goods sit in its wall fittings. Fittings
 * and their parts are found by object name, then each renderer's box is converted into its
 * fitting's own frame, so one set of axis comparisons works whichever way a fitting faces. One
 * test keeps goods clear of solid parts and checks their kind; the other places fridge goods
 * between the glass and the back panel.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Tests.Store;

/// <summary>The wall fittings' goods: loaves on the bakery shelves, packs in the fridges, fruit on the crates.</summary>
public sealed class FittingsTests : IDisposable
{
    private readonly GameLoop loop;
    private readonly StoreLayout layout = new();

    public FittingsTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
        // Build hands its work out step by step, so the loop has to run to the end for the store
        // to be complete; the yielded values are not needed.
        foreach (var _ in StoreBuilder.Build(layout))
        {
        }
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Matches the end of the name, so numbered or prefixed fittings are found too, and inactive
    /// ones are included.
    /// </summary>
    private List<Transform> Fittings(string prefix) => layout.Root.GetComponentsInChildren<Transform>(includeInactive: true)
        .Where(t => t.GameObject.Name.EndsWith(prefix, StringComparison.Ordinal)).ToList();

    // a renderer's box in its fitting's frame, from the corners of its shape or unit cube
    private static Bounds InFrameOf(Transform fitting, MeshRenderer r)
    {
        var local = r.Shape?.LocalBounds ?? new Bounds(Vector3.Zero, new Vector3(0.5f));
        // System.Numerics multiplies row vectors, so the left matrix applies first: renderer to
        // world, then world to fitting.
        var toFitting = r.Transform.LocalToWorldMatrix * fitting.WorldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            // The three low bits of c choose the side on each axis: c = 5 is binary 101 and gives
            // +X, -Y, +Z. Eight values cover all corners, which keeps the box right for a rotated
            // renderer.
            var corner = local.Center + (local.Extents * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1));
            var p = Vector3.Transform(corner, toFitting);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    private static bool Overlap(Bounds a, Bounds b)
    {
        var d = Vector3.Abs(a.Center - b.Center);
        // Boxes that only touch, or sink into each other by up to 0.002, do not count as
        // overlapping, so goods may rest against a part.
        var reach = a.Extents + b.Extents - new Vector3(0.002f);
        return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
    }

    [Theory]
    [InlineData("Fridge", "Goods", ProductShape.Carton, ProductShape.Jar, ProductShape.Tray, ProductShape.FlatBox)]
    [InlineData("BakeryShelf", "Bread")]
    [InlineData("Crate", "Fruit")]
    public void Each_fitting_shows_its_goods_as_static_blocks_clear_of_its_solid_parts(string fitting, string goods, params ProductShape[] shapes)
    {
        var all = Fittings(fitting);
        // Guards against a renamed fitting: with an empty list the loop below would pass without
        // checking anything.
        Assert.NotEmpty(all);
        foreach (var f in all)
        {
            var renderers = f.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToList();
            var blocks = renderers.Where(r => r.GameObject.Name == goods).ToList();
            Assert.NotEmpty(blocks);
            // the goods are shapes alone that merge with the store and cast no shadow
            Assert.All(blocks, b => Assert.True(b.Shape is not null && b.IsStatic && !b.CastShadows && b.GameObject.GetComponent<Collider>() is null,
                $"{f.GameObject.Name}'s {goods}"));
            // nothing opaque of the fitting stands in them: the goods are seen, not buried in a cabinet
            var parts = renderers.Where(r => r.GameObject.Name != goods && r.Color.A > 0.99f && r.GameObject.Name != "Shelf").ToList();
            foreach (var b in blocks)
            {
                var box = InFrameOf(f, b);
                foreach (var p in parts)
                {
                    Assert.False(Overlap(box, InFrameOf(f, p)), $"{f.GameObject.Name}: {goods} at {box.Center} stands in its {p.GameObject.Name}");
                }
            }
        }
        // Only the fridge row names shapes; the bakery and crate rows pass none and skip this
        // check. A shape's name has to begin with one of the listed ProductShape names.
        if (shapes.Length > 0)
        {
            // fridges hold their department's packs, never the aisles' toys or bottles
            var names = all.SelectMany(f => f.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                .Where(r => r.GameObject.Name == goods).Select(r => r.Shape!.Name).Distinct().ToList();
            Assert.All(names, n => Assert.Contains(shapes, s => n.StartsWith(s.ToString(), StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void Fridge_goods_stand_behind_the_glass_in_front_of_the_back_panel()
    {
        foreach (var f in Fittings("Fridge"))
        {
            // the door looks into the store, not at the wall behind
            var front = Vector3.TransformNormal(-Vector3.UnitZ, f.LocalToWorldMatrix);
            // Points from the fridge to x = 0, z = 1 on the floor. A fridge at x = -5, z = 1 gets
            // (5, 0, 0), so its door must face towards +X.
            var inward = new Vector3(-f.Position.X, 0f, 1f - f.Position.Z);
            Assert.True(Vector3.Dot(front, inward) > 0f, $"{f.GameObject.Name} at {f.Position} faces {front}");
            var parts = f.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToList();
            // Single also demands exactly one pane and one back panel in each fridge.
            var glass = InFrameOf(f, parts.Single(r => r.GameObject.Name == "Glass"));
            var inside = InFrameOf(f, parts.Single(r => r.GameObject.Name == "Inside"));
            foreach (var goods in parts.Where(r => r.GameObject.Name == "Goods"))
            {
                var box = InFrameOf(f, goods);
                // Local z grows from the door to the back, so the goods must start beyond the
                // glass and end before the panel.
                Assert.True(box.Min.Z > glass.Max.Z && box.Max.Z < inside.Min.Z, $"{f.GameObject.Name}: goods from z {box.Min.Z} to {box.Max.Z}");
                Assert.True(box.Min.X > glass.Min.X && box.Max.X < glass.Max.X && box.Max.Y < glass.Max.Y, $"{f.GameObject.Name}: goods at {box.Center} outside the door");
            }
        }
    }
}
