using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;
using MarketYear.Game.Util;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// The market route run, laid onto the built store: the month's products on their stands (each a
/// checkpoint), the cart's drive and route, the cash desk and its cashier, the indicators, the
/// level clock and the wall clock, the objectives, and the level manager over them all. Its
/// objects stay inactive unless the run is played.
/// </summary>
public static class RouteRunScene
{
    public const string RootName = "RouteRun";
    public const float NoticeShare = 30f;

    /// <summary>
    /// Runs before the first use of Root, Screen or any method here, so the reset is registered
    /// before a build can fill the statics. Reading only the constants does not trigger it.
    /// </summary>
    static RouteRunScene() => StaticResets.Register(ResetStatics);

    /// <summary>The route run's managers, for the store's builder to switch on with the run.</summary>
    public static GameObject? Root { get; private set; }

    /// <summary>The route run's screen, shown only with the run.</summary>
    public static GameObject? Screen { get; private set; }

    /// <summary>
    /// Drops the references without destroying the objects. Until the next build sets Root again,
    /// Activate does nothing.
    /// </summary>
    internal static void ResetStatics()
    {
        Root = null;
        Screen = null;
    }

    /// <summary>Lays the route run onto the built store; its objects join the route run's.</summary>
    public static IEnumerable<float> Build(StoreLayout layout)
    {
        var store = RouteStore.From(layout);
        // the route's camera films from inside the hall, whichever wall the walker stands by
        foreach (var p in Build(store))
        {
            yield return p;
        }
        // Reached only once the inner sequence has run to its end, which is why both values are
        // non-null here. A caller that stops enumerating early leaves the layout without either
        // object.
        layout.RouteRunObjects.Add(Root!);
        layout.RouteRunObjects.Add(Screen!);
    }

    public static IEnumerable<float> Build(RouteStore store)
    {
        RouteTags.Define();
        var root = GameObject.CreateInactive(RootName);
        Root = root;

        // the cart's route first: each product keeps a reference to it
        var (tank, route) = Cart(store);
        var drops = DropPoints(store);
        var products = RouteProducts.Build(store, drops);
        yield return 0.3f;

        Desk(store, route);
        for (var i = 0; i < store.AtmSpots.Count; i++)
        {
            var visit = store.AtmSpots[i].AddComponent<RouteAtmVisit>();
            visit.LeavePoint = i < store.AtmLeavePoints.Count ? store.AtmLeavePoints[i] : null;
        }
        yield return 0.5f;

        var manager = Child<LevelManager>(root, "LevelManager");
        var clock = Child<TimerClock>(root, "TimerClock");
        var objectives = Child<ObjectivesManager>(root, "ObjectivesManager");
        var list = Child<objectiveCOntrol>(root, "ObjectiveControl");
        var typing = Child<objectivePrint>(root, "CashierTyping");
        typing.src = SceneSounds.Source(typing.Transform, "TypingSound", SoundNames.Click);
        typing.typingclip = SoundLibrary.Get(SoundNames.Click);
        route.typeSoundscript = typing;
        // one count of the fixed list per product loaded
        route.ProductLoaded += list.CounterFunc;

        Manager(manager, store, products);
        clock.timeRevivalIntimationPercentage = NoticeShare;
        clock.player = store.Player;
        clock.joystickParent = store.Joystick;
        Screen = RouteHud.Build(manager, clock, objectives, list, tank, route);
        // the walker writes its distance to the nearer cash machine on the route's screen
        if (store.Player.GetComponent<CharacterMovement>() is { } walker)
        {
            walker.DistanceFromAtmText = Screen.GetComponentInChildren<AtmReadout>(true)?.distance;
        }
        clock.cartControls = manager.cartControls;
        Look(store, manager, route);
        WallClock(store);
        yield return 0.9f;

        // the scene applies the month's layout as the run starts, before play: the cart months start in the cart
        root.AddComponent<ApplyMonthLayout>();
        yield return 1f;
    }

    /// <summary>Switches the run on: its managers start and the month's layout is live.</summary>
    public static void Activate() => Root?.SetActive(true);

    /// <summary>
    /// Parents the object before adding the component, so the component arrives under the inactive
    /// root. In the other order it would be added to an object with no inactive parent, and could
    /// start before Build has filled its fields.
    /// </summary>
    private static T Child<T>(GameObject root, string name) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>Three points inside the cart's trigger where loaded products land.</summary>
    private static List<Transform> DropPoints(RouteStore store)
    {
        var points = new List<Transform>();
        // Offsets along the trigger's local z axis. RouteProducts.Place reads the points by index,
        // so 0 becomes ToPosition, -0.25 ToPosition1 and 0.25 ToPosition2; fewer than three
        // entries would make it throw.
        float[] offsets = [0f, -0.25f, 0.25f];
        foreach (var z in offsets)
        {
            var point = new GameObject("DropPoint");
            // Being children of the trigger, the points travel with the cart, so a product's path
            // ends wherever the cart is.
            point.Transform.SetParent(store.CartTrigger.Transform, false);
            point.Transform.LocalPosition = new Vector3(0f, 0f, z);
            points.Add(point.Transform);
        }
        return points;
    }

    /// <summary>
    /// Reuses a TankMovement or checkpoints component already on the cart and adds one only if it
    /// is missing, then overwrites the settings either way.
    /// </summary>
    private static (TankMovement Tank, checkpoints Route) Cart(RouteStore store)
    {
        var cart = store.Cart;
        var data = GameData.Current;
        var chosen = GameConstants.SELECTED_CART;
        var tank = cart.GetComponent<TankMovement>() ?? cart.AddComponent<TankMovement>();
        // Without a selected cart, both speeds come from the first cart in the game data, so that
        // list must not be empty in this case.
        tank.m_Speed = chosen ? chosen!.GetCartData().cartSpeed : data.carts[0].speed;
        tank.m_TurnSpeed = chosen ? chosen!.GetCartData().cartTurnSpeed : data.carts[0].turnSpeed;
        tank.m_MovementAudio = SceneSounds.Source(cart.Transform, "CartRolling", SoundNames.Footstep, loop: true, volume: 0.3f);
        tank.m_EngineIdling = null;
        tank.m_EngineDriving = SoundLibrary.Get(SoundNames.Footstep);
        // The drive starts switched off, and nothing in this class enables it; the route receives
        // a reference to it below.
        tank.Enabled = false;
        var route = cart.GetComponent<checkpoints>() ?? cart.AddComponent<checkpoints>();
        route.script = tank;
        route.cartposition = store.CartItemsPoint.GameObject;
        route.cartTargetTransform = store.CartTargetTransform;
        route.playerCam = store.ThirdPersonCamera;
        route.CartCam = store.PlayerCamPose.GameObject;
        route.pickUpSound = SceneSounds.Source(cart.Transform, "PickUpSound", SoundNames.Pickup);
        route.WrongPickUpSound = SceneSounds.Source(cart.Transform, "WrongPickUpSound", SoundNames.Error);
        route.doorSound = SceneSounds.Source(cart.Transform, "DoorSound", SoundNames.Door);
        route.collissionSound = SceneSounds.Source(cart.Transform, "CollisionSound", SoundNames.Beep, volume: 0.4f);
        // Index 23 is the 24th child, so a cart with 23 children or fewer gets no CartWalkUp. The
        // lookup is by position: inserting or reordering children before it moves the component to
        // another object.
        if (cart.Transform.ChildCount > 23)
        {
            cart.Transform.GetChild(23).GameObject.AddComponent<CartWalkUp>();
        }
        return (tank, route);
    }

    /// <summary>
    /// Gives the route the cashier's animator, with its "Type" flag cleared first, so the route
    /// from Cart must already exist.
    /// </summary>
    private static void Desk(RouteStore store, checkpoints route)
    {
        store.CashDesk.Tag = RouteTags.CashCounter;
        store.Cashier.Tag = RouteTags.Cashier;
        var animator = store.Cashier.GetComponent<Animator>() ?? store.Cashier.AddComponent<Animator>();
        animator.SetBool("Type", false);
        route.anim = animator;
    }

    private static void Manager(LevelManager manager, RouteStore store, List<ProductItem> products)
    {
        var data = GameData.Current;
        manager.player = store.Player;
        manager.cart = store.Cart;
        manager.playerCam = store.PlayerCamPose.GameObject;
        manager.cartCamera = store.ThirdPersonCamera;
        manager.cam = store.ThirdPersonCamera;
        manager.playerpos = store.PlayerPos.ToArray();
        // Keeps the order of data.months: entry 0 holds the two times of the first month listed,
        // and reordering the months reorders this array too.
        manager.levelTimes = data.months.Select(static m => new LevelTimes(m.levelTime, m.boostedLevelTime)).ToArray();
        manager.productItemLists = products;
        manager.cartTransform = store.Cart.Transform;
        manager.cashierTransform = store.Cashier.Transform;
        manager.atmTransform = store.Atm;
        // The names are case-sensitive keys taken from scene object names ending in "Track".
        // RouteProducts.TrackName uses the same five, so a rename has to be made in the scene and
        // in both places.
        manager.level1And10Track = Track(store, "level1And10Track");
        manager.level2Track = Track(store, "level2Track");
        manager.level4Track = Track(store, "level4Track");
        manager.level7Track = Track(store, "level7Track");
        manager.level12Track = Track(store, "level12Track");
        manager.level1Mrack = Rack(store, "level1Mrack");
        manager.level2Mrack = Rack(store, "level2Mrack");
        manager.level4Mrack = Rack(store, "level4Mrack");
        manager.level7Mrack = Rack(store, "level7Mrack");
        manager.level8Mrack = Rack(store, "level8Mrack");
        manager.level12Mrack = Rack(store, "level12Mrack");
        manager.joystickParent = store.Joystick;
        manager.ItemPhysicsMaterial = new PhysicMaterial("ItemPhysicsMaterial") { Bounciness = 0f, DynamicFriction = 0.8f, StaticFriction = 0.8f };
        manager.GameplaySound = SceneSounds.Source(manager.Transform, "GameplaySound", SoundNames.LevelMusic, loop: true, volume: 0.4f);
        manager.LevelCompleteSound = SceneSounds.Source(manager.Transform, "LevelCompleteSound", SoundNames.Win);
        manager.LevelFailedSound = SceneSounds.Source(manager.Transform, "LevelFailedSound", SoundNames.Lose);
    }

    /// <summary>
    /// The walker's keys follow the camera; the camera lets the mouse go over the run's panels and the cash
    /// machine, and keeps out of walls and racks on foot and riding on the cart.
    /// </summary>
    private static void Look(RouteStore store, LevelManager manager, checkpoints route)
    {
        var camera = store.ThirdPersonCamera;
        if (store.Player.GetComponent<CharacterMovement>() is { } walk)
        {
            walk.view = camera.Transform;
        }
        if (camera.GetComponent<ThirdPersonCamera>() is not { } follow)
        {
            return;
        }
        // a near plane this close lets the camera come up to a wall without its picture cutting into it
        if (camera.GetComponent<Camera>() is { } lens)
        {
            lens.NearClipPlane = 0.1f;
        }
        var machine = EngineObject.FindObjectOfType<GameManager>(true)?.ATMMenu;
        GameObject?[] panels =
        [
            manager.ObjPanel, manager.PausePanel, manager.LevelFail, manager.LevelComplete, manager.TimeRevivalInstructionPanel,
            manager.timerRevivePanel, manager.RateusPanel, manager.adNotAvailablePanelForRevive, manager.adNotAvailablePanelForDoubleCash,
            route.outOfBudgetPanel, route.FailoutOfBudgetPanel, machine,
        ];
        follow.freeCursorOver.AddRange(panels.OfType<GameObject>());
        var ride = camera.AddComponent<CameraRide>();
        ride.follow = follow;
        ride.mount = store.PlayerCamPose;
    }

    /// <summary>
    /// A store without the named object gives null instead of an exception, so the manager's track
    /// fields can be null.
    /// </summary>
    private static GameObject? Track(RouteStore store, string name) => store.Tracks.TryGetValue(name, out var track) ? track : null;

    private static GameObject? Rack(RouteStore store, string name) => store.Racks.TryGetValue(name, out var rack) ? rack : null;

    private static void WallClock(RouteStore store)
    {
        // An existing ClockAnimator means the clock is already set up, so a repeated call adds no
        // second one.
        if (store.WallClock is not { } wall || wall.GetComponent<ClockAnimator>() is not null)
        {
            return;
        }
        // Searches inactive children too. A part needs two matches: "HourHand" passes here and
        // becomes the hour hand below, while a part named just "Hour" is dropped and leaves hours
        // null.
        var hands = wall.GetComponentsInChildren<Transform>(true).Where(t => t.Name.Contains("Hand", StringComparison.Ordinal) || t.Name.Contains("Needle", StringComparison.Ordinal)).ToList();
        var animator = wall.AddComponent<ClockAnimator>();
        animator.hours = hands.FirstOrDefault(t => t.Name.Contains("Hour", StringComparison.Ordinal));
        animator.minutes = hands.FirstOrDefault(t => t.Name.Contains("Minute", StringComparison.Ordinal));
        animator.seconds = hands.FirstOrDefault(t => t.Name.Contains("Second", StringComparison.Ordinal));
        animator.analog = true;
        // Matches on the type's name, so a behaviour called "Rotator" is switched off and does not
        // turn parts of the clock alongside the animator. Renaming such a class can take it out of
        // this filter.
        foreach (var spinner in wall.GetComponentsInChildren<Behaviour>(true).Where(b => b is not ClockAnimator && b.GetType().Name.Contains("Rotat", StringComparison.Ordinal)))
        {
            spinner.Enabled = false;
        }
    }
}
