using System.Numerics;

namespace MarketYear.Engine;

/// <summary>Local extents of the primitives, for bounds, labels and contact shadows.</summary>
public static class PrimitiveShapes
{
    /// <summary>Half the size of the shape's local box.</summary>
    public static Vector3 HalfExtents(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => new Vector3(0.5f),
        PrimitiveType.Capsule or PrimitiveType.Cylinder => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveType.Cube => new Vector3(0.5f),
        PrimitiveType.Plane => new Vector3(5f, 0f, 5f),
        PrimitiveType.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>Flat shapes lie on the ground and take shadows rather than cast them.</summary>
    public static bool IsFlat(PrimitiveType type) => type is PrimitiveType.Plane or PrimitiveType.Quad;
}
