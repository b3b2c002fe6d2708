/*
 * Checks that MeshShape copies and validates its arrays, and that MeshRenderer takes its bounds
 * and flatness from the shape it is given. Box makes a coloured test shape straight from arrays,
 * without the builder. The renderer tests need the loop, because they read the lists and the
 * static version from RenderWorld.Current.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests.Rendering;

public sealed class MeshShapeTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>A box from <paramref name="min"/> to <paramref name="max"/>, its top face <paramref name="top"/> and the rest <paramref name="sides"/>.</summary>
    internal static MeshShape Box(string name, Vector3 min, Vector3 max, Color sides, Color top)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        foreach (var n in axes)
        {
            // The first edge direction must not be parallel to the normal, or the cross product
            // below would be zero. The top and bottom faces therefore use X and the others Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // This order makes u cross v equal n, so the corners listed below run
            // counter-clockwise seen from outside. For n = +X, u is +Y and v is +Z.
            var v = Vector3.Cross(n, u);
            var first = positions.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // The sum in brackets has 1 or -1 on each axis, and multiplying by half the size
                // axis by axis gives a corner. For n = +X the first corner is (1, -1, -1) * half
                // from the centre.
                positions.Add(center + ((n + (u * su) + (v * sv)) * half));
                normals.Add(n);
                colors.Add(n.Y > 0.5f ? top : sides);
            }
            // Two triangles share the diagonal from the first corner to the third. Adding first
            // points them at this face's own four vertices.
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return new MeshShape(name, [.. positions], [.. normals], [.. colors], [.. indices]);
    }

    [Fact]
    public void A_renderer_with_a_shape_is_drawn_inside_the_shapes_own_box_where_it_stands()
    {
        var shape = Box("crate", new Vector3(-0.2f, 0f, -0.1f), new Vector3(0.2f, 0.6f, 0.1f), Color.Red, Color.White);
        // Bounds takes a centre and half sizes: heights from 0 to 0.6 give 0.3 for both.
        Assert.Equal(new Bounds(new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 0.3f, 0.1f)), shape.LocalBounds);

        var go = new GameObject("crate");
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        go.Transform.Position = new Vector3(3f, 1f, -2f);
        go.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        go.Transform.LocalScale = new Vector3(2f);
        loop.Step(0.016f);

        Assert.Equal(1, RenderWorld.Current!.MeshRenderers.Length);
        Assert.Same(r, RenderWorld.Current.MeshRenderers[0]);
        // the box's centre sits 0.3 above the pivot, doubled; turned a quarter, its depth and width swap
        var b = r.Bounds;
        AssertNear(new Vector3(3f, 1.6f, -2f), b.Center);
        // Half sizes (0.2, 0.3, 0.1) double to (0.4, 0.6, 0.2), and the quarter turn swaps X and
        // Z.
        AssertNear(new Vector3(0.2f, 0.6f, 0.4f), b.Extents);
        Assert.False(r.IsFlat);

        r.Shape = null;
        // Without a shape the bounds fall back to a cube of side 1, whose half size of 0.5 is
        // doubled by the scale.
        AssertNear(new Vector3(1f), r.Bounds.Extents);
    }

    [Fact]
    public void A_shape_is_its_own_copy_shared_by_every_copy_of_its_renderer_and_a_change_to_a_static_one_is_counted()
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        var shape = new MeshShape("sheet", positions, [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [Color.Red, Color.Green, Color.Blue], [0, 1, 2]);
        // Changing the caller's array after construction must not reach the shape.
        positions[1] = new Vector3(9f, 9f, 9f);
        Assert.Equal(Vector3.UnitX, shape.Positions[1]);
        Assert.True(shape.IsFlat);
        Assert.Equal(1, shape.TriangleCount);

        var go = new GameObject("sign");
        var r = go.AddComponent<MeshRenderer>();
        r.IsStatic = true;
        var version = RenderWorld.Current!.StaticVersion;
        r.Shape = shape;
        Assert.True(RenderWorld.Current.StaticVersion > version);
        version = RenderWorld.Current.StaticVersion;
        // Assigning the shape it already has changes nothing, so the static version must stay put.
        r.Shape = shape;
        Assert.Equal(version, RenderWorld.Current.StaticVersion);
        Assert.True(r.IsFlat);

        var copy = EngineObject.Instantiate(go);
        Assert.Same(shape, copy.GetComponent<MeshRenderer>()!.Shape);
    }

    /// <summary>
    /// Each row gives a label, the number of normals, the number of colours and the indices. The
    /// test supplies three positions, so valid indices are 0 to 2 and each row breaks one rule.
    /// </summary>
    public static TheoryData<string, int, int, int[]> BadShapes => new()
    {
        { "fewer normals", 2, 3, [0, 1, 2] },
        { "fewer colours", 3, 2, [0, 1, 2] },
        { "a vertex past the end", 3, 3, [0, 1, 3] },
        { "a negative vertex", 3, 3, [0, -1, 2] },
        { "half a triangle", 3, 3, [0, 1] },
        { "no triangles", 3, 3, [] },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void A_shape_that_does_not_add_up_is_refused_with_its_name(string fault, int normals, int colors, int[] indices)
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        var e = Assert.Throws<ArgumentException>(() => new MeshShape("jar", positions, new Vector3[normals], new Color[colors], indices));
        // The message must hold the shape's name in quotes, so a failure can be traced to its
        // shape. The label only helps to tell which row failed.
        Assert.True(e.Message.Contains("\"jar\"", StringComparison.Ordinal), $"{fault}: {e.Message}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
