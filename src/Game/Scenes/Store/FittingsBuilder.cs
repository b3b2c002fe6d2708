using System.Numerics;
using MarketYear.Engine;
using static MarketYear.Game.Scenes.Store.StorePlan;

namespace MarketYear.Game.Scenes.Store;

/// <summary>The wall fittings: bakery shelves on the left wall, glass-front fridges on the right and back walls, produce stands of tilted crates at the back.</summary>
internal static class FittingsBuilder
{
    // a bakery bay's front looks along +X, into the store
    private static readonly Quaternion towardTheStore = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    public static void Build(StoreLayout layout, Transform root)
    {
        var fittings = Parts.Empty(root, "Fittings", Vector3.Zero).Transform;
        // bakery: single-sided shelves along the left wall, leaving the back corner to the second cash machine
        for (var z = -2f; z < 9.5f; z += 1.2f)
        {
            var bay = Parts.Empty(fittings, "BakeryShelf", new Vector3(MinX + 0.3f, 0f, z + 0.6f)).Transform;
            Parts.Box(bay, "Back", new Vector3(-0.28f, 0.95f, 0f), new Vector3(0.04f, 1.9f, 1.2f), StoreColours.Wood, solid: true);
            for (var s = 0; s < ShelfHeights.Length; s++)
            {
                Parts.Box(bay, "Shelf", new Vector3(0f, ShelfHeights[s], 0f), new Vector3(0.56f, 0.03f, 1.18f), StoreColours.Wood, shadows: false);
                // two rows of loaves side by side, their fronts to the store; the shelves alternate light and dark bakes
                var loaf = FreshGoods.Loaf(s % 2 == 0 ? Color.FromBytes(214, 160, 90) : Color.FromBytes(176, 108, 52));
                Facings.Stand(bay, "Bread", new Vector3(0.02f, ShelfHeights[s] + 0.015f, 0f), towardTheStore, loaf, Color.White,
                    1.1f, -0.25f, 2, 0.3f, maxColumns: 8);
            }
            Parts.Blocker(bay, "Body", new Vector3(0f, 0.95f, 0f), new Vector3(0.6f, 1.9f, 1.2f));
        }
        // dairy fridges on the right wall, meat and frozen on the back wall
        var n = 0;
        for (var z = -2f; z < 12f; z += 2f)
        {
            Fridge(fittings, "DairyFridge", new Vector3(MaxX - 0.4f, 0f, z + 1f), 90f, Department.Dairy, n++);
        }
        for (var x = -11f; x < 12f; x += 2f)
        {
            Fridge(fittings, x < 0f ? "MeatFridge" : "FrozenFridge", new Vector3(x + 1f, 0f, MaxZ - 0.4f), 0f, x < 0f ? Department.Meat : Department.Frozen, n++);
        }
        foreach (var x in new[] { -6f, -2f, 2f, 6f })
        {
            ProduceStand(fittings, new Vector3(x, 0f, 10.3f), (int)x);
        }
    }

    // faces local -z toward the aisle once turned by yaw: a cabinet open at the front behind its glass door,
    // shelves of the department's packs inside, a light strip under the top and the department's colour above
    private static void Fridge(Transform parent, string name, Vector3 at, float yaw, Department department, int stockShift)
    {
        var fridge = Parts.Empty(parent, name, at, yaw).Transform;
        var stock = ProductStock.ForDepartment(department.Name);
        var white = Color.FromBytes(236, 240, 244);
        Parts.Box(fridge, "Cabinet", new Vector3(0f, 1f, 0.3f), new Vector3(1.96f, 2f, 0.2f), white);
        Parts.Box(fridge, "Side", new Vector3(-0.96f, 1f, -0.03f), new Vector3(0.04f, 2f, 0.46f), white, shadows: false);
        Parts.Box(fridge, "Side", new Vector3(0.96f, 1f, -0.03f), new Vector3(0.04f, 2f, 0.46f), white, shadows: false);
        Parts.Box(fridge, "Base", new Vector3(0f, 0.14f, -0.03f), new Vector3(1.88f, 0.28f, 0.46f), white, shadows: false);
        Parts.Box(fridge, "Top", new Vector3(0f, 1.92f, -0.03f), new Vector3(1.88f, 0.16f, 0.46f), white, shadows: false);
        Parts.Box(fridge, "Inside", new Vector3(0f, 1.05f, 0.19f), new Vector3(1.86f, 1.6f, 0.02f), Color.FromBytes(200, 222, 236), shadows: false);
        for (var s = 0; s < 4; s++)
        {
            var y = 0.33f + (s * 0.38f);
            Parts.Box(fridge, "Shelf", new Vector3(0f, y, -0.07f), new Vector3(1.86f, 0.02f, 0.5f), StoreColours.Steel, shadows: false);
            // the department's own packs, a block to each quarter of the shelf, faced up behind the glass
            for (var i = 0; i < 4; i++)
            {
                // one row at the front: through the glass the rows behind hardly show, and would double the triangles
                var pack = ProductModels.ShelfShapeOf(ProductLook.For(stock[((s * 4) + i + stockShift) % stock.Count]));
                Facings.Stand(fridge, "Goods", new Vector3(-0.68f + (i * 0.45f), y + 0.01f, 0f), Quaternion.Identity,
                    pack, Color.White, 0.42f, -0.28f, 1, 0.3f);
            }
        }
        Parts.Box(fridge, "Glass", new Vector3(0f, 1.05f, -0.32f), new Vector3(1.9f, 1.7f, 0.02f), new Color(0.8f, 0.92f, 1f, 0.28f), shadows: false);
        Parts.Box(fridge, "LightStrip", new Vector3(0f, 1.8f, -0.26f), new Vector3(1.8f, 0.04f, 0.06f), StoreColours.LightPanel, shadows: false);
        Parts.Box(fridge, "Sign", new Vector3(0f, 2.25f, 0.2f), new Vector3(1.9f, 0.3f, 0.04f), department.Colour, shadows: false);
        Parts.Blocker(fridge, "Body", new Vector3(0f, 1f, 0.05f), new Vector3(1.96f, 2f, 0.7f));
    }

    private static void ProduceStand(Transform parent, Vector3 at, int seed)
    {
        var stand = Parts.Empty(parent, "ProduceStand", at).Transform;
        Parts.Box(stand, "Table", new Vector3(0f, 0.35f, 0f), new Vector3(2.0f, 0.7f, 1.2f), StoreColours.Wood, solid: true);
        Color[] fruit = [Color.FromBytes(220, 40, 40), Color.FromBytes(250, 150, 20), Color.FromBytes(120, 190, 50), Color.FromBytes(250, 220, 50), Color.FromBytes(120, 50, 130)];
        for (var i = 0; i < 4; i++)
        {
            foreach (var row in new[] { -1f, 1f })
            {
                var crate = Parts.Empty(stand, "Crate", new Vector3(-0.72f + (i * 0.48f), 0.78f, row * 0.28f)).Transform;
                crate.LocalEulerAngles = new Vector3(row * 12f, 0f, 0f);
                Parts.Box(crate, "Box", Vector3.Zero, new Vector3(0.44f, 0.16f, 0.5f), Color.FromBytes(196, 150, 96), shadows: false);
                // fruit heaped on the crate, four by four
                var skin = fruit[Math.Abs(seed + i + (row > 0 ? 2 : 0)) % fruit.Length];
                Facings.Stand(crate, "Fruit", new Vector3(0f, 0.08f, 0f), Quaternion.Identity, FreshGoods.Fruit(skin), Color.White,
                    0.42f, -0.22f, 4, 0.09f, maxColumns: 4);
            }
        }
        Parts.Box(stand, "Sign", new Vector3(0f, 1.3f, 0f), new Vector3(0.8f, 0.3f, 0.04f), StoreColours.Produce, shadows: false);
        Parts.Box(stand, "SignPost", new Vector3(0f, 1.05f, 0f), new Vector3(0.04f, 0.3f, 0.04f), StoreColours.DarkSteel, shadows: false);
    }
}
