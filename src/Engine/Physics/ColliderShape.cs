using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>A collider's geometry placed in its body's frame, knowing which collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
