using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// A flat collider in the XY plane of its transform. 2D colliders take part in trigger events only:
/// a trigger and another 2D collider report each other when they overlap, at least one of them moves
/// with a <see cref="Rigidbody2D"/>, and their layers collide.
/// </summary>
public abstract class Collider2D : Component
{
    private static int nextId;

    [SerializeField]
    private bool enabled = true;

    [SerializeField]
    private bool isTrigger;

    [SerializeField]
    private Vector2 offset;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal bool Registered;

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            Refresh();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's local XY plane.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    /// <summary>The nearest 2D body on this object or above it, or null.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var list = t.GameObject.ComponentList;
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is Rigidbody2D rb && rb.IsEffective)
                    {
                        return rb;
                    }
                }
            }
            return null;
        }
    }

    /// <summary>Writes the shape into <paramref name="shape"/> in world XY coordinates.</summary>
    internal abstract void WorldShape(ref Shape2D shape);

    /// <summary>Area and the inertia about its own centre per unit mass, in world units.</summary>
    internal abstract (float Area, float InertiaPerMass) MassProperties(Vector3 lossyScale);

    internal Vector2 WorldPoint(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    internal bool WantsIn => enabled && IsEffective && Lifecycle.IsLive(GameObject);

    internal void Refresh()
    {
        if (WantsIn)
        {
            PhysicsSystem.Get().World2D.Add(this);
        }
        else if (Registered)
        {
            PhysicsSystem.Find()?.World2D.Remove(this);
        }
    }

    internal override void OnActivityChanged() => Refresh();

    internal override void OnRemoved()
    {
        if (Registered)
        {
            PhysicsSystem.Find()?.World2D.Remove(this);
        }
    }
}
