/*
 * Turns engine colours into raylib's and fades them.
 */
namespace MarketYear.App.Rendering;

/// <summary>Engine colours as raylib's bytes.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Multiplies the alpha already there: 200 at 0.5 gives 100.
    /// </summary>
    public static Raylib_cs.Color WithAlpha(this Raylib_cs.Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha), 0, 255));
}
