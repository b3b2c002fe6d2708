/*
 * Registers the sprites and sounds under fixed keys, which the busy screen and the bench then look
 * up, so Register has to run before the screen is built. Shapes are drawn by callbacks.
 */
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.UI.Bench;

/// <summary>The few pictures and sounds the busy screen uses, registered the way the game registers its own.</summary>
internal static class BenchArt
{
    public const string Panel = "bench/panel";
    public const string Button = "bench/button";
    public const string Ring = "bench/ring";
    public const string Click = "bench/click";
    public const string Music = "bench/music";
    private const int Icons = 8;

    public static void Register()
    {
        Sprites.Register(Panel, 64, 64, p => p.RoundedBox(p.Centre, new Vector2(62), 18, Color.White), new Vector4(22));
        Sprites.Register(Button, 64, 64, p => p.RoundedBox(p.Centre, new Vector2(62, 58), 16, Color.White), new Vector4(22));
        Sprites.Register(Ring, 128, 128, p => p.Ring(p.Centre, 56f, 14f, Color.White));
        for (var i = 0; i < Icons; i++)
        {
            // A fresh local for each pass, because the callback captures variables and not values:
            // capturing i would share one counter that ends at 8. Sides run from 3 to 10, and the
            // colour blend from 0.3 to 1.
            var sides = 3 + i;
            Sprites.Register(Icon(i), 64, 64, p => p.Polygon(Corners(p.Centre, 26f, sides), Color.Lerp(Color.Red, Color.Blue, sides / 10f)));
        }
        SoundLibrary.Register(Click, static () => new SoundRecipe(Click).Tone(0f, 0.03f, 1250f, 0.5f, Waveform.Sine, Envelope.Percussive));
        SoundLibrary.Register(Music, static () => new SoundRecipe(Music, 22050) { LoopLength = 2.4f }
            .Notes(0f, 0.6f, 0.5f, [262f, 330f, 392f, 330f], 0.3f, Waveform.Triangle, Envelope.Pad, 1f));
    }

    /// <summary>
    /// Wraps round, so any non-negative index names a registered icon: 11 gives bench/icon3.
    /// </summary>
    public static string Icon(int i) => "bench/icon" + (i % Icons);

    /// <summary>
    /// Corners are spaced evenly from angle 0: four sides at radius 26 give offsets (26,0), (0,26),
    /// (-26,0) and (0,-26).
    /// </summary>
    private static Vector2[] Corners(Vector2 centre, float radius, int sides) =>
        [.. Enumerable.Range(0, sides).Select(k => centre + (radius * new Vector2(MathF.Cos(k * MathF.Tau / sides), MathF.Sin(k * MathF.Tau / sides))))];
}
