using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>
/// Marks where the list's products stand: every rack place holding a copy that the list still needs gets a
/// tag in its list entry's colour on the shelf edge below it and a flag standing out into the aisle, seen
/// from down the aisle (one shared shape of six triangles); the marks go as the copy is taken or its entry is complete. Each entry also names
/// one aisle holding its copies still needed, kept until none is left there. The marks never move, so the renderer merges them.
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

    /// <summary>Whose distance breaks a tie between aisles holding as many copies (the walker).</summary>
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
        var mark = Primitives.Create(PrimitiveType.Cube, "Mark", colour);
        mark.Transform.SetParent(root, false);
        mark.Transform.Position = place.Position;
        mark.Transform.Rotation = place.Rotation;
        var renderer = mark.GetComponent<MeshRenderer>()!;
        renderer.Shape = MarkShape;
        renderer.CastShadows = false;
        renderer.IsStatic = true;
        return mark;
    }

    /// <summary>
    /// One mark, shared by all (the renderer's colour tints it): a tag over the price strip's front and a flag
    /// standing out from the strip into the aisle, its two faces to the aisle's ends. Only the faces a player
    /// sees are made: six triangles.
    /// </summary>
    public static readonly MeshShape MarkShape = BuildMarkShape();

    private static MeshShape BuildMarkShape()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var at = positions.Count;
            positions.AddRange([a, b, c, d]);
            normals.AddRange([normal, normal, normal, normal]);
            indices.AddRange([at, at + 1, at + 2, at, at + 2, at + 3]);
        }
        const float TagZ = 0.246f, TagHalf = 0.23f, TagTop = 0f, TagBottom = -0.07f;
        Quad(new(-TagHalf, TagBottom, TagZ), new(TagHalf, TagBottom, TagZ), new(TagHalf, TagTop, TagZ), new(-TagHalf, TagTop, TagZ), Vector3.UnitZ);
        const float Half = 0.006f, Near = 0.24f, Far = 0.42f, Top = 0f, Bottom = -0.15f;
        Quad(new(Half, Bottom, Near), new(Half, Bottom, Far), new(Half, Top, Far), new(Half, Top, Near), Vector3.UnitX);
        Quad(new(-Half, Bottom, Far), new(-Half, Bottom, Near), new(-Half, Top, Near), new(-Half, Top, Far), -Vector3.UnitX);
        return new MeshShape("ShelfMark", [.. positions], [.. normals], [.. Enumerable.Repeat(Color.White, positions.Count)], [.. indices]);
    }

    // the aisle each entry names; kept while copies of it still stand there, so the row does not change as the player drives
    private readonly List<string> named = new();

    /// <summary>
    /// Each entry names one aisle: the one holding most of its still-needed copies (the nearer to the walker
    /// on a tie), chosen once the list is filled and again only when none of its copies is left in that aisle.
    /// </summary>
    private void NameAisles(ItemSpawnManger spawner)
    {
        while (named.Count < spawner.EntryCount)
        {
            named.Add("");
        }
        var from = player ? player!.Position : Vector3.Zero;
        for (var entry = 0; entry < spawner.EntryCount; entry++)
        {
            var current = named[entry];
            var counts = new Dictionary<string, (int Copies, float Nearest)>();
            foreach (var mark in marks)
            {
                if (mark.Product.id != entry || !mark.Shapes.ActiveSelf || mark.Aisle.Length == 0)
                {
                    continue;
                }
                var d = Vector3.DistanceSquared(mark.Place.Position, from);
                counts[mark.Aisle] = counts.TryGetValue(mark.Aisle, out var seen) ? (seen.Copies + 1, MathF.Min(seen.Nearest, d)) : (1, d);
            }
            if (!counts.ContainsKey(current))
            {
                current = counts.Count == 0 ? "" : counts.OrderByDescending(static c => c.Value.Copies).ThenBy(static c => c.Value.Nearest).First().Key;
                named[entry] = current;
            }
            if (spawner.Entry(entry)?.Aisle is { } text && text.Content != current)
            {
                text.Content = current;
            }
        }
    }
}
