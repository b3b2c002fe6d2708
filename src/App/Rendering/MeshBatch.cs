using System.Numerics;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// Many shapes in one mesh: each is written in world space with its colour in the vertices, so a
/// whole group draws in one call. The buffers are made once at their full size and refilled in place.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    public const int MaxVertices = 16384;
    public const int MaxTriangles = 32768;

    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly float* positions;
    private readonly float* normals;
    private readonly byte* colors;
    private readonly ushort* indices;
    private readonly int maxVertices;
    private readonly int maxTriangles;
    private Mesh mesh;
    private int uploadedVertices;
    private int uploadedTriangles;
    private Vector3 min = new(float.MaxValue);
    private Vector3 max = new(float.MinValue);

    /// <summary>A batch for up to <paramref name="maxVertices"/> and <paramref name="maxTriangles"/>; smaller ones suit groups known to stay small.</summary>
    public MeshBatch(int maxVertices = MaxVertices, int maxTriangles = MaxTriangles)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxVertices, MaxVertices);
        this.maxVertices = maxVertices;
        this.maxTriangles = maxTriangles;
        mesh = new Mesh(maxVertices, maxTriangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        positions = mesh.Vertices;
        normals = mesh.Normals;
        colors = mesh.Colors;
        indices = mesh.Indices;
        Raylib.UploadMesh(ref mesh, true);
    }

    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    public bool IsEmpty => TriangleCount == 0;

    /// <summary>The box around what the batch holds, in OpenGL's frame.</summary>
    public (Vector3 Min, Vector3 Max) Box => (min, max);

    public void Clear()
    {
        VertexCount = 0;
        TriangleCount = 0;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
    }

    public bool Fits(ShapeGeometry shape) =>
        VertexCount + shape.Positions.Length <= maxVertices && TriangleCount + (shape.Indices.Length / 3) <= maxTriangles;

    /// <summary>
    /// Appends <paramref name="shape"/> placed by <paramref name="glModel"/> (a System.Numerics matrix
    /// in OpenGL's frame) in <paramref name="color"/>, times the shape's own vertex colours if it has
    /// them, and lit by <paramref name="light"/> when it is on; the caller checks <see cref="Fits"/> first.
    /// </summary>
    public void Append(ShapeGeometry shape, in Matrix4x4 glModel, Raylib_cs.Color color, in VertexLight light = default)
    {
        // normals go through the inverse transpose, so squashed shapes keep their shading
        if (!Matrix4x4.Invert(glModel, out var inverse))
        {
            return;
        }
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = VertexCount;
        var p = shape.Positions;
        var n = shape.Normals;
        var tints = shape.Colors;
        var lo = min;
        var hi = max;
        // through locals: stores through the pointers would make the JIT read the fields again
        var at = (Vector3*)positions + first;
        var facing = (Vector3*)normals + first;
        var shade = (Raylib_cs.Color*)colors + first;
        var lit = light.On;
        for (var i = 0; i < p.Length; i++)
        {
            var w = Vector3.Transform(p[i], glModel);
            var nn = Vector3.Normalize(Vector3.TransformNormal(n[i], normalMatrix));
            at[i] = w;
            facing[i] = nn;
            var shown = color;
            if (tints is not null)
            {
                var t = tints[i];
                shown = new Raylib_cs.Color(Times(t.R, color.R), Times(t.G, color.G), Times(t.B, color.B), Times(t.A, color.A));
            }
            shade[i] = lit ? light.Lit(shown, nn) : shown;
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        min = lo;
        max = hi;
        var idx = shape.Indices;
        var into = indices + (TriangleCount * 3);
        for (var i = 0; i < idx.Length; i++)
        {
            into[i] = (ushort)(first + idx[i]);
        }
        VertexCount += p.Length;
        TriangleCount += idx.Length / 3;
    }

    private static byte Times(byte a, byte b) => (byte)(((a * b) + 127) / 255);

    /// <summary>Sends what was appended since the last <see cref="Clear"/> to the GPU.</summary>
    public void Upload()
    {
        if (VertexCount > 0)
        {
            Raylib.UpdateMeshBuffer(mesh, PositionBuffer, positions, VertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, NormalBuffer, normals, VertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, ColorBuffer, colors, VertexCount * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, indices, TriangleCount * 3 * sizeof(ushort), 0);
        }
        uploadedVertices = VertexCount;
        uploadedTriangles = TriangleCount;
    }

    /// <summary>Triangles sent by every batch so far, for benchmarks to weigh a frame by.</summary>
    public static long TrianglesDrawn { get; private set; }

    /// <summary>Draws what was last uploaded, in world space.</summary>
    public void Draw(Material material)
    {
        if (uploadedTriangles == 0)
        {
            return;
        }
        TrianglesDrawn += uploadedTriangles;
        var part = mesh;
        part.VertexCount = uploadedVertices;
        part.TriangleCount = uploadedTriangles;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
