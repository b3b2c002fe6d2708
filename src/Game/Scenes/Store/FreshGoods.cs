using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// Goods sold loose rather than in packs: loaves on the bakery shelves and fruit heaped in the produce
/// crates. Each is a low-facet shape standing on its base at y 0, shared by every copy of one colour.
/// </summary>
public static class FreshGoods
{
    /// <summary>A loaf lies long side toward the aisle's depth: narrow across the shelf, long front to back.</summary>
    public static readonly Vector3 LoafSize = new(0.13f, 0.1f, 0.24f);

    /// <summary>A piece of fruit, about a hand's width.</summary>
    public static readonly Vector3 FruitSize = new(0.095f, 0.085f, 0.095f);

    private static readonly Dictionary<(bool Loaf, Color Colour), MeshShape> shapes = new();

    static FreshGoods() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        lock (shapes)
        {
            shapes.Clear();
        }
    }

    /// <summary>A domed loaf with a paler scored top.</summary>
    public static MeshShape Loaf(Color crust) => Made(true, crust, static c =>
    {
        var s = LoafSize;
        var b = new MeshShapeBuilder();
        b.AddSphere(new Vector3(0f, s.Y * 0.5f, 0f), 0.5f, 6, 3, c, s);
        // the score down its back, a little paler
        b.AddBox(new Vector3(0f, s.Y * 0.97f, 0f), new Vector3(s.X * 0.14f, s.Y * 0.06f, s.Z * 0.62f), Color.Lerp(c, Color.White, 0.25f));
        return b.Build("Loaf");
    });

    /// <summary>A round piece of fruit, a few facets: a crate holds sixteen.</summary>
    public static MeshShape Fruit(Color skin) => Made(false, skin, static c =>
        new MeshShapeBuilder().AddSphere(new Vector3(0f, FruitSize.Y * 0.5f, 0f), 0.5f, 5, 3, c, FruitSize).Build("Fruit"));

    private static MeshShape Made(bool loaf, Color colour, Func<Color, MeshShape> make)
    {
        lock (shapes)
        {
            if (!shapes.TryGetValue((loaf, colour), out var shape))
            {
                shapes[(loaf, colour)] = shape = make(colour);
            }
            return shape;
        }
    }
}
