/*
 * Builds an upright capsule from radius and full height, through a static helper that the
 * character controller also uses.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MarketYear.Engine;

/// <summary>A capsule standing along the local Y axis: <see cref="Height"/> from end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale) => Make(radius, height, lossyScale);

    internal static CapsuleShape Make(float radius, float height, Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        // The cross-section must stay round, so the larger of the X and Z scales widens it.
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, s.Z), BoxCollider.MinSize);
        var h = MathF.Abs(height) * s.Y;
        // The shape wants the straight part only: radius 0.5 and height 2 leave 1. A height below
        // the diameter leaves nearly a sphere.
        return new CapsuleShape(r, MathF.Max(h - (2f * r), BoxCollider.MinSize));
    }
}
