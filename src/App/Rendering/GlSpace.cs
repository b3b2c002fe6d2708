using System.Numerics;

namespace MarketYear.App.Rendering;

/// <summary>
/// From the engine's left-handed frame (+Z forward) to OpenGL's right-handed one: Z is mirrored.
/// Raylib's matrices are the transpose of System.Numerics' (column vectors).
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine object's matrix for a mesh built in OpenGL's frame, in raylib's layout.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(Frame(engineLocalToWorld));

    /// <summary>An engine object's matrix for a mesh built in OpenGL's frame, in System.Numerics' layout (for the CPU).</summary>
    public static Matrix4x4 Frame(Matrix4x4 engineLocalToWorld) => mirror * engineLocalToWorld * mirror;
}
