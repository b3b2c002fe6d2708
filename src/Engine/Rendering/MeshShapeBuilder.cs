using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Puts a <see cref="MeshShape"/> together from simple solids (boxes, lathed profiles such as cylinders,
/// spheres), each with its own colour and placed by a local transform. Faces are flat-shaded where edges
/// are sharp and smooth round a lathe; triangles wind counter-clockwise seen from outside.
/// </summary>
public sealed class MeshShapeBuilder
{
    private readonly List<Vector3> positions = new(64);
    private readonly List<Vector3> normals = new(64);
    private readonly List<Color> colors = new(64);
    private readonly List<int> indices = new(192);

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    public MeshShapeBuilder AddBox(Vector3 centre, Vector3 size, Color color) =>
        AddBox(size, color, Matrix4x4.CreateTranslation(centre));

    /// <summary>A box of <paramref name="size"/> centred on the origin of <paramref name="transform"/>.</summary>
    public MeshShapeBuilder AddBox(Vector3 size, Color color, Matrix4x4 transform)
    {
        var h = size * 0.5f;
        // each face: its outward normal and two edge directions whose cross product is that normal
        Face(transform, color, h, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(transform, color, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(transform, color, h, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(transform, color, h, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(transform, color, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(transform, color, h, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return this;
    }

    /// <summary>A cylinder of <paramref name="radius"/> standing on <paramref name="bottom"/>, closed at both ends.</summary>
    public MeshShapeBuilder AddCylinder(Vector3 bottom, float radius, float height, int sides, Color color) =>
        AddLathe([new Vector2(radius, 0f), new Vector2(radius, height)], sides, color, Matrix4x4.CreateTranslation(bottom));

    /// <summary>
    /// A solid turned round the Y axis: <paramref name="profile"/> gives (radius, height) from the bottom up, and
    /// flat discs close the ends where the radius is not zero. Sides are smooth; a step in the profile (two points at
    /// one height) makes a flat ledge.
    /// </summary>
    public MeshShapeBuilder AddLathe(IReadOnlyList<Vector2> profile, int sides, Color color, Matrix4x4 transform) =>
        AddLathe(profile, [color], sides, transform);

    /// <summary>
    /// A lathe whose bands (from one profile point to the next) take their own colours, the last colour serving the
    /// bands beyond the list; the end discs take the colour of the band they close, and either may be left open.
    /// </summary>
    public MeshShapeBuilder AddLathe(IReadOnlyList<Vector2> profile, IReadOnlyList<Color> bandColors, int sides, Matrix4x4 transform,
        bool closeBottom = true, bool closeTop = true)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(bandColors);
        if (profile.Count < 2)
        {
            throw new ArgumentException("A lathe profile needs two points at least", nameof(profile));
        }
        if (bandColors.Count == 0)
        {
            throw new ArgumentException("A lathe needs a colour", nameof(bandColors));
        }
        if (sides < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), sides, "A lathe needs three sides at least");
        }
        Color Band(int i) => bandColors[Math.Min(i, bandColors.Count - 1)];
        for (var i = 0; i < profile.Count - 1; i++)
        {
            this.Band(profile[i], profile[i + 1], sides, Band(i), transform);
        }
        if (closeBottom && profile[0].X > 0f)
        {
            Disc(profile[0], sides, -1f, Band(0), transform);
        }
        if (closeTop && profile[^1].X > 0f)
        {
            Disc(profile[^1], sides, 1f, Band(profile.Count - 2), transform);
        }
        return this;
    }

    /// <summary>A sphere of <paramref name="radius"/> round <paramref name="centre"/>, squashed or stretched by <paramref name="scale"/>.</summary>
    public MeshShapeBuilder AddSphere(Vector3 centre, float radius, int sides, int rings, Color color, Vector3? scale = null) =>
        AddSphere(radius, sides, rings, color, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A smooth sphere of <paramref name="radius"/> round the origin of <paramref name="transform"/>.</summary>
    public MeshShapeBuilder AddSphere(float radius, int sides, int rings, Color color, Matrix4x4 transform)
    {
        if (sides < 3 || rings < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(rings), rings, "A sphere needs three sides and two rings at least");
        }
        var normalMatrix = NormalMatrix(transform);
        var first = positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= sides; s++)
            {
                var around = 2f * MathF.PI * s / sides;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(around), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                Vertex(Vector3.Transform(n * radius, transform), Normal(n, normalMatrix), color);
            }
        }
        var row = sides + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < sides; s++)
            {
                var a = first + (r * row) + s;
                var b = a + row;
                // the bottom and top rows meet in a point: one triangle each there
                if (r > 0)
                {
                    Triangle(a, b, a + 1);
                }
                if (r < rings - 1)
                {
                    Triangle(a + 1, b, b + 1);
                }
            }
        }
        return this;
    }

    /// <summary>A copy of <paramref name="shape"/> placed by <paramref name="transform"/>, its vertex colours kept.</summary>
    public MeshShapeBuilder AddShape(MeshShape shape, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var normalMatrix = NormalMatrix(transform);
        var first = positions.Count;
        for (var i = 0; i < shape.VertexCount; i++)
        {
            Vertex(Vector3.Transform(shape.Positions[i], transform), Normal(shape.Normals[i], normalMatrix), shape.Colors[i]);
        }
        var indices = shape.Indices;
        for (var i = 0; i < indices.Count; i += 3)
        {
            Triangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        }
        return this;
    }

    /// <summary>The shape so far; the builder can go on to make more.</summary>
    public MeshShape Build(string name) => new(name, [.. positions], [.. normals], [.. colors], [.. indices]);

    private void Face(Matrix4x4 transform, Color color, Vector3 half, Vector3 normal, Vector3 u, Vector3 v)
    {
        var normalMatrix = NormalMatrix(transform);
        var centre = normal * half;
        var du = u * half;
        var dv = v * half;
        var n = Normal(normal, normalMatrix);
        var first = positions.Count;
        Vertex(Vector3.Transform(centre - du - dv, transform), n, color);
        Vertex(Vector3.Transform(centre + du - dv, transform), n, color);
        Vertex(Vector3.Transform(centre + du + dv, transform), n, color);
        Vertex(Vector3.Transform(centre - du + dv, transform), n, color);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    private void Band(Vector2 low, Vector2 high, int sides, Color color, Matrix4x4 transform)
    {
        var normalMatrix = NormalMatrix(transform);
        var rise = high.Y - low.Y;
        var spread = high.X - low.X;
        if (MathF.Abs(rise) < 1e-6f && MathF.Abs(spread) < 1e-6f)
        {
            return;
        }
        // the side's slope gives the normal: outward, tipped up where the profile narrows
        var slope = Vector2.Normalize(new Vector2(rise, -spread));
        var first = positions.Count;
        for (var s = 0; s <= sides; s++)
        {
            var around = 2f * MathF.PI * s / sides;
            var (sin, cos) = MathF.SinCos(around);
            var n = Normal(new Vector3(slope.X * cos, slope.Y, slope.X * sin), normalMatrix);
            Vertex(Vector3.Transform(new Vector3(low.X * cos, low.Y, low.X * sin), transform), n, color);
            Vertex(Vector3.Transform(new Vector3(high.X * cos, high.Y, high.X * sin), transform), n, color);
        }
        for (var s = 0; s < sides; s++)
        {
            var a = first + (s * 2);
            if (low.X > 0f)
            {
                Triangle(a, a + 1, a + 2);
            }
            if (high.X > 0f)
            {
                Triangle(a + 1, a + 3, a + 2);
            }
        }
    }

    private void Disc(Vector2 ring, int sides, float facing, Color color, Matrix4x4 transform)
    {
        var n = Normal(new Vector3(0f, facing, 0f), NormalMatrix(transform));
        var centre = positions.Count;
        Vertex(Vector3.Transform(new Vector3(0f, ring.Y, 0f), transform), n, color);
        for (var s = 0; s < sides; s++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / sides);
            Vertex(Vector3.Transform(new Vector3(ring.X * cos, ring.Y, ring.X * sin), transform), n, color);
        }
        for (var s = 0; s < sides; s++)
        {
            var a = centre + 1 + s;
            var b = centre + 1 + ((s + 1) % sides);
            if (facing > 0f)
            {
                Triangle(centre, b, a);
            }
            else
            {
                Triangle(centre, a, b);
            }
        }
    }

    private void Vertex(Vector3 position, Vector3 normal, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
    }

    // winds a triangle so that it turns counter-clockwise seen from the side its normals point to
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 transform)
    {
        var linear = transform with { M41 = 0f, M42 = 0f, M43 = 0f };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }

    private static Vector3 Normal(Vector3 n, Matrix4x4 normalMatrix)
    {
        var t = Vector3.TransformNormal(n, normalMatrix);
        return t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : n;
    }
}
