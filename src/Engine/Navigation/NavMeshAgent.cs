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

    [SerializeField]
    private float laneOffset;

    [SerializeField]
    private bool updatePosition = true;

    private readonly NavMeshPath path = new();
    // where the agent heads for each corner: the corner itself, or beside it with a lane offset
    private readonly List<Vector3> targets = new(32);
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

    /// <summary>
    /// How far to the right of its route's centre line the agent walks where the floor allows, so two agents
    /// meeting head-on on the same route pass each other; 0 walks the line. The route's end is reached exactly.
    /// </summary>
    public float LaneOffset
    {
        get => laneOffset;
        set => laneOffset = MathF.Max(0f, value);
    }

    /// <summary>
    /// When cleared the agent still plans and follows its path's corners from wherever its object is, but leaves
    /// moving and turning to the caller (<see cref="Move"/>), for scripts that steer for themselves.
    /// </summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set => updatePosition = value;
    }

    /// <summary>The point the agent is heading for now: its path's next corner (beside it with a lane offset); its own position without a path.</summary>
    public Vector3 SteeringTarget => HasPath ? CornerTarget(Math.Min(corner, path.CornerList.Count - 1)) : Transform.Position;

    /// <summary>
    /// Moves the object by <paramref name="offset"/> over the walkable floor, sliding along its edge rather than
    /// leaving it, and keeps the result as the agent's velocity.
    /// </summary>
    public void Move(Vector3 offset)
    {
        var dt = Time.DeltaTime;
        var grid = NavigationSystem.Get().Grid;
        var feet = Transform.Position - new Vector3(0f, baseOffset, 0f);
        var next = Slide(grid, feet, feet + offset);
        next.Y = grid.HeightAt(next, feet.Y) + baseOffset;
        velocity = dt > 0f ? (next - Transform.Position) / dt : Vector3.Zero;
        velocity.Y = 0f;
        Transform.Position = next;
        AdvanceCorner(next);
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
        PlaceTargets();
        return found;
    }

    public void ResetPath()
    {
        path.Clear();
        targets.Clear();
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
        if (!updatePosition)
        {
            AdvanceCorner(position);
            return;
        }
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
            next = Slide(grid, feet, next);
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

    // slides along the edge of the walkable area, one axis at a time
    private static Vector3 Slide(NavGrid grid, Vector3 feet, Vector3 next)
    {
        if (grid.IsWalkable(next) || !grid.IsWalkable(feet))
        {
            return next;
        }
        var alongX = new Vector3(next.X, feet.Y, feet.Z);
        var alongZ = new Vector3(feet.X, feet.Y, next.Z);
        return grid.IsWalkable(alongX) ? alongX : grid.IsWalkable(alongZ) ? alongZ : feet;
    }

    private Vector3 Steer(Vector3 position, float remaining)
    {
        var target = CornerTarget(Math.Min(corner, path.CornerList.Count - 1));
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

    private Vector3 CornerTarget(int i) => i < targets.Count ? targets[i] : path.CornerList[i];

    // each corner's target: beside the corner on the right of the leg into it, where the floor there and the
    // straight walks into and out of it stay walkable; otherwise the corner itself
    private void PlaceTargets()
    {
        targets.Clear();
        var corners = path.CornerList;
        var grid = NavigationSystem.Get().Grid;
        for (var i = 0; i < corners.Count; i++)
        {
            var c = corners[i];
            if (laneOffset > 0f && i > 0 && i < corners.Count - 1)
            {
                var from = targets[i - 1];
                var leg = new Vector2(c.X - from.X, c.Z - from.Z);
                var length = leg.Length();
                if (length > 1e-4f)
                {
                    var beside = c + (new Vector3(leg.Y, 0f, -leg.X) / length * laneOffset);
                    if (grid.IsWalkable(beside) && grid.LineWalkable(from, beside) && grid.LineWalkable(beside, corners[i + 1]))
                    {
                        c = beside;
                    }
                }
            }
            targets.Add(c);
        }
    }

    private void AdvanceCorner(Vector3 position)
    {
        while (corner < path.CornerList.Count - 1)
        {
            var c = CornerTarget(corner);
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
