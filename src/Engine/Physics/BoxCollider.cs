/*
 * Supplies a box volume to the physics world; changing the size rebuilds the shape only while one
 * exists.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MarketYear.Engine;

public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale)
    {
        // Abs keeps mirrored scales usable, and MinSize stops a flat box from getting a zero edge.
        var s = Vector3.Abs(size * lossyScale);
        return new BoxShape(MathF.Max(s.X, MinSize), MathF.Max(s.Y, MinSize), MathF.Max(s.Z, MinSize));
    }

    internal const float MinSize = 1e-3f;
}
