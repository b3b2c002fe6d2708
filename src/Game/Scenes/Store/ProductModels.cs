using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// Products as small 3D models: a body of their shape, a label band of their colour and a cap or lid,
/// standing on their base (local y 0), about a shelf slot in size. The body carries the product's name
/// as its label, shown while the product is aimed at.
/// </summary>
public static class ProductModels
{
    /// <summary>The model's footprint and height, for placing copies side by side.</summary>
    public static Vector3 SizeOf(ProductShape shape) => shape switch
    {
        ProductShape.Box => new Vector3(0.24f, 0.32f, 0.1f),
        ProductShape.FlatBox => new Vector3(0.3f, 0.06f, 0.3f),
        ProductShape.Bottle => new Vector3(0.09f, 0.32f, 0.09f),
        ProductShape.Can => new Vector3(0.22f, 0.16f, 0.15f),
        ProductShape.Jar => new Vector3(0.12f, 0.13f, 0.12f),
        ProductShape.Carton => new Vector3(0.1f, 0.24f, 0.1f),
        ProductShape.Bag => new Vector3(0.22f, 0.28f, 0.08f),
        ProductShape.Tray => new Vector3(0.24f, 0.07f, 0.17f),
        ProductShape.Fruit => new Vector3(0.26f, 0.14f, 0.18f),
        ProductShape.Toy => new Vector3(0.22f, 0.22f, 0.14f),
        ProductShape.Ball => new Vector3(0.2f, 0.2f, 0.2f),
        _ => new Vector3(0.2f),
    };

    public static GameObject Build(ProductContent product, Transform? parent = null) => Build(product.name, ProductLook.For(product), parent);

    public static GameObject Build(string name, ProductLook look, Transform? parent = null)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);
        var s = SizeOf(look.Shape);
        GameObject body;
        switch (look.Shape)
        {
            case ProductShape.Bottle:
                body = Part(root, "Body", PrimitiveType.Cylinder, new Vector3(0f, s.Y * 0.34f, 0f), new Vector3(s.X, s.Y * 0.68f, s.Z), look.Body);
                Part(root, "Label", PrimitiveType.Cylinder, new Vector3(0f, s.Y * 0.36f, 0f), new Vector3(s.X * 1.04f, s.Y * 0.26f, s.Z * 1.04f), look.Label);
                Part(root, "Neck", PrimitiveType.Cylinder, new Vector3(0f, s.Y * 0.8f, 0f), new Vector3(s.X * 0.4f, s.Y * 0.26f, s.Z * 0.4f), look.Body);
                Part(root, "Cap", PrimitiveType.Cylinder, new Vector3(0f, s.Y * 0.96f, 0f), new Vector3(s.X * 0.44f, s.Y * 0.08f, s.Z * 0.44f), look.Cap);
                break;
            case ProductShape.Can:
                // a pack of two rows of cans in a band
                body = Part(root, "Body", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.3f, 0f), new Vector3(s.X, s.Y * 0.6f, s.Z), look.Body);
                for (var i = 0; i < 3; i++)
                {
                    Part(root, "Top", PrimitiveType.Cylinder, new Vector3((i - 1) * s.X * 0.33f, s.Y * 0.8f, 0f), new Vector3(s.X * 0.3f, s.Y * 0.4f, s.Z * 0.8f), look.Cap);
                }
                Part(root, "Label", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.3f, -s.Z * 0.02f), new Vector3(s.X * 1.01f, s.Y * 0.22f, s.Z * 1.01f), look.Label);
                break;
            case ProductShape.Jar:
                body = Part(root, "Body", PrimitiveType.Cylinder, new Vector3(0f, s.Y * 0.42f, 0f), new Vector3(s.X, s.Y * 0.84f, s.Z), look.Body);
                Part(root, "Label", PrimitiveType.Cylinder, new Vector3(0f, s.Y * 0.42f, 0f), new Vector3(s.X * 1.04f, s.Y * 0.4f, s.Z * 1.04f), look.Label);
                Part(root, "Lid", PrimitiveType.Cylinder, new Vector3(0f, s.Y * 0.92f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.16f, s.Z * 1.02f), look.Cap);
                break;
            case ProductShape.Carton:
                body = Part(root, "Body", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.4f, 0f), new Vector3(s.X, s.Y * 0.8f, s.Z), look.Body);
                Part(root, "Label", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.38f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.34f, s.Z * 1.02f), look.Label);
                var roof = Part(root, "Gable", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.86f, 0f), new Vector3(s.X * 0.7f, s.X * 0.7f, s.Z), look.Cap);
                roof.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
                Part(root, "Cap", PrimitiveType.Cylinder, new Vector3(s.X * 0.2f, s.Y * 0.98f, 0f), new Vector3(s.X * 0.3f, s.Y * 0.06f, s.X * 0.3f), look.Label);
                break;
            case ProductShape.Bag:
                body = Part(root, "Body", PrimitiveType.Sphere, new Vector3(0f, s.Y * 0.45f, 0f), new Vector3(s.X, s.Y * 0.9f, s.Z), look.Body);
                Part(root, "Crimp", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.94f, 0f), new Vector3(s.X * 0.8f, s.Y * 0.08f, s.Z * 0.5f), look.Cap);
                Part(root, "Label", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.45f, -s.Z * 0.38f), new Vector3(s.X * 0.6f, s.Y * 0.3f, s.Z * 0.3f), look.Label);
                break;
            case ProductShape.Tray:
                body = Part(root, "Body", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.35f, 0f), new Vector3(s.X, s.Y * 0.7f, s.Z), Color.FromBytes(240, 240, 236));
                Part(root, "Food", PrimitiveType.Sphere, new Vector3(0f, s.Y * 0.7f, 0f), new Vector3(s.X * 0.85f, s.Y * 0.6f, s.Z * 0.8f), look.Body);
                Part(root, "Label", PrimitiveType.Cube, new Vector3(s.X * 0.25f, s.Y * 0.95f, -s.Z * 0.2f), new Vector3(s.X * 0.3f, s.Y * 0.1f, s.Z * 0.3f), look.Label);
                break;
            case ProductShape.Fruit:
                body = Part(root, "Body", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.25f, 0f), new Vector3(s.X, s.Y * 0.5f, s.Z), StoreColours.Wood);
                for (var i = 0; i < 3; i++)
                {
                    Part(root, "Fruit", PrimitiveType.Sphere, new Vector3((i - 1) * s.X * 0.3f, s.Y * 0.62f, 0f), new Vector3(s.X * 0.3f, s.Y * 0.55f, s.X * 0.3f), i == 1 ? look.Cap : look.Body);
                }
                Part(root, "Label", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.25f, -s.Z * 0.5f), new Vector3(s.X * 0.5f, s.Y * 0.25f, 0.01f), look.Label);
                break;
            case ProductShape.Toy:
                // a toy in a window box
                body = Part(root, "Body", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X, s.Y, s.Z), look.Body);
                Part(root, "Window", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.55f, -s.Z * 0.46f), new Vector3(s.X * 0.7f, s.Y * 0.62f, 0.02f), Color.FromBytes(220, 240, 250));
                Part(root, "Toy", PrimitiveType.Sphere, new Vector3(0f, s.Y * 0.55f, -s.Z * 0.35f), new Vector3(s.X * 0.45f, s.Y * 0.4f, s.Z * 0.3f), look.Label);
                Part(root, "Band", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.1f, 0f), new Vector3(s.X * 1.01f, s.Y * 0.14f, s.Z * 1.01f), look.Cap);
                break;
            case ProductShape.Ball:
                body = Part(root, "Body", PrimitiveType.Sphere, new Vector3(0f, s.Y * 0.5f, 0f), s, look.Body);
                Part(root, "Stripe", PrimitiveType.Cylinder, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.2f, s.Z * 1.02f), look.Label);
                break;
            case ProductShape.FlatBox:
                body = Part(root, "Body", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.5f, 0f), s, look.Body);
                Part(root, "Label", PrimitiveType.Cube, new Vector3(0f, s.Y * 1.0f, 0f), new Vector3(s.X * 0.6f, 0.01f, s.Z * 0.6f), look.Label);
                break;
            default:
                body = Part(root, "Body", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.5f, 0f), s, look.Body);
                Part(root, "Label", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.55f, 0f), new Vector3(s.X * 1.02f, s.Y * 0.3f, s.Z * 1.02f), look.Label);
                Part(root, "Top", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.96f, 0f), new Vector3(s.X * 1.01f, s.Y * 0.08f, s.Z * 1.01f), look.Cap);
                break;
        }
        var renderer = body.GetComponent<MeshRenderer>()!;
        renderer.Label = name;
        var box = root.AddComponent<BoxCollider>();
        box.Size = s;
        box.Center = new Vector3(0f, s.Y * 0.5f, 0f);
        return root;
    }

    private static GameObject Part(GameObject root, string name, PrimitiveType type, Vector3 centre, Vector3 size, Color colour) =>
        Parts.Shape(root.Transform, name, type, centre, size, colour, shadows: false);
}
