using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>
/// A solid or trigger volume. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// above it and moves with that body; without one it is static and follows its transform (the physics
/// world sees a moved static collider from the next physics step on). A trigger lets everything through
/// and reports what is inside it instead.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    [SerializeField]
    private bool enabled = true;

    [SerializeField]
    private bool isTrigger;

    [SerializeField]
    private PhysicMaterial? material;

    [SerializeField]
    private Vector3 center;

    internal readonly int Id = Interlocked.Increment(ref nextId);

    internal ColliderShape? Shape;

    /// <summary>The physics body carrying <see cref="Shape"/>: the rigid body's, or one of the collider's own.</summary>
    internal RigidBody? Carrier;

    internal Rigidbody? Owner;

    internal bool OwnsCarrier;

    internal Transform? CachedParent;

    internal Vector3 CachedScale;

    internal Vector3 SyncedPosition;

    internal Quaternion SyncedRotation;

    /// <summary>Index in the world's list of static colliders, or -1.</summary>
    internal int StaticSlot = -1;

    internal int TriggerSlot = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            Refresh();
        }
    }

    /// <summary>Lets bodies through and reports them with the trigger callbacks.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            // solid and trigger pairs are tracked apart; a switch ends the old kind cleanly
            if (Shape is not null)
            {
                PhysicsSystem.Find()?.World.Remove(this, raiseExits: true);
            }
            Refresh();
        }
    }

    /// <summary>The collider's own material; null uses the default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            if (Shape is not null)
            {
                PhysicsSystem.Find()?.World.MaterialChanged(this);
            }
        }
    }

    public PhysicMaterial? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    internal PhysicMaterial EffectiveMaterial => material ?? PhysicMaterial.Default;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Shape is not null ? Owner : FindOwner();

    /// <summary>The world-space box around the volume, from the transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var primitive = CreatePrimitive(Transform.LossyScale);
            var offset = Vector3.Transform(center * Transform.LossyScale, Transform.Rotation);
            primitive.CalculateBoundingBox(Transform.Rotation.ToJ(), (Transform.Position + offset).ToJ(), out var own);
            return own.ToBounds();
        }
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (Shape is null || Carrier is null)
        {
            return false;
        }
        var origin = ray.Origin.ToJ();
        var direction = ray.Direction.ToJ();
        var orientation = Carrier.Orientation;
        var position = Carrier.Position;
        var shape = Shape;
        if (!Jitter2.Collision.NarrowPhase.RayCast(shape, orientation, position, origin, direction, out var lambda, out var normal) ||
            lambda > maxDistance)
        {
            return false;
        }
        hit = new RaycastHit(ray.GetPoint(lambda), normal.ToNumerics(), lambda, this);
        return true;
    }

    /// <summary>The volume as a physics shape, sized by the object's world scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 lossyScale);

    internal virtual bool IsControllerBody => false;

    /// <summary>Called by subclasses when a size changes.</summary>
    protected void GeometryChanged()
    {
        if (Shape is not null)
        {
            PhysicsSystem.Find()?.World.Rebuild(this);
        }
    }

    internal Rigidbody? FindOwner()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.CanCarry)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    internal bool WantsShape => enabled && IsEffective && Lifecycle.IsLive(GameObject);

    internal void Refresh()
    {
        if (WantsShape)
        {
            PhysicsSystem.Get().World.Refresh(this);
        }
        else if (Shape is not null)
        {
            PhysicsSystem.Find()?.World.Remove(this, raiseExits: true);
        }
    }

    internal override void OnActivityChanged() => Refresh();

    internal override void OnRemoved()
    {
        if (Shape is not null)
        {
            PhysicsSystem.Find()?.World.Remove(this, raiseExits: true);
        }
    }

    protected internal override void OnCopied(Component source)
    {
        // a copy starts outside the world and joins it when it goes live
        Shape = null;
        Carrier = null;
        Owner = null;
        OwnsCarrier = false;
        StaticSlot = -1;
        TriggerSlot = -1;
    }
}
