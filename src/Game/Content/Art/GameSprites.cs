using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Scenes;

namespace MarketYear.Game.Content;

/// <summary>
/// The game's pictures, painted in code: white UI pieces to tint (rounded panels and buttons that
/// slice, circles, a ring for fill rings, a glow, the prize wheel), colour icons and product
/// pictograms. Registered with the engine's <see cref="Sprites"/> under the ids in <see cref="SpriteIds"/>.
/// </summary>
public static class GameSprites
{
    /// <summary>Every id in <see cref="SpriteIds"/>.</summary>
    public static IEnumerable<string> Ids =>
        typeof(SpriteIds).GetFields().Where(static f => f.IsLiteral).Select(static f => (string)f.GetRawConstantValue()!);

    internal static void Register()
    {
        Sprites.Register(SpriteIds.Panel, 64, 64, Panel, new Vector4(22));
        Sprites.Register(SpriteIds.Button, 64, 64, Button, new Vector4(22));
        Sprites.Register(SpriteIds.Pill, 64, 64, p => p.RoundedBox(p.Centre, new Vector2(64), 32, Palette.Light), new Vector4(31));
        Sprites.Register(SpriteIds.Frame, 64, 64, Frame, new Vector4(22));
        Sprites.Register(SpriteIds.Circle, 64, 64, p => p.Circle(p.Centre, 31.5f, Palette.Light));
        Sprites.Register(SpriteIds.Ring, 128, 128, p => p.Ring(p.Centre, 56f, 14f, Palette.Light));
        Sprites.Register(SpriteIds.Glow, 128, 128, Glow);
        Sprites.Register(SpriteIds.Square, 8, 8, p => p.Fill(_ => -1f, Palette.Light));
        Sprites.Register(SpriteIds.Wheel, 256, 256, Wheel);
        IconArt.Register();
        ProductArt.Register();
    }

    /// <summary>A product's picture by its number, cycling through the pictograms.</summary>
    public static Sprite Product(int index) =>
        Sprites.Get(SpriteIds.Products[((index % SpriteIds.Products.Length) + SpriteIds.Products.Length) % SpriteIds.Products.Length]);

    private static void Panel(SpritePainter p)
    {
        p.RoundedBox(p.Centre + new Vector2(0, 2), new Vector2(62, 60), 18, Palette.Shadow);
        p.RoundedBox(p.Centre - new Vector2(0, 1), new Vector2(62, 60), 18, Palette.Light);
    }

    private static void Button(SpritePainter p)
    {
        // a lighter face over a darker lip, so a tinted button looks pressable
        p.RoundedBox(p.Centre + new Vector2(0, 2), new Vector2(62, 60), 16, Color.FromBytes(200, 200, 200));
        p.RoundedBox(p.Centre - new Vector2(0, 2), new Vector2(62, 58), 16, Palette.Light);
    }

    private static void Frame(SpritePainter p)
    {
        var c = p.Centre;
        p.Fill(q => Shape.Subtract(Shape.RoundedBox(q, c, new Vector2(62), 16), Shape.RoundedBox(q, c, new Vector2(52), 11)), Palette.Light);
    }

    private static void Glow(SpritePainter p)
    {
        var c = p.Centre;
        for (var ring = 0; ring < 24; ring++)
        {
            var r = 63f * (1f - (ring / 24f));
            p.Circle(c, r, Palette.Light with { A = 0.05f });
        }
    }

    private static void Wheel(SpritePainter p)
    {
        var c = p.Centre;
        Color[] colours = [Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Orange, Palette.Purple];
        const int Segments = 12;
        for (var s = 0; s < Segments; s++)
        {
            // each wedge from the top, clockwise, a few points along its arc
            var points = new Vector2[8];
            points[0] = c;
            for (var k = 0; k < 7; k++)
            {
                var a = (((s + (k / 6f)) / Segments) * MathF.PI * 2f) - (MathF.PI * 0.5f);
                points[k + 1] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 122f);
            }
            p.Polygon(points, colours[s % colours.Length]);
        }
        p.Ring(c, 122f, 8f, Palette.Light);
        p.Ring(c, 126f, 3f, Palette.GoldDark);
        for (var s = 0; s < Segments; s++)
        {
            var a = ((s / (float)Segments) * MathF.PI * 2f) - (MathF.PI * 0.5f);
            p.Line(c, c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 118f), 2f, Palette.Light with { A = 0.8f });
            p.Circle(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 122f), 4f, Palette.Gold);
        }
        p.Circle(c, 20f, Palette.Light);
        p.Circle(c, 13f, Palette.GoldDark);
    }
}
