/*
 * Builds the menu sprites from coverage functions that say how much of a pixel, 0 to 1, a shape
 * fills. A property hands its function and a fixed id to Get, which returns the cached sprite or
 * makes one whose painter is Paint. The functions combine a few primitives: MathF.Max joins parts,
 * MathF.Min with 1 minus a shape cuts a hole. Coordinates are in canvas pixels with y growing
 * downwards. Pill and Ring bypass all this and come from the engine's own sprites.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Scenes;

/// <summary>
/// The menus' shapes, painted in code in white so an image's colour tints them: rounded cards and
/// buttons (sliced), discs and rings, and a few small glyphs. Each is painted once per run.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// Keyed by id alone, so two shapes sharing an id would both show whichever was asked for
    /// first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> made = new();

    static UiSprites() => StaticResets.Register(ResetStatics);

    /// <summary>
    /// Emptying the cache makes the next read of a property build a new sprite; sprites already
    /// handed out are not touched.
    /// </summary>
    internal static void ResetStatics() => made.Clear();

    /// <summary>A rounded rectangle, sliced so any size keeps its corners.</summary>
    public static Sprite Rounded => Get("ui.rounded", 64, 64, 22f, static (x, y) => RoundBox(x, y, 32f, 32f, 31f, 31f, 20f));

    /// <summary>A softer, rounder pill for small buttons: the engine's own.</summary>
    public static Sprite Pill => Sprites.Get(SpriteIds.Pill);

    public static Sprite Disc => Get("ui.disc", 128, 128, 0f, static (x, y) => Circle(x, y, 64f, 64f, 63f));

    /// <summary>A ring, for the countdown's radial fill and the focus halo of round buttons: the engine's own.</summary>
    public static Sprite Ring => Sprites.Get(SpriteIds.Ring);

    /// <summary>A rounded outline, the halo around the selected control.</summary>
    public static Sprite Outline => Get("ui.outline", 64, 64, 24f, static (x, y) =>
        MathF.Min(RoundBox(x, y, 32f, 32f, 31f, 31f, 22f), 1f - RoundBox(x, y, 32f, 32f, 26f, 26f, 17f)));

    public static Sprite Lock => Get("ui.lock", 64, 64, 0f, static (x, y) =>
    {
        var body = RoundBox(x, y, 32f, 40f, 20f, 16f, 4f);
        // A ring from radius 8 to 14, kept only above y = 30; the two bars below continue its legs
        // at x 18 to 24 and 40 to 46, the same 6 pixels wide.
        var shackle = MathF.Min(Circle(x, y, 32f, 24f, 14f), 1f - Circle(x, y, 32f, 24f, 8f)) * (y < 30f ? 1f : 0f);
        var hole = Circle(x, y, 32f, 39f, 4f);
        // The keyhole is cut from the body before the shackle is joined, so it can only remove
        // body pixels.
        return MathF.Max(MathF.Min(body, 1f - hole), MathF.Max(shackle, Bar(x, y, 18f, 24f, 24f, 30f) + Bar(x, y, 40f, 24f, 46f, 30f)));
    });

    public static Sprite Tick => Get("ui.tick", 64, 64, 0f, static (x, y) =>
        MathF.Max(Segment(x, y, 14f, 34f, 27f, 47f, 5f), Segment(x, y, 27f, 47f, 51f, 18f, 5f)));

    /// <summary>A coin: a disc with a fine rim line and a stamped bar across its face.</summary>
    public static Sprite Coin => Get("ui.coin", 64, 64, 0f, static (x, y) =>
    {
        var disc = Circle(x, y, 32f, 32f, 29f);
        // Peaks on the circle of radius 23 and fades to nothing 1.2 pixels to either side.
        var rim = Mathf.Clamp01(1.2f - MathF.Abs(MathF.Sqrt(((x - 32f) * (x - 32f)) + ((y - 32f) * (y - 32f))) - 23f));
        var stamp = Bar(x, y, 29f, 18f, 35f, 46f) * 0.45f;
        // Rim and stamp lower the alpha instead of darkening, because the sprite is white only:
        // coverage falls to 0.45 on the rim and 0.55 on the bar, and what lies behind shows
        // through.
        return disc * (1f - (rim * 0.55f)) * (1f - stamp);
    });

    /// <summary>
    /// The centre sits at y = 34, not 32, because the top point reaches 29 up while the lower
    /// points reach only about 23.5 down.
    /// </summary>
    public static Sprite Star => Get("ui.star", 64, 64, 0f, static (x, y) => StarShape(x, y, 32f, 34f, 29f, 12f));

    public static Sprite Cross => Get("ui.cross", 64, 64, 0f, static (x, y) =>
        MathF.Max(Segment(x, y, 18f, 18f, 46f, 46f, 5f), Segment(x, y, 46f, 18f, 18f, 46f, 5f)));

    /// <summary>An arrow pointing left: the way back.</summary>
    public static Sprite Arrow => Get("ui.arrow", 64, 64, 0f, static (x, y) =>
        MathF.Max(Segment(x, y, 16f, 32f, 48f, 32f, 5f), MathF.Max(Segment(x, y, 16f, 32f, 32f, 16f, 5f), Segment(x, y, 16f, 32f, 32f, 48f, 5f))));

    /// <summary>An arrow pointing right: the way on.</summary>
    public static Sprite Forward => Get("ui.forward", 64, 64, 0f, static (x, y) =>
        MathF.Max(Segment(x, y, 16f, 32f, 48f, 32f, 5f), MathF.Max(Segment(x, y, 48f, 32f, 32f, 16f, 5f), Segment(x, y, 48f, 32f, 32f, 48f, 5f))));

    /// <summary>A speaker; <paramref name="on"/> adds the sound waves, off adds a cross.</summary>
    public static Sprite Speaker(bool on) => Get(on ? "ui.speaker.on" : "ui.speaker.off", 64, 64, 0f, on
        ? static (x, y) => MathF.Max(SpeakerBody(x, y), MathF.Max(Arc(x, y, 36f, 32f, 10f), Arc(x, y, 36f, 32f, 18f)))
        : static (x, y) => MathF.Max(SpeakerBody(x, y), MathF.Max(Segment(x, y, 40f, 24f, 54f, 40f, 3.5f), Segment(x, y, 54f, 24f, 40f, 40f, 3.5f))));

    public static Sprite Gear => Get("ui.gear", 64, 64, 0f, static (x, y) =>
    {
        var dx = x - 32f;
        var dy = y - 32f;
        var angle = MathF.Atan2(dy, dx);
        // The cosine peaks eight times per turn, giving eight teeth out to radius 27 with gaps at
        // 21; raising the 0.2 threshold narrows the teeth.
        var teeth = MathF.Cos(angle * 8f) > 0.2f ? 27f : 21f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        return Mathf.Clamp01(teeth - r + 0.5f) * Mathf.Clamp01(r - 9f + 0.5f);
    });

    /// <summary>
    /// The cone's half-height grows from 7 at x = 19 to 21 at x = 33. It starts at the bar's own
    /// half-height and overlaps it by one pixel, so the two join without a step or seam.
    /// </summary>
    private static float SpeakerBody(float x, float y) =>
        MathF.Max(Bar(x, y, 10f, 25f, 20f, 39f), Mathf.Clamp01(MathF.Min(x - 19f, 33f - x) + 0.5f) * Mathf.Clamp01(MathF.Abs(x - 19f) + 7f - MathF.Abs(y - 32f) + 0.5f));

    /// <summary>
    /// A wave 6 pixels thick, kept only within about 50 degrees of the rightward direction, since
    /// the height allowed is 1.2 times the distance to the right.
    /// </summary>
    private static float Arc(float x, float y, float cx, float cy, float radius)
    {
        var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
        var band = Mathf.Clamp01(3f - MathF.Abs(d - radius) + 0.5f);
        return x > cx + 2f && MathF.Abs(y - cy) < (x - cx) * 1.2f ? band : 0f;
    }

    private static Sprite Get(string id, int w, int h, float border, Func<float, float, float> coverage)
    {
        if (made.TryGetValue(id, out var sprite))
        {
            return sprite;
        }
        // The same border goes to all four sides and must cover the whole corner: Rounded's curve
        // ends 1 + 20 = 21 pixels in, inside its 22. Unsliced shapes pass 0.
        sprite = new Sprite(id, w, h, canvas => Paint(canvas, coverage), new System.Numerics.Vector4(border));
        made[id] = sprite;
        return sprite;
    }

    private static void Paint(PixelCanvas canvas, Func<float, float, float> coverage)
    {
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                // Samples at the pixel's centre, hence the half; the clamp keeps added parts, such
                // as the lock's bars, within range.
                var c = Mathf.Clamp01(coverage(x + 0.5f, y + 0.5f));
                if (c > 0f)
                {
                    canvas.Blend(x, y, Color.White, c);
                }
            }
        }
    }

    /// <summary>
    /// Signed distance to the edge, negative inside, turned into a one-pixel soft edge. For
    /// Rounded's left side at mid-height, x = 1.5 gives d = -0.5 and full coverage, x = 0.5 gives d
    /// = 0.5 and none.
    /// </summary>
    private static float RoundBox(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        var qx = MathF.Abs(x - cx) - hx + r;
        var qy = MathF.Abs(y - cy) - hy + r;
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        var d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        return Mathf.Clamp01(0.5f - d);
    }

    /// <summary>
    /// Coverage is one half exactly at radius r, full half a pixel inside and zero half a pixel
    /// outside.
    /// </summary>
    private static float Circle(float x, float y, float cx, float cy, float r) =>
        Mathf.Clamp01(r - MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) + 0.5f);

    private static float Bar(float x, float y, float x0, float y0, float x1, float y1) =>
        Mathf.Clamp01(MathF.Min(MathF.Min(x - x0, x1 - x), MathF.Min(y - y0, y1 - y)) + 0.5f);

    /// <summary>
    /// Distance to the nearest point of the line from a to b. Clamping t gives round ends, and the
    /// stroke is twice halfWidth thick. The two ends must differ, or the division is by zero.
    /// </summary>
    private static float Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        var t = Mathf.Clamp01(((px * dx) + (py * dy)) / ((dx * dx) + (dy * dy)));
        var ex = px - (dx * t);
        var ey = py - (dy * t);
        return Mathf.Clamp01(halfWidth - MathF.Sqrt((ex * ex) + (ey * ey)) + 0.5f);
    }

    private static float StarShape(float x, float y, float cx, float cy, float outer, float inner)
    {
        // the outline once per star, not once per sample: the trigonometry was most of the painting
        Span<float> xs = stackalloc float[10];
        Span<float> ys = stackalloc float[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts straight up and steps 36 degrees, alternating outer and inner points.
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            xs[i] = MathF.Cos(a) * r;
            ys[i] = MathF.Sin(a) * r;
        }
        // inside test against the ten-point outline, softened by sampling
        var hits = 0;
        for (var sy = 0; sy < 3; sy++)
        {
            for (var sx = 0; sx < 3; sx++)
            {
                // The nine samples lie a third of a pixel apart around the pixel's centre, so
                // coverage moves in steps of one ninth.
                var px = x - 0.5f + ((sx + 0.5f) / 3f) - cx;
                var py = y - 0.5f + ((sy + 0.5f) / 3f) - cy;
                if (InsideStar(px, py, xs, ys))
                {
                    hits++;
                }
            }
        }
        return hits / 9f;
    }

    /// <summary>
    /// Even-odd test: each edge crossed to the right of the point flips the answer. The height
    /// check comes first and also guarantees that ys[j] and ys[i] differ before the division.
    /// </summary>
    private static bool InsideStar(float px, float py, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys)
    {
        var inside = false;
        // j trails i by one and starts at 9, which closes the outline from the last point to the
        // first.
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            if (((ys[i] > py) != (ys[j] > py)) && (px < ((xs[j] - xs[i]) * (py - ys[i]) / (ys[j] - ys[i])) + xs[i]))
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
