using System.Numerics;

namespace MarketYear.App.Rendering;

/// <summary>
/// Triangles of one shape in OpenGL's frame (the engine's shape with Z mirrored), counter-clockwise
/// seen from outside. Built on the CPU so tests can check them without a window.
/// </summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<ushort> Indices { get; } = new();

    public int TriangleCount => Indices.Count / 3;

    public ushort Vertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        return checked((ushort)(Positions.Count - 1));
    }

    /// <summary>Adds a triangle, turned so it faces the way its vertices' normals point.</summary>
    public void Triangle(ushort a, ushort b, ushort c)
    {
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        var normal = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, normal) < 0f)
        {
            (b, c) = (c, b);
        }
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    public void Quad(ushort a, ushort b, ushort c, ushort d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
