/*
 * Checks the geometry handed to the renderer, without opening a window: primitive shapes, the
 * mirroring from the engine's left-handed space into OpenGL's, and the choice of simpler geometry
 * for small or distant things. Most checks walk the index list three at a time and compare the
 * cross product of a triangle's edges with a direction known to point outwards. Tables of cases
 * feed the theories, and the pyramid comes from MeshShapeDrawTests. Geometry made from a mesh
 * shape is expected to be cached, so asking twice must return the same object.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Tests;

public sealed class MeshTests
{
    public static TheoryData<PrimitiveType> Shapes => new(Enum.GetValues<PrimitiveType>());

    /// <summary>
    /// Three rows for each primitive type, so that sizes and winding are checked at full detail (24
    /// segments) as well as at both reduced counts.
    /// </summary>
    public static TheoryData<PrimitiveType, int> ShapesAndDetail()
    {
        var data = new TheoryData<PrimitiveType, int>();
        foreach (var type in Enum.GetValues<PrimitiveType>())
        {
            data.Add(type, 24);
            data.Add(type, PrimitiveMeshes.CoarseSegments);
            data.Add(type, PrimitiveMeshes.FewestSegments);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndDetail))]
    public void Shapes_have_the_engine_sizes_and_face_outwards_counter_clockwise(PrimitiveType type, int segments)
    {
        var mesh = PrimitiveMeshes.Build(type, segments);
        // Starting from the opposite extremes lets the first vertex replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var half = PrimitiveShapes.HalfExtents(type);
        Assert.Equal(half.X, max.X, 3);
        Assert.Equal(half.Y, max.Y, 3);
        Assert.Equal(half.Z, max.Z, 3);
        Assert.Equal(-half.X, min.X, 3);

        var outward = 0;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with practically no area has no usable direction, so it is left out
            // instead of failing on rounding noise.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }
            // counter-clockwise seen from outside: the right-handed face normal points away from the middle
            var centroid = (a + b + c) / 3f;
            // Solid shapes surround the origin, so a triangle's centroid points outwards. In a
            // flat shape the centroid lies in the surface itself and the dot product would be
            // about 0, so the stored normal is used.
            var away = PrimitiveShapes.IsFlat(type) ? mesh.Normals[mesh.Indices[i]] : centroid;
            Assert.True(Vector3.Dot(face, away) > 0f, $"{type} triangle {i / 3} faces inwards");
            outward++;
        }
        // Guards against a mesh whose triangles were all skipped above; two is what a single
        // rectangle needs.
        Assert.True(outward >= 2);
    }

    [Fact]
    public void The_quad_faces_the_engines_minus_z_which_is_plus_z_for_opengl()
    {
        var quad = PrimitiveMeshes.Build(PrimitiveType.Quad);
        // The built mesh is already in OpenGL's space, so the side facing the engine's -Z carries
        // the normal (0, 0, 1).
        Assert.All(quad.Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }

    [Fact]
    public void Engine_matrices_become_raylib_matrices_with_z_mirrored()
    {
        // System.Numerics multiplies row vectors, so the product reads left to right: scale, then
        // turn, then move. Mirroring z reverses a turn about Y and the z of the move, hence -0.5
        // and -3 in the expected matrix.
        var engine = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var gl = GlSpace.Model(engine);
        // raylib's own builders, in its layout: the same pose with z mirrored
        var expected = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixScale(2, 2, 2), Raymath.MatrixRotateY(-0.5f)),
            Raymath.MatrixTranslate(1, 2, -3));
        // The matrices are compared by where they send a point, which avoids depending on how each
        // library lays out its elements. No coordinate is 0, so each axis plays a part.
        var point = new Vector3(0.3f, -0.7f, 1.1f);
        var viaOurs = Raymath.Vector3Transform(GlSpace.Point(point), gl);
        var viaRaylib = Raymath.Vector3Transform(GlSpace.Point(point), expected);
        Assert.Equal(viaRaylib.X, viaOurs.X, 4);
        Assert.Equal(viaRaylib.Y, viaOurs.Y, 4);
        Assert.Equal(viaRaylib.Z, viaOurs.Z, 4);
        // and it is the engine's point, mirrored
        var engineWorld = Vector3.Transform(point, engine);
        // A second check that does not rest on raylib's builders: moving in the engine and then
        // mirroring must match mirroring first and then moving.
        Assert.Equal(GlSpace.Point(engineWorld).Z, viaOurs.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mesh_shape_is_mirrored_into_opengl_facing_outwards_whichever_way_it_was_wound(bool engineWinding)
    {
        var shape = MeshShapeDrawTests.Pyramid(Engine.Color.White, engineWinding);
        var g = ShapeGeometry.Of(shape);
        // The geometry is kept per shape, so a second request must not build it again.
        Assert.Same(g, ShapeGeometry.Of(shape));
        Assert.Equal(shape.VertexCount, g.Positions.Length);
        // Vertices keep their order and only their coordinates are mirrored; index 4 is the apex
        // of the second side.
        Assert.Equal(GlSpace.Point(shape.Positions[4]), g.Positions[4]);
        // A point inside the pyramid. The origin would not do, because it lies in the base plane
        // and the base triangles would give a dot product of 0.
        var middle = new Vector3(0f, 0.25f, 0f);
        for (var i = 0; i < g.Indices.Length; i += 3)
        {
            var (a, b, c) = (g.Positions[g.Indices[i]], g.Positions[g.Indices[i + 1]], g.Positions[g.Indices[i + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), ((a + b + c) / 3f) - middle) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// The means follow from the areas: 0.9 × 255 is about 230 for the can, 255 × 24 / 30 = 204 and
    /// 255 × 6 / 30 = 51 for the boxes, and half of 255, about 128, for each band.
    /// </summary>
    public static TheoryData<string, int, int, int> DetailedShapes() => new()
    {
        // name, red, green, blue of the mean (0-255) the far box must show
        { "can", 230, 25, 25 },
        { "two boxes", 204, 0, 51 },
        { "label band", 128, 128, 0 },
    };

    /// <summary>
    /// Any name other than the first two gives the lathe. Its ends stay open because caps would add
    /// area and shift the mean away from an even split.
    /// </summary>
    private static MeshShape Detailed(string name) => name switch
    {
        "can" => new MeshShapeBuilder().AddCylinder(new Vector3(0.1f, 0f, -0.2f), 0.04f, 0.12f, 12, new Engine.Color(0.9f, 0.1f, 0.1f)).Build(name),
        // 24 and 6 square metres of surface: the big red box weighs four times the blue one
        "two boxes" => new MeshShapeBuilder().AddBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), new Engine.Color(1f, 0f, 0f))
            .AddBox(new Vector3(0f, 2.5f, 0f), new Vector3(1f, 1f, 1f), new Engine.Color(0f, 0f, 1f)).Build(name),
        // a lathe of two bands of equal area
        _ => new MeshShapeBuilder().AddLathe([new Vector2(0.05f, 0f), new Vector2(0.05f, 0.1f), new Vector2(0.05f, 0.2f)],
            [new Engine.Color(1f, 0f, 0f), new Engine.Color(0f, 1f, 0f)], 16, Matrix4x4.Identity, closeBottom: false, closeTop: false).Build(name),
    };

    [Theory]
    [MemberData(nameof(DetailedShapes))]
    public void A_detailed_shape_seen_far_off_is_an_outward_box_round_it_in_its_area_weighted_colour(string name, int red, int green, int blue)
    {
        var shape = Detailed(name);
        // The case only means something above this limit, since a simple enough shape is returned
        // unchanged, as the crate test below shows.
        Assert.True(shape.TriangleCount > ShapeGeometry.CoarseTriangles);
        var fine = ShapeGeometry.Of(shape);
        var box = ShapeGeometry.Coarse(shape);
        // Six sides of two triangles each.
        Assert.Equal(12, box.Indices.Length / 3);
        Assert.Same(box, ShapeGeometry.Coarse(shape));

        static (Vector3, Vector3) Extent(Vector3[] points) =>
            (points.Aggregate(new Vector3(float.MaxValue), Vector3.Min), points.Aggregate(new Vector3(float.MinValue), Vector3.Max));
        var (fineMin, fineMax) = Extent(fine.Positions);
        var (boxMin, boxMax) = Extent(box.Positions);
        // The box must fit exactly: a larger or smaller one would make the shape change size when
        // the renderer switches to it.
        Assert.True(Vector3.Distance(fineMin, boxMin) < 1e-5f && Vector3.Distance(fineMax, boxMax) < 1e-5f, $"box {boxMin}..{boxMax}, shape {fineMin}..{fineMax}");

        var middle = (boxMin + boxMax) * 0.5f;
        for (var i = 0; i < box.Indices.Length; i += 3)
        {
            var (a, b, c) = (box.Positions[box.Indices[i]], box.Positions[box.Indices[i + 1]], box.Positions[box.Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - middle) > 0f, $"triangle {i / 3} faces inwards");
            // A dot product above 0.999 allows under 3 degrees between the stored normal and the
            // real face.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), box.Normals[box.Indices[i]]) > 0.999f, $"triangle {i / 3} is not lit as its face");
        }
        foreach (var colour in box.Colors!)
        {
            // The tolerance of 2 covers rounding to bytes, such as 127.5 becoming 127 or 128.
            Assert.InRange(colour.R, red - 2, red + 2);
            Assert.InRange(colour.G, green - 2, green + 2);
            Assert.InRange(colour.B, blue - 2, blue + 2);
            Assert.Equal(255, colour.A);
        }
    }

    [Fact]
    public void A_shape_already_as_simple_as_a_box_stays_itself_far_off()
    {
        var crate = new MeshShapeBuilder().AddBox(Vector3.Zero, new Vector3(0.3f, 0.2f, 0.4f), new Engine.Color(0.2f, 0.6f, 0.3f)).Build("crate");
        // A box is already 12 triangles, so nothing is gained by replacing it and the same cached
        // object comes back.
        Assert.Same(ShapeGeometry.Of(crate), ShapeGeometry.Coarse(crate));
    }

    /// <summary>
    /// Columns are name, type, width in metres, whether small shapes may be coarse, pixels per
    /// metre and the expected segments. Width times pixels per metre decides what is narrow: the
    /// far body is 0.6 × 20 = 12 pixels and the far wheel 0.11 × 140 = 15.4, both given the fewest,
    /// while 24 pixels is still wide enough for the coarse count.
    /// </summary>
    public static TheoryData<string, PrimitiveType, float, bool, float, int> Facets() => new()
    {
        // a limb 12 cm wide: 12 pixels across far off, 24 nearer, and at full detail where small shapes stay fine
        { "far limb", PrimitiveType.Capsule, 0.12f, true, 100f, PrimitiveMeshes.FewestSegments },
        { "near limb", PrimitiveType.Capsule, 0.12f, true, 200f, PrimitiveMeshes.CoarseSegments },
        { "limb at full detail", PrimitiveType.Capsule, 0.12f, false, 10f, 24 },
        // a body 60 cm wide is not small: full detail near, the fewest facets only once it is narrow on the screen
        { "near body", PrimitiveType.Sphere, 0.6f, true, 200f, 24 },
        { "far body", PrimitiveType.Sphere, 0.6f, true, 20f, PrimitiveMeshes.FewestSegments },
        { "far wheel", PrimitiveType.Cylinder, 0.11f, true, 140f, PrimitiveMeshes.FewestSegments },
    };

    [Theory]
    [MemberData(nameof(Facets))]
    public void Round_shapes_get_fewer_facets_when_small_and_fewest_when_narrow_on_the_screen(string what, PrimitiveType type, float width, bool coarseSmall, float pixelsPerMetre, int segments)
    {
        using var loop = new GameLoop();
        var r = Primitives.Create(type, what, Engine.Color.White).GetComponent<MeshRenderer>()!;
        // capsules and cylinders long, the rest round all over
        r.Transform.LocalScale = new Vector3(width, type is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 1f : width, width);
        // Width counts here, not length: the far limb is 100 pixels long but only 12 across, and
        // still gets the fewest facets.
        var drawn = ShapeGeometry.For(r, r.Transform.LocalToWorldMatrix, coarseSmall, pixelsPerMetre);
        // Geometry does not tell its segment count, so the number of triangles stands in for it.
        Assert.Equal(PrimitiveMeshes.Build(type, segments).TriangleCount, drawn.Indices.Length / 3);
    }

    /// <summary>
    /// DrawsCoarse takes the squared distance, so 5.9 m is passed as 34.81 and 6.1 m as 37.21. The
    /// pairs bracket a limit near 6 m at level 0 and near 10 m at level 1, while level 2 stays fine
    /// even at 200 m.
    /// </summary>
    [Theory]
    [InlineData(0, 5.9f, false)]
    [InlineData(0, 6.1f, true)]
    [InlineData(1, 9.9f, false)]
    [InlineData(1, 10.1f, true)]
    [InlineData(2, 200f, false)]
    public void Still_shapes_are_drawn_coarse_only_beyond_the_qualitys_distance(int level, float metres, bool coarse) =>
        Assert.Equal(coarse, RenderQuality.ForLevel(level).DrawsCoarse(metres * metres));
}
