using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// A block of one product's copies on a shelf, faced up to the shelf front the way stock is put out:
/// one static shape without a collider, so the cart's rays still meet the rack place behind it.
/// The copies are merged into that one shape (shared by every block laid out alike), so the renderer
/// handles a block as one thing and a far shelf draws one box a block. The block's local −Z is the
/// shelf front; copies stand on its y 0.
/// </summary>
internal static class Facings
{
    /// <summary>Room left between neighbouring copies.</summary>
    public const float Gap = 0.012f;

    /// <summary>At most this many copies stand side by side in one block; narrow ones spread out.</summary>
    public const int MaxColumns = 3;

    /// <summary>Flat packs (pizza boxes, trays) stand in piles of at most this many.</summary>
    public const int MaxPile = 4;

    /// <summary>
    /// A block of one product on a shelf of a gondola: the group of copies at <paramref name="at"/> (a rack
    /// place's pose, products standing on its y 0, its −Z toward the aisle) faced up to the shelf front,
    /// and the product's price tag on the strip below it. The tag stays when the block is cleared.
    /// </summary>
    public static GameObject OnShelf(Transform parent, Vector3 at, Quaternion rotation, MeshShape shape, Color colour, int price, int rows,
        Bounds? keepClear = null)
    {
        var group = Stand(parent, "Facings", at, rotation, shape, colour, ShelfBlockWidth, -(StorePlan.PlaceToStrip - ShelfLip), rows,
            StorePlan.ShelfHeadroom, keepClear);
        var tagAt = at + Vector3.Transform(new Vector3(0f, -(StorePlan.PlaceLift + 0.015f), -(StorePlan.PlaceToStrip + 0.012f)), rotation);
        PriceTag.Place(parent, tagAt, rotation, price);
        return group;
    }

    /// <summary>
    /// A block of copies of <paramref name="shape"/> standing at <paramref name="at"/> (its −Z the front), laid out
    /// by <see cref="Layout"/>: one static shape that casts no shadow, on an object of its own.
    /// </summary>
    public static GameObject Stand(Transform parent, string name, Vector3 at, Quaternion rotation, MeshShape shape, Color colour,
        float width, float front, int rows, float headroom, Bounds? keepClear = null, int maxColumns = MaxColumns)
    {
        var group = new GameObject(name);
        group.Transform.SetParent(parent, false);
        group.Transform.LocalPosition = at;
        group.Transform.LocalRotation = rotation;
        if (Block(shape, width, front, rows, headroom, keepClear, maxColumns) is { } block)
        {
            var renderer = group.AddComponent<MeshRenderer>();
            renderer.Shape = block;
            renderer.Color = colour;
            renderer.CastShadows = false;
            renderer.IsStatic = true;
        }
        return group;
    }

    /// <summary>The width one block takes on a shelf: a rack place's share of its bay, less a gap.</summary>
    public const float ShelfBlockWidth = (StorePlan.BayLength / StorePlan.PlacesPerBayShelf) - 0.03f;

    // the shelf board stops this short of the strip
    private const float ShelfLip = 0.025f;

    private readonly record struct BlockKey(MeshShape Shape, float Width, float Front, int Rows, float Headroom, Bounds? KeepClear, int MaxColumns);

    private static readonly Dictionary<BlockKey, MeshShape?> blocks = new();

    static Facings() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        lock (blocks)
        {
            blocks.Clear();
        }
    }

    /// <summary>
    /// The copies of <paramref name="shape"/> laid out by <see cref="Layout"/>, merged into one shape in the
    /// block's frame; null when none fit. Blocks laid out alike share one shape.
    /// </summary>
    public static MeshShape? Block(MeshShape shape, float width, float front, int rows, float headroom, Bounds? keepClear = null,
        int maxColumns = MaxColumns)
    {
        var key = new BlockKey(shape, width, front, rows, headroom, keepClear, maxColumns);
        lock (blocks)
        {
            if (blocks.TryGetValue(key, out var made))
            {
                return made;
            }
        }
        var origins = Layout(shape, width, front, rows, headroom, keepClear, maxColumns);
        MeshShape? block = null;
        if (origins.Count > 0)
        {
            var builder = new MeshShapeBuilder();
            foreach (var origin in origins)
            {
                builder.AddShape(shape, Matrix4x4.CreateTranslation(origin));
            }
            block = builder.Build(shape.Name + " x" + origins.Count);
        }
        lock (blocks)
        {
            blocks.TryAdd(key, block);
            return blocks[key];
        }
    }

    /// <summary>
    /// Where the copies of <paramref name="shape"/> go (each copy's origin): <paramref name="rows"/> rows across
    /// <paramref name="width"/>, the first row's face at local z <paramref name="front"/>; flat packs are piled
    /// up to <paramref name="headroom"/>. Copies that would meet <paramref name="keepClear"/> (the place's own
    /// product) are left out. At most <paramref name="maxColumns"/> copies stand side by side.
    /// </summary>
    public static IReadOnlyList<Vector3> Layout(MeshShape shape, float width, float front, int rows, float headroom, Bounds? keepClear = null,
        int maxColumns = MaxColumns)
    {
        var b = shape.LocalBounds;
        var size = b.Size;
        var stepX = size.X + Gap;
        var stepZ = size.Z + Gap;
        var pile = size.Y < 0.1f ? Math.Clamp((int)(headroom / size.Y), 1, MaxPile) : 1;
        var half = width * 0.5f;
        // a product too deep to have a row in front of it is one cell of its own block: the grid is laid round it
        var roundItem = keepClear is { } item && front + size.Z > item.Min.Z;
        int columns;
        float x0;
        int firstRow;
        float z0;
        if (roundItem)
        {
            var reach = Math.Max(0, (int)((half - (size.X * 0.5f)) / stepX));
            columns = (reach * 2) + 1;
            x0 = -reach * stepX;
            z0 = keepClear!.Value.Center.Z;
            // rows from the front up to the product's own, none behind it
            firstRow = -(int)((z0 - (size.Z * 0.5f) - front) / stepZ);
            rows = 1 - firstRow;
        }
        else
        {
            columns = Math.Clamp((int)((width + Gap) / stepX), 1, maxColumns);
            x0 = -(columns - 1) * stepX * 0.5f;
            z0 = front + (size.Z * 0.5f);
            firstRow = 0;
        }
        var origins = new List<Vector3>();
        for (var r = firstRow; r < firstRow + rows; r++)
        {
            var z = z0 + (r * stepZ);
            for (var c = 0; c < columns; c++)
            {
                var x = x0 + (c * stepX);
                for (var l = 0; l < pile; l++)
                {
                    var centre = new Vector3(x, (l + 0.5f) * size.Y, z);
                    if (keepClear is { } clear && Overlaps(new Bounds(centre, b.Extents), clear))
                    {
                        continue;
                    }
                    origins.Add(centre - b.Center);
                }
            }
        }
        return origins;
    }

    private static bool Overlaps(Bounds a, Bounds b)
    {
        // a hair of slack so copies that only touch do not count
        const float slack = 0.002f;
        var d = Vector3.Abs(a.Center - b.Center);
        var reach = a.Extents + b.Extents - new Vector3(slack);
        return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
    }
}
