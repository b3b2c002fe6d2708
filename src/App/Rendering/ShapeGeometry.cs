using System.Numerics;
using System.Runtime.CompilerServices;
using MarketYear.Engine;

namespace MarketYear.App.Rendering;

/// <summary>A shape's triangles as plain arrays in OpenGL's frame, for copying into batches.</summary>
internal sealed class ShapeGeometry
{
    private static readonly ShapeGeometry[] shapes = BuildAll(null);
    private static readonly ShapeGeometry[] coarse = BuildAll(PrimitiveMeshes.CoarseSegments);
    private static readonly ShapeGeometry[] fewest = BuildAll(PrimitiveMeshes.FewestSegments);

    // one copy per mesh shape, however many renderers share it; dropped with the shape
    private static readonly ConditionalWeakTable<MeshShape, ShapeGeometry> custom = new();
    private static readonly ConditionalWeakTable<MeshShape, ShapeGeometry> boxes = new();

    /// <summary>Mesh shapes with more triangles than this stand as a box when drawn far off.</summary>
    public const int CoarseTriangles = 12;

    /// <summary>Shapes no larger than this (their largest side, in metres) may be drawn coarse.</summary>
    public const float SmallSize = 0.5f;

    /// <summary>
    /// Round parts no wider than this on the screen, in pixels, may be drawn with the fewest facets:
    /// there the flats of an octagon stray less than 0.6 of a pixel from the circle.
    /// </summary>
    public const float FewFacetsPixels = 16f;

    private ShapeGeometry(MeshData data)
    {
        Positions = [.. data.Positions];
        Normals = [.. data.Normals];
        Indices = [.. data.Indices];
    }

    private ShapeGeometry(MeshShape shape)
    {
        var n = shape.VertexCount;
        Positions = new Vector3[n];
        Normals = new Vector3[n];
        Colors = new Raylib_cs.Color[n];
        for (var i = 0; i < n; i++)
        {
            Positions[i] = GlSpace.Point(shape.Positions[i]);
            var normal = GlSpace.Point(shape.Normals[i]);
            Normals[i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            Colors[i] = shape.Colors[i].ToRaylib();
        }
        Indices = new ushort[shape.Indices.Count];
        for (var t = 0; t < Indices.Length; t += 3)
        {
            var (a, b, c) = (shape.Indices[t], shape.Indices[t + 1], shape.Indices[t + 2]);
            // mirroring Z turns the winding, and builders disagree on which way is outside: face the normals
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) < 0f)
            {
                (b, c) = (c, b);
            }
            Indices[t] = (ushort)a;
            Indices[t + 1] = (ushort)b;
            Indices[t + 2] = (ushort)c;
        }
    }

    /// <summary>A box of six flat faces around <paramref name="shape"/>, in its mean colour.</summary>
    private ShapeGeometry(MeshShape shape, Raylib_cs.Color mean)
    {
        var box = shape.LocalBounds;
        Positions = new Vector3[24];
        Normals = new Vector3[24];
        Colors = new Raylib_cs.Color[24];
        Indices = new ushort[36];
        var v = 0;
        var t = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var normal = Axis(axis) * side;
                var u = Axis((axis + 1) % 3);
                var w = Axis((axis + 2) % 3);
                ReadOnlySpan<(float U, float W)> corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];
                foreach (var (cu, cw) in corners)
                {
                    Positions[v] = GlSpace.Point(box.Center + (box.Extents * (normal + (u * cu) + (w * cw))));
                    Normals[v] = GlSpace.Point(normal);
                    Colors[v] = mean;
                    v++;
                }
                var first = v - 4;
                // wind each face counter-clockwise seen along its normal, in OpenGL's frame
                var face = Vector3.Cross(Positions[first + 1] - Positions[first], Positions[first + 2] - Positions[first]);
                var turn = Vector3.Dot(face, Normals[first]) < 0f;
                ReadOnlySpan<int> quad = turn ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
                foreach (var q in quad)
                {
                    Indices[t++] = (ushort)(first + q);
                }
            }
        }
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>A colour per vertex, multiplied by the renderer's; null for the primitives (the renderer's colour alone).</summary>
    public Raylib_cs.Color[]? Colors { get; }

    public ushort[] Indices { get; }

    /// <summary>The flat disc of radius 1 that contact shadows are made of.</summary>
    public static ShapeGeometry Disc { get; } = new(PrimitiveMeshes.Disc());

    public static ShapeGeometry Of(PrimitiveType type) => shapes[(int)type];

    /// <summary>The triangles of <paramref name="shape"/>, made the first time it is drawn.</summary>
    public static ShapeGeometry Of(MeshShape shape) => custom.GetValue(shape, static s => new ShapeGeometry(s));

    /// <summary>
    /// What <paramref name="shape"/> looks like from far off: a box round it in the colour its
    /// triangles show on average (weighted by area), or the shape itself when it is already simple.
    /// </summary>
    public static ShapeGeometry Coarse(MeshShape shape) =>
        shape.TriangleCount <= CoarseTriangles ? Of(shape) : boxes.GetValue(shape, static s => new ShapeGeometry(s, MeanColor(s)));

    /// <summary>What <paramref name="r"/> draws far off: its box if it is a detailed mesh shape, else what it draws near (coarse primitives when <paramref name="coarseSmall"/>).</summary>
    public static ShapeGeometry CoarseFor(MeshRenderer r, in Matrix4x4 pose, bool coarseSmall) =>
        r.Shape is { } shape ? Coarse(shape) : For(r, pose, coarseSmall);

    /// <summary>The colour of <paramref name="shape"/>'s surface on average, each triangle weighing by its area.</summary>
    public static Raylib_cs.Color MeanColor(MeshShape shape)
    {
        var sum = Vector4.Zero;
        var area = 0f;
        var p = shape.Positions;
        var c = shape.Colors;
        var idx = shape.Indices;
        for (var t = 0; t < idx.Count; t += 3)
        {
            var (a, b, d) = (idx[t], idx[t + 1], idx[t + 2]);
            var weight = Vector3.Cross(p[b] - p[a], p[d] - p[a]).Length() * 0.5f;
            sum += (Tint(c[a]) + Tint(c[b]) + Tint(c[d])) * (weight / 3f);
            area += weight;
        }
        if (area <= 1e-12f)
        {
            // degenerate triangles only: every vertex counts the same
            sum = Vector4.Zero;
            foreach (var colour in c)
            {
                sum += Tint(colour);
            }
            area = c.Count;
        }
        var mean = sum / area;
        return new Engine.Color(mean.X, mean.Y, mean.Z, mean.W).ToRaylib();
    }

    private static Vector4 Tint(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// What <paramref name="r"/> draws placed by <paramref name="pose"/> (engine frame): coarse when
    /// <paramref name="coarseSmall"/> and its round part is small, and with the fewest facets when
    /// it is also narrow on the screen, where a metre spans <paramref name="pixelsPerMetre"/>. A long
    /// thin limb is judged by its width, since that is what the facets go round.
    /// </summary>
    public static ShapeGeometry For(MeshRenderer r, in Matrix4x4 pose, bool coarseSmall, float pixelsPerMetre = float.PositiveInfinity)
    {
        if (r.Shape is { } shape)
        {
            return Of(shape);
        }
        var type = r.Mesh;
        if (!coarseSmall)
        {
            return shapes[(int)type];
        }
        var size = RoundSize(type, pose);
        return size * pixelsPerMetre <= FewFacetsPixels ? fewest[(int)type] : size <= SmallSize ? coarse[(int)type] : shapes[(int)type];
    }

    /// <summary>How wide the round part of a primitive placed by <paramref name="pose"/> is, in metres (the largest side for boxes and flats).</summary>
    public static float RoundSize(PrimitiveType type, in Matrix4x4 pose)
    {
        var x = new Vector3(pose.M11, pose.M12, pose.M13).Length();
        var y = new Vector3(pose.M21, pose.M22, pose.M23).Length();
        var z = new Vector3(pose.M31, pose.M32, pose.M33).Length();
        var half = PrimitiveShapes.HalfExtents(type) * 2f;
        return type is PrimitiveType.Capsule or PrimitiveType.Cylinder
            ? MathF.Max(x * half.X, z * half.Z)
            : MathF.Max(x * half.X, MathF.Max(y * half.Y, z * half.Z));
    }

    private static ShapeGeometry[] BuildAll(int? segments)
    {
        var types = Enum.GetValues<PrimitiveType>();
        var all = new ShapeGeometry[types.Length];
        foreach (var t in types)
        {
            all[(int)t] = new ShapeGeometry(segments is { } n ? PrimitiveMeshes.Build(t, n) : PrimitiveMeshes.Build(t));
        }
        return all;
    }
}
