using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// The game's sprites, drawn in code the first time each is asked for and kept: white UI pieces to
/// tint (rounded panels and buttons that slice, circles, a ring for fill rings, a glow, a prize
/// wheel), colour icons and product pictograms. Ids are in <see cref="SpriteIds"/>.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Func<Sprite>> makers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    static Sprites()
    {
        Add(SpriteIds.Panel, 64, 64, Panel, new Vector4(22));
        Add(SpriteIds.Button, 64, 64, Button, new Vector4(22));
        Add(SpriteIds.Pill, 64, 64, p => p.RoundedBox(p.Centre, new Vector2(64), 32, Palette.White), new Vector4(31));
        Add(SpriteIds.Frame, 64, 64, Frame, new Vector4(22));
        Add(SpriteIds.Circle, 64, 64, p => p.Circle(p.Centre, 31.5f, Palette.White));
        Add(SpriteIds.Ring, 128, 128, p => p.Ring(p.Centre, 56f, 14f, Palette.White));
        Add(SpriteIds.Glow, 128, 128, Glow);
        Add(SpriteIds.Square, 8, 8, p => p.Fill(_ => -1f, Palette.White));
        Add(SpriteIds.Wheel, 256, 256, Wheel);
        IconArt.Register(Add);
        ProductArt.Register(Add);
    }

    public static IEnumerable<string> Ids => makers.Keys;

    public static bool Contains(string id) => makers.ContainsKey(id);

    /// <summary>The sprite with this id; unknown ids are an error that lists the known ones.</summary>
    public static Sprite Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        lock (gate)
        {
            if (made.TryGetValue(id, out var sprite))
            {
                return sprite;
            }
            if (!makers.TryGetValue(id, out var make))
            {
                throw new ArgumentException($"No sprite \"{id}\"; known: {string.Join(", ", makers.Keys)}", nameof(id));
            }
            sprite = make();
            made[id] = sprite;
            return sprite;
        }
    }

    /// <summary>A product's picture by its number, cycling through the pictograms.</summary>
    public static Sprite Product(int index) =>
        Get(SpriteIds.Products[((index % SpriteIds.Products.Length) + SpriteIds.Products.Length) % SpriteIds.Products.Length]);

    private static void Add(string id, int width, int height, Action<SpritePainter> draw, Vector4 border = default) =>
        makers[id] = () => new Sprite(id, width, height, canvas => draw(new SpritePainter(canvas)), border);

    private static void Panel(SpritePainter p)
    {
        p.RoundedBox(p.Centre + new Vector2(0, 2), new Vector2(62, 60), 18, Palette.Shadow);
        p.RoundedBox(p.Centre - new Vector2(0, 1), new Vector2(62, 60), 18, Palette.White);
    }

    private static void Button(SpritePainter p)
    {
        // a lighter face over a darker lip, so a tinted button looks pressable
        p.RoundedBox(p.Centre + new Vector2(0, 2), new Vector2(62, 60), 16, Color.FromBytes(200, 200, 200));
        p.RoundedBox(p.Centre - new Vector2(0, 2), new Vector2(62, 58), 16, Palette.White);
    }

    private static void Frame(SpritePainter p)
    {
        var c = p.Centre;
        p.Fill(q => Shape.Subtract(Shape.RoundedBox(q, c, new Vector2(62), 16), Shape.RoundedBox(q, c, new Vector2(52), 11)), Palette.White);
    }

    private static void Glow(SpritePainter p)
    {
        var c = p.Centre;
        for (var ring = 0; ring < 24; ring++)
        {
            var r = 63f * (1f - (ring / 24f));
            p.Circle(c, r, Palette.White with { A = 0.05f });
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
        p.Ring(c, 122f, 8f, Palette.White);
        p.Ring(c, 126f, 3f, Palette.GoldDark);
        for (var s = 0; s < Segments; s++)
        {
            var a = ((s / (float)Segments) * MathF.PI * 2f) - (MathF.PI * 0.5f);
            p.Line(c, c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 118f), 2f, Palette.White with { A = 0.8f });
            p.Circle(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 122f), 4f, Palette.Gold);
        }
        p.Circle(c, 20f, Palette.White);
        p.Circle(c, 13f, Palette.GoldDark);
    }
}
