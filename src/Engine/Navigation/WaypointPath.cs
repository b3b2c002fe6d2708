using System.Numerics;

namespace MarketYear.Engine;

/// <summary>A fixed route: the listed waypoint transforms, or the object's children in order when none are listed.</summary>
public sealed class WaypointPath : Component
{
    public List<Transform> Waypoints = new();

    public int Count => Waypoints.Count > 0 ? Waypoints.Count : Transform.ChildCount;

    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {Count} waypoints");
        }
        return Waypoints.Count > 0 ? Waypoints[index].Position : Transform.GetChild(index).Position;
    }
}
