using MarketYear.Engine;
using Raylib_cs;
using Color = MarketYear.Engine.Color;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace MarketYear.App.Rendering;

/// <summary>
/// Batches filled afresh each time they are drawn (moving shapes, contact shadows, particles): shapes
/// go into the first batch until it is full, then the next; batches are kept for the next frame.
/// </summary>
internal sealed class BatchPool : IDisposable
{
    private readonly List<MeshBatch> batches = new();
    private int used;

    public int Shapes { get; private set; }

    public void Begin()
    {
        for (var i = 0; i < used; i++)
        {
            batches[i].Clear();
        }
        used = 0;
        Shapes = 0;
    }

    public void Add(PrimitiveType type, in Matrix4x4 glModel, Color color) => Add(ShapeGeometry.Of(type), glModel, color);

    public void Add(ShapeGeometry shape, in Matrix4x4 glModel, Color color, in VertexLight light = default) => Add(shape, glModel, color.ToRaylib(), light);

    /// <summary>Adds <paramref name="shape"/> in <paramref name="color"/>, lit by <paramref name="light"/> when it is on.</summary>
    public void Add(ShapeGeometry shape, in Matrix4x4 glModel, Raylib_cs.Color color, in VertexLight light = default)
    {
        if (used == 0 || !batches[used - 1].Fits(shape))
        {
            if (used == batches.Count)
            {
                batches.Add(new MeshBatch());
            }
            used++;
        }
        batches[used - 1].Append(shape, glModel, color, light);
        Shapes++;
    }

    /// <summary>Uploads what was added since <see cref="Begin"/> and draws it; returns the draw calls made.</summary>
    public int Draw(Material material)
    {
        for (var i = 0; i < used; i++)
        {
            batches[i].Upload();
            batches[i].Draw(material);
        }
        return used;
    }

    public void Dispose()
    {
        foreach (var b in batches)
        {
            b.Dispose();
        }
        batches.Clear();
    }
}
