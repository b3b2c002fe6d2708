using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Rendering;

/// <summary>
/// Soft dark discs on the ground under shapes, for machines without shadow maps: the floors (planes)
/// are gathered once, so each caster looks among a few of them rather than every shape.
/// </summary>
internal static class ContactShadows
{
    /// <summary>How high above its floor a shape still leaves a disc, in metres; the disc shrinks on the way.</summary>
    public const float Reach = 3f;

    public static readonly Raylib_cs.Color Shade = new(0, 0, 0, 70);

    /// <summary>The boxes of the planes among <paramref name="list"/>, into <paramref name="floors"/>.</summary>
    public static void Floors(ReadOnlySpan<MeshRenderer> list, List<Bounds> floors)
    {
        floors.Clear();
        for (var i = 0; i < list.Length; i++)
        {
            if (IsFloor(list[i]))
            {
                floors.Add(list[i].Bounds);
            }
        }
    }

    /// <summary>Whether discs may fall on <paramref name="r"/>: a plane.</summary>
    public static bool IsFloor(MeshRenderer r) => r.Shape is null && r.Mesh == PrimitiveType.Plane;

    /// <summary>The disc (a unit disc's matrix in OpenGL's frame) under a caster's box, or null when no floor is near below it.</summary>
    public static Matrix4x4? Under(Bounds b, List<Bounds> floors)
    {
        if (GroundBelow(floors, b) is not { } y || b.Min.Y - y > Reach)
        {
            return null;
        }
        var fade = 1f - ((b.Min.Y - y) / Reach);
        var scale = new Vector3(b.Extents.X * 1.15f * fade, 1f, b.Extents.Z * 1.15f * fade);
        return GlSpace.Frame(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(b.Center.X, y + 0.01f, b.Center.Z));
    }

    /// <summary>The top of the highest floor under the box, if any.</summary>
    private static float? GroundBelow(List<Bounds> floors, Bounds b)
    {
        float? best = null;
        for (var i = 0; i < floors.Count; i++)
        {
            var pb = floors[i];
            if (b.Center.X < pb.Min.X || b.Center.X > pb.Max.X || b.Center.Z < pb.Min.Z || b.Center.Z > pb.Max.Z)
            {
                continue;
            }
            var top = pb.Max.Y;
            if (top <= b.Min.Y + 0.01f && (best is null || top > best))
            {
                best = top;
            }
        }
        return best;
    }
}
