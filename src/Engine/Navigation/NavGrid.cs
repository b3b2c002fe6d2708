/*
 * Turns static colliders into a grid of floor heights and walkable flags, then answers point, line
 * and route queries on it. Bake sizes the grid and Fill casts a ray down and tests a body-sized
 * box in each cell. FindPath snaps both ends with Nearest, runs Search, walks the parent links
 * back and straightens the result with LineWalkable. Searches share the cost, parent, stamp,
 * closed, open and cells buffers, so one must finish before the next starts on the same grid.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>
/// A walkable grid over the floors of the static colliders: each cell knows its floor height and whether
/// an agent of the baked radius and height can stand there. Paths are A* over the eight neighbours (no
/// corner cutting), then pulled straight where the line between two points stays walkable.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>
    /// Indexed z * Width + x, like the other arrays. A blocked cell may hold a height and a cell
    /// without a floor holds 0, so check walkable before trusting it.
    /// </summary>
    private readonly float[] heights;
    private readonly bool[] walkable;
    private readonly float[] cost;
    private readonly int[] parent;
    /// <summary>
    /// The number of the search that last touched each cell. cost, parent and closed mean something
    /// only where this equals search, which spares clearing the arrays for every route.
    /// </summary>
    private readonly int[] stamp;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, float> open = new(1024);
    private readonly List<int> cells = new(1024);
    private int search;

    private NavGrid(Vector2 origin, float cellSize, int width, int depth, float climb)
    {
        Climb = climb;
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        var n = width * depth;
        heights = new float[n];
        walkable = new bool[n];
        cost = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closed = new bool[n];
    }

    /// <summary>
    /// The grid's lowest corner on the floor plane: X is world X, and Y is world Z.
    /// </summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int WalkableCount { get; private set; }

    /// <summary>The largest height step between neighbouring cells that an agent walks up or down.</summary>
    public float Climb { get; }

    public static NavGrid Bake(PhysicsWorld world, NavMeshBuildSettings settings)
    {
        var solids = new List<Collider>();
        world.CollectStaticSolids(solids);
        solids.RemoveAll(c => (settings.LayerMask & (1 << c.GameObject.Layer)) == 0);
        // With no colliders the result is a single unwalkable cell, so queries fail normally and
        // callers need no null check.
        if (solids.Count == 0)
        {
            return new NavGrid(Vector2.Zero, settings.CellSize, 1, 1, settings.MaxClimb);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in solids)
        {
            var b = c.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        var cell = MathF.Max(settings.CellSize, 0.05f);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        // Coarsens the cells until the grid fits the limit. A 100 by 100 floor at 0.1 needs
        // 1,000,000 cells; with a limit of 500,000, one pass gives 0.15 and 667 by 667, or
        // 444,889. The long cast keeps the product from overflowing.
        while ((long)width * depth > settings.MaxCells)
        {
            cell *= 1.5f;
            width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
            depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        }
        var grid = new NavGrid(new Vector2(min.X, min.Z), cell, width, depth, MathF.Max(settings.MaxClimb, 0.01f));
        // Rays start one unit above the highest collider, so none begins inside a solid.
        grid.Fill(world, settings, max.Y + 1f, solids);
        return grid;
    }

    private void Fill(PhysicsWorld world, NavMeshBuildSettings settings, float top, List<Collider> solids)
    {
        var isSolid = new HashSet<Collider>(solids);
        // The Y of a unit normal is the cosine of the slope, so a 45 degree limit rejects normals
        // with Y below about 0.707.
        var floorCos = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        var tree = world.Tree;
        var candidates = new List<IDynamicTreeProxy>();
        var climb = MathF.Max(settings.MaxClimb, 0.01f);
        // The test box starts a climb above the floor so that low steps do not block it. With
        // height 2 and climb 0.4 the half height is 0.8 and the centre 1.2 up, spanning 0.4 to 2.
        var bodyHalf = MathF.Max((settings.AgentHeight - climb) * 0.5f, 0.05f);
        var radius = MathF.Max(settings.AgentRadius, 0.01f);
        var box = new SupportPrimitives.Box(new JVector(radius, bodyHalf, radius));
        var identity = JQuaternion.Identity;
        DynamicTree.RayCastFilterPre pre = proxy => proxy is ColliderShape s && isSolid.Contains(s.Owner);
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (z * Width) + x;
                var centre = CellCentre(x, z);
                // The first hit from above wins, so each cell stores one floor, the topmost. The
                // direction has unit length, which makes lambda the distance fallen.
                if (!tree.RayCast(new JVector(centre.X, top, centre.Y), new JVector(0f, -1f, 0f), pre, null, out _, out var normal, out var lambda) ||
                    normal.Y < floorCos)
                {
                    continue;
                }
                var floor = top - lambda;
                heights[i] = floor;
                var body = new JVector(centre.X, floor + climb + bodyHalf, centre.Y);
                var blocked = false;
                var bounds = new JBoundingBox(new JVector(body.X - radius, body.Y - bodyHalf, body.Z - radius),
                    new JVector(body.X + radius, body.Y + bodyHalf, body.Z + radius));
                candidates.Clear();
                // The tree compares bounding boxes only, so each candidate still needs the exact
                // overlap test below.
                tree.Query(candidates, bounds);
                foreach (var proxy in candidates)
                {
                    if (proxy is not ColliderShape shape || !isSolid.Contains(shape.Owner))
                    {
                        continue;
                    }
                    var carrier = shape.RigidBody;
                    var orientation = carrier.Orientation;
                    var position = carrier.Position;
                    if (NarrowPhase.Overlap(box, shape, identity, orientation, body, position))
                    {
                        blocked = true;
                        break;
                    }
                }
                if (!blocked)
                {
                    walkable[i] = true;
                    WalkableCount++;
                }
            }
        }
    }

    public Vector2 CellCentre(int x, int z) => Origin + new Vector2((x + 0.5f) * CellSize, (z + 0.5f) * CellSize);

    public bool TryCell(Vector3 point, out int x, out int z)
    {
        // Floor, not a plain cast: a cast would turn -0.3 into cell 0 and accept a point just
        // outside the grid.
        x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[(z * Width) + x];

    /// <summary>Walkable under the point, at a floor within a step of the point's height.</summary>
    public bool IsWalkable(Vector3 point) =>
        TryCell(point, out var x, out var z) && walkable[(z * Width) + x] && MathF.Abs(heights[(z * Width) + x] - point.Y) <= Climb + 0.05f;

    /// <summary>
    /// Gives the fallback also when the floor there is more than a step from the point's own
    /// height, so pass a point near the floor.
    /// </summary>
    public float HeightAt(Vector3 point, float fallback) => IsWalkable(point) && TryCell(point, out var x, out var z) ? heights[(z * Width) + x] : fallback;

    /// <summary>The walkable cell nearest the point within <paramref name="maxDistance"/>, searched ring by ring.</summary>
    public bool Nearest(Vector3 point, float maxDistance, out int cx, out int cz)
    {
        // These may lie outside the grid; IsWalkable rejects such cells, so a point beyond the
        // edge can still find one inside.
        var px = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        var pz = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var best = float.MaxValue;
        cx = cz = -1;
        for (var ring = 0; ring <= rings; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    // Visits just the border of the square, since earlier rings covered its
                    // inside.
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring || !IsWalkable(px + dx, pz + dz))
                    {
                        continue;
                    }
                    var rise = heights[((pz + dz) * Width) + px + dx] - point.Y;
                    if (MathF.Abs(rise) > Climb + 0.05f)
                    {
                        continue; // a floor far above or below (a rack top) is not where the point is
                    }
                    var c = CellCentre(px + dx, pz + dz);
                    var d = Vector2.DistanceSquared(c, new Vector2(point.X, point.Z)) + (rise * rise);
                    if (d < best)
                    {
                        best = d;
                        cx = px + dx;
                        cz = pz + dz;
                    }
                }
            }
            // Centres in the next ring are at least ring + 0.5 cells away, so none can beat the
            // best. With cells of 0.5 and a best of 0.6, ring 1 reaches 0.5 and the search goes
            // on; ring 2 reaches 1 and ends it.
            if (cx >= 0 && ring * CellSize > MathF.Sqrt(best))
            {
                break;
            }
        }
        return cx >= 0 && MathF.Sqrt(best) <= maxDistance + CellSize;
    }

    public Vector3 PointOf(int x, int z)
    {
        var c = CellCentre(x, z);
        return new Vector3(c.X, heights[(z * Width) + x], c.Y);
    }

    /// <summary>Fills <paramref name="path"/> from <paramref name="from"/> to <paramref name="to"/>; false when no walkable route joins them.</summary>
    public bool FindPath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        // Either end may be off the walkable area by about 2 units and is then moved to the
        // nearest cell.
        if (!Nearest(from, 2f, out var sx, out var sz) || !Nearest(to, 2f, out var gx, out var gz))
        {
            return false;
        }
        var start = (sz * Width) + sx;
        var goal = (gz * Width) + gx;
        if (!Search(start, goal))
        {
            return false;
        }
        cells.Clear();
        // The start is its own parent, so the loop has to stop on reaching it; it is added
        // afterwards.
        for (var c = goal; c != start; c = parent[c])
        {
            cells.Add(c);
        }
        cells.Add(start);
        cells.Reverse();

        // Keeps the exact X and Z where the caller's point is walkable, and otherwise uses the
        // centre of the snapped cell.
        var startPoint = IsWalkable(from) ? new Vector3(from.X, HeightAt(from, from.Y), from.Z) : PointOf(sx, sz);
        var endPoint = IsWalkable(to) ? new Vector3(to.X, HeightAt(to, to.Y), to.Z) : PointOf(gx, gz);
        path.CornerList.Add(startPoint);
        // pull the cell chain straight: keep only the cells where the line of sight breaks
        var anchor = startPoint;
        for (var i = 1; i < cells.Count; i++)
        {
            var next = i == cells.Count - 1 ? endPoint : PointOf(cells[i] % Width, cells[i] / Width);
            if (!LineWalkable(anchor, next))
            {
                // The previous cell was the last one in a clear line from the anchor, so the route
                // bends there.
                var corner = PointOf(cells[i - 1] % Width, cells[i - 1] / Width);
                path.CornerList.Add(corner);
                anchor = corner;
            }
        }
        // When start and end coincide the path keeps a single corner.
        if (Vector3.DistanceSquared(path.CornerList[^1], endPoint) > 1e-8f)
        {
            path.CornerList.Add(endPoint);
        }
        path.IsComplete = true;
        return true;
    }

    private bool Search(int start, int goal)
    {
        search++;
        open.Clear();
        Visit(start, 0f, start);
        open.Enqueue(start, Heuristic(start, goal));
        while (open.TryDequeue(out var current, out _))
        {
            // The heuristic never overestimates, so the goal's cost is final once it leaves the
            // queue.
            if (current == goal)
            {
                return true;
            }
            // A cell is queued again whenever a cheaper way to it turns up; the leftover entries
            // are dropped here.
            if (closed[current])
            {
                continue;
            }
            closed[current] = true;
            var cx = current % Width;
            var cz = current / Width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !IsWalkable(cx + dx, cz + dz))
                    {
                        continue;
                    }
                    // no squeezing diagonally between two blocked cells
                    if (dx != 0 && dz != 0 && (!IsWalkable(cx + dx, cz) || !IsWalkable(cx, cz + dz)))
                    {
                        continue;
                    }
                    var n = ((cz + dz) * Width) + cx + dx;
                    if (MathF.Abs(heights[n] - heights[current]) > Climb)
                    {
                        continue;
                    }
                    var g = cost[current] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    // Costs from an earlier search are ignored through the stamp; within this one,
                    // only a strictly cheaper way replaces the old.
                    if (stamp[n] == search && (closed[n] || g >= cost[n]))
                    {
                        continue;
                    }
                    Visit(n, g, current);
                    open.Enqueue(n, g + Heuristic(n, goal));
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Must run before a cell's cost or closed flag is read in this search, as it clears what an
    /// earlier one left.
    /// </summary>
    private void Visit(int cell, float g, int from)
    {
        if (stamp[cell] != search)
        {
            stamp[cell] = search;
            closed[cell] = false;
        }
        cost[cell] = g;
        parent[cell] = from;
    }

    /// <summary>
    /// The cheapest cost on an open grid, in cells: 5 across and 2 up is 2 diagonals and 3 straight
    /// steps, about 5.83.
    /// </summary>
    private float Heuristic(int a, int b)
    {
        var dx = Math.Abs((a % Width) - (b % Width));
        var dz = Math.Abs((a / Width) - (b / Width));
        return Math.Max(dx, dz) + (0.41421356f * Math.Min(dx, dz));
    }

    /// <summary>Every cell the segment passes stays walkable (checked at a quarter cell).</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = d.Length();
        // At least one step, so equal points do not divide by zero. A length of 1 over cells of
        // 0.5 gives 8 steps and 9 samples.
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        var height = a.Y;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var p = new Vector3(a.X + (d.X * t), height, a.Z + (d.Y * t));
            if (!IsWalkable(p))
            {
                return false;
            }
            // Carries the floor height to the next sample, so a line up a ramp passes although its
            // end is far above its start; b's height is not checked.
            height = HeightAt(p, height);
        }
        return true;
    }
}
