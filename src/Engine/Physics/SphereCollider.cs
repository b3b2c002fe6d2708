using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MarketYear.Engine;

public sealed class SphereCollider : Collider
{
    [SerializeField]
    private float radius = 0.5f;

    /// <summary>Radius in local units, scaled by the largest axis of the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        return new SphereShape(MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), BoxCollider.MinSize));
    }
}
