/*
 * Describes a rectangle for 2D physics, reading the size afresh on each call, so a resize notifies
 * nothing.
 */
using System.Numerics;

namespace MarketYear.Engine;

public sealed class BoxCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    internal override void WorldShape(ref Shape2D shape)
    {
        var h = size * 0.5f;
        var o = Offset;
        // Corners run counter-clockwise in local space from the lower left.
        shape.SetPolygon(WorldPoint(o + new Vector2(-h.X, -h.Y)), WorldPoint(o + new Vector2(h.X, -h.Y)),
            WorldPoint(o + new Vector2(h.X, h.Y)), WorldPoint(o + new Vector2(-h.X, h.Y)));
    }

    internal override (float Area, float InertiaPerMass) MassProperties(Vector3 lossyScale)
    {
        var w = MathF.Abs(size.X * lossyScale.X);
        var h = MathF.Abs(size.Y * lossyScale.Y);
        // Solid rectangle about its centre: 2 by 4 gives area 8 and 20 / 12, about 1.67.
        return (w * h, ((w * w) + (h * h)) / 12f);
    }
}
