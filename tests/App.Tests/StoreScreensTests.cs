using System.Diagnostics;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;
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
    private readonly StoreInWindow store;

    public StoreScreensTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
        store = new StoreInWindow(window, output, "store");
    }

    public void Dispose() => store.Dispose();

    private Picture Shoot(string name, int frames = 4) => store.Shoot(name, frames);

    private void LookFrom(Vector3 eye, Vector3 at) => store.LookFrom(eye, at);

    [WindowFact]
    public void The_store_from_where_a_player_looks()
    {
        GamePlayScene.Activate(store.Layout, 0);
        Shoot("start-first-person", 30);

        // the frame cost of the whole store at the start, as drawn in the window
        var clock = Stopwatch.StartNew();
        const int frames = 120;
        store.Run(frames);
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
        GamePlayScene.Activate(store.Layout, 0);
        var shopper = EngineObject.Instantiate(store.Layout.NPC_Girls[0], new Vector3(0f, 0f, -4f), Quaternion.Identity);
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
        GamePlayScene.Activate(store.Layout, 1);
        for (var p = 0; p < store.Layout.PlayerPos.Count; p++)
        {
            // the month that starts there shows its own track and racks; the entrance pose shows none
            ShowMonthLayoutFor(p);
            var pose = store.Layout.PlayerPos[p];
            store.Layout.ThirdPersonPlayer.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            store.Layout.ThirdPersonCamera.SnapBehind();
            // the first shot waits for the shelves to be stocked
            Shoot("route-pose-" + p, p == 0 ? 30 : 6);
        }
        // the cart view: the route camera on the cart's camera pose, the driver shown, the walk-up mark hidden
        var cart = store.Layout.Cart.Transform;
        var pose2 = store.Layout.PlayerPos[2];
        cart.SetPositionAndRotation(pose2.Position, pose2.Rotation);
        store.Layout.ThirdPersonPlayer.SetActive(false);
        cart.GetChild(19).GetChild(1).GameObject.SetActive(true);
        cart.GetChild(23).GameObject.SetActive(false);
        var cam = store.Layout.ThirdPersonCameraObject;
        cam.GetComponent<Game.Util.ThirdPersonCamera>()!.Enabled = false;
        cam.Transform.SetPositionAndRotation(store.Layout.PlayerCamPose.Position, store.Layout.PlayerCamPose.Rotation);
        cam.Transform.SetParent(cart, true);
        Shoot("cart-view", 6);
    }

    private void ShowMonthLayoutFor(int pose)
    {
        var month = Enumerable.Range(0, 12).Select(m => (Month: m, Layout: MonthLayout.For(m))).FirstOrDefault(m => m.Layout.Pose == pose);
        var shown = month.Layout.Pose == pose ? month.Layout : new MonthLayout(pose, 0, null, false, RouteTrack.None, RouteRacks.None);
        store.Layout.level1And10Track.SetActive(shown.Track == RouteTrack.Level1And10);
        store.Layout.level2Track.SetActive(shown.Track == RouteTrack.Level2);
        store.Layout.level4Track.SetActive(shown.Track == RouteTrack.Level4);
        store.Layout.level7Track.SetActive(shown.Track == RouteTrack.Level7);
        store.Layout.level12Track.SetActive(shown.Track == RouteTrack.Level12);
        store.Layout.level1Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level1));
        store.Layout.level2Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level2));
        store.Layout.level4Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level4));
        store.Layout.level7Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level7));
        store.Layout.level8Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level8));
        store.Layout.level12Mrack.SetActive(!shown.HiddenRacks.HasFlag(RouteRacks.Level12));
        output.WriteLine(month.Layout.Pose == pose ? $"pose {pose}: month {month.Month}'s layout" : $"pose {pose}: no month starts here");
    }
}
