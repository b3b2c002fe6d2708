namespace MarketYear.Engine;

/// <summary>The shapes the renderer knows; sizes follow the mainstream engine's built-in primitives.</summary>
public enum PrimitiveType
{
    /// <summary>Diameter 1.</summary>
    Sphere,

    /// <summary>Height 2, radius 0.5, along Y.</summary>
    Capsule,

    /// <summary>Height 2, radius 0.5, along Y.</summary>
    Cylinder,

    /// <summary>1 × 1 × 1.</summary>
    Cube,

    /// <summary>10 × 10 in XZ, facing +Y.</summary>
    Plane,

    /// <summary>1 × 1 in XY, facing −Z (seen from a camera in front of it).</summary>
    Quad,
}
