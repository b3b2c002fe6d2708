using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Rendering;

/// <summary>A shape's triangles as plain arrays in OpenGL's frame, for copying into batches.</summary>
internal sealed class ShapeGeometry
{
    private static readonly ShapeGeometry[] shapes = BuildAll(null);
    private static readonly ShapeGeometry[] coarse = BuildAll(PrimitiveMeshes.CoarseSegments);

    /// <summary>Shapes no larger than this (their largest side, in metres) may be drawn coarse.</summary>
    public const float SmallSize = 0.5f;

    private ShapeGeometry(MeshData data)
    {
        Positions = [.. data.Positions];
        Normals = [.. data.Normals];
        Indices = [.. data.Indices];
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>The flat disc of radius 1 that contact shadows are made of.</summary>
    public static ShapeGeometry Disc { get; } = new(PrimitiveMeshes.Disc());

    public static ShapeGeometry Of(PrimitiveType type) => shapes[(int)type];

    /// <summary>The shape to draw for a box of half sizes <paramref name="extents"/>: coarse when small and <paramref name="coarseSmall"/>.</summary>
    public static ShapeGeometry For(PrimitiveType type, Vector3 extents, bool coarseSmall) =>
        coarseSmall && MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)) * 2f <= SmallSize ? coarse[(int)type] : shapes[(int)type];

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
