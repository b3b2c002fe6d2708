/*
 * Builds solids with MeshShapeBuilder and checks their counts, winding, normals, colours and
 * placement. Make turns a name from Solids into a solid, so a new row there needs a matching case
 * in Make. Facing is tested by geometry and not by stored numbers: in a convex solid, a face's
 * cross product must point the same way as the line from the solid's middle to that face. The same
 * idea is used for the mirrored box.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests.Rendering;

public sealed class MeshShapeBuilderTests
{
    /// <summary>
    /// Each row is a name, a vertex count and a triangle count. A box has 6 faces with 4 vertices
    /// and 2 triangles each, because corners are not shared between faces with different normals.
    /// Eight sides take 9 columns of vertices, as the first column is repeated where the surface
    /// closes. The sphere therefore has 5 * 9 = 45 vertices and 16 + 32 = 48 triangles.
    /// </summary>
    public static TheoryData<string, int, int> Solids => new()
    {
        { "box", 24, 12 },
        // 8 sides: two bands of 9 vertex pairs, two closing discs of a centre and 8
        { "cylinder", 18 + 18, (8 * 2) + (8 * 2) },
        // a cone narrows to a point: its band has one triangle per side and no top disc
        { "cone", 18 + 9, 8 + 8 },
        // 8 sides, 4 rings: 5 rows of 9, one triangle per side at each pole and two elsewhere
        { "sphere", 45, (8 * 2) + (8 * 2 * 2) },
    };

    /// <summary>
    /// A lathe profile lists radius and height from the bottom up, so the cone is the cylinder's
    /// profile with its last radius set to 0. An unknown name throws, so a mistyped row cannot pass
    /// unnoticed.
    /// </summary>
    private static MeshShapeBuilder Make(string solid, Matrix4x4 transform)
    {
        var b = new MeshShapeBuilder();
        return solid switch
        {
            "box" => b.AddBox(new Vector3(0.2f, 0.4f, 0.1f), Color.Red, transform),
            "cylinder" => b.AddLathe([new Vector2(0.1f, 0f), new Vector2(0.1f, 0.3f)], 8, Color.Red, transform),
            "cone" => b.AddLathe([new Vector2(0.1f, 0f), new Vector2(0f, 0.3f)], 8, Color.Red, transform),
            "sphere" => b.AddSphere(0.15f, 8, 4, Color.Red, transform),
            _ => throw new ArgumentOutOfRangeException(nameof(solid)),
        };
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Each_solid_has_its_counts_and_faces_out_wound_to_match(string solid, int vertices, int triangles)
    {
        // a stretched, turned and moved solid must still face out: normals follow the transform
        var transform = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var shape = Make(solid, transform).Build(solid);
        Assert.Equal(vertices, shape.VertexCount);
        Assert.Equal(triangles, shape.TriangleCount);
        // The middle of the bounds lies inside each of these solids, which makes it a valid point
        // to measure outward from.
        var centre = shape.LocalBounds.Center;
        for (var t = 0; t < shape.Indices.Count; t += 3)
        {
            var (a, b, c) = (shape.Positions[shape.Indices[t]], shape.Positions[shape.Indices[t + 1]], shape.Positions[shape.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area. A nearly zero value means
            // two corners coincide, as they would if a pole were given two triangles per side.
            Assert.True(face.LengthSquared() > 1e-14f, $"{solid}: triangle {t / 3} is degenerate");
            var mid = (a + b + c) / 3f;
            // convex solids: every face turns away from the middle, counter-clockwise seen from outside
            Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{solid}: triangle {t / 3} faces in");
            // The stored normal is checked apart from the winding, since a wrong transform could
            // spoil one and leave the other right.
            var n = shape.Normals[shape.Indices[t]];
            Assert.Equal(1f, n.Length(), 3);
            Assert.True(Vector3.Dot(n, mid - centre) > 0f, $"{solid}: a normal of triangle {t / 3} points in");
        }
    }

    [Fact]
    public void Solids_land_where_placed_with_their_colours_and_sizes()
    {
        // The box is given by centre and size, so it spans 0 to 0.2 in height. The cylinder is
        // given by the centre of its base, so it spans 0.2 to 0.25 and sits on top of the box.
        var shape = new MeshShapeBuilder()
            .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.1f), Color.Red)
            .AddCylinder(new Vector3(0f, 0.2f, 0f), 0.03f, 0.05f, 6, Color.Blue)
            .AddSphere(new Vector3(0.5f, 0f, 0f), 0.1f, 6, 3, Color.Green)
            .Build("bottle");
        Assert.Equal("bottle", shape.Name);
        var bounds = shape.LocalBounds;
        Assert.Equal(-0.1f, bounds.Min.X, 5);
        // The lowest point belongs to the sphere: its centre is at height 0 and its radius is 0.1,
        // while the box starts at 0.
        Assert.Equal(-0.1f, bounds.Min.Y, 5);
        Assert.Equal(0.25f, bounds.Max.Y, 5);
        for (var i = 0; i < shape.VertexCount; i++)
        {
            var p = shape.Positions[i];
            if (shape.Colors[i] == Color.Blue)
            {
                // the cap: between 0.2 and 0.25 up, within its radius of the axis
                Assert.InRange(p.Y, 0.2f - 1e-5f, 0.25f + 1e-5f);
                Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.03f + 1e-5f);
            }
            else if (shape.Colors[i] == Color.Green)
            {
                Assert.Equal(0.1f, Vector3.Distance(p, new Vector3(0.5f, 0f, 0f)), 4);
            }
            else
            {
                Assert.InRange(p.Y, -1e-5f, 0.2f + 1e-5f);
                // A box has vertices only at its corners, so each lies on the front or back face,
                // half of 0.1 from the middle.
                Assert.InRange(MathF.Abs(p.Z), 0.05f - 1e-5f, 0.05f + 1e-5f);
            }
        }
        Assert.Equal(24, shape.Colors.Count(c => c == Color.Red));
    }

    [Fact]
    public void A_copied_shape_is_the_same_as_building_its_solids_in_place()
    {
        // copying a built shape under a transform must match building its solids under that transform:
        // positions, normals, colours and winding, after what the builder already held
        var part = Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f);
        // The scale differs by axis, so normals cannot simply be turned like positions. A copy
        // that treated them so would differ from the direct build.
        var place = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var piece = new MeshShapeBuilder().AddBox(new Vector3(0.2f, 0.4f, 0.1f), Color.Red, part)
            .AddCylinder(Vector3.Zero, 0.1f, 0.3f, 6, Color.Blue).Build("piece");

        // The sphere goes in first so that the copied indices must be shifted. With 4 sides and 3
        // rings it has 4 * 5 = 20 vertices, so the piece's vertex 0 becomes vertex 20.
        var copied = new MeshShapeBuilder().AddSphere(Vector3.One, 0.1f, 4, 3, Color.Green).AddShape(piece, place).Build("copied");
        // System.Numerics applies the left matrix first, so part * place matches a piece built
        // under part and then placed. The lathe profile repeats the cylinder of radius 0.1 and
        // height 0.3, in a form that accepts a transform.
        var direct = new MeshShapeBuilder().AddSphere(Vector3.One, 0.1f, 4, 3, Color.Green)
            .AddBox(new Vector3(0.2f, 0.4f, 0.1f), Color.Red, part * place)
            .AddLathe([new Vector2(0.1f, 0f), new Vector2(0.1f, 0.3f)], 6, Color.Blue, place).Build("direct");

        Assert.Equal(direct.Indices, copied.Indices);
        Assert.Equal(direct.Colors, copied.Colors);
        for (var i = 0; i < direct.VertexCount; i++)
        {
            // The copy is transformed in two stages and the direct build in one, so rounding may
            // differ slightly. Indices and colours must match exactly.
            Assert.True(Vector3.Distance(direct.Positions[i], copied.Positions[i]) < 1e-5f, $"vertex {i}");
            Assert.True(Vector3.Distance(direct.Normals[i], copied.Normals[i]) < 1e-5f, $"normal {i}");
        }
    }

    [Fact]
    public void A_mirroring_transform_still_faces_out()
    {
        // A scale of -1 on one axis reverses the turning direction of each triangle, so the
        // builder has to swap the winding back to keep faces outward.
        var shape = new MeshShapeBuilder().AddBox(Vector3.One, Color.White, Matrix4x4.CreateScale(-1f, 1f, 1f)).Build("mirrored");
        for (var t = 0; t < shape.Indices.Count; t += 3)
        {
            var (a, b, c) = (shape.Positions[shape.Indices[t]], shape.Positions[shape.Indices[t + 1]], shape.Positions[shape.Indices[t + 2]]);
            // The box is centred on the origin, so the sum of a triangle's corners already points
            // outward and no centre need be subtracted.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0f);
            Assert.True(Vector3.Dot(shape.Normals[shape.Indices[t]], a + b + c) > 0f);
        }
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 2)]
    public void A_lathe_needs_a_profile_and_sides(int points, int sides)
    {
        var profile = Enumerable.Range(0, points).Select(i => new Vector2(0.1f, i * 0.1f)).ToArray();
        // One point makes no band and two sides enclose no space. ThrowsAny also accepts types
        // derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new MeshShapeBuilder().AddLathe(profile, sides, Color.White, Matrix4x4.Identity));
    }
}
