using System.Numerics;
using System.Runtime.CompilerServices;

namespace MarketYear.App.Rendering;

/// <summary>
/// The sun and ambient light worked out on the CPU as vertices are written into a batch: what the
/// per-vertex program would do, so the GPU's vertex step only places and passes the colour on. A
/// software rasteriser runs that step on the drawing thread, where the lighting sum and the normal
/// it reads cost more than placing the vertex. <see cref="None"/> (the default) leaves colours unlit.
/// </summary>
internal readonly record struct VertexLight(bool On, Vector3 TowardsLight, Vector3 Color, Vector3 Ambient)
{
    public static VertexLight None => default;

    /// <summary>Light from <paramref name="glDirection"/> (the way it shines, in OpenGL's frame) in <paramref name="color"/>, plus <paramref name="ambient"/>.</summary>
    public static VertexLight Of(Vector3 glDirection, Vector3 color, Vector3 ambient) =>
        new(true, -Vector3.Normalize(glDirection), color, ambient);

    /// <summary>
    /// <paramref name="color"/> lit on a surface facing <paramref name="normal"/> (unit length), clipped
    /// to full brightness as the framebuffer would; alpha stays.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Raylib_cs.Color Lit(Raylib_cs.Color color, Vector3 normal)
    {
        var k = Ambient + (Color * MathF.Max(Vector3.Dot(normal, TowardsLight), 0f));
        var rgb = Vector3.Min(new Vector3(color.R, color.G, color.B) * k, new Vector3(255f));
        return new Raylib_cs.Color((byte)(rgb.X + 0.5f), (byte)(rgb.Y + 0.5f), (byte)(rgb.Z + 0.5f), color.A);
    }
}
