using System.Numerics;

namespace MarketYear.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public Vector3 Size => Extents * 2f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>The box around a local box of half size <paramref name="half"/> placed by <paramref name="localToWorld"/>.</summary>
    public static Bounds Transformed(Vector3 half, Matrix4x4 localToWorld) => Transformed(new Bounds(Vector3.Zero, half), localToWorld);

    /// <summary>The box around a local box <paramref name="local"/> placed by <paramref name="localToWorld"/>.</summary>
    public static Bounds Transformed(Bounds local, Matrix4x4 localToWorld)
    {
        var half = local.Extents;
        var center = Vector3.Transform(local.Center, localToWorld);
        // each world axis spans the absolute sum of the rotated, scaled local axes
        var ex = (MathF.Abs(localToWorld.M11) * half.X) + (MathF.Abs(localToWorld.M21) * half.Y) + (MathF.Abs(localToWorld.M31) * half.Z);
        var ey = (MathF.Abs(localToWorld.M12) * half.X) + (MathF.Abs(localToWorld.M22) * half.Y) + (MathF.Abs(localToWorld.M32) * half.Z);
        var ez = (MathF.Abs(localToWorld.M13) * half.X) + (MathF.Abs(localToWorld.M23) * half.Y) + (MathF.Abs(localToWorld.M33) * half.Z);
        return new Bounds(center, new Vector3(ex, ey, ez));
    }
}
