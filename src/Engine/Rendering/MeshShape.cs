using System.Collections.ObjectModel;
using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// A mesh of its own for a <see cref="MeshRenderer"/> (a product's low-poly model, say): triangles
/// with a normal and a colour per vertex, wound counter-clockwise seen from outside like the
/// primitives. Immutable, so one shape can serve every copy of a thing; the renderer uploads or
/// merges it once per shape, not once per renderer.
/// </summary>
public sealed class MeshShape
{
    /// <summary>More vertices than this would not fit one merged mesh.</summary>
    public const int MaxVertices = 16384;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Color[] colors;
    private readonly int[] indices;

    public MeshShape(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length == 0 || positions.Length > MaxVertices)
        {
            throw new ArgumentException($"Shape \"{name}\" has {positions.Length} vertices; it needs 1 to {MaxVertices}", nameof(positions));
        }
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException($"Shape \"{name}\" has {positions.Length} positions but {normals.Length} normals and {colors.Length} colours", nameof(normals));
        }
        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Shape \"{name}\" has {indices.Length} indices, not whole triangles", nameof(indices));
        }
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException($"Shape \"{name}\" refers to vertex {i} of {positions.Length}", nameof(indices));
            }
        }
        Name = name;
        // copies, so the caller's arrays can change without changing the shape
        this.positions = [.. positions];
        this.normals = [.. normals];
        this.colors = [.. colors];
        this.indices = [.. indices];
        Positions = new ReadOnlyCollection<Vector3>(this.positions);
        Normals = new ReadOnlyCollection<Vector3>(this.normals);
        Colors = new ReadOnlyCollection<Color>(this.colors);
        Indices = new ReadOnlyCollection<int>(this.indices);
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        LocalBounds = new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    public string Name { get; }

    public IReadOnlyList<Vector3> Positions { get; }

    public IReadOnlyList<Vector3> Normals { get; }

    public IReadOnlyList<Color> Colors { get; }

    public IReadOnlyList<int> Indices { get; }

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>The box round the vertices, in the shape's own space.</summary>
    public Bounds LocalBounds { get; }

    /// <summary>Thin as a sheet along some axis: it lies on things and takes shadows rather than casting them.</summary>
    public bool IsFlat => LocalBounds.Extents.X <= 0f || LocalBounds.Extents.Y <= 0f || LocalBounds.Extents.Z <= 0f;

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
