/*
 * Holds one collision outline, a circle or up to sixteen polygon points, and tests two of them for
 * contact. A caller fills it with SetCircle, SetPolygon, or BeginPolygon followed by AddPoint,
 * then passes two shapes to Overlap. Overlap picks the test by kind: centre distance for two
 * circles, CirclePolygon for a mixed pair, separating axes for two polygons. Shapes that only
 * touch count as overlapping.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace MarketYear.Engine;

/// <summary>A convex polygon or a circle in world XY, held without allocating.</summary>
internal struct Shape2D
{
    public const int MaxPoints = 16;

    private PointBuffer points;

    public int Count;
    public bool IsCircle;
    public Vector2 Centre;
    public float Radius;

    [InlineArray(MaxPoints)]
    private struct PointBuffer
    {
        private Vector2 first;
    }

    /// <summary>
    /// Not checked against Count, so loops must stop there: slots beyond it may hold points of an
    /// earlier polygon.
    /// </summary>
    public readonly Vector2 this[int i] => points[i];

    public void SetCircle(Vector2 centre, float radius)
    {
        IsCircle = true;
        Centre = centre;
        Radius = radius;
        Count = 0;
    }

    public void BeginPolygon()
    {
        IsCircle = false;
        Count = 0;
    }

    public void AddPoint(Vector2 p)
    {
        // A point past the sixteenth is dropped silently.
        if (Count < MaxPoints)
        {
            points[Count++] = p;
        }
    }

    public void SetPolygon(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        BeginPolygon();
        AddPoint(a);
        AddPoint(b);
        AddPoint(c);
        AddPoint(d);
    }

    public static bool Overlap(in Shape2D a, in Shape2D b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Centre, b.Centre) <= r * r;
        }
        if (a.IsCircle)
        {
            return CirclePolygon(a, b);
        }
        if (b.IsCircle)
        {
            return CirclePolygon(b, a);
        }
        // Both calls are needed, as the separating axis may be an edge normal of either polygon.
        return !Separates(a, b) && !Separates(b, a);
    }

    // any edge normal of p that splits the two shapes
    private static bool Separates(in Shape2D p, in Shape2D q)
    {
        for (var i = 0; i < p.Count; i++)
        {
            var e = p[(i + 1) % p.Count] - p[i];
            // Left unnormalised: both projections scale by the same length, so comparing them
            // still holds.
            var axis = new Vector2(-e.Y, e.X);
            Project(p, axis, out var minP, out var maxP);
            Project(q, axis, out var minQ, out var maxQ);
            if (maxP < minQ || maxQ < minP)
            {
                return true;
            }
        }
        return false;
    }

    private static void Project(in Shape2D s, Vector2 axis, out float min, out float max)
    {
        // With no points min stays above max.
        min = float.MaxValue;
        max = float.MinValue;
        for (var i = 0; i < s.Count; i++)
        {
            var d = Vector2.Dot(s[i], axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    private static bool CirclePolygon(in Shape2D circle, in Shape2D poly)
    {
        if (poly.Count == 0)
        {
            return false;
        }
        // inside, or within the radius of an edge
        var inside = true;
        // The first non-zero cross product sets the expected side, so either winding works.
        var sign = 0f;
        var best = float.MaxValue;
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            var ab = b - a;
            var cross = (ab.X * (circle.Centre.Y - a.Y)) - (ab.Y * (circle.Centre.X - a.X));
            if (cross != 0f)
            {
                if (sign == 0f)
                {
                    sign = MathF.Sign(cross);
                }
                else if (MathF.Sign(cross) != sign)
                {
                    inside = false;
                }
            }
            // The floor avoids 0/0 on a zero-length edge. For edge (2,0) to (2,2) and centre
            // (3,1), t is 0.5, the nearest point (2,1) and the squared distance 1, so radius 1
            // touches.
            var t = Math.Clamp(Vector2.Dot(circle.Centre - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(circle.Centre, a + (ab * t)));
        }
        return inside || best <= circle.Radius * circle.Radius;
    }
}
