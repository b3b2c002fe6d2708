using System.Numerics;

namespace MarketYear.Game.Store;

/// <summary>Rectangles on the floor plan (centre, heading, half width and half length) and whether two overlap.</summary>
public static class Footprints
{
    /// <summary>
    /// True when the rectangle at <paramref name="a"/> heading <paramref name="aHeading"/> (a unit vector) with half
    /// sizes <paramref name="aHalf"/> (x across, y along) overlaps the one at <paramref name="b"/>.
    /// </summary>
    public static bool Overlap(Vector2 a, Vector2 aHeading, Vector2 aHalf, Vector2 b, Vector2 bHeading, Vector2 bHalf)
    {
        var d = b - a;
        var aSide = new Vector2(aHeading.Y, -aHeading.X);
        var bSide = new Vector2(bHeading.Y, -bHeading.X);
        // separating axes: the four edge directions
        return !Apart(d, aHeading, aHeading, aSide, aHalf, bHeading, bSide, bHalf)
            && !Apart(d, aSide, aHeading, aSide, aHalf, bHeading, bSide, bHalf)
            && !Apart(d, bHeading, aHeading, aSide, aHalf, bHeading, bSide, bHalf)
            && !Apart(d, bSide, aHeading, aSide, aHalf, bHeading, bSide, bHalf);
    }

    private static bool Apart(Vector2 d, Vector2 axis, Vector2 aAlong, Vector2 aSide, Vector2 aHalf, Vector2 bAlong, Vector2 bSide, Vector2 bHalf)
    {
        var ra = (aHalf.Y * MathF.Abs(Vector2.Dot(aAlong, axis))) + (aHalf.X * MathF.Abs(Vector2.Dot(aSide, axis)));
        var rb = (bHalf.Y * MathF.Abs(Vector2.Dot(bAlong, axis))) + (bHalf.X * MathF.Abs(Vector2.Dot(bSide, axis)));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
