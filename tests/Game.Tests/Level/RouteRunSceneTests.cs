/*
 * Builds a route level from a handful of bare objects and plays one cart month on it. The
 * constructor prepares the month's data, makes the store, runs the scene build to its end,
 * activates it and lets two frames pass, so a test starts with the objectives panel still to be
 * confirmed. Tests then close that panel where they need the run itself, drive through key state
 * or direct calls, and read the results from the level's singletons and the screen's texts. The
 * object layout in MiniStore carries meaning: child order, parent depth and positions are relied
 * on by the tests.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes.Level;
using MarketYear.Game.Shop;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Level;

/// <summary>The route run built on a small store of its own: a straight route of three stands to the desk.</summary>
public sealed class RouteRunSceneTests : IDisposable
{
    private readonly RouteFixture f;
    private readonly RouteStore store;
    private readonly ScriptedInput input;

    public RouteRunSceneTests()
    {
        // Month 3 counts from zero, so it is April. The second figures of the items add up to 100
        // (15 + 25 + 60), the total the driving test expects at the end.
        f = new RouteFixture(month: 3, cashReward: 300, requirement: 40, items: [(11, 15), (12, 25), (13, 60)]);
        // the third of the basket is a product the market still locks, as is all of April's list but its first line
        GameConstants.MONTH_ITEMS[2].itemName = "Toy Horse";
        // One product is stored as opened and one as locked; the rest of April's list has no entry
        // here, so the panel test covers the stored and the default state.
        PlayerPrefs.SetInt("Butter pink", 1);
        PlayerPrefs.SetInt("Cookie Pack", 0);
        store = MiniStore();
        // The build comes as a sequence of steps. The loop body is empty because stepping through
        // to the end is what matters; Activate follows when the last step is done.
        foreach (var _ in RouteRunScene.Build(store))
        {
        }
        RouteRunScene.Activate();
        input = new ScriptedInput(f.Loop);
        input.Frames(2);
    }

    public void Dispose()
    {
        // Key state is static and would carry a held key into the next test.
        InputState.Clear();
        f.Dispose();
    }

    /// <summary>A floor, the cart at z = 0 facing +z, stands at z = 6, 12, 18 beside the lane and the desk at z = 26.</summary>
    private static RouteStore MiniStore()
    {
        var floor = new GameObject("Floor");
        // The slab is 0.2 thick with its centre at -0.1, so its top lies at height 0. It reaches
        // from z = -30 to 50 and so carries the whole lane.
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 80f);
        floor.Transform.Position = new Vector3(0f, -0.1f, 10f);
        // Created inactive so that its body, colliders and children are in place before it is
        // switched on further down.
        var cart = GameObject.CreateInactive("Cart");
        var body = cart.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The cart can turn about the vertical but cannot tip over.
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        cart.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.55f, 0f);
        cart.Transform.Position = new Vector3(0f, 0.05f, 0f);
        // This has to stay the first child: the cash machine test fetches it as child 0 to act as
        // the cart's bumper.
        var trigger = new GameObject("CartTrigger") { Tag = RouteTags.CartTrigger };
        trigger.Transform.SetParent(cart.Transform, false);
        trigger.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var zone = trigger.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(0.8f, 0.5f, 1.2f);
        var camPose = new GameObject("playerCam");
        camPose.Transform.SetParent(cart.Transform, false);
        camPose.Transform.LocalPosition = new Vector3(0f, 2.3f, -3f);
        var target = new GameObject("CartTarget");
        target.Transform.SetParent(cart.Transform, false);
        target.Transform.LocalPosition = new Vector3(0f, 0.8f, 2.5f);
        var items = new GameObject("cartposition");
        items.Transform.SetParent(cart.Transform, false);
        // Four children exist by now, so the loop adds Anchor4 to Anchor23 and stops at 24. Code
        // that takes the cart's children by index depends on this count and order.
        while (cart.Transform.ChildCount < 24)
        {
            var anchor = new GameObject("Anchor" + cart.Transform.ChildCount);
            anchor.Transform.SetParent(cart.Transform, false);
            // Checked after the anchor is attached, so it holds for the twentieth child, Anchor19
            // at index 19, which gets the Seat and Driver.
            if (cart.Transform.ChildCount == 20)
            {
                new GameObject("Seat").Transform.SetParent(anchor.Transform, false);
                new GameObject("Driver") { }.Transform.SetParent(anchor.Transform, false);
            }
        }
        cart.SetActive(true);
        var camera = new GameObject("3rdPersonCamera");
        camera.AddComponent<Camera>();
        var player = new GameObject("player") { Tag = RouteTags.Player };
        var poses = Enumerable.Range(0, 11).Select(i => new GameObject("pose" + i).Transform).ToList();
        var track = new GameObject("level4Track");
        var displays = new List<Transform>();
        // The first three displays stand at x = 1.4 with z = 6, 12 and 18 on the track. The other
        // 45 have no parent and sit at x = 30, off the floor, so the cart cannot meet them.
        for (var i = 0; i < 48; i++)
        {
            var display = GameObject.CreateInactive("ProductDisplay");
            var onTrack = i < 3;
            display.Transform.SetParent(onTrack ? track.Transform : null, false);
            display.Transform.Position = onTrack ? new Vector3(1.4f, 0f, 6f + (i * 6f)) : new Vector3(30f, 0f, i * 3f);
            // The extra level matters: tests go from a product item up two parents to reach its
            // display.
            new GameObject("Slot").Transform.SetParent(display.Transform, false);
            displays.Add(display.Transform);
        }
        var stops = new List<Transform> { new GameObject("stop0").Transform, new GameObject("stop1").Transform };
        // The last stop lies beyond the desk at z = 26, so the route leads through the desk's
        // zone.
        stops[1].Position = new Vector3(0f, 0f, 30f);
        var desk = new GameObject("CashDesk");
        var deskZone = desk.AddComponent<BoxCollider>();
        // A trigger does not block the cart. It spans x from -2 to 2, so a cart coming straight
        // down the lane passes through it.
        deskZone.IsTrigger = true;
        deskZone.Size = new Vector3(4f, 2f, 1f);
        desk.Transform.Position = new Vector3(0f, 1f, 26f);
        return new RouteStore
        {
            Player = player,
            Cart = cart,
            ThirdPersonCamera = camera,
            PlayerCamPose = camPose.Transform,
            CartTargetTransform = target.Transform,
            CartItemsPoint = items.Transform,
            CartTrigger = trigger,
            PlayerPos = poses,
            ProductDisplays = displays,
            Tracks = new Dictionary<string, GameObject> { ["level4Track"] = track },
            TrackStops = new Dictionary<string, IReadOnlyList<Transform>> { ["level4Track"] = stops },
            Racks = new Dictionary<string, GameObject>(),
            CashDesk = desk,
            Cashier = new GameObject("Cashier"),
            Atm = new GameObject("ATM").Transform,
            WallClock = null,
            Indicators = new GameObject("Indicators").AddComponent<TargetIndicator>(),
            Joystick = new GameObject("Joystick"),
        };
    }

    [Fact]
    public void A_cart_month_is_driven_past_its_stands_to_the_desk_and_paid()
    {
        var manager = LevelManager.Instance!;
        Assert.False(store.Player.ActiveSelf);
        Assert.True(store.Cart.GetComponent<TankMovement>()!.Enabled);
        Assert.Equal(3, manager.productItemLists.Take(3).Count(p => GameConstants.MONTH_ITEMS.Any(i => i.itemID == p.productItemId)));
        // products know the cart they fall back into and ride in without looking it up by name
        Assert.All(manager.productItemLists, p =>
        {
            Assert.Same(store.Cart.GetComponent<checkpoints>(), p.cart);
            Assert.Same(store.Cart.Transform, p.GetComponent<DestroyObject>()!.cart);
        });

        // The whole month's cash counts as drawn, so neither the stands nor the desk can turn the
        // cart away for lack of it.
        f.Constants.remainingCurrentLevelBudget = 0;
        f.Constants.budgetInHand = 300;
        manager.objectivepanelokButton();
        Assert.True(manager.cartControls!.ActiveSelf);
        Assert.All(manager.productItemLists.Take(3), p => Assert.True(p.Transform.Parent!.Parent!.GameObject.ActiveSelf));
        Assert.Equal(6, store.Indicators.Count);

        // straight down the lane: each stand halts the cart for its load, then the key drives on
        for (var t = 0f; t < 60f && !manager.LevelComplete!.ActiveSelf; t += 0.25f)
        {
            // Time runs in quarter-second steps until the completion panel shows, or for 60
            // seconds at most; after that the check below reports the state in which the cart got
            // stuck.
            InputState.SetKey(KeyCode.W, true);
            input.Wait(0.25f);
        }
        InputState.SetKey(KeyCode.W, false);

        var objectives = ObjectivesManager.Instance!;
        Assert.True(manager.LevelComplete!.ActiveSelf, $"cart at {store.Cart.Transform.Position} rp {objectives.completedObjectivesRp} fail {manager.LevelFail!.ActiveSelf} bound {manager.isItemBound} kin {store.Cart.GetComponent<Rigidbody>()!.IsKinematic} fwd {store.Cart.GetComponent<TankMovement>()!.forward}");
        Assert.Equal(100, objectives.completedObjectivesRp);
        // The stored value is one more than the zero-based month just played.
        Assert.Equal(4, PlayerPrefs.GetInt("LevelComplete"));
        Assert.Equal(300, f.Constants.budgetInHand);
    }

    [Fact]
    public void The_objectives_panel_says_how_basket_and_list_relate_and_marks_what_the_market_still_locks()
    {
        Assert.True(UIQuery.ShowsText(RouteHud.BasketRule));
        Assert.True(UIQuery.ShowsText(RouteHud.ListRule));
        // The third mark belongs to Toy Horse, the name the constructor gave the last basket item.
        Assert.Equal([false, false, true], ObjectivesManager.Instance!.objectivesList.Select(static l => l.objectiveLockedMark!.ActiveSelf));
        var list = EngineObject.FindObjectOfType<objectiveCOntrol>()!;
        // April's five lines: Butter pink opened, Cookie Pack stored locked, the others locked by default
        Assert.Equal([false, true, true, true, true, false, false, false], list.LockedMarks.Select(static m => m.ActiveSelf));
        Assert.True(UIQuery.ShowsText(RouteHud.LockedRule));
    }

    [Fact]
    public void The_screen_keys_the_edge_arrows_in_their_own_colours_and_reads_the_clock_in_figures()
    {
        LevelManager.Instance!.objectivepanelokButton();
        input.Frames(2);

        var styles = store.Indicators.Styles;
        for (var i = 0; i < RouteHud.LegendNames.Length; i++)
        {
            Assert.True(UIQuery.ShowsText(RouteHud.LegendNames[i]));
            // Single also fails when a swatch is missing or drawn twice. The same index ties
            // together the name, the swatch and the arrow style.
            var swatch = EngineObject.FindObjectsOfType<Image>().Single(im => im.Name == "ArrowSwatch" + i);
            Assert.Equal(styles[i].Color, swatch.Color);
        }
        // April's clock, in minutes and seconds beside the dial
        var time = TimeSpan.FromSeconds(GameData.Current.months[3].levelTime);
        Assert.True(UIQuery.ShowsText($"{(int)time.TotalMinutes}:{time.Seconds:00}"));
    }

    [Fact]
    public void One_visit_opens_the_cash_machine_once_until_the_cart_has_left_its_spot()
    {
        var manager = LevelManager.Instance!;
        var machine = GameObject.CreateInactive("ATMMenu");
        // Kept inactive until its clock is turned off and its menu set, so it starts with both in
        // place.
        var run = GameObject.CreateInactive("GameManager").AddComponent<GameManager>();
        run.runsClock = false;
        run.ATMMenu = machine;
        run.GameObject.SetActive(true);
        var spot = new GameObject("AtmSpot").AddComponent<RouteAtmVisit>();
        // Placed right on the cart, so the cart counts as inside the spot until the spot is moved.
        spot.Transform.Position = store.Cart.Transform.Position;
        manager.objectivepanelokButton();
        input.Frames(2);
        var bumper = store.Cart.Transform.GetChild(0).GameObject;

        // Called by hand in place of a collider touching the spot, which lets the test choose
        // which part of the cart arrives and when.
        spot.Reach(bumper);
        Assert.True(machine.ActiveSelf);
        Assert.False(manager.cartControls!.ActiveSelf);
        // Closing the menu ends the use of the machine but not the visit: the controls return
        // while the cart is still on the spot.
        machine.SetActive(false);
        input.Frames(2);
        Assert.True(manager.cartControls.ActiveSelf);

        // the cart's other colliders still arriving as it turns away must not open it again
        spot.Reach(store.Cart);
        spot.Reach(bumper);
        input.Frames(2);
        Assert.False(machine.ActiveSelf);
        Assert.True(manager.cartControls.ActiveSelf);

        // the cart has driven off, past the spot's edge by the margin (the spot seen from the cart: the same)
        spot.Transform.Position += new Vector3(0f, 0f, RouteAtmVisit.LeaveMargin + 1f);
        // The departure has to be noticed in these frames, before the next Reach; otherwise that
        // call would still belong to the old visit.
        input.Frames(2);
        spot.Reach(bumper);
        Assert.True(machine.ActiveSelf);
    }
}
