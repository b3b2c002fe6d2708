using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Walks its object over the walkable grid to <see cref="Destination"/>: follows the straightened path,
/// speeds up and brakes with <see cref="Acceleration"/>, turns to face where it goes at
/// <see cref="AngularSpeed"/>, keeps clear of other agents, and stops within <see cref="StoppingDistance"/>.
/// It moves in <c>Update</c> with the scaled frame time, so a time scale of 0 stops it.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    [SerializeField]
    private float speed = 3.5f;

    [SerializeField]
    private float angularSpeed = 120f;

    [SerializeField]
    private float acceleration = 8f;

    [SerializeField]
    private float stoppingDistance;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float baseOffset;

    [SerializeField]
    private bool autoBraking = true;

    [SerializeField]
    private bool updateRotation = true;

    [SerializeField]
    private bool avoidOthers = true;

    private readonly NavMeshPath path = new();
    private int corner;
    private Vector3 velocity;
    private Vector3 destination;

    public float Speed
    {
        get => speed;
        set => speed = MathF.Max(0f, value);
    }

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = MathF.Max(0f, value);
    }

    public float Acceleration
    {
        get => acceleration;
        set => acceleration = MathF.Max(0f, value);
    }

    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>How far other agents keep from this one.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    /// <summary>Height of the object's pivot above the floor it walks on.</summary>
    public float BaseOffset
    {
        get => baseOffset;
        set => baseOffset = value;
    }

    public bool AutoBraking
    {
        get => autoBraking;
        set => autoBraking = value;
    }

    public bool UpdateRotation
    {
        get => updateRotation;
        set => updateRotation = value;
    }

    public bool AvoidOthers
    {
        get => avoidOthers;
        set => avoidOthers = value;
    }

    /// <summary>When set the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity => velocity;

    public bool HasPath => path.CornerList.Count > 0;

    /// <summary>Paths are made at once, so never pending.</summary>
    public bool PathPending => false;

    public NavMeshPath Path => path;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Along the path from here to its end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }
            var here = Transform.Position;
            var sum = 0f;
            var from = new Vector3(here.X, 0f, here.Z);
            for (var i = corner; i < path.CornerList.Count; i++)
            {
                var c = path.CornerList[i];
                var to = new Vector3(c.X, 0f, c.Z);
                sum += Vector3.Distance(from, to);
                from = to;
            }
            return sum;
        }
    }

    public bool IsOnNavMesh => IsActiveAndEnabled && NavigationSystem.Get().Grid.IsWalkable(Transform.Position);

    /// <summary>Plans a route to <paramref name="target"/> (or the walkable point nearest it); false when none exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        if (!IsActiveAndEnabled)
        {
            return false;
        }
        var found = NavMesh.CalculatePath(Transform.Position, target, path);
        corner = path.CornerList.Count > 1 ? 1 : 0;
        if (!found)
        {
            path.Clear();
        }
        return found;
    }

    public void ResetPath()
    {
        path.Clear();
        corner = 0;
    }

    /// <summary>Jumps to <paramref name="position"/> and forgets the path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        velocity = Vector3.Zero;
        Transform.Position = position;
        return NavigationSystem.Get().Grid.IsWalkable(position);
    }

    protected internal override void OnEnable() => NavigationSystem.Get().Agents.Add(this);

    protected internal override void OnDisable()
    {
        NavigationSystem.Get().Agents.Remove(this);
        velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var grid = NavigationSystem.Get().Grid;
        var position = Transform.Position;
        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            var remaining = RemainingDistance;
            if (remaining <= MathF.Max(stoppingDistance, 0.01f))
            {
                velocity = Vector3.Zero;
                if (stoppingDistance <= 0.01f)
                {
                    ResetPath();
                }
            }
            else
            {
                desired = Steer(position, remaining);
            }
        }
        if (avoidOthers && desired != Vector3.Zero)
        {
            desired += Separation(position);
        }
        var rate = acceleration * dt;
        velocity = IsStopped ? Vector3.Zero : MoveTowards(velocity, desired, rate);
        var feet = position - new Vector3(0f, baseOffset, 0f);
        var next = feet + (velocity * dt);
        if (!grid.IsWalkable(next) && grid.IsWalkable(feet))
        {
            // slide along the edge of the walkable area, one axis at a time
            var alongX = new Vector3(next.X, feet.Y, feet.Z);
            var alongZ = new Vector3(feet.X, feet.Y, next.Z);
            next = grid.IsWalkable(alongX) ? alongX : grid.IsWalkable(alongZ) ? alongZ : feet;
            velocity = (next - feet) / dt;
        }
        next.Y = grid.HeightAt(next, feet.Y) + baseOffset;
        if (next != position)
        {
            Transform.Position = next;
        }
        Face(velocity, dt);
        AdvanceCorner(next);
    }

    private Vector3 Steer(Vector3 position, float remaining)
    {
        var target = path.CornerList[Math.Min(corner, path.CornerList.Count - 1)];
        var to = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        var distance = to.Length();
        if (distance < 1e-5f)
        {
            return Vector3.Zero;
        }
        var wanted = speed;
        if (autoBraking && acceleration > 0f)
        {
            // brake so that the agent comes to rest at the stopping distance
            var brake = MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance));
            wanted = MathF.Min(wanted, MathF.Max(brake, 0.1f));
        }
        return to / distance * wanted;
    }

    private Vector3 Separation(Vector3 position)
    {
        const float horizon = 1.5f;
        var push = Vector3.Zero;
        foreach (var other in NavigationSystem.Get().Agents)
        {
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled)
            {
                continue;
            }
            var toOther = other.Transform.Position - position;
            toOther.Y = 0f;
            var gap = toOther.Length();
            var reach = radius + other.radius;
            if (gap < 1e-4f || gap > (speed + other.speed) * horizon + reach)
            {
                continue;
            }
            // where will they be closest, if both keep going?
            var closing = other.velocity - velocity;
            closing.Y = 0f;
            var t = closing.LengthSquared() > 1e-6f ? Math.Clamp(-Vector3.Dot(toOther, closing) / closing.LengthSquared(), 0f, horizon) : 0f;
            var nearest = toOther + (closing * t);
            var miss = nearest.Length();
            var room = reach * 1.3f;
            if (miss < room)
            {
                // step aside from that meeting point; head-on, everyone keeps to its own right
                var aside = miss > 1e-3f ? -nearest / miss : new Vector3(toOther.Z, 0f, -toOther.X) / gap;
                push += aside * (speed * 1.5f * (1f - (miss / room)) * (1f - (t / (horizon * 1.5f))));
            }
            if (gap < room)
            {
                push -= toOther / gap * (speed * (1f - (gap / room)));
            }
        }
        return push;
    }

    private void Face(Vector3 v, float dt)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        if (!updateRotation || flat.LengthSquared() < 0.01f)
        {
            return;
        }
        var goal = Quaternions.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        Transform.Rotation = Quaternions.RotateTowards(Transform.Rotation, goal, angularSpeed * dt);
    }

    private void AdvanceCorner(Vector3 position)
    {
        while (corner < path.CornerList.Count - 1)
        {
            var c = path.CornerList[corner];
            var gap = new Vector2(c.X - position.X, c.Z - position.Z).Length();
            if (gap > MathF.Max(0.1f, speed * Time.DeltaTime))
            {
                break;
            }
            corner++;
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + (d / length * maxDelta);
    }
}
