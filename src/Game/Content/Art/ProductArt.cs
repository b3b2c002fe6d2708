/*
 * Paints the eighteen product pictograms and registers each under its sprite id. Register pairs an
 * id with a painting method through its local Product, which lays a shadow down before that method
 * draws. Coordinates are pixels on a 64 by 64 canvas with y growing downwards, and later calls
 * cover earlier ones, so the order of calls inside a method is its layering. Outlines are signed
 * distances, negative inside, so adding 2 to one pulls the edge in by about 2 pixels and leaves a
 * rim of the colour painted below. Nothing is kept between drawings.
 */
using System.Numerics;

using MarketYear.Engine;
using MarketYear.Game.Scenes;

namespace MarketYear.Game.Content;

/// <summary>The 64-pixel product pictograms: each product told apart by colour and outline.</summary>
internal static class ProductArt
{
    public static void Register()
    {
        // Wraps the painter so that the shadow goes down first; drawn after, it would lie over the
        // foot of the product.
        void Product(string id, Action<SpritePainter> draw) => Sprites.Register(id, 64, 64, p =>
        {
            // a soft floor shadow under every product
            p.Ellipse(new Vector2(32, 58), new Vector2(20, 3.5f), Palette.Shadow);
            draw(p);
        });
        Product(SpriteIds.Apple, Apple);
        Product(SpriteIds.Banana, Banana);
        Product(SpriteIds.Milk, Milk);
        Product(SpriteIds.Bread, Bread);
        Product(SpriteIds.Cheese, Cheese);
        // Bottle takes its colours as arguments, so it needs a lambda to fit the one-argument
        // painter the other methods match directly.
        Product(SpriteIds.Water, p => Bottle(p, Palette.BlueLight, Palette.Blue));
        Product(SpriteIds.Juice, Juice);
        Product(SpriteIds.Soda, Soda);
        Product(SpriteIds.Eggs, Eggs);
        Product(SpriteIds.Fish, Fish);
        Product(SpriteIds.Carrot, Carrot);
        Product(SpriteIds.Cereal, Cereal);
        Product(SpriteIds.Meat, Meat);
        Product(SpriteIds.Tomato, Tomato);
        Product(SpriteIds.IceCream, IceCream);
        Product(SpriteIds.Chocolate, Chocolate);
        Product(SpriteIds.Grapes, Grapes);
        Product(SpriteIds.Cookie, Cookie);
    }

    /// <summary>
    /// k is the share of the way towards Palette.Light: 0 keeps the colour and 1 replaces it.
    /// </summary>
    private static Color Light(Color c, float k = 0.35f) => Color.Lerp(c, Palette.Light, k);

    private static Color Dark(Color c, float k = 0.35f) => Color.Lerp(c, Palette.Ink, k);

    private static void Apple(SpritePainter p)
    {
        // Two circles 14 pixels apart overlap into one wide body from x 8 to x 56, with a dip at
        // the top where the stalk sits.
        float Body(Vector2 q) => Shape.Union(Shape.Circle(q, new(25, 36), 17f), Shape.Circle(q, new(39, 36), 17f));
        p.Fill(Body, Dark(Palette.Red));
        p.Fill(q => Body(q) + 2f, Palette.Red);
        p.Ellipse(new(22, 30), new(4, 7), Light(Palette.Red, 0.5f));
        p.Line(new(32, 21), new(34, 10), 3.5f, Palette.Brown);
        // The sample point is turned, not the ellipse, so the leaf appears turned the other way:
        // 0.6 radians here lifts its right tip to about (48.6, 8.5).
        p.Fill(q => Shape.Ellipse(Rotate(q, new(42, 13), 0.6f), new(42, 13), new(8, 4)), Palette.Green);
    }

    private static void Banana(SpritePainter p)
    {
        // A crescent left by cutting one circle from a larger, lower one. The term q.Y - 52 is
        // negative above y 52, so the intersection trims the bottom flat. At x 30 the cut circle
        // ends at y 40, which leaves the fruit 12 pixels thick there.
        float Body(Vector2 q) => Shape.Intersect(Shape.Subtract(Shape.Circle(q, new(30, 14), 40f), Shape.Circle(q, new(30, 2), 38f)), q.Y - 52f);
        p.Fill(Body, Palette.GoldDark);
        p.Fill(q => Body(q) + 2f, Palette.Yellow);
        p.Circle(new(3, 36), 3f, Palette.Brown);
        p.Circle(new(58, 36), 3f, Palette.Brown);
    }

    private static void Milk(SpritePainter p)
    {
        p.Polygon([new(16, 20), new(32, 8), new(48, 20), new(48, 56), new(16, 56)], Dark(Palette.Light, 0.15f));
        // The rim is made by hand here: the corners are moved in by 1 to 2 pixels, so a change to
        // the outer polygon must be repeated in this one.
        p.Polygon([new(18, 21), new(32, 10), new(46, 21), new(46, 54), new(18, 54)], Palette.Light);
        p.RoundedBox(new(32, 38), new(28, 14), 2, Palette.Blue);
        p.Circle(new(32, 38), 4.5f, Palette.Light);
        // Spans y 4.5 to 9.5 and so covers the peak of the carton at y 8; it has to come last.
        p.RoundedBox(new(32, 7), new(8, 5), 1, Palette.Blue);
    }

    private static void Bread(SpritePainter p)
    {
        float Loaf(Vector2 q) => Shape.Union(Shape.RoundedBox(q, new(32, 44), new(50, 22), 5), Shape.Ellipse(q, new(32, 32), new(25, 16)));
        p.Fill(Loaf, Palette.Brown);
        p.Fill(q => Loaf(q) + 2.5f, Palette.BrownLight);
        // Three slanted cuts in the crust, centred on x 20, 32 and 44.
        for (var x = 20; x <= 44; x += 12)
        {
            p.Line(new(x - 3, 24), new(x + 3, 32), 3f, Palette.Brown);
        }
    }

    private static void Cheese(SpritePainter p)
    {
        Vector2[] wedge = [new(8, 50), new(54, 18), new(56, 50)];
        p.Polygon([new(8, 50), new(56, 50), new(56, 56), new(8, 56)], Palette.GoldDark);
        // These two holes are cut out of the wedge, not painted on it, so what lies beneath shows
        // through. Both end above y 50, where the rind starts.
        p.Fill(q => Shape.Subtract(Shape.Subtract(Shape.Polygon(q, wedge), Shape.Circle(q, new(42, 40), 5f)), Shape.Circle(q, new(30, 46), 3f)),
            Palette.Gold);
        p.Circle(new(50, 28), 2.5f, Palette.GoldDark);
    }

    private static void Bottle(SpritePainter p, Color body, Color cap)
    {
        // The body starts at y 23 and the neck ends at y 25; the 2 pixels of overlap join them
        // into one outline without a seam.
        float Shape1(Vector2 q) => Shape.Union(Shape.RoundedBox(q, new(32, 40), new(26, 34), 7), Shape.RoundedBox(q, new(32, 18), new(12, 14), 3));
        p.Fill(Shape1, Dark(body, 0.25f));
        p.Fill(q => Shape1(q) + 2f, body);
        p.RoundedBox(new(32, 9), new(12, 6), 2, cap);
        p.RoundedBox(new(32, 40), new(26, 10), 1, cap);
        // Drawn after the label so that the shine runs over it as well as over the body.
        p.Line(new(25, 26), new(25, 52), 2.5f, Light(body, 0.6f));
    }

    private static void Juice(SpritePainter p)
    {
        p.RoundedBox(new(30, 36), new(32, 40), 3, Palette.OrangeDark);
        p.RoundedBox(new(30, 36), new(28, 36), 2, Palette.Orange);
        p.Circle(new(30, 38), 8f, Palette.Yellow);
        // Covers the middle of the yellow disc, leaving a ring 3 pixels wide.
        p.Circle(new(30, 38), 5f, Palette.Orange);
        // The straw starts at y 18, 2 pixels below the carton's top edge at y 16, so no gap shows
        // between them.
        p.Lines([new(40, 18), new(44, 6), new(50, 6)], 3f, Palette.Red);
    }

    private static void Soda(SpritePainter p)
    {
        p.RoundedBox(new(32, 34), new(30, 44), 5, Palette.RedDark);
        p.RoundedBox(new(32, 34), new(26, 40), 4, Palette.Red);
        p.Ellipse(new(32, 13), new(13, 3.5f), Palette.Gray);
        p.Ellipse(new(32, 55), new(13, 3.5f), Palette.Gray);
        p.Lines([new(19, 38), new(26, 30), new(36, 38), new(45, 30)], 3.5f, Palette.Light);
        p.Line(new(23, 18), new(23, 50), 2.5f, Light(Palette.Red, 0.5f));
    }

    private static void Eggs(SpritePainter p)
    {
        p.RoundedBox(new(32, 48), new(54, 14), 4, Palette.Gray);
        foreach (var x in new[] { 18f, 32f, 46f })
        {
            // Each egg is a darker ellipse, a slightly smaller one half a pixel higher and a
            // shine, which leaves more shade at the bottom than at the top.
            p.Ellipse(new(x, 36), new(7.5f, 10f), Dark(Palette.Cream, 0.15f));
            p.Ellipse(new(x, 35.5f), new(6.5f, 9f), Palette.Cream);
            p.Ellipse(new(x - 2, 32), new(2, 3), Palette.Light);
        }
        // The front of the box begins at y 46, just where the eggs end (36 + 10), so they seem to
        // sit in it.
        p.RoundedBox(new(32, 50), new(50, 8), 2, Light(Palette.Gray, 0.3f));
    }

    private static void Fish(SpritePainter p)
    {
        p.Polygon([new(46, 32), new(60, 20), new(60, 44)], Palette.BlueDark);
        // The body reaches x 50 and so hides the tail's point at x 46; the tail must be painted
        // before it.
        p.Ellipse(new(28, 32), new(22, 13), Palette.BlueDark);
        p.Ellipse(new(28, 32), new(20, 11), Palette.Blue);
        p.Ellipse(new(28, 36), new(16, 5), Palette.BlueLight);
        p.Circle(new(15, 29), 3f, Palette.Light);
        p.Circle(new(15, 29), 1.5f, Palette.Ink);
    }

    private static void Carrot(SpritePainter p)
    {
        Vector2[] body = [new(22, 18), new(42, 18), new(34, 60), new(30, 60)];
        p.Polygon(body, Palette.OrangeDark);
        // Reuses the same corners with a smaller edge, so the rim follows any change to the body.
        p.Fill(q => Shape.Polygon(q, body) + 2f, Palette.Orange);
        for (var y = 26; y <= 44; y += 9)
        {
            p.Line(new(26, y), new(31, y + 1), 2f, Palette.OrangeDark);
        }
        p.Line(new(32, 18), new(24, 4), 4f, Palette.Green);
        p.Line(new(32, 18), new(32, 3), 4f, Palette.GreenDark);
        p.Line(new(32, 18), new(40, 4), 4f, Palette.Green);
    }

    private static void Cereal(SpritePainter p)
    {
        p.RoundedBox(new(32, 32), new(38, 50), 3, Dark(Palette.Gold, 0.3f));
        p.RoundedBox(new(32, 32), new(34, 46), 2, Palette.Gold);
        p.RoundedBox(new(32, 16), new(34, 10), 1, Palette.Red);
        // Keeps only the part of the disc above y 34, a half disc with its flat side down.
        p.Fill(q => Shape.Intersect(Shape.Circle(q, new(32, 34), 11f), q.Y - 34f), Palette.Light);
        foreach (var (x, y) in new[] { (27f, 31f), (33f, 29f), (38f, 32f) })
        {
            p.Circle(new(x, y), 3f, Palette.BrownLight);
        }
    }

    private static void Meat(SpritePainter p)
    {
        float Steak(Vector2 q) => Shape.Union(Shape.Ellipse(q, new(30, 34), new(22, 16)), Shape.Circle(q, new(44, 26), 10f));
        p.Fill(Steak, Palette.RedDark);
        p.Fill(q => Steak(q) + 2.5f, Color.FromHex("#D84343"));
        // The term 32 - q.X is negative to the right of x 32, so only the right half of the ring
        // of fat is kept.
        p.Fill(q => Shape.Intersect(Shape.Ring(q, new(30, 34), 15f, 3f), 32f - q.X), Palette.Cream);
        p.Circle(new(30, 36), 5f, Palette.Cream);
        p.Circle(new(30, 36), 2.5f, Palette.Light);
    }

    private static void Tomato(SpritePainter p)
    {
        p.Ellipse(new(32, 38), new(22, 19), Palette.RedDark);
        p.Ellipse(new(32, 38), new(20, 17), Palette.Red);
        p.Ellipse(new(24, 32), new(4, 6), Light(Palette.Red, 0.5f));
        var leaves = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting at -90 degrees so that the first points
            // straight up.
            var a = (i * MathF.PI / 5f) - (MathF.PI * 0.5f);
            // Even corners lie at radius 9 and odd ones at 3, giving a five-pointed star stretched
            // sideways. Corner 0 lands at (32, 13.8), since 21 - 0.8 * 9 = 13.8.
            leaves[i] = new Vector2(32, 21) + (new Vector2(MathF.Cos(a) * 1.4f, MathF.Sin(a) * 0.8f) * (i % 2 == 0 ? 9f : 3f));
        }
        p.Polygon(leaves, Palette.Green);
        p.Line(new(32, 19), new(33, 12), 3f, Palette.GreenDark);
    }

    private static void IceCream(SpritePainter p)
    {
        p.Polygon([new(20, 32), new(44, 32), new(32, 60)], Palette.BrownLight);
        p.Line(new(24, 38), new(38, 50), 1.5f, Palette.Brown);
        p.Line(new(40, 38), new(27, 50), 1.5f, Palette.Brown);
        // The scoop reaches down to y 38 and covers the cone's straight top edge at y 32, so it
        // must follow the cone.
        p.Circle(new(32, 24), 14f, Dark(Palette.Pink, 0.15f));
        p.Circle(new(32, 23), 12.5f, Palette.Pink);
        p.Circle(new(32, 9), 4f, Palette.Red);
        p.Circle(new(27, 19), 3f, Light(Palette.Pink, 0.6f));
    }

    private static void Chocolate(SpritePainter p)
    {
        var dark = Color.FromHex("#4E342E");
        p.RoundedBox(new(32, 34), new(40, 48), 4, dark);
        p.RoundedBox(new(32, 34), new(36, 44), 3, Palette.Brown);
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                // Squares of 9 pixels set 11 apart leave grooves of 2 pixels; the centres run from
                // x 21 to 43 and from y 18 to 51.
                p.RoundedBox(new(21 + (x * 11), 18 + (y * 11)), new(9, 9), 2, Light(Palette.Brown, 0.15f));
            }
        }
        // The wrapper matches the bar's full width, x 12 to 52, and hides the lower squares, which
        // are painted first.
        p.Polygon([new(12, 40), new(52, 30), new(52, 58), new(12, 58)], Palette.Red);
        p.Line(new(12, 44), new(52, 34), 2f, Palette.Gold);
    }

    private static void Grapes(SpritePainter p)
    {
        (float X, float Y)[] berries = [(22, 24), (32, 24), (42, 24), (27, 33), (37, 33), (22, 42), (32, 42), (42, 42), (27, 51), (37, 51)];
        // Berries are 10 pixels apart but their dark discs are 13 wide, so neighbours overlap. The
        // list runs from top to bottom, which puts lower rows in front.
        foreach (var (x, y) in berries)
        {
            p.Circle(new(x, y + 2), 6.5f, Dark(Palette.Purple, 0.3f));
            p.Circle(new(x, y + 1), 6f, Palette.Purple);
            p.Circle(new(x - 2, y - 1), 1.8f, Light(Palette.Purple, 0.6f));
        }
        p.Line(new(32, 17), new(34, 6), 3f, Palette.Brown);
        p.Fill(q => Shape.Ellipse(Rotate(q, new(42, 11), -0.4f), new(42, 11), new(8, 4)), Palette.Green);
    }

    private static void Cookie(SpritePainter p)
    {
        p.Circle(new(32, 34), 24f, Palette.Brown);
        // Being 2 pixels smaller and 1 higher, this disc leaves a rim of 1 pixel at the top and 3
        // at the bottom.
        p.Circle(new(32, 33), 22f, Palette.BrownLight);
        foreach (var (x, y) in new[] { (24f, 26f), (38f, 24f), (30f, 36f), (42f, 38f), (22f, 42f), (34f, 47f) })
        {
            p.Circle(new(x, y), 3f, Color.FromHex("#4E342E"));
        }
    }

    /// <summary>
    /// Turns a sample point about a centre. Distances to that centre stay the same, so the result
    /// can go straight into a Shape function.
    /// </summary>
    private static Vector2 Rotate(Vector2 q, Vector2 about, float radians)
    {
        var d = q - about;
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return about + new Vector2((d.X * c) - (d.Y * s), (d.X * s) + (d.Y * c));
    }
}
