/*
 * Describes a circle for 2D physics; outline and mass share one scaled radius, so they agree.
 */
using System.Numerics;

namespace MarketYear.Engine;

public sealed class CircleCollider2D : Collider2D
{
    [SerializeField]
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => radius = MathF.Abs(value);
    }

    /// <summary>
    /// A circle cannot stretch, so the larger axis wins: radius 0.5 at scale (2, -3) gives 1.5.
    /// </summary>
    internal float WorldRadius(Vector3 lossyScale) => radius * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));

    internal override void WorldShape(ref Shape2D shape) => shape.SetCircle(WorldPoint(Offset), WorldRadius(Transform.LossyScale));

    internal override (float Area, float InertiaPerMass) MassProperties(Vector3 lossyScale)
    {
        var r = WorldRadius(lossyScale);
        return (MathF.PI * r * r, r * r * 0.5f);
    }
}
