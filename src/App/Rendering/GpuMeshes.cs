using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>The primitive shapes and the contact-shadow disc, uploaded once to the GPU.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Mesh[] shapes;

    public GpuMeshes()
    {
        var types = Enum.GetValues<PrimitiveType>();
        shapes = new Mesh[types.Length];
        foreach (var t in types)
        {
            shapes[(int)t] = Upload(PrimitiveMeshes.Build(t));
        }
        Disc = Upload(PrimitiveMeshes.Disc());
    }

    public Mesh Disc { get; }

    public Mesh this[PrimitiveType type] => shapes[(int)type];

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
            Raylib.UnloadMesh(m);
        }
        Raylib.UnloadMesh(Disc);
    }
}
