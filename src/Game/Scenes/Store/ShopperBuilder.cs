using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Store;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// The shopper templates (three boys, three girls, each pushing a cart with goods under "GroceryItems")
/// and the positions they are placed at. A template's root is tagged "Cart" and carries the shopper's
/// kinematic body, its solid box and a slightly larger trigger that feels bumps; child 0 is the person.
/// </summary>
internal static class ShopperBuilder
{
    public const int Positions = 10;

    public static void Build(StoreLayout layout, Transform root)
    {
        var products = GameData.Current.products;
        for (var i = 0; i < 3; i++)
        {
            layout.NPC_Boys.Add(Template("NPC_Boy" + (i + 1), PersonStyle.Cast(false, i), products, i));
            layout.NPC_Girls.Add(Template("NPC_Girl" + (i + 1), PersonStyle.Cast(true, i), products, i + 3));
        }
        var spots = Parts.Empty(root, "PurchasersPositions", Vector3.Zero).Transform;
        Vector3[] at =
        [
            new(-12.2f, 0f, -1.5f), new(12.2f, 0f, -1.5f), new(-5.1f + 1.7f, 0f, 8.6f), new(3.4f, 0f, 8.6f),
            new(-3.4f, 0f, -2.6f), new(5.1f, 0f, -2.6f), new(-12.2f, 0f, 9.2f), new(12.2f, 0f, 9.2f),
            new(0f, 0f, 4f), new(-6.8f, 0f, 2f),
        ];
        for (var i = 0; i < at.Length; i++)
        {
            layout.PurchasersPositions.Add(Parts.Empty(spots, "PurchaserPosition" + i, at[i], i % 2 == 0 ? 0f : 180f).Transform);
        }
    }

    public static GameObject Template(string name, PersonStyle style, IReadOnlyList<ProductContent> products, int seed)
    {
        var template = GameObject.CreateTemplate(name + "Template");
        return Build(template.Transform, name, style, products, seed);
    }

    /// <summary>One shopper under <paramref name="parent"/> (a template's root keeps it out of play until copied).</summary>
    public static GameObject Build(Transform? parent, string name, PersonStyle style, IReadOnlyList<ProductContent> products, int seed)
    {
        var shopper = Figures.Build(parent, name, style, pushing: true);
        shopper.Tag = StoreTags.Cart;
        var cart = CartModel.Build(shopper.Transform, "ShopperCart", Color.FromBytes(150, 156, 166));
        cart.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        var goods = Parts.Empty(cart.Transform, "GroceryItems", new Vector3(0f, 0.47f, 0f)).Transform;
        for (var i = 0; i < 4 && products.Count > 0; i++)
        {
            var product = products[((seed * 7) + (i * 11)) % products.Count];
            var item = ProductModels.Build(product, goods);
            item.Transform.LocalPosition = new Vector3(((i % 2) - 0.5f) * 0.24f, 0f, ((i / 2) - 0.5f) * 0.34f);
            item.Transform.LocalEulerAngles = new Vector3(0f, i * 37f, 0f);
        }
        var shadow = Parts.Shape(shopper.Transform, "Shadow", PrimitiveType.Cylinder, new Vector3(0f, 0.01f, 0.45f), new Vector3(0.9f, 0.01f, 1.7f),
            new Color(0f, 0f, 0f, 0.22f), shadows: false);

        var body = shopper.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = true;
        body.Mass = 60f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var solid = shopper.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, 0.7f, 0.45f);
        solid.Size = new Vector3(0.62f, 1.4f, 1.6f);
        var feeler = shopper.AddComponent<BoxCollider>();
        feeler.IsTrigger = true;
        feeler.Center = solid.Center;
        feeler.Size = solid.Size + new Vector3(0.04f, 0f, 0.04f);
        var agent = shopper.AddComponent<NavMeshAgent>();
        agent.Speed = 1.3f;
        agent.Radius = 0.5f;
        agent.StoppingDistance = 0.3f;
        agent.AvoidOthers = true;
        var npc = shopper.AddComponent<NpcCartMovement>();
        npc.GroceryItems = goods;
        npc.Shadow = shadow;
        shopper.GetComponent<Animator>()!.SetBool("walk", true);
        return shopper;
    }
}
