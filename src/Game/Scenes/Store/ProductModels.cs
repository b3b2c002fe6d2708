using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// Products as small low-poly models, one mesh each: a body of their shape, a label band of their colour
/// and a cap or lid, standing on their base (local y 0), about a shelf slot in size. The renderer carries
/// the product's name as its label, shown while the product is aimed at.
/// </summary>
public static class ProductModels
{
    /// <summary>The model's footprint and height, for placing copies side by side.</summary>
    public static Vector3 SizeOf(ProductShape shape) => shape switch
    {
        ProductShape.Box => new Vector3(0.24f, 0.32f, 0.1f),
        ProductShape.FlatBox => new Vector3(0.3f, 0.06f, 0.3f),
        ProductShape.Bottle => new Vector3(0.09f, 0.32f, 0.09f),
        ProductShape.Can => new Vector3(0.22f, 0.16f, 0.12f),
        ProductShape.Jar => new Vector3(0.12f, 0.13f, 0.12f),
        ProductShape.Carton => new Vector3(0.1f, 0.24f, 0.1f),
        ProductShape.Bag => new Vector3(0.22f, 0.28f, 0.08f),
        ProductShape.Tray => new Vector3(0.24f, 0.07f, 0.17f),
        ProductShape.Fruit => new Vector3(0.26f, 0.14f, 0.18f),
        ProductShape.Toy => new Vector3(0.22f, 0.22f, 0.13f),
        ProductShape.Ball => new Vector3(0.2f, 0.2f, 0.2f),
        _ => new Vector3(0.2f),
    };

    public static GameObject Build(ProductContent product, Transform? parent = null) => Build(product.name, ProductLook.For(product), parent);

    /// <summary>One product: a single renderer drawing its look's shape (shared by every copy), a box round it, its name as the label.</summary>
    public static GameObject Build(string name, ProductLook look, Transform? parent = null)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = ShapeOf(look);
        // a product is small: it takes shadows but casts none worth its cost
        renderer.CastShadows = false;
        renderer.Label = name;
        var s = SizeOf(look.Shape);
        var box = root.AddComponent<BoxCollider>();
        box.Size = s;
        box.Center = new Vector3(0f, s.Y * 0.5f, 0f);
        return root;
    }

    private enum Detail
    {
        Full,
        Shelf,
        Case,
    }

    private static readonly Dictionary<(ProductLook, Detail), MeshShape> shapes = new();

    static ProductModels() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        lock (shapes)
        {
            shapes.Clear();
        }
    }

    /// <summary>The size of a shipping case of a product, as stacked on a top shelf.</summary>
    public static readonly Vector3 CaseSize = new(0.27f, 0.22f, 0.36f);

    /// <summary>The model of a look, made once and shared by every product that looks the same.</summary>
    public static MeshShape ShapeOf(ProductLook look) => ShapeOf(look, Detail.Full);

    /// <summary>
    /// The model of a look for the copies faced up on a shelf, which stand by the hundred and are never
    /// lifted: the same outline with square parts for round ones, fewer bands and no bottoms, which
    /// nobody sees there.
    /// </summary>
    public static MeshShape ShelfShapeOf(ProductLook look) => ShapeOf(look, Detail.Shelf);

    /// <summary>A cardboard shipping case printed with the product's colours, for the overstock on a top shelf.</summary>
    public static MeshShape CaseShapeOf(ProductLook look) => ShapeOf(look, Detail.Case);

    private static MeshShape ShapeOf(ProductLook look, Detail detail)
    {
        lock (shapes)
        {
            if (!shapes.TryGetValue((look, detail), out var shape))
            {
                shape = (detail == Detail.Case ? Case(look) : Make(look, detail == Detail.Shelf)).Build(look.Shape + (detail == Detail.Full ? "" : " " + detail));
                shapes[(look, detail)] = shape;
            }
            return shape;
        }
    }

    // a brown case with the product's colour across its front and its label colour in the middle
    private static MeshShapeBuilder Case(ProductLook look)
    {
        var s = CaseSize;
        var b = new MeshShapeBuilder();
        b.AddBox(new Vector3(0f, s.Y * 0.5f, 0f), s, StoreColours.Cardboard);
        b.AddBox(new Vector3(0f, s.Y * 0.5f, -s.Z * 0.5f), new Vector3(s.X * 0.9f, s.Y * 0.5f, 0.004f), look.Body);
        b.AddBox(new Vector3(0f, s.Y * 0.5f, -s.Z * 0.5f - 0.003f), new Vector3(s.X * 0.4f, s.Y * 0.3f, 0.004f), look.Label);
        return b;
    }

    // each model stands on its base at y 0 and shows its front (label, window) toward -z
    private static MeshShapeBuilder Make(ProductLook look, bool onShelf)
    {
        // on a shelf, round parts are square ones turned to face the aisle, as wide as the round ones
        var sides = onShelf ? 4 : 6;
        var bottoms = !onShelf;
        var turn = onShelf ? Matrix4x4.CreateScale(MathF.Sqrt(2f), 1f, MathF.Sqrt(2f)) * Matrix4x4.CreateRotationY(MathF.PI / 4f) : Matrix4x4.Identity;
        var s = SizeOf(look.Shape);
        var b = new MeshShapeBuilder();
        var r = s.X * 0.5f;
        switch (look.Shape)
        {
            case ProductShape.Bottle:
                // body with a label band, shoulders narrowing to the neck, a cap
                if (onShelf)
                {
                    b.AddLathe([new(r, 0f), new(r, s.Y * 0.2f), new(r, s.Y * 0.52f), new(r * 0.4f, s.Y * 0.82f), new(r * 0.48f, s.Y)],
                        [look.Body, look.Label, look.Body, look.Cap], sides, turn, closeBottom: false);
                    break;
                }
                b.AddLathe(
                    [new(r, 0f), new(r, s.Y * 0.2f), new(r, s.Y * 0.52f), new(r, s.Y * 0.6f), new(r * 0.4f, s.Y * 0.82f), new(r * 0.48f, s.Y * 0.82f), new(r * 0.48f, s.Y)],
                    [look.Body, look.Label, look.Body, look.Body, look.Cap, look.Cap], sides, Matrix4x4.Identity, closeBottom: bottoms);
                break;
            case ProductShape.Can:
                // three cans standing in a printed band
                b.AddBox(new Vector3(0f, s.Y * 0.3f, 0f), new Vector3(s.X, s.Y * 0.6f, s.Z), look.Label);
                for (var i = 0; i < 3; i++)
                {
                    b.AddLathe([new(s.X * 0.15f, s.Y * 0.6f), new(s.X * 0.15f, s.Y)], [look.Cap], sides,
                        turn * Matrix4x4.CreateTranslation((i - 1) * s.X * 0.33f, 0f, 0f), closeBottom: false);
                }
                break;
            case ProductShape.Jar:
                if (onShelf)
                {
                    b.AddLathe([new(r, 0f), new(r, s.Y * 0.25f), new(r, s.Y * 0.7f), new(r * 1.03f, s.Y)],
                        [look.Body, look.Label, look.Cap], sides, turn, closeBottom: false);
                    break;
                }
                b.AddLathe(
                    [new(r, 0f), new(r, s.Y * 0.18f), new(r, s.Y * 0.66f), new(r, s.Y * 0.76f), new(r * 0.86f, s.Y * 0.8f), new(r * 1.03f, s.Y * 0.8f), new(r * 1.03f, s.Y)],
                    [look.Body, look.Label, look.Body, look.Body, look.Cap, look.Cap], sides, Matrix4x4.Identity, closeBottom: bottoms);
                break;
            case ProductShape.Carton:
                // a gable-topped carton with its colour round the middle and a screw cap
                b.AddBox(new Vector3(0f, s.Y * 0.4f, 0f), new Vector3(s.X, s.Y * 0.8f, s.Z), look.Body);
                b.AddBox(new Vector3(0f, s.Y * 0.38f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.34f, s.Z * 1.02f), look.Label);
                b.AddBox(new Vector3(s.X * 0.7f, s.X * 0.7f, s.Z * 0.98f), look.Cap,
                    Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, s.Y * 0.8f, 0f));
                if (!onShelf)
                {
                    b.AddCylinder(new Vector3(s.X * 0.2f, s.Y * 0.93f, -s.Z * 0.2f), s.X * 0.12f, s.Y * 0.07f, sides, look.Label);
                }
                break;
            case ProductShape.Bag:
                b.AddSphere(new Vector3(0f, s.Y * 0.45f, 0f), 0.5f, onShelf ? 5 : 8, onShelf ? 3 : 4, look.Body, new Vector3(s.X, s.Y * 0.9f, s.Z));
                b.AddBox(new Vector3(0f, s.Y * 0.93f, 0f), new Vector3(s.X * 0.8f, s.Y * 0.08f, s.Z * 0.45f), look.Cap);
                b.AddBox(new Vector3(0f, s.Y * 0.45f, -s.Z * 0.36f), new Vector3(s.X * 0.56f, s.Y * 0.3f, s.Z * 0.3f), look.Label);
                break;
            case ProductShape.Tray:
                b.AddBox(new Vector3(0f, s.Y * 0.35f, 0f), new Vector3(s.X, s.Y * 0.7f, s.Z), Color.FromBytes(240, 240, 236));
                b.AddSphere(new Vector3(0f, s.Y * 0.7f, 0f), 0.5f, onShelf ? 4 : 6, onShelf ? 2 : 3, look.Body, new Vector3(s.X * 0.85f, s.Y * 0.6f, s.Z * 0.8f));
                b.AddBox(new Vector3(s.X * 0.25f, s.Y * 0.95f, -s.Z * 0.2f), new Vector3(s.X * 0.3f, s.Y * 0.1f, s.Z * 0.3f), look.Label);
                break;
            case ProductShape.Fruit:
                // a wooden crate heaped with fruit, its label on the front
                b.AddBox(new Vector3(0f, s.Y * 0.25f, 0f), new Vector3(s.X, s.Y * 0.5f, s.Z), StoreColours.Wood);
                for (var i = 0; i < 3; i++)
                {
                    b.AddSphere(new Vector3((i - 1) * s.X * 0.3f, s.Y * 0.64f, 0f), 0.5f, 5, 3, i == 1 ? look.Cap : look.Body,
                        new Vector3(s.X * 0.3f, s.Y * 0.55f, s.X * 0.3f));
                }
                b.AddBox(new Vector3(0f, s.Y * 0.25f, -s.Z * 0.49f), new Vector3(s.X * 0.5f, s.Y * 0.25f, 0.006f), look.Label);
                break;
            case ProductShape.Toy:
                // a toy in a window box
                b.AddBox(new Vector3(0f, s.Y * 0.5f, 0f), s, look.Body);
                b.AddBox(new Vector3(0f, s.Y * 0.55f, -s.Z * 0.46f), new Vector3(s.X * 0.7f, s.Y * 0.62f, 0.01f), Color.FromBytes(220, 240, 250));
                b.AddSphere(new Vector3(0f, s.Y * 0.55f, -s.Z * 0.35f), 0.5f, onShelf ? 4 : 6, onShelf ? 2 : 3, look.Label, new Vector3(s.X * 0.45f, s.Y * 0.4f, s.Z * 0.3f));
                b.AddBox(new Vector3(0f, s.Y * 0.1f, 0f), new Vector3(s.X * 1.01f, s.Y * 0.14f, s.Z * 1.01f), look.Cap);
                break;
            case ProductShape.Ball:
                b.AddSphere(new Vector3(0f, s.Y * 0.5f, 0f), 0.5f, onShelf ? 6 : 8, onShelf ? 3 : 4, look.Body, s);
                b.AddLathe([new(r * 1.02f, s.Y * 0.42f), new(r * 1.02f, s.Y * 0.58f)], [look.Label], 8, Matrix4x4.Identity, closeBottom: false, closeTop: false);
                break;
            case ProductShape.FlatBox:
                b.AddBox(new Vector3(0f, s.Y * 0.5f, 0f), s, look.Body);
                b.AddBox(new Vector3(0f, s.Y, 0f), new Vector3(s.X * 0.6f, 0.002f, s.Z * 0.6f), look.Label);
                break;
            default:
                // a box with a label band round it and a coloured top edge
                b.AddBox(new Vector3(0f, s.Y * 0.5f, 0f), s, look.Body);
                b.AddBox(new Vector3(0f, s.Y * 0.55f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.3f, s.Z * 1.02f), look.Label);
                if (!onShelf)
                {
                    b.AddBox(new Vector3(0f, s.Y * 0.96f, 0f), new Vector3(s.X * 1.01f, s.Y * 0.08f, s.Z * 1.01f), look.Cap);
                }
                break;
        }
        return b;
    }
}
