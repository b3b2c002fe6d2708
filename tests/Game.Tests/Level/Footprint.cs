using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Tests.Level;

/// <summary>What a solid takes of the floor, seen from above: the convex outline of its box.</summary>
internal sealed class Footprint
{
    private readonly Vector2[] hull;

    private Footprint(Vector2[] hull, Vector2 min, Vector2 max)
    {
        this.hull = hull;
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>Room kept round this footprint on top of what a way keeps round every one.</summary>
    public float Margin { get; private init; }

    /// <summary>The same outline with <paramref name="margin"/> more room kept round it.</summary>
    public Footprint Widened(float margin) => new(hull, Min, Max) { Margin = Margin + margin };

    /// <summary>The outline of <paramref name="collider"/> as it stands, moved on by <paramref name="shift"/>.</summary>
    public static Footprint Of(Collider collider, Vector3 shift)
    {
        var corners = new List<Vector2>(8);
        if (collider is BoxCollider box)
        {
            var toWorld = box.Transform.LocalToWorldMatrix;
            var half = box.Size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                var local = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var world = Vector3.Transform(local, toWorld) + shift;
                corners.Add(new Vector2(world.X, world.Z));
            }
        }
        else
        {
            var b = collider.Bounds;
            corners.AddRange([new(b.Min.X + shift.X, b.Min.Z + shift.Z), new(b.Max.X + shift.X, b.Min.Z + shift.Z), new(b.Max.X + shift.X, b.Max.Z + shift.Z), new(b.Min.X + shift.X, b.Max.Z + shift.Z)]);
        }
        return FromPoints(corners);
    }

    /// <summary>The convex outline round <paramref name="points"/>.</summary>
    public static Footprint FromPoints(IReadOnlyList<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(static p => p.X).ThenBy(static p => p.Y).ToList();
        if (sorted.Count < 3)
        {
            return new Footprint([.. sorted], Vector2.Min(sorted[0], sorted[^1]), Vector2.Max(sorted[0], sorted[^1]));
        }
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        var min = new Vector2(hull.Min(static p => p.X), hull.Min(static p => p.Y));
        var max = new Vector2(hull.Max(static p => p.X), hull.Max(static p => p.Y));
        return new Footprint([.. hull], min, max);
    }

    /// <summary>How far <paramref name="point"/> is from the outline; 0 inside it.</summary>
    public float Distance(Vector2 point)
    {
        var inside = hull.Length >= 3;
        var nearest = float.MaxValue;
        for (var i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Length];
            var ab = b - a;
            var t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + (ab * t)));
            // counter-clockwise outline: inside is on the left of every edge
            if ((ab.X * (point.Y - a.Y)) - (ab.Y * (point.X - a.X)) < 0f)
            {
                inside = false;
            }
        }
        return inside ? 0f : nearest;
    }
}
