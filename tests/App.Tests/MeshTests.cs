using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Tests;

public sealed class MeshTests
{
    public static TheoryData<PrimitiveType> Shapes => new(Enum.GetValues<PrimitiveType>());

    public static TheoryData<PrimitiveType, int> ShapesAndDetail()
    {
        var data = new TheoryData<PrimitiveType, int>();
        foreach (var type in Enum.GetValues<PrimitiveType>())
        {
            data.Add(type, 24);
            data.Add(type, PrimitiveMeshes.CoarseSegments);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndDetail))]
    public void Shapes_have_the_engine_sizes_and_face_outwards_counter_clockwise(PrimitiveType type, int segments)
    {
        var mesh = PrimitiveMeshes.Build(type, segments);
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
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }
            // counter-clockwise seen from outside: the right-handed face normal points away from the middle
            var centroid = (a + b + c) / 3f;
            var away = PrimitiveShapes.IsFlat(type) ? mesh.Normals[mesh.Indices[i]] : centroid;
            Assert.True(Vector3.Dot(face, away) > 0f, $"{type} triangle {i / 3} faces inwards");
            outward++;
        }
        Assert.True(outward >= 2);
    }

    [Fact]
    public void The_quad_faces_the_engines_minus_z_which_is_plus_z_for_opengl()
    {
        var quad = PrimitiveMeshes.Build(PrimitiveType.Quad);
        Assert.All(quad.Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }

    [Fact]
    public void Engine_matrices_become_raylib_matrices_with_z_mirrored()
    {
        var engine = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var gl = GlSpace.Model(engine);
        // raylib's own builders, in its layout: the same pose with z mirrored
        var expected = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixScale(2, 2, 2), Raymath.MatrixRotateY(-0.5f)),
            Raymath.MatrixTranslate(1, 2, -3));
        var point = new Vector3(0.3f, -0.7f, 1.1f);
        var viaOurs = Raymath.Vector3Transform(GlSpace.Point(point), gl);
        var viaRaylib = Raymath.Vector3Transform(GlSpace.Point(point), expected);
        Assert.Equal(viaRaylib.X, viaOurs.X, 4);
        Assert.Equal(viaRaylib.Y, viaOurs.Y, 4);
        Assert.Equal(viaRaylib.Z, viaOurs.Z, 4);
        // and it is the engine's point, mirrored
        var engineWorld = Vector3.Transform(point, engine);
        Assert.Equal(GlSpace.Point(engineWorld).Z, viaOurs.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mesh_shape_is_mirrored_into_opengl_facing_outwards_whichever_way_it_was_wound(bool engineWinding)
    {
        var shape = MeshShapeDrawTests.Pyramid(Engine.Color.White, engineWinding);
        var g = ShapeGeometry.Of(shape);
        Assert.Same(g, ShapeGeometry.Of(shape));
        Assert.Equal(shape.VertexCount, g.Positions.Length);
        Assert.Equal(GlSpace.Point(shape.Positions[4]), g.Positions[4]);
        var middle = new Vector3(0f, 0.25f, 0f);
        for (var i = 0; i < g.Indices.Length; i += 3)
        {
            var (a, b, c) = (g.Positions[g.Indices[i]], g.Positions[g.Indices[i + 1]], g.Positions[g.Indices[i + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), ((a + b + c) / 3f) - middle) > 0f, $"triangle {i / 3} faces inwards");
        }
    }
}
