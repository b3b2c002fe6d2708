using System.Diagnostics;
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;
using Raylib_cs;
using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// The level's store drawn in the window from the places a player looks at: the start, the checkout, both
/// cash machines, an aisle, a shopper knocked over, the cart view and the route's start poses. Shots go to
/// the test output's <c>screens/store/</c>; build time and frame cost are written to the test log.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoreScreensTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    private readonly GameLoop loop = new();
    private readonly StoreLayout layout = new();
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "screens", "store");

    public StoreScreensTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
        Directory.CreateDirectory(shots);
        PlayerPrefs.Store = PreferenceStore.InMemory();
        var clock = Stopwatch.StartNew();
        var steps = 0;
        foreach (var _ in StoreBuilder.Build(layout))
        {
            steps++;
        }
        output.WriteLine($"store built in {clock.Elapsed.TotalMilliseconds:F0} ms over {steps} steps");
    }

    public void Dispose()
    {
        loop.Dispose();
        Application.Host = new HeadlessPlatform();
    }

    private Picture Shoot(string name, int frames = 4)
    {
        Application.Host = window.Host;
        loop.Renderer = window.Renderer;
        var path = Path.Combine(shots, name + ".png");
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            loop.Step(1f / 60f);
            if (i == frames - 1)
            {
                Screenshots.Save(path);
            }
            Raylib.EndDrawing();
        }
        loop.Renderer = null;
        output.WriteLine("screenshot: " + path);
        var picture = Picture.Load(path);
        Assert.True(picture.DistinctColors() > 30, $"{name} looks blank ({picture.DistinctColors()} colours)");
        return picture;
    }

    private void LookFrom(Vector3 eye, Vector3 at) => WindowFrames.LookFrom(loop, eye, at);

    [WindowFact]
    public void The_store_from_where_a_player_looks()
    {
        GamePlayScene.Activate(layout, 0);
        Shoot("start-first-person", 30);

        // the frame cost of the whole store at the start, as drawn in the window
        Application.Host = window.Host;
        loop.Renderer = window.Renderer;
        var clock = Stopwatch.StartNew();
        const int frames = 120;
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            loop.Step(1f / 60f);
            Raylib.EndDrawing();
        }
        loop.Renderer = null;
        output.WriteLine($"frame cost at the start: {clock.Elapsed.TotalMilliseconds / frames:F1} ms ({window.Renderer.DrawCalls} draw calls)");

        LookFrom(new Vector3(-4.4f, 2.1f, -11f), new Vector3(-7f, 0.9f, -6.8f));
        Shoot("checkout");
        LookFrom(new Vector3(10.4f, 1.7f, -9.2f), new Vector3(11.5f, 1.2f, -11.6f));
        Shoot("atm1");
        LookFrom(new Vector3(-12.2f, 1.7f, 12.2f), new Vector3(-14.6f, 1.2f, 11f));
        Shoot("atm2");
        LookFrom(new Vector3(0.7f, 1.45f, 0.2f), new Vector3(-1.1f, 0.85f, 2.6f));
        Shoot("aisle-close");
        LookFrom(new Vector3(0f, 3.2f, -11.5f), new Vector3(0f, 0.5f, 4f));
        Shoot("overview");
        // the wall fittings close up: loaves on the bakery shelves, packs in the fridges, fruit in the crates
        LookFrom(new Vector3(-12.4f, 1.5f, 2.4f), new Vector3(-14.6f, 0.8f, 5f));
        Shoot("bakery");
        LookFrom(new Vector3(12.2f, 1.5f, 2.4f), new Vector3(14.6f, 0.9f, 5f));
        Shoot("dairy-fridges");
        LookFrom(new Vector3(-3.6f, 1.7f, 7.4f), new Vector3(-5.6f, 0.7f, 11.6f));
        Shoot("produce-and-back-fridges");
    }

    [WindowFact]
    public void A_shopper_knocked_over_lies_with_its_goods()
    {
        GamePlayScene.Activate(layout, 0);
        var shopper = EngineObject.Instantiate(layout.NPC_Girls[0], new Vector3(0f, 0f, -4f), Quaternion.Identity);
        LookFrom(new Vector3(2.2f, 1.8f, -6.5f), new Vector3(0f, 0.6f, -3.5f));
        Shoot("shopper-standing", 10);
        var npc = shopper.GetComponent<NpcCartMovement>()!;
        npc.FallEffect(shopper);
        shopper.GetComponent<Rigidbody>()!.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        Shoot("shopper-knocked-over", 90);
    }

    [WindowFact]
    public void The_route_run_from_each_of_its_start_poses_and_the_cart_view()
    {
        GamePlayScene.Activate(layout, 1);
        for (var p = 0; p < layout.PlayerPos.Count; p++)
        {
            // the month that starts there shows its own track and racks; the entrance pose shows none
            ShowMonthLayoutFor(p);
            var pose = layout.PlayerPos[p];
            layout.ThirdPersonPlayer.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            layout.ThirdPersonCamera.SnapBehind();
            // the first shot waits for the shelves to be stocked
            Shoot("route-pose-" + p, p == 0 ? 30 : 6);
        }
        // the cart view: the route camera on the cart's camera pose, the driver shown, the walk-up mark hidden
        var cart = layout.Cart.Transform;
        var pose2 = layout.PlayerPos[2];
        cart.SetPositionAndRotation(pose2.Position, pose2.Rotation);
        layout.ThirdPersonPlayer.SetActive(false);
        cart.GetChild(19).GetChild(1).GameObject.SetActive(true);
        cart.GetChild(23).GameObject.SetActive(false);
        var cam = layout.ThirdPersonCameraObject;
        cam.GetComponent<Game.Util.ThirdPersonCamera>()!.Enabled = false;
        cam.Transform.SetPositionAndRotation(layout.PlayerCamPose.Position, layout.PlayerCamPose.Rotation);
        cam.Transform.SetParent(cart, true);
        Shoot("cart-view", 6);
    }

    private void ShowMonthLayoutFor(int pose)
    {
        var month = Enumerable.Range(0, 12).Select(m => (Month: m, Layout: MonthLayout.For(m))).FirstOrDefault(m => m.Layout.Pose == pose);
        var shown = month.Layout.Pose == pose ? month.Layout : new MonthLayout(pose, 0, null, false, RouteTrack.None, RouteRacks.None);
        layout.level1And10Track.SetActive(shown.Track == RouteTrack.Level1And10);
        layout.level2Track.SetActive(shown.Track == RouteTrack.Level2);
        layout.level4Track.SetActive(shown.Track == RouteTrack.Level4);
        layout.level7Track.SetActive(shown.Track == RouteTrack.Level7);
        layout.level12Track.SetActive(shown.Track == RouteTrack.Level12);
        layout.level1Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level1));
        layout.level2Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level2));
        layout.level4Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level4));
        layout.level7Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level7));
        layout.level8Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level8));
        layout.level12Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level12));
        output.WriteLine(month.Layout.Pose == pose ? $"pose {pose}: month {month.Month}'s layout" : $"pose {pose}: no month starts here");
    }
}
