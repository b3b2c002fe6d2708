/*
 * Paints the small icons from simple shapes and registers them as sprites, with Register pairing
 * ids and painting callbacks. Coordinates are pixels on a 64 by 64 canvas with y growing downward,
 * so a shadow is the same shape moved to a larger y. Painting runs back to front, which makes the
 * order of calls part of each picture. Shape functions give a signed distance that is negative
 * inside, and Fill colours where it is negative. Badge, Star, Clock, Bolt and Dollar are shared by
 * several icons, so a change to one of them shows in each icon that uses it.
 */
using System.Numerics;

using MarketYear.Engine;
using MarketYear.Game.Scenes;

namespace MarketYear.Game.Content;

/// <summary>The 64-pixel colour icons: money, time, cart, locks and ticks, controls, boosters.</summary>
internal static class IconArt
{
    public static void Register()
    {
        // Fixes the canvas at 64 by 64, the size that the absolute coordinates in the painting
        // methods rely on.
        void Icon(string id, Action<SpritePainter> draw) => Sprites.Register(id, 64, 64, draw);
        Icon(SpriteIds.Coin, Coin);
        Icon(SpriteIds.Cash, Cash);
        Icon(SpriteIds.Rp, p => Badge(p, Palette.Purple, () => Star(p, p.Centre, 17f, 7.5f, Palette.Light)));
        Icon(SpriteIds.Star, p =>
        {
            // The larger dark star sits 1.5 pixels lower, so it shows round the gold one as a rim
            // that is heavier below.
            Star(p, p.Centre + new Vector2(0, 1.5f), 30f, 13f, Palette.GoldDark);
            Star(p, p.Centre, 27f, 11.5f, Palette.Gold);
        });
        Icon(SpriteIds.Time, p => Clock(p, Palette.Light, Palette.Ink));
        Icon(SpriteIds.Cart, p => Cart(p, Palette.Blue));
        Icon(SpriteIds.Lock, Lock);
        Icon(SpriteIds.Tick, p => Badge(p, Palette.Green, () => p.Lines([new(19, 33), new(28, 42), new(46, 23)], 7f, Palette.Light)));
        Icon(SpriteIds.Close, p => Badge(p, Palette.Red, () =>
        {
            p.Line(new(22, 22), new(42, 42), 7f, Palette.Light);
            p.Line(new(42, 22), new(22, 42), 7f, Palette.Light);
        }));
        Icon(SpriteIds.Arrow, p => Arrow(p, right: true));
        Icon(SpriteIds.Back, p => Arrow(p, right: false));
        Icon(SpriteIds.Play, p => Badge(p, Palette.Green, () => p.Polygon([new(25, 18), new(47, 32), new(25, 46)], Palette.Light)));
        Icon(SpriteIds.Gear, Gear);
        Icon(SpriteIds.SoundOn, p =>
        {
            Speaker(p);
            var c = new Vector2(30, 32);
            // The second term is negative only right of x = 34, so the intersection keeps the
            // right-hand arc of the ring as a sound wave. The next, wider wave is cut at x = 38 in
            // the same way.
            p.Fill(q => Shape.Intersect(Shape.Ring(q, c, 14f, 4f), c.X + 4f - q.X), Palette.Ink);
            p.Fill(q => Shape.Intersect(Shape.Ring(q, c, 24f, 4f), c.X + 8f - q.X), Palette.Ink);
        });
        Icon(SpriteIds.SoundOff, p =>
        {
            Speaker(p);
            p.Line(new(40, 22), new(56, 42), 5f, Palette.Red);
            p.Line(new(56, 22), new(40, 42), 5f, Palette.Red);
        });
        Icon(SpriteIds.Gift, Gift);
        Icon(SpriteIds.Trophy, Trophy);
        Icon(SpriteIds.Video, p =>
        {
            p.RoundedBox(p.Centre + new Vector2(0, 2), new Vector2(56, 42), 9, Palette.Shadow);
            p.RoundedBox(p.Centre, new Vector2(56, 42), 9, Palette.Red);
            p.Polygon([new(26, 21), new(42, 32), new(26, 43)], Palette.Light);
        });
        Icon(SpriteIds.Lightning, p => Bolt(p, Palette.Gold, Palette.GoldDark));
        Icon(SpriteIds.BoosterTime, p => Badge(p, Palette.Blue, () => Clock(p, Palette.Light, Palette.BlueDark, 15f)));
        Icon(SpriteIds.BoosterCoins, p => Badge(p, Palette.Orange, () =>
        {
            MiniCoin(p, new Vector2(26, 36));
            // The centres are about 14 pixels apart and each coin has a radius of 11, so this one
            // overlaps the first and must come second to lie in front.
            MiniCoin(p, new Vector2(38, 28));
        }));
        Icon(SpriteIds.BoosterSpeed, p => Badge(p, Palette.Red, () => Bolt(p, Palette.Yellow, Palette.OrangeDark, 0.7f)));
        Icon(SpriteIds.BoosterCapacity, p => Badge(p, Palette.Green, () =>
        {
            p.RoundedBox(new(32, 38), new(26, 18), 3, Palette.Light);
            p.Polygon([new(32, 14), new(43, 26), new(36, 26), new(36, 31), new(28, 31), new(28, 26), new(21, 26)], Palette.Yellow);
        }));
        Icon(SpriteIds.BoosterReputation, p => Badge(p, Palette.Purple, () => Star(p, p.Centre, 18f, 8f, Palette.Gold)));
    }

    /// <summary>A round coloured badge with a soft shadow, a rim and a glyph on it.</summary>
    private static void Badge(SpritePainter p, Color colour, Action glyph)
    {
        // The face is 2.5 pixels smaller in radius than the disc under it, and that difference is
        // the visible rim.
        var c = p.Centre;
        p.Circle(c + new Vector2(0, 2), 29f, Palette.Shadow);
        p.Circle(c, 29f, Color.Lerp(colour, Palette.Ink, 0.35f));
        p.Circle(c, 26.5f, colour);
        // The difference q.Y - c.Y is negative above the centre, so only the upper half gets the
        // lighter tint.
        p.Fill(q => Shape.Intersect(Shape.Circle(q, c, 24f), q.Y - c.Y), Color.Lerp(colour, Palette.Light, 0.18f));
        // The glyph comes last so the badge does not cover it. It is handed no painter, so the
        // callback has to draw with the same one its caller passed as p.
        glyph();
    }

    private static void Coin(SpritePainter p)
    {
        var c = p.Centre;
        p.Circle(c + new Vector2(0, 2), 29f, Palette.Shadow);
        p.Circle(c, 29f, Palette.GoldDark);
        p.Circle(c, 26f, Palette.Gold);
        p.Ring(c, 20f, 2.5f, Palette.GoldDark);
        Dollar(p, c, 1f, Palette.GoldDark);
    }

    private static void MiniCoin(SpritePainter p, Vector2 c)
    {
        p.Circle(c, 11f, Palette.GoldDark);
        p.Circle(c, 9f, Palette.Gold);
        p.Ring(c, 6f, 1.5f, Palette.GoldDark);
    }

    private static void Dollar(SpritePainter p, Vector2 c, float s, Color colour)
    {
        // Points are offsets from the centre c. The scale s applies to them and to the stroke
        // widths, so the sign keeps its proportions: at 0.55 the upright reaches 9.35 pixels each
        // way and fits the radius 10 disc in Cash.
        Vector2 P(float x, float y) => c + (new Vector2(x, y) * s);
        p.Lines([P(9, -9), P(5, -12), P(-5, -12), P(-9, -8), P(-9, -4), P(-5, -1), P(5, 1), P(9, 4), P(9, 8), P(5, 12), P(-5, 12), P(-9, 9)], 4.5f * s,
            colour);
        p.Line(P(0, -17), P(0, 17), 4f * s, colour);
    }

    private static void Cash(SpritePainter p)
    {
        var c = p.Centre;
        p.RoundedBox(c + new Vector2(3, -4), new Vector2(54, 32), 4, Palette.GreenDark);
        p.RoundedBox(c + new Vector2(0, 3), new Vector2(56, 34), 4, Palette.Shadow);
        p.RoundedBox(c, new Vector2(56, 34), 4, Palette.Green);
        p.Fill(q => Shape.Subtract(Shape.RoundedBox(q, c, new Vector2(50, 28), 3), Shape.RoundedBox(q, c, new Vector2(46, 24), 2)),
            Palette.GreenLight);
        p.Circle(c, 10f, Palette.GreenLight);
        Dollar(p, c, 0.55f, Palette.GreenDark);
    }

    private static void Star(SpritePainter p, Vector2 c, float outer, float inner, Color colour)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Points are 36 degrees apart, starting at -90 degrees, which is straight up because y
            // grows downward. Even points use the outer radius and odd ones the inner, so i = 0 is
            // the top tip and i = 1 the notch to its right.
            var a = (i * MathF.PI / 5f) - (MathF.PI * 0.5f);
            var r = i % 2 == 0 ? outer : inner;
            points[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        p.Polygon(points, colour);
    }

    /// <summary>
    /// Sizes other than the shadow's offset are fractions of the radius, so the same clock fills an
    /// icon at 27 and fits inside a badge at 15.
    /// </summary>
    private static void Clock(SpritePainter p, Color face, Color ink, float radius = 27f)
    {
        var c = p.Centre;
        p.Circle(c + new Vector2(0, 2), radius, Palette.Shadow);
        p.Circle(c, radius, ink);
        p.Circle(c, radius - (radius * 0.13f), face);
        // Stepping by 3 marks only the quarters. With sine for x and minus cosine for y, i = 0
        // points up and i = 3 points right.
        for (var i = 0; i < 12; i += 3)
        {
            var a = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            p.Line(c + (d * radius * 0.62f), c + (d * radius * 0.74f), radius * 0.1f, ink);
        }
        // The longer hand points up and the shorter one right, so the clock reads three o'clock.
        p.Line(c, c + new Vector2(0, -radius * 0.55f), radius * 0.13f, ink);
        p.Line(c, c + new Vector2(radius * 0.42f, 0), radius * 0.13f, ink);
        p.Circle(c, radius * 0.12f, Palette.Red);
    }

    private static void Cart(SpritePainter p, Color colour)
    {
        var dark = Color.Lerp(colour, Palette.Ink, 0.4f);
        p.Lines([new(4, 12), new(13, 12), new(20, 40), new(50, 40)], 5f, dark);
        p.Polygon([new(15, 18), new(58, 18), new(52, 36), new(19, 36)], colour);
        // Draws four wires, at x = 24, 32, 40 and 48, each leaning one pixel left at the bottom.
        for (var x = 24; x <= 48; x += 8)
        {
            p.Line(new(x, 21), new(x - 1, 33), 2f, Color.Lerp(colour, Palette.Light, 0.45f));
        }
        p.Circle(new(24, 50), 5.5f, dark);
        p.Circle(new(46, 50), 5.5f, dark);
        p.Circle(new(24, 50), 2f, Palette.Light);
        p.Circle(new(46, 50), 2f, Palette.Light);
    }

    private static void Lock(SpritePainter p)
    {
        var shackle = new Vector2(32, 26);
        // Only the part of the ring above y = 30 is kept. The two lines carry it down at x = 20
        // and 44, the ring's centre plus and minus its radius, and the body, whose top is at y =
        // 29, then hides their ends.
        p.Fill(q => Shape.Intersect(Shape.Ring(q, shackle, 12f, 6f), q.Y - 30f), Palette.GrayDark);
        p.Line(new(20, 26), new(20, 32), 6f, Palette.GrayDark);
        p.Line(new(44, 26), new(44, 32), 6f, Palette.GrayDark);
        p.RoundedBox(new(32, 45), new(42, 32), 7, Palette.GoldDark);
        p.RoundedBox(new(32, 43.5f), new(40, 29), 6, Palette.Gold);
        p.Circle(new(32, 41), 4.5f, Palette.Ink);
        p.Polygon([new(29, 42), new(35, 42), new(36.5f, 52), new(27.5f, 52)], Palette.Ink);
    }

    private static void Arrow(SpritePainter p, bool right)
    {
        // Mirrors x across the canvas for the left arrow, so the tip at 58 moves to 6. The
        // shadow's offset is added after this and is purely vertical, so it falls downward for
        // both directions.
        Vector2 M(float x, float y) => right ? new Vector2(x, y) : new Vector2(64 - x, y);
        var shape = new[] { M(6, 24), M(34, 24), M(34, 10), M(58, 32), M(34, 54), M(34, 40), M(6, 40) };
        var shadow = shape.Select(v => v + new Vector2(0, 2)).ToArray();
        p.Polygon(shadow, Palette.Shadow);
        p.Polygon(shape, Palette.Blue);
        p.Polygon([M(10, 27), M(37, 27), M(37, 17), M(52, 32), M(37, 32), M(10, 32)], Color.Lerp(Palette.Blue, Palette.Light, 0.25f));
    }

    private static void Gear(SpritePainter p)
    {
        var c = p.Centre;
        // Signed distance of the whole gear, kept as one function so that the shadow and the body
        // share the same outline.
        float Gear(Vector2 q)
        {
            var d = Shape.Circle(q, c, 20f);
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Turns the point into the tooth's own axes, x outward and y across, so one box
                // serves all eight teeth. For i = 2 the tooth points down, and a point 22 pixels
                // below the centre becomes (22, 0), the middle of the box.
                var local = new Vector2(Vector2.Dot(q - c, dir), Vector2.Dot(q - c, new Vector2(-dir.Y, dir.X)));
                // The box runs from 16 to 28 along the tooth, so it overlaps the radius 20 disc
                // and stands out 8 pixels beyond it.
                d = Shape.Union(d, Shape.RoundedBox(local, new Vector2(22, 0), new Vector2(12, 11), 2.5f));
            }
            return Shape.Subtract(d, Shape.Circle(q, c, 8f));
        }
        // Sampling 2 pixels higher moves the painted shape 2 pixels down.
        p.Fill(q => Gear(q - new Vector2(0, 2)), Palette.Shadow);
        p.Fill(Gear, Palette.GrayDark);
        // The lighter face has the same radius 8 hole cut out, otherwise it would paint over the
        // opening.
        p.Fill(q => Shape.Subtract(Shape.Circle(q, c, 15f), Shape.Circle(q, c, 8f)), Palette.Gray);
    }

    private static void Speaker(SpritePainter p)
    {
        // The speaker stays within x = 6 to 30, which leaves the right side free for the waves or
        // the cross.
        p.Polygon([new(6, 24), new(16, 24), new(30, 11), new(30, 53), new(16, 40), new(6, 40)], Palette.Ink);
        p.Polygon([new(9, 27), new(17, 27), new(27, 18), new(27, 30), new(9, 30)], Palette.GrayDark);
    }

    private static void Gift(SpritePainter p)
    {
        p.RoundedBox(new(32, 42), new(46, 30), 4, Palette.Red);
        // This darker lid reaches y = 31 and the red one over it only 29, so a 2 pixel strip shows
        // as the lid's lower edge.
        p.RoundedBox(new(32, 25), new(52, 12), 3, Palette.RedDark);
        p.RoundedBox(new(32, 24), new(52, 10), 3, Palette.Red);
        p.Line(new(32, 19), new(32, 57), 7f, Palette.Gold);
        p.Fill(q => Shape.Ring(q, new Vector2(25, 14), 6f, 3.5f), Palette.Gold);
        p.Fill(q => Shape.Ring(q, new Vector2(39, 14), 6f, 3.5f), Palette.Gold);
    }

    private static void Trophy(SpritePainter p)
    {
        // The handles are painted before the cup, which covers their inner sides.
        p.Fill(q => Shape.Ring(q, new Vector2(15, 22), 8f, 4f), Palette.GoldDark);
        p.Fill(q => Shape.Ring(q, new Vector2(49, 22), 8f, 4f), Palette.GoldDark);
        p.Polygon([new(16, 8), new(48, 8), new(46, 26), new(38, 36), new(26, 36), new(18, 26)], Palette.Gold);
        p.Polygon([new(22, 11), new(29, 11), new(27, 30), new(22, 25)], Color.Lerp(Palette.Gold, Palette.Light, 0.5f));
        p.RoundedBox(new(32, 42), new(8, 12), 1, Palette.GoldDark);
        p.RoundedBox(new(32, 52), new(30, 10), 3, Palette.Brown);
        p.RoundedBox(new(32, 50), new(20, 4), 1, Palette.Gold);
    }

    private static void Bolt(SpritePainter p, Color colour, Color edge, float scale = 1f)
    {
        var c = p.Centre;
        // Scales about (32, 32), the middle of the canvas, so a smaller bolt stays centred. At 0.7
        // the lower tip (26, 60) lands at (27.8, 51.6).
        Vector2 S(float x, float y) => c + (new Vector2(x - 32, y - 32) * scale);
        var shape = new[] { S(36, 4), S(14, 36), S(30, 36), S(26, 60), S(50, 26), S(34, 26), S(40, 4) };
        p.Polygon(shape.Select(v => v + new Vector2(0, 2)).ToArray(), Palette.Shadow);
        p.Polygon(shape, edge);
        // Adding to the signed distance shrinks the shape inward, which leaves a rim of the edge
        // colour 2.5 pixels wide, or 1.75 at scale 0.7.
        p.Fill(q => Shape.Polygon(q, shape) + 2.5f * scale, colour);
    }
}
