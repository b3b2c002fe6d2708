/*
 * Converts vectors, rotations and boxes between the engine's types and Jitter2's with stateless
 * extension methods; the matrix and box forms build on the quaternion and vector ones.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>Conversions between our math types and the physics library's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>
    /// Built from centre and half size: X from 1 to 5 gives 3 and 2.
    /// </summary>
    public static Bounds ToBounds(this JBoundingBox box) =>
        new((box.Min.ToNumerics() + box.Max.ToNumerics()) * 0.5f, (box.Max.ToNumerics() - box.Min.ToNumerics()) * 0.5f);

    public static JBoundingBox ToJ(this Bounds b) => new(b.Min.ToJ(), b.Max.ToJ());
}
