using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Store;

namespace MarketYear.Game.Scenes.Store;

/// <summary>
/// The shopper templates (three boys, three girls, each pushing a cart with goods under "GroceryItems")
/// and the positions they are placed at. A template's root is tagged "Cart" and carries the shopper's
/// kinematic body, its solid box and a slightly larger trigger that feels bumps; child 0 is the person. Person
/// and goods carry kinematic bodies of their own for the fall.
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

    /// <summary>How far the cart reaches ahead of the person's feet; the shopper's pivot is midway, in the middle of what it takes up.</summary>
    private const float PersonZ = -0.45f;
    private const float CartZ = 0.35f;

    /// <summary>One shopper under <paramref name="parent"/> (a template's root keeps it out of play until copied).</summary>
    public static GameObject Build(Transform? parent, string name, PersonStyle style, IReadOnlyList<ProductContent> products, int seed)
    {
        var shopper = Figures.Build(parent, name, style, pushing: true);
        shopper.Tag = StoreTags.Cart;
        // the pivot sits in the middle of person and cart, so keeping clear of others spaces the whole footprint
        var person = shopper.Transform.GetChild(0);
        // the person's pivot at its middle: a body turns about its pivot when it falls, so the fall looks right
        var middle = style.Height * 0.5f;
        for (var i = 0; i < person.ChildCount; i++)
        {
            person.GetChild(i).LocalPosition -= new Vector3(0f, middle, 0f);
        }
        person.LocalPosition = new Vector3(0f, middle, PersonZ);
        var cart = CartModel.Build(shopper.Transform, "ShopperCart", Color.FromBytes(150, 156, 166));
        cart.Transform.LocalPosition = new Vector3(0f, 0f, CartZ);
        var goods = Parts.Empty(cart.Transform, "GroceryItems", new Vector3(0f, CartModel.BasketBottom + 0.02f, 0f)).Transform;
        for (var i = 0; i < 4 && products.Count > 0; i++)
        {
            var product = products[((seed * 7) + (i * 11)) % products.Count];
            var item = ProductModels.Build(product, goods);
            item.Transform.LocalPosition = new Vector3(((i % 2) - 0.5f) * 0.24f, 0f, ((i / 2) - 0.5f) * 0.34f);
            item.Transform.LocalEulerAngles = new Vector3(0f, i * 37f, 0f);
        }
        var shadow = Parts.Shape(shopper.Transform, "Shadow", PrimitiveType.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.01f, 1.7f),
            new Color(0f, 0f, 0f, 0.22f), shadows: false);

        var body = shopper.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = true;
        body.Mass = 60f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // solid: the person's own box (it leaves with the person when the shopper falls) and the cart's, up to
        // its rim, which the goods are lifted out of when they spill
        var personBox = person.GameObject.AddComponent<BoxCollider>();
        personBox.Center = new Vector3(0f, 0f, 0.05f);
        personBox.Size = new Vector3(0.5f, style.Height, 0.5f);
        // person and goods ride with kinematic bodies of their own, let loose when the shopper falls and held
        // again when it stands up: a fall makes and throws away no bodies
        Riding(person.GameObject, 50f);
        for (var i = 0; i < goods.ChildCount; i++)
        {
            Riding(goods.GetChild(i).GameObject, 1f);
        }
        // person and cart are what the player's walker crashes into: both carry the shopper's "Cart" tag
        person.GameObject.Tag = StoreTags.Cart;
        cart.Tag = StoreTags.Cart;
        var cartBox = cart.AddComponent<BoxCollider>();
        cartBox.Center = new Vector3(0f, 0.5f, -0.06f);
        cartBox.Size = new Vector3(CartModel.Width + 0.04f, 1f, CartModel.Length + 0.12f);
        // the triggers that feel bumps hug person and cart a little wider than they are, leaving the corners
        // between them open, so shoppers passing close do not graze each other's air
        Feeler(shopper, new Vector3(0f, style.Height * 0.5f, PersonZ + 0.05f), new Vector3(0.54f, style.Height, 0.54f));
        Feeler(shopper, new Vector3(0f, 0.55f, CartZ - 0.06f), new Vector3(CartModel.Width + 0.08f, 1.1f, CartModel.Length + 0.16f));
        var agent = shopper.AddComponent<NavMeshAgent>();
        agent.Speed = 1.4f;
        agent.Radius = 0.65f;
        agent.StoppingDistance = 0.3f;
        agent.AvoidOthers = true;
        // keep to the right, so two shoppers on one route pass side by side rather than cart to cart
        agent.LaneOffset = 0.5f;
        agent.AngularSpeed = 160f;
        // the agent plans the route; the shopper steers along it clear of the others (its cart is long)
        agent.UpdatePosition = false;
        var npc = shopper.AddComponent<NpcCartMovement>();
        npc.GroceryItems = goods;
        npc.Shadow = shadow;
        shopper.GetComponent<Animator>()!.SetBool("walk", true);
        return shopper;
    }

    private static void Riding(GameObject part, float mass)
    {
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
    }

    private static void Feeler(GameObject shopper, Vector3 centre, Vector3 size)
    {
        var feeler = shopper.AddComponent<BoxCollider>();
        feeler.IsTrigger = true;
        feeler.Center = centre;
        feeler.Size = size;
    }
}
