using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// Marks where the list's products stand: every rack place holding a copy that the list still needs gets a
/// tag in its list entry's colour on the shelf edge below it and a flag standing out into the aisle, seen
/// from down the aisle; the marks go as the copy is taken or its entry is complete. Each entry also names
/// the aisle of the nearest copy still needed. The marks never move, so the renderer merges them.
/// </summary>
public class ShelfMarkers : Behaviour
{
    /// <summary>The entries' colours, in list order (a longer list starts again).</summary>
    public static readonly Color[] EntryColours =
    [
        Color.FromBytes(0, 220, 255), Color.FromBytes(255, 60, 200), Color.FromBytes(255, 150, 20), Color.FromBytes(160, 255, 40),
        Color.FromBytes(150, 110, 255), Color.FromBytes(255, 235, 60), Color.FromBytes(255, 80, 80), Color.FromBytes(255, 255, 255),
    ];

    public static Color ColourOf(int entry) => EntryColours[((entry % EntryColours.Length) + EntryColours.Length) % EntryColours.Length];

    public ItemSpawnManger? spawner;

    /// <summary>Whose distance chooses the aisle an entry names (the walker).</summary>
    public Transform? player;

    /// <summary>The aisle a rack place stands in, as its sign names it; without it entries name none.</summary>
    public Func<Vector3, string>? aisleOf;

    private sealed class Mark
    {
        public required Transform Place;
        public required ItemProperties Product;
        public required GameObject Shapes;
        public required string Aisle;
    }

    private readonly List<Mark> marks = new();
    private bool made;

    /// <summary>The rack places marked now.</summary>
    public IEnumerable<Transform> MarkedPlaces => marks.Where(static m => m.Shapes.ActiveSelf).Select(static m => m.Place);

    /// <summary>Whether <paramref name="place"/> shows a mark now.</summary>
    public bool Marks(Transform place)
    {
        foreach (var mark in marks)
        {
            if (mark.Place == place)
            {
                return mark.Shapes.ActiveSelf;
            }
        }
        return false;
    }

    protected override void LateUpdate()
    {
        if (!spawner || !spawner!.ListBuilt)
        {
            return;
        }
        if (!made)
        {
            MakeMarks(spawner);
            made = true;
        }
        foreach (var mark in marks)
        {
            var shown = Needed(mark, spawner);
            if (mark.Shapes.ActiveSelf != shown)
            {
                mark.Shapes.SetActive(shown);
            }
        }
        NameAisles(spawner);
    }

    private static bool Needed(Mark mark, ItemSpawnManger spawner) =>
        mark.Place && mark.Place.CompareTag(CartHandle.ItemsTag) && mark.Product && mark.Product.Transform.Parent == mark.Place
        && spawner.StillNeeded(mark.Product.id);

    private void MakeMarks(ItemSpawnManger spawner)
    {
        for (var entry = 0; entry < spawner.EntryCount; entry++)
        {
            if (spawner.Entry(entry)?.Swatch is { } swatch)
            {
                swatch.Color = ColourOf(entry);
            }
        }
        var root = new GameObject("Marks");
        root.Transform.SetParent(Transform, false);
        foreach (var item in spawner.Spawned)
        {
            var product = item ? item.GetComponent<ItemProperties>() : null;
            var place = product is { id: >= 0 } ? product.Transform.Parent : null;
            if (product is null || place is null)
            {
                continue;
            }
            marks.Add(new Mark
            {
                Place = place,
                Product = product,
                Shapes = Shapes(root.Transform, place, ColourOf(product.id)),
                Aisle = aisleOf?.Invoke(place.Position) ?? "",
            });
        }
    }

    // a place's +Z looks into the aisle; its shelf's price strip runs 0.23 m that way, just below the board
    private static GameObject Shapes(Transform root, Transform place, Color colour)
    {
        var mark = new GameObject("Mark");
        mark.Transform.SetParent(root, false);
        mark.Transform.Position = place.Position;
        mark.Transform.Rotation = place.Rotation;
        Piece(mark.Transform, "Tag", new Vector3(0f, -0.035f, 0.24f), new Vector3(0.46f, 0.07f, 0.012f), colour);
        // the flag stands across the shelf edge, its faces to both ends of the aisle
        Piece(mark.Transform, "Flag", new Vector3(0f, -0.075f, 0.33f), new Vector3(0.012f, 0.15f, 0.18f), colour);
        return mark;
    }

    private static void Piece(Transform mark, string name, Vector3 at, Vector3 size, Color colour)
    {
        var piece = Primitives.Create(PrimitiveType.Cube, name, colour);
        piece.Transform.SetParent(mark, false);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalScale = size;
        var renderer = piece.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        renderer.IsStatic = true;
    }

    private void NameAisles(ItemSpawnManger spawner)
    {
        var from = player ? player!.Position : Vector3.Zero;
        for (var entry = 0; entry < spawner.EntryCount; entry++)
        {
            var nearest = "";
            var best = float.MaxValue;
            foreach (var mark in marks)
            {
                if (mark.Product.id != entry || !mark.Shapes.ActiveSelf)
                {
                    continue;
                }
                var d = Vector3.DistanceSquared(mark.Place.Position, from);
                if (d < best)
                {
                    best = d;
                    nearest = mark.Aisle;
                }
            }
            if (spawner.Entry(entry)?.Aisle is { } text && text.Content != nearest)
            {
                text.Content = nearest;
            }
        }
    }
}
