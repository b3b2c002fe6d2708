using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Rendering;

/// <summary>The primitive shapes at the engine's sizes, in OpenGL's frame.</summary>
internal static class PrimitiveMeshes
{
    private const int Segments = 24;
    private const int Rings = 12;

    /// <summary>Segments round a coarse shape: small shapes, where the eye cannot count facets.</summary>
    public const int CoarseSegments = 12;

    /// <summary>Segments round a shape only a few pixels wide on the screen.</summary>
    public const int FewestSegments = 8;

    public static MeshData Build(PrimitiveType type) => Build(type, Segments);

    /// <summary>The shape with <paramref name="segments"/> facets round (and half as many rings on round ends).</summary>
    public static MeshData Build(PrimitiveType type, int segments) => type switch
    {
        PrimitiveType.Cube => Box(new Vector3(0.5f)),
        PrimitiveType.Sphere => Capsule(0.5f, 0f, segments, segments / 2),
        PrimitiveType.Capsule => Capsule(0.5f, 0.5f, segments, segments / 2),
        PrimitiveType.Cylinder => Cylinder(0.5f, 1f, segments),
        PrimitiveType.Plane => Flat(5f, 5f, up: true),
        PrimitiveType.Quad => Flat(0.5f, 0.5f, up: false),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>A flat disc of radius 1 facing +Y, for contact shadows.</summary>
    public static MeshData Disc()
    {
        var m = new MeshData();
        var center = m.Vertex(Vector3.Zero, Vector3.UnitY);
        var first = m.Vertex(new Vector3(1f, 0f, 0f), Vector3.UnitY);
        var prev = first;
        for (var i = 1; i <= Segments; i++)
        {
            var a = MathF.Tau * i / Segments;
            var v = i == Segments ? first : m.Vertex(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), Vector3.UnitY);
            m.Triangle(center, prev, v);
            prev = v;
        }
        return m;
    }

    private static MeshData Box(Vector3 h)
    {
        var m = new MeshData();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // two axes across the face
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var a = m.Vertex(c - du - dv, n);
            var b = m.Vertex(c + du - dv, n);
            var cc = m.Vertex(c + du + dv, n);
            var d = m.Vertex(c - du + dv, n);
            m.Quad(a, b, cc, d);
        }
        return m;
    }

    /// <summary>Two hemispheres of <paramref name="radius"/> whose centres are <paramref name="halfSpan"/> above and below 0; 0 makes a sphere.</summary>
    private static MeshData Capsule(float radius, float halfSpan, int segments, int rings)
    {
        var m = new MeshData();
        var rows = new List<ushort[]>();
        // latitude rows from the top pole to the bottom one; the equator is doubled when stretched
        for (var r = 0; r <= rings; r++)
        {
            var lat = MathF.PI * 0.5f - (MathF.PI * r / rings);
            var offset = r <= rings / 2 ? halfSpan : -halfSpan;
            rows.Add(Ring(m, lat, radius, offset, segments));
            if (r == rings / 2 && halfSpan > 0f)
            {
                rows.Add(Ring(m, lat, radius, -halfSpan, segments));
            }
        }
        for (var r = 0; r < rows.Count - 1; r++)
        {
            var top = rows[r];
            var bottom = rows[r + 1];
            for (var s = 0; s < segments; s++)
            {
                var a = top[s];
                var b = top[s + 1];
                var c = bottom[s + 1];
                var d = bottom[s];
                if (r == 0)
                {
                    m.Triangle(a, c, d);
                }
                else if (r == rows.Count - 2)
                {
                    m.Triangle(a, b, d);
                }
                else
                {
                    m.Quad(a, b, c, d);
                }
            }
        }
        return m;
    }

    private static ushort[] Ring(MeshData m, float lat, float radius, float yOffset, int segments)
    {
        var ring = new ushort[segments + 1];
        var y = MathF.Sin(lat);
        var rr = MathF.Cos(lat);
        for (var s = 0; s <= segments; s++)
        {
            var lon = MathF.Tau * s / segments;
            var n = new Vector3(rr * MathF.Cos(lon), y, rr * MathF.Sin(lon));
            if (n.LengthSquared() < 1e-8f)
            {
                n = new Vector3(0f, MathF.Sign(y), 0f);
            }
            ring[s] = m.Vertex((n * radius) + new Vector3(0f, yOffset, 0f), n);
        }
        return ring;
    }

    private static MeshData Cylinder(float radius, float halfHeight, int segments)
    {
        var m = new MeshData();
        // the side is smooth, so neighbouring quads share their seam
        var up = new Vector3(0f, halfHeight, 0f);
        var bottom0 = m.Vertex((Vector3.UnitX * radius) - up, Vector3.UnitX);
        var top0 = m.Vertex((Vector3.UnitX * radius) + up, Vector3.UnitX);
        var (b0, t0) = (bottom0, top0);
        for (var s = 1; s <= segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var n1 = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var (b1, t1) = s == segments ? (bottom0, top0) : (m.Vertex((n1 * radius) - up, n1), m.Vertex((n1 * radius) + up, n1));
            m.Quad(b0, b1, t1, t0);
            (b0, t0) = (b1, t1);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0f, sign, 0f);
            // the cap is flat, so its rim vertices are shared round the fan
            var center = m.Vertex(n * halfHeight, n);
            var first = m.Vertex(new Vector3(radius, sign * halfHeight, 0f), n);
            var prev = first;
            for (var s = 1; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var p = s == segments ? first : m.Vertex(new Vector3(MathF.Cos(a) * radius, sign * halfHeight, MathF.Sin(a) * radius), n);
                m.Triangle(center, prev, p);
                prev = p;
            }
        }
        return m;
    }

    /// <summary>The plane (XZ, facing up) or the quad (XY, facing the engine's −Z, which is +Z here).</summary>
    private static MeshData Flat(float hu, float hv, bool up)
    {
        var m = new MeshData();
        var n = up ? Vector3.UnitY : Vector3.UnitZ;
        var u = Vector3.UnitX * hu;
        var v = (up ? Vector3.UnitZ : Vector3.UnitY) * hv;
        var a = m.Vertex(-u - v, n);
        var b = m.Vertex(u - v, n);
        var c = m.Vertex(u + v, n);
        var d = m.Vertex(-u + v, n);
        m.Quad(a, b, c, d);
        return m;
    }
}
