using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Scenes;

/// <summary>
/// The level scene, built in steps so the loading panel counts real work: the store first, then each run's
/// own objects on it, then the run the player chose ("StoreMode": 0 the shopping list, 1 the market route)
/// is switched on and the other's objects stay off.
/// </summary>
public static class GamePlayScene
{
    public const string StoreModeKey = "StoreMode";

    /// <summary>The store of the scene built last.</summary>
    public static StoreLayout? Layout { get; private set; }

    static GamePlayScene() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics() => Layout = null;

    public static IEnumerable<float> Build(Scene scene)
    {
        // started straight into a level (--scene GamePlay), the run still needs its wallet, reputation and services
        GameManagers.Ensure();
        var layout = new StoreLayout();
        Layout = layout;
        foreach (var p in StoreBuilder.Build(layout))
        {
            yield return p * 0.8f;
        }
        // the runs' builders go here, each taking the layout
        foreach (var p in Level.ShoppingRunScene.Build(layout))
        {
            yield return 0.8f + (p * 0.08f);
        }
        foreach (var p in Level.RouteRunScene.Build(layout))
        {
            yield return 0.88f + (p * 0.06f);
        }
        BuildScreen();
        yield return 0.95f;
        Activate(layout, PlayerPrefs.GetInt(StoreModeKey));
        yield return 1f;
    }

    /// <summary>Switches on the objects of one run (0 the shopping list, 1 the route) and its camera.</summary>
    public static void Activate(StoreLayout layout, int mode)
    {
        var route = mode == 1;
        foreach (var go in layout.ShoppingRunObjects)
        {
            go.SetActive(!route);
        }
        foreach (var go in layout.RouteRunObjects)
        {
            go.SetActive(route);
        }
        layout.FirstPersonCamera.GameObject.Tag = route ? Tags.Untagged : "MainCamera";
        layout.ThirdPersonCameraObject.Tag = route ? "MainCamera" : Tags.Untagged;
        if (route)
        {
            layout.ThirdPersonCamera.SnapBehind();
        }
        else
        {
            // the shopping run plays in the open store: the route's tracks and racks are away
            foreach (var go in MonthObjects(layout))
            {
                go.SetActive(false);
            }
            NavMesh.Bake();
        }
    }

    public static IEnumerable<GameObject> MonthObjects(StoreLayout layout) =>
    [
        layout.level1And10Track, layout.level2Track, layout.level4Track, layout.level7Track, layout.level12Track,
        layout.level1Mrack, layout.level2Mrack, layout.level4Mrack, layout.level7Mrack, layout.level8Mrack, layout.level12Mrack,
    ];

    private static void BuildScreen()
    {
        var canvas = Ui.Screen("LevelCanvas");
        var back = Ui.Button(canvas.Transform, "BackToMonths", "Months", Palette.Calm, static () => SceneManager.LoadScene(SceneNames.Names.monthSelection), UiSprites.Arrow);
        Ui.Place(back, Ui.TopLeft, 24f, -20f, 200f, 60f);
    }
}
