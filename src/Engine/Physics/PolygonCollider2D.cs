/*
 * Holds a polygon's corners and derives what 2D physics needs from them. WorldShape feeds the
 * offset corners, in world space, to a Shape2D, while MassProperties integrates over the scaled
 * local corners. Both read the array whose length the Points setter checks.
 */
using System.Numerics;

namespace MarketYear.Engine;

/// <summary>A convex polygon (a wheel segment); points in local XY, in order around the edge.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField]
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public Vector2[] Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3 || value.Length > Shape2D.MaxPoints)
            {
                throw new ArgumentException($"A polygon needs 3 to {Shape2D.MaxPoints} points", nameof(value));
            }
            points = value;
        }
    }

    internal override void WorldShape(ref Shape2D shape)
    {
        shape.BeginPolygon();
        foreach (var p in points)
        {
            shape.AddPoint(WorldPoint(p + Offset));
        }
    }

    internal override (float Area, float InertiaPerMass) MassProperties(Vector3 lossyScale)
    {
        // triangle fan about the first point; inertia about the centroid
        var s = new Vector2(lossyScale.X, lossyScale.Y);
        float area = 0f, ix = 0f;
        var cx = Vector2.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i] * s;
            var b = points[(i + 1) % points.Length] * s;
            // Twice the signed area of the triangle from the local origin to this edge; clockwise
            // points make it negative, but the sign cancels in the divisions below.
            var cross = (a.X * b.Y) - (b.X * a.Y);
            area += cross * 0.5f;
            cx += (a + b) * cross / 6f;
            ix += cross * (Vector2.Dot(a, a) + Vector2.Dot(a, b) + Vector2.Dot(b, b)) / 12f;
        }
        // Collinear points or a zero scale leave no area to divide by.
        if (MathF.Abs(area) < 1e-12f)
        {
            return (0f, 0f);
        }
        var centroid = cx / area;
        var aboutOrigin = ix / area;
        // Shifting the inertia to the centroid makes Offset irrelevant here; the default square at
        // scale 1 gives area 1 and inertia 1/6.
        return (MathF.Abs(area), MathF.Abs(aboutOrigin - centroid.LengthSquared()));
    }
}
