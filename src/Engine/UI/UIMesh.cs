using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>
/// Triangles for one graphic, refilled each frame: keep one mesh and pass it to each graphic in
/// turn; it grows once to the largest graphic and then allocates nothing.
/// </summary>
public sealed class UIMesh
{
    private UIVertex[] vertices = new UIVertex[64];
    private int[] indices = new int[192];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>Three indices per triangle into <see cref="Vertices"/>.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }
        vertices[VertexCount] = new UIVertex(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length)
        {
            Array.Resize(ref indices, indices.Length * 2);
        }
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Adds a quad from four corners given counter-clockwise from the lower left.</summary>
    public void AddQuad(int lowerLeft, int upperLeft, int upperRight, int lowerRight)
    {
        AddTriangle(lowerLeft, upperLeft, upperRight);
        AddTriangle(upperRight, lowerRight, lowerLeft);
    }

    /// <summary>The area covered, in square pixels (for tests and checks).</summary>
    public float Area()
    {
        var sum = 0f;
        for (var i = 0; i < IndexCount; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            sum += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }
        return sum;
    }
}
