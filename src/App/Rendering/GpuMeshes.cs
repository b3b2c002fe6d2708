/*
 * Keeps one GPU mesh per primitive type, one per MeshShape instance and one disc, built on first
 * request and returned from the cache afterwards. Both upload paths allocate raylib's native
 * buffers, fill them from managed data and then call UploadMesh, which needs a current GL context.
 * The meshes stay owned here: callers draw with them and leave unloading to Dispose.
 */
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// The primitive shapes, the contact-shadow disc and mesh shapes, each uploaded to the GPU the first
/// time it is drawn (a menu draws none, so the start does not wait for them).
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// Indexed by the enum's number, so PrimitiveType's values must run from 0 without gaps.
    /// </summary>
    private readonly Mesh?[] shapes = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    /// <summary>
    /// Keyed by instance, so two shapes with equal content get a mesh each.
    /// </summary>
    private readonly Dictionary<MeshShape, Mesh> custom = new(ReferenceEqualityComparer.Instance);
    private Mesh? disc;

    public Mesh Disc => disc ??= Upload(PrimitiveMeshes.Disc());

    public Mesh this[PrimitiveType type] => shapes[(int)type] ??= Upload(PrimitiveMeshes.Build(type));

    /// <summary>The mesh of <paramref name="shape"/> with its vertex colours, uploaded the first time it is asked for.</summary>
    public unsafe Mesh For(MeshShape shape)
    {
        if (custom.TryGetValue(shape, out var made))
        {
            return made;
        }
        var g = ShapeGeometry.Of(shape);
        // raylib wants triangles, three indices each: 36 indices make 12.
        var mesh = new Mesh(g.Positions.Length, g.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var c = mesh.ColorsAs<byte>();
        for (var i = 0; i < g.Positions.Length; i++)
        {
            (v[i * 3], v[(i * 3) + 1], v[(i * 3) + 2]) = (g.Positions[i].X, g.Positions[i].Y, g.Positions[i].Z);
            (n[i * 3], n[(i * 3) + 1], n[(i * 3) + 2]) = (g.Normals[i].X, g.Normals[i].Y, g.Normals[i].Z);
            // Needs a colour for each vertex; vertex 2 fills bytes 8 to 11.
            var k = g.Colors![i];
            (c[i * 4], c[(i * 4) + 1], c[(i * 4) + 2], c[(i * 4) + 3]) = (k.R, k.G, k.B, k.A);
        }
        g.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        custom[shape] = mesh;
        return mesh;
    }

    /// <summary>
    /// Allocates no colours: raylib then feeds the shader white, so the material's colour shows
    /// unchanged.
    /// </summary>
    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        for (var i = 0; i < data.Positions.Count; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            v[(i * 3) + 0] = p.X;
            v[(i * 3) + 1] = p.Y;
            v[(i * 3) + 2] = p.Z;
            n[(i * 3) + 0] = q.X;
            n[(i * 3) + 1] = q.Y;
            n[(i * 3) + 2] = q.Z;
        }
        // Indices are 16-bit, so a mesh can address at most 65,536 vertices.
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Count; i++)
        {
            idx[i] = data.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in shapes)
        {
            if (m is { } made)
            {
                Raylib.UnloadMesh(made);
            }
        }
        // Emptied after unloading, so a second Dispose frees nothing twice.
        Array.Clear(shapes);
        if (disc is { } d)
        {
            Raylib.UnloadMesh(d);
            disc = null;
        }
        foreach (var m in custom.Values)
        {
            Raylib.UnloadMesh(m);
        }
        custom.Clear();
    }
}
