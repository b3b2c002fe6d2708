using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// The walkable grid of the running game, baked from the static solid colliders (floors and obstacles
/// such as racks). Moving a static collider does not change the grid until <see cref="Bake"/>.
/// </summary>
public static class NavMesh
{
    public static NavMeshBuildSettings Settings => NavigationSystem.Get().Settings;

    /// <summary>Makes the grid again from the colliders as they are now.</summary>
    public static void Bake() => NavigationSystem.Get().Rebake();

    public static bool IsWalkable(Vector3 point) => NavigationSystem.Get().Grid.IsWalkable(point);

    /// <summary>True when the straight walk on the floor from <paramref name="from"/> to <paramref name="to"/> stays walkable.</summary>
    public static bool LineWalkable(Vector3 from, Vector3 to) => NavigationSystem.Get().Grid.LineWalkable(from, to);

    /// <summary>The walkable point nearest <paramref name="source"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        var grid = NavigationSystem.Get().Grid;
        if (grid.IsWalkable(source))
        {
            hit = new NavMeshHit(new Vector3(source.X, grid.HeightAt(source, source.Y), source.Z), 0f, true);
            return true;
        }
        if (!grid.Nearest(source, maxDistance, out var x, out var z))
        {
            hit = new NavMeshHit(source, float.PositiveInfinity, false);
            return false;
        }
        var p = grid.PointOf(x, z);
        hit = new NavMeshHit(p, Vector3.Distance(p, source), true);
        return true;
    }

    /// <summary>A walkable route between two points; false (and an empty path) when there is none.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return NavigationSystem.Get().Grid.FindPath(from, to, path);
    }
}
