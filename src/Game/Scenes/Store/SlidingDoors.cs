/*
 * Moves one shared fraction, open, towards 1 while present is above zero, else back to 0, and
 * places every leaf from the closed position Start recorded.
 */
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>Glass doors that slide apart while someone stands at them.</summary>
public sealed class SlidingDoors : Behaviour
{
    public List<Transform> leaves = new();
    public float openDistance = 1.5f;
    /// <summary>
    /// Fractions of the travel per second: 2.5 opens fully in 0.4 s, whatever openDistance is.
    /// </summary>
    public float speed = 2.5f;
    public int present;
    private readonly List<Vector3> closed = new();
    private float open;

    protected override void Start()
    {
        foreach (var leaf in leaves)
        {
            closed.Add(leaf.LocalPosition);
        }
    }

    public bool IsOpen => open > 0.99f;

    protected override void Update()
    {
        var goal = present > 0 ? 1f : 0f;
        open = Mathf.MoveTowards(open, goal, speed * Time.DeltaTime);
        for (var i = 0; i < leaves.Count && i < closed.Count; i++)
        {
            // Leaves part by the sign of their closed x: -0.8 ends at -2.3. Exactly 0 counts as
            // right, since a sign of 0 would pin the leaf.
            var side = MathF.Sign(closed[i].X == 0f ? 1f : closed[i].X);
            leaves[i].LocalPosition = closed[i] + new Vector3(side * open * openDistance, 0f, 0f);
        }
    }
}
