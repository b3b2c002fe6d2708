using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>Rectangles on the floor plan (centre, heading, half width and half length) and whether two overlap.</summary>
public static class Footprints
{
    /// <summary>
    /// True when the rectangle at <paramref name="a"/> heading <paramref name="aHeading"/> (a unit vector) with half
    /// sizes <paramref name="aHalf"/> (x across, y along) overlaps the one at <paramref name="b"/>.
    /// </summary>
    public static bool Overlap(Vector2 a, Vector2 aHeading, Vector2 aHalf, Vector2 b, Vector2 bHeading, Vector2 bHalf)
    {
        var d = b - a;
        var aSide = new Vector2(aHeading.Y, -aHeading.X);
        var bSide = new Vector2(bHeading.Y, -bHeading.X);
        // separating axes: the four edge directions
        return !Apart(d, aHeading, aHeading, aSide, aHalf, bHeading, bSide, bHalf)
            && !Apart(d, aSide, aHeading, aSide, aHalf, bHeading, bSide, bHalf)
            && !Apart(d, bHeading, aHeading, aSide, aHalf, bHeading, bSide, bHalf)
            && !Apart(d, bSide, aHeading, aSide, aHalf, bHeading, bSide, bHalf);
    }

    private static bool Apart(Vector2 d, Vector2 axis, Vector2 aAlong, Vector2 aSide, Vector2 aHalf, Vector2 bAlong, Vector2 bSide, Vector2 bHalf)
    {
        var ra = (aHalf.Y * MathF.Abs(Vector2.Dot(aAlong, axis))) + (aHalf.X * MathF.Abs(Vector2.Dot(aSide, axis)));
        var rb = (bHalf.Y * MathF.Abs(Vector2.Dot(bAlong, axis))) + (bHalf.X * MathF.Abs(Vector2.Dot(bSide, axis)));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }

    /// <summary>Half the width of a head, kept round a camera so nothing passes through the view.</summary>
    public const float HeadHalf = 0.2f;

    /// <summary>
    /// The rectangle round everything of <paramref name="body"/> that can be met on the floor, in its own frame (x
    /// across, y along its forward): every enabled collider under it (solid or trigger) and a head round each camera; for
    /// a body with neither, its shapes.
    /// </summary>
    public static (Vector2 Centre, Vector2 Half) Around(Transform body)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Take(Transform part, Vector3 centre, Vector3 extent)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                var local = centre + new Vector3((corner & 1) == 0 ? -extent.X : extent.X, (corner & 2) == 0 ? -extent.Y : extent.Y, (corner & 4) == 0 ? -extent.Z : extent.Z);
                var p = body.InverseTransformPoint(part.TransformPoint(local));
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!c.Enabled)
            {
                continue;
            }
            switch (c)
            {
                case BoxCollider box:
                    Take(c.Transform, box.Center, box.Size * 0.5f);
                    break;
                case CharacterController walker:
                    Take(c.Transform, walker.Center, new Vector3(walker.Radius, walker.Height * 0.5f, walker.Radius));
                    break;
                default:
                    var b = c.Bounds;
                    Take(body, body.InverseTransformPoint(b.Center), b.Extents);
                    break;
            }
        }
        foreach (var eye in body.GameObject.GetComponentsInChildren<Camera>())
        {
            Take(eye.Transform, Vector3.Zero, new Vector3(HeadHalf));
        }
        if (min.X > max.X)
        {
            // a figure without colliders (the one standing at the cash machine): what it shows
            foreach (var r in body.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                var b = r.Bounds;
                Take(body, body.InverseTransformPoint(b.Center), b.Extents);
            }
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : ((min + max) * 0.5f, (max - min) * 0.5f);
    }
}
