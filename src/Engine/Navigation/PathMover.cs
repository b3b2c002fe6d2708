using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/> at <see cref="Speed"/>, straight from point to
/// point, or through its <see cref="NavMeshAgent"/> when <see cref="UseNavigation"/> is set. It can be
/// paused (for a while or until resumed) and raises events on reaching each waypoint. Moves in scaled time.
/// </summary>
public sealed class PathMover : Behaviour
{
    public WaypointPath? Path;

    public float Speed = 3f;

    public PathLoopType LoopType = PathLoopType.None;

    public bool MoveOnStart;

    /// <summary>Turn to face the next waypoint while moving.</summary>
    public bool OrientToPath = true;

    /// <summary>Walk between waypoints with the <see cref="NavMeshAgent"/> on this object.</summary>
    public bool UseNavigation;

    private readonly Dictionary<int, Action> actionsAt = new();
    private int direction = 1;
    private float resumeAt = -1f;
    private NavMeshAgent? agent;

    public int CurrentPoint { get; private set; }

    public bool IsMoving { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Raised with the index of each waypoint reached.</summary>
    public event Action<int>? WaypointReached;

    public event Action? PathEnded;

    /// <summary>Runs <paramref name="action"/> each time the mover reaches waypoint <paramref name="index"/>.</summary>
    public void AddWaypointEvent(int index, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        actionsAt[index] = actionsAt.TryGetValue(index, out var existing) ? existing + action : action;
    }

    /// <summary>Starts from the first waypoint.</summary>
    public void StartMove()
    {
        if (Path is null || Path.Count == 0)
        {
            return;
        }
        CurrentPoint = 0;
        direction = 1;
        IsMoving = true;
        IsPaused = false;
        resumeAt = -1f;
        HeadFor(CurrentPoint);
    }

    /// <summary>Holds still; with <paramref name="seconds"/> above 0 it goes on by itself after that long.</summary>
    public void Pause(float seconds = 0f)
    {
        if (!IsMoving)
        {
            return;
        }
        IsPaused = true;
        resumeAt = seconds > 0f ? Time.SinceStart + seconds : -1f;
        if (agent is not null)
        {
            agent.IsStopped = true;
        }
    }

    public void Resume()
    {
        if (!IsMoving)
        {
            return;
        }
        IsPaused = false;
        resumeAt = -1f;
        if (agent is not null)
        {
            agent.IsStopped = false;
            HeadFor(CurrentPoint);
        }
    }

    public void Stop()
    {
        IsMoving = false;
        IsPaused = false;
        agent?.ResetPath();
    }

    protected internal override void Start()
    {
        if (MoveOnStart)
        {
            StartMove();
        }
    }

    protected internal override void Update()
    {
        if (!IsMoving || Path is null || Path.Count == 0)
        {
            return;
        }
        if (IsPaused)
        {
            if (resumeAt >= 0f && Time.SinceStart >= resumeAt)
            {
                Resume();
            }
            else
            {
                return;
            }
        }
        var target = Path.GetPoint(CurrentPoint);
        if (UseNavigation && agent is not null)
        {
            if (agent.HasPath && agent.RemainingDistance > MathF.Max(agent.StoppingDistance, 0.2f))
            {
                return;
            }
            Reached();
            return;
        }
        var position = Transform.Position;
        var to = target - position;
        var step = Speed * Time.DeltaTime;
        if (to.Length() <= step)
        {
            Transform.Position = target;
            Reached();
            return;
        }
        var move = Vector3.Normalize(to);
        Transform.Position = position + (move * step);
        if (OrientToPath && (move.X != 0f || move.Z != 0f))
        {
            Transform.Rotation = Quaternions.LookRotation(new Vector3(move.X, 0f, move.Z));
        }
    }

    private void Reached()
    {
        var index = CurrentPoint;
        WaypointReached?.Invoke(index);
        if (actionsAt.TryGetValue(index, out var action))
        {
            action();
        }
        if (!IsMoving || CurrentPoint != index)
        {
            return; // a waypoint event stopped or restarted the mover
        }
        var count = Path!.Count;
        var next = index + direction;
        if (next >= count || next < 0)
        {
            switch (LoopType)
            {
                case PathLoopType.Loop:
                    next = 0;
                    break;
                case PathLoopType.PingPong when count > 1:
                    direction = -direction;
                    next = index + direction;
                    break;
                default:
                    IsMoving = false;
                    PathEnded?.Invoke();
                    return;
            }
        }
        CurrentPoint = next;
        if (!IsPaused)
        {
            HeadFor(next);
        }
    }

    private void HeadFor(int index)
    {
        if (!UseNavigation)
        {
            return;
        }
        agent ??= GetComponent<NavMeshAgent>();
        agent?.SetDestination(Path!.GetPoint(index));
    }
}
