using System.Numerics;

namespace MarketYear.Engine;

/// <summary>A walkable route as straight legs between corners, start and end included.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new(32);

    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>True when the route reaches the asked-for end (or the walkable point nearest it).</summary>
    public bool IsComplete { get; internal set; }

    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerList.Count; i++)
            {
                sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            }
            return sum;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        IsComplete = false;
    }
}
