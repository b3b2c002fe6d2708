using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// Ways across the store's floor as a careful player picks them: on the walkable grid, keeping the
/// walker's body clear of the solids it would crash into (shoppers' carts), in the middle of an aisle
/// rather than along its shelves.
/// </summary>
internal sealed class FloorPlanner
{
    private const float Cell = 0.2f;

    private readonly Vector2 origin;
    private readonly int width;
    private readonly int depth;
    private readonly bool[] walkable;
    // cells from the nearest unwalkable one, capped: a way along a shelf costs more than one down the middle
    private readonly byte[] room;
    private readonly float floorY;

    public FloorPlanner(Vector2 min, Vector2 max, float floorY)
    {
        origin = min;
        this.floorY = floorY;
        width = (int)MathF.Ceiling((max.X - min.X) / Cell);
        depth = (int)MathF.Ceiling((max.Y - min.Y) / Cell);
        walkable = new bool[width * depth];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                walkable[(z * width) + x] = NavMesh.IsWalkable(Point(x, z));
            }
        }
        room = new byte[width * depth];
        var queue = new Queue<int>();
        for (var i = 0; i < walkable.Length; i++)
        {
            room[i] = walkable[i] ? byte.MaxValue : (byte)0;
            if (!walkable[i])
            {
                queue.Enqueue(i);
            }
        }
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            foreach (var n in Neighbours(i, 4))
            {
                if (room[n] == byte.MaxValue && room[i] < 6)
                {
                    room[n] = (byte)(room[i] + 1);
                    queue.Enqueue(n);
                }
            }
        }
    }

    private Vector3 Point(int x, int z) => new(origin.X + ((x + 0.5f) * Cell), floorY, origin.Y + ((z + 0.5f) * Cell));

    private Vector3 Point(int i) => Point(i % width, i / width);

    private int? IndexOf(Vector3 p)
    {
        var x = (int)MathF.Floor((p.X - origin.X) / Cell);
        var z = (int)MathF.Floor((p.Z - origin.Y) / Cell);
        return x >= 0 && z >= 0 && x < width && z < depth ? (z * width) + x : null;
    }

    // the four sides first, then the corners
    private static readonly (int X, int Z)[] steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private IEnumerable<int> Neighbours(int i, int count)
    {
        var x = i % width;
        var z = i / width;
        for (var k = 0; k < count; k++)
        {
            var nx = x + steps[k].X;
            var nz = z + steps[k].Z;
            if (nx >= 0 && nz >= 0 && nx < width && nz < depth)
            {
                yield return (nz * width) + nx;
            }
        }
    }

    /// <summary>How close the walker's centre may come to each footprint, per cell: far enough, or how far.</summary>
    private float[] Clearances(IReadOnlyList<Footprint> around, float keep)
    {
        var gap = new float[width * depth];
        Array.Fill(gap, float.MaxValue);
        foreach (var f in around)
        {
            var reach = keep + f.Margin;
            var x0 = Math.Max(0, (int)MathF.Floor((f.Min.X - reach - origin.X) / Cell));
            var x1 = Math.Min(width - 1, (int)MathF.Floor((f.Max.X + reach - origin.X) / Cell));
            var z0 = Math.Max(0, (int)MathF.Floor((f.Min.Y - reach - origin.Y) / Cell));
            var z1 = Math.Min(depth - 1, (int)MathF.Floor((f.Max.Y + reach - origin.Y) / Cell));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var p = Point(x, z);
                    var i = (z * width) + x;
                    gap[i] = MathF.Min(gap[i], f.Distance(new Vector2(p.X, p.Z)) - f.Margin);
                }
            }
        }
        return gap;
    }

    /// <summary>
    /// Corners of a way from <paramref name="from"/> to a spot within <paramref name="within"/> of
    /// <paramref name="to"/>, keeping <paramref name="keep"/> from every footprint; null when there is none
    /// now. From a start already closer than that, the way first leads out.
    /// </summary>
    public List<Vector3>? Way(Vector3 from, Vector3 to, float within, IReadOnlyList<Footprint> around, float keep)
    {
        var goal = new Vector2(to.X, to.Z);
        return Search(from, around, keep, i =>
        {
            var p = Point(i);
            return MathF.Max(0f, Vector2.Distance(new Vector2(p.X, p.Z), goal) - within);
        });
    }

    /// <summary>The shortest way from <paramref name="from"/> out to a spot <paramref name="keep"/> clear of every footprint.</summary>
    public List<Vector3>? WayOut(Vector3 from, IReadOnlyList<Footprint> around, float keep) => Search(from, around, keep, static _ => 0f);

    private List<Vector3>? Search(Vector3 from, IReadOnlyList<Footprint> around, float keep, Func<int, float> Left)
    {
        if (IndexOf(from) is not { } start)
        {
            return null;
        }
        var gap = Clearances(around, keep + Cell);
        bool Open(int i) => walkable[i] && gap[i] >= keep;
        var cost = new Dictionary<int, float> { [start] = 0f };
        var came = new Dictionary<int, int>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, Left(start));
        var closed = new HashSet<int>();
        int? reached = null;
        while (open.TryDequeue(out var i, out _))
        {
            if (!closed.Add(i))
            {
                continue;
            }
            if (Left(i) <= 0f && Open(i))
            {
                reached = i;
                break;
            }
            foreach (var n in Neighbours(i, 8))
            {
                // leaving a tight spot is allowed only away from what hems it in
                var free = Open(n) || (walkable[n] && gap[n] < keep && gap[n] > gap[i] && !Open(i));
                if (!free || closed.Contains(n))
                {
                    continue;
                }
                var step = (n % width) != (i % width) && (n / width) != (i / width) ? 1.4142f : 1f;
                var near = room[n] < 4 ? (4 - room[n]) * 0.6f : 0f;
                var next = cost[i] + (step * (1f + near));
                if (!cost.TryGetValue(n, out var known) || next < known)
                {
                    cost[n] = next;
                    came[n] = i;
                    open.Enqueue(n, next + (Left(n) / Cell));
                }
            }
        }
        if (reached is not { } end)
        {
            return null;
        }
        var cells = new List<int> { end };
        while (came.TryGetValue(cells[^1], out var back))
        {
            cells.Add(back);
        }
        cells.Reverse();
        // straight runs between the corners a player would turn at
        var corners = new List<Vector3>();
        var anchor = 0;
        while (anchor < cells.Count - 1)
        {
            var far = anchor + 1;
            for (var j = cells.Count - 1; j > anchor + 1; j--)
            {
                if (Straight(Point(cells[anchor]), Point(cells[j]), gap, keep))
                {
                    far = j;
                    break;
                }
            }
            corners.Add(Point(cells[far]));
            anchor = far;
        }
        if (corners.Count == 0)
        {
            corners.Add(Point(end));
        }
        return corners;
    }

    private bool Straight(Vector3 a, Vector3 b, float[] gap, float keep)
    {
        var length = Vector3.Distance(a, b);
        var n = Math.Max(1, (int)MathF.Ceiling(length / (Cell * 0.5f)));
        for (var s = 1; s <= n; s++)
        {
            var p = Vector3.Lerp(a, b, s / (float)n);
            if (IndexOf(p) is not { } i || !walkable[i] || gap[i] < keep)
            {
                return false;
            }
        }
        return true;
    }
}
