using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>
/// A walking capsule moved only by <see cref="Move"/>: it slides along what it meets, keeps
/// <see cref="SkinWidth"/> away from surfaces, and reports where it touched. The capsule stands upright
/// whatever the object's rotation; <see cref="Collider.Center"/> is an unrotated offset. Solid colliders
/// on layers its own layer collides with stop it; triggers do not, but they report it as they would a
/// body. Dynamic bodies it walks into are pushed by the physics step.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;

    private static CharacterController? sweeping;
    private static readonly DynamicTree.SweepCastFilterPre sweepPre = static proxy => sweeping is not null && sweeping.Blocks(proxy);
    private static readonly DynamicTree.SweepCastFilterPost sweepPost = static _ => true;

    [SerializeField]
    private float height = 2f;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float skinWidth = 0.04f;

    [SerializeField]
    private float slopeLimit = 45f;

    private readonly List<IDynamicTreeProxy> nearby = new();
    private readonly List<(Collider Collider, Vector3 Point, Vector3 Normal)> hits = new();
    private ControllerColliderHit? hitRecord;
    private float fallSpeed;

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(value, 0f);
            GeometryChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(value, 0f);
            GeometryChanged();
        }
    }

    /// <summary>The gap kept between the capsule and surfaces.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = MathF.Max(value, 1e-4f);
    }

    /// <summary>Surfaces steeper than this many degrees count as walls (<see cref="CollisionFlags.Sides"/>).</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Whether the last <see cref="Move"/> ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>How fast the last <see cref="Move"/> actually went, in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool IsControllerBody => true;

    internal override Jitter2.Collision.Shapes.RigidBodyShape CreatePrimitive(Vector3 lossyScale) =>
        CapsuleCollider.Make(radius, height, lossyScale);

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), sliding along walls and floors. A disabled or
    /// inactive controller does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (Shape is null || Carrier is null || !float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            return CollisionFlags.None;
        }
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var r = MathF.Max(radius * MathF.Max(scale.X, scale.Z), BoxCollider.MinSize);
        var half = MathF.Max((height * scale.Y) - (2f * r), BoxCollider.MinSize) * 0.5f;
        var centre = Center * t.LossyScale;
        var start = t.Position;
        var position = start + centre;
        var flags = CollisionFlags.None;
        var floorCos = MathF.Cos(slopeLimit * MathF.PI / 180f);
        hits.Clear();

        Depenetrate(ref position, r, half);
        var remaining = motion;
        for (var i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-12f; i++)
        {
            var length = remaining.Length();
            var direction = remaining / length;
            // look a skin further, so a surface just past the end of the step is kept at the skin too
            var reach = length + skinWidth;
            if (!Sweep(position, direction * reach, r, half, out var collider, out var point, out var normal, out var fraction))
            {
                position += remaining;
                break;
            }
            if (normal.LengthSquared() < 1e-12f)
            {
                // started touching: step back out; only touching, the step goes on and the next one pushes out
                var before = position;
                Depenetrate(ref position, r, half);
                if (position == before)
                {
                    position += remaining;
                    break;
                }
                continue;
            }
            // go up to the surface, then keep the skin's gap along its normal
            var distance = fraction * reach;
            position += (direction * distance) + (normal * skinWidth);
            flags |= normal.Y >= floorCos ? CollisionFlags.Below : normal.Y <= -floorCos ? CollisionFlags.Above : CollisionFlags.Sides;
            hits.Add((collider, point, normal));
            remaining -= direction * MathF.Min(distance, length);
            remaining -= normal * Vector3.Dot(remaining, normal);
        }
        Depenetrate(ref position, r, half);

        var end = position - centre;
        t.Position = end;
        Carrier.Position = end.ToJ();
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        RaiseHits(motion);
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> (units per second, height ignored) under gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.DeltaTime;
        fallSpeed = IsGrounded ? 0f : fallSpeed + (PhysicsSystem.Get().World.Gravity.Y * dt);
        Move(new Vector3(speed.X * dt, (fallSpeed * dt) - (IsGrounded ? skinWidth : 0f), speed.Z * dt));
        return IsGrounded;
    }

    private bool Sweep(Vector3 position, Vector3 motion, float r, float half, out Collider collider, out Vector3 point,
        out Vector3 normal, out float fraction)
    {
        collider = null!;
        point = default;
        normal = default;
        fraction = 1f;
        var tree = PhysicsSystem.Get().World.Tree;
        var orientation = JQuaternion.Identity;
        var from = position.ToJ();
        var along = motion.ToJ();
        sweeping = this;
        bool found;
        JVector onOther, towardOther;
        IDynamicTreeProxy? proxy;
        float lambda;
        try
        {
            found = tree.SweepCastCapsule(r, half, orientation, from, along, 1f, sweepPre, sweepPost, out proxy, out _, out onOther, out towardOther, out lambda);
        }
        finally
        {
            sweeping = null;
        }
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }
        collider = shape.Owner;
        fraction = Math.Clamp(lambda, 0f, 1f);
        // the library's normal points from the capsule toward the obstacle; surfaces face the other way
        normal = -towardOther.ToNumerics();
        if (normal.LengthSquared() > 1e-12f)
        {
            normal = Vector3.Normalize(normal);
        }
        point = onOther.ToNumerics() + (motion * fraction);
        return true;
    }

    private void Depenetrate(ref Vector3 position, float r, float half)
    {
        var tree = PhysicsSystem.Get().World.Tree;
        var capsule = new SupportPrimitives.Capsule(r, half);
        var orientation = JQuaternion.Identity;
        for (var pass = 0; pass < 3; pass++)
        {
            var extent = new Vector3(r, r + half, r);
            var box = new JBoundingBox((position - extent).ToJ(), (position + extent).ToJ());
            nearby.Clear();
            tree.Query(nearby, box);
            var moved = false;
            foreach (var proxy in nearby)
            {
                if (!Blocks(proxy) || proxy is not ColliderShape shape)
                {
                    continue;
                }
                var body = shape.RigidBody;
                var at = position.ToJ();
                var bodyOrientation = body.Orientation;
                var bodyPosition = body.Position;
                if (!NarrowPhase.MprEpa(capsule, shape, orientation, bodyOrientation, at, bodyPosition,
                        out _, out var onOther, out var n, out var depth, 1e-4f))
                {
                    continue;
                }
                var push = n.ToNumerics();
                if (push.LengthSquared() < 1e-12f)
                {
                    continue;
                }
                push = Vector3.Normalize(push);
                if (Vector3.Dot(push, position - onOther.ToNumerics()) < 0f)
                {
                    push = -push;
                }
                position += push * (MathF.Max(depth, 0f) + (skinWidth * 0.5f));
                moved = true;
            }
            if (!moved)
            {
                break;
            }
        }
        nearby.Clear();
    }

    private bool Blocks(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || ReferenceEquals(shape.Owner, this))
        {
            return false;
        }
        var other = shape.Owner;
        return !other.IsTrigger && PhysicsSystem.Get().Matrix.Collides(GameObject.Layer, other.GameObject.Layer);
    }

    private void RaiseHits(Vector3 motion)
    {
        if (hits.Count == 0)
        {
            return;
        }
        hitRecord ??= new ControllerColliderHit(this);
        var length = motion.Length();
        var direction = length > 0f ? motion / length : Vector3.Zero;
        for (var h = 0; h < hits.Count; h++)
        {
            var (collider, point, normal) = hits[h];
            hitRecord.Collider = collider;
            hitRecord.Point = point;
            hitRecord.Normal = normal;
            hitRecord.MoveDirection = direction;
            hitRecord.MoveLength = length;
            var list = GameObject.ComponentList;
            var count = list.Count;
            for (var i = 0; i < count && i < list.Count; i++)
            {
                if (list[i] is Behaviour b && b.IsAlive && b.Awoken && GameObject.ActiveInHierarchy)
                {
                    b.OnControllerColliderHit(hitRecord);
                }
            }
        }
        hits.Clear();
    }
}
