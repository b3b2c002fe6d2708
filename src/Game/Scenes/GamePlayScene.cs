using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Scenes;

/// <summary>
/// The level scene, built in steps so the loading panel counts real work: the hall, each aisle of
/// racks with its products, the checkout and the cash machine, then the screen over it. The level
/// controllers join this store when they arrive.
/// </summary>
public static class GamePlayScene
{
    public const int Aisles = 6;

    private static readonly Color[] productColours =
    [
        Color.FromBytes(230, 57, 70), Color.FromBytes(255, 183, 3), Color.FromBytes(42, 157, 143),
        Color.FromBytes(69, 123, 157), Color.FromBytes(244, 162, 97), Color.FromBytes(131, 56, 236),
        Color.FromBytes(250, 250, 245), Color.FromBytes(106, 153, 78),
    ];

    public static IEnumerable<float> Build(Scene scene)
    {
        const int steps = Aisles + 4;
        var done = 0;

        BuildHall();
        yield return ++done / (float)steps;

        for (var aisle = 0; aisle < Aisles; aisle++)
        {
            BuildAisle(aisle);
            yield return ++done / (float)steps;
        }

        BuildCheckout();
        yield return ++done / (float)steps;

        BuildCashMachine();
        yield return ++done / (float)steps;

        BuildScreen();
        yield return 1f;
    }

    private static void BuildHall()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.62f, 0.78f, 0.9f);
        cam.Transform.Position = new Vector3(0f, 7f, -15f);
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 2f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.EulerAngles = new Vector3(55f, -25f, 0f);

        var floor = Primitives.Create(PrimitiveType.Plane, "Floor", Color.FromBytes(214, 206, 190));
        floor.Transform.LocalScale = new Vector3(3.2f, 1f, 2.6f);
        Wall("BackWall", new Vector3(0f, 1.5f, 13f), new Vector3(32f, 3f, 0.3f));
        Wall("LeftWall", new Vector3(-16f, 1.5f, 0f), new Vector3(0.3f, 3f, 26f));
        Wall("RightWall", new Vector3(16f, 1.5f, 0f), new Vector3(0.3f, 3f, 26f));
    }

    private static void Wall(string name, Vector3 at, Vector3 size)
    {
        var wall = Primitives.Create(PrimitiveType.Cube, name, Color.FromBytes(244, 238, 226));
        wall.Transform.Position = at;
        wall.Transform.LocalScale = size;
    }

    private static void BuildAisle(int aisle)
    {
        var root = new GameObject("Aisle" + (aisle + 1).ToString(CultureInfo.InvariantCulture));
        var x = -10f + (aisle * 4f);
        var rack = Primitives.Create(PrimitiveType.Cube, "Rack", Color.FromBytes(86, 99, 120));
        rack.Transform.SetParent(root.Transform, false);
        rack.Transform.LocalPosition = new Vector3(x, 0.9f, 4f);
        rack.Transform.LocalScale = new Vector3(1.2f, 1.8f, 9f);
        for (var shelf = 0; shelf < 3; shelf++)
        {
            for (var slot = 0; slot < 6; slot++)
            {
                var colour = productColours[(aisle + shelf + slot) % productColours.Length];
                var shape = (slot % 3) switch { 0 => PrimitiveType.Cube, 1 => PrimitiveType.Cylinder, _ => PrimitiveType.Sphere };
                var product = Primitives.Create(shape, "Product", colour);
                product.Transform.SetParent(root.Transform, false);
                product.Transform.LocalPosition = new Vector3(x - 0.75f, 0.35f + (shelf * 0.55f), 0.5f + (slot * 1.4f));
                product.Transform.LocalScale = new Vector3(0.35f);
            }
        }
    }

    private static void BuildCheckout()
    {
        var counter = Primitives.Create(PrimitiveType.Cube, "CheckoutCounter", Color.FromBytes(200, 120, 60));
        counter.Transform.Position = new Vector3(-8f, 0.5f, -7f);
        counter.Transform.LocalScale = new Vector3(4f, 1f, 1.2f);
        var till = Primitives.Create(PrimitiveType.Cube, "Till", Color.FromBytes(40, 44, 52));
        till.Transform.Position = new Vector3(-7f, 1.2f, -7f);
        till.Transform.LocalScale = new Vector3(0.6f, 0.4f, 0.5f);
    }

    private static void BuildCashMachine()
    {
        var atm = Primitives.Create(PrimitiveType.Cube, "CashMachine", Color.FromBytes(59, 178, 115));
        atm.Transform.Position = new Vector3(9f, 1f, -7f);
        atm.Transform.LocalScale = new Vector3(1.2f, 2f, 0.8f);
    }

    private static void BuildScreen()
    {
        var canvas = Ui.Screen("LevelCanvas");
        var bar = Ui.Place(Ui.Card(canvas.Transform, "TopBar", Palette.Card.WithAlpha(0.92f)), Ui.Top, 0f, -64f, 560f, 60f);
        var mode = PlayerPrefs.GetInt("StoreMode") == 1 ? "Market route" : "Shopping list";
        var month = (MonthManager.LevelNo + 1).ToString(CultureInfo.InvariantCulture);
        Ui.Fill(Ui.Label(bar.Transform, "LevelTitle", "Month " + month + " - " + mode, 28, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold));
        var back = Ui.Button(canvas.Transform, "BackToMonths", "Months", Palette.Calm, static () => SceneManager.LoadScene(SceneNames.Names.monthSelection), UiSprites.Arrow);
        Ui.Place(back, Ui.TopLeft, 24f, -20f, 200f, 60f);
    }
}
