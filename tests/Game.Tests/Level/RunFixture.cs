/*
 * Builds a small but complete shopping run that the run tests drive frame by frame. The
 * constructor resets static state, creates the managers that outlive a scene, then registers Build
 * as the scene and loads it. Each load runs Build again and replaces the scene objects held in the
 * public fields, while the persistent managers, the event list and the recording devices stay the
 * same. Tests change fields through the fixture, advance time with Frames or For, and dispose it
 * so that static state does not reach the next test.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Services;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// A bare shopping run headless: run manager, list and racks, cart, checkout and the persistent
/// managers, rebuilt by its scene on every (re)load, with frames of 1/50 s. Products are plain
/// objects with their properties; rack places are boxes tagged "items" in a row.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public const string SceneName = "Run";
    public const float Frame = 0.02f;

    public readonly GameLoop Loop = new();
    public readonly SilentAudioDevice Speaker = new();
    public readonly RecordingPresenter Presenter = new();
    /// <summary>
    /// Order matters: PickEverythingNeeded uses the spawner's item index to look up a price here.
    /// </summary>
    public readonly List<(string Name, int Price)> Products;
    public readonly int Places;
    public readonly List<string> Events = new();

    public GameConstants Constants = null!;
    public CashManager Cash = null!;
    public AdsManagerWrapper? Ads;
    /// <summary>
    /// This and the fields below are set again by Build on every load. Read them through the
    /// fixture after a reload, since a reference kept from before still points to the former
    /// scene's object.
    /// </summary>
    public GameManager Run = null!;
    public ItemSpawnManger Spawner = null!;
    public CartHandle Cart = null!;
    public CheckOut Checkout = null!;
    public TestWalker Walker = null!;
    public Text Status = null!;
    public Text Timer = null!;
    public List<Transform> RackPlaces = new();

    /// <param name="month">The month played (<see cref="MonthManager.LevelNo"/>).</param>
    /// <param name="ads">A started ads service in this mode, or none at all.</param>
    /// <param name="budgets">The months' start budgets, as the month screen gives them.</param>
    public RunFixture(int month, AdsAvailability? ads = null, bool tutorialDone = true, int places = 200,
        List<(string, int)>? products = null, int[]? budgets = null, int seed = 1)
    {
        // Runs before any static state is set below, so the run does not start from what an
        // earlier test left behind.
        StateReset.Fresh();
        Products = products ?? [("Milk", 10), ("Bread", 20), ("Eggs", 30)];
        Places = places;
        AudioSystem.Current!.Device = Speaker;
        RandomSource.Seed(seed);
        MonthManager.LevelNo = month;
        // A static flag that outlives scene loads, so it is cleared both here and in Dispose.
        TestWalker.Crashed = false;
        // The tags are defined before the scene is loaded, because Build assigns them to its
        // objects.
        foreach (var tag in new[] { CartHandle.ItemsTag, CartHandle.FinishTag, CheckOut.PlayerTag, GameManager.MarketTag })
        {
            Tags.Define(tag);
        }
        if (tutorialDone)
        {
            PlayerPrefs.SetInt(GameManager.TutorialKey, 1);
        }
        // Inactive until the analytics sinks and the budgets are assigned, so the managers find
        // them when they wake.
        var persistent = GameObject.CreateInactive("Persistent");
        Constants = persistent.AddComponent<GameConstants>();
        Cash = persistent.AddComponent<CashManager>();
        var analytics = persistent.AddComponent<FbAnalytics>();
        // Serves as both sinks, so app and design events land in the one Events list in the order
        // they are sent.
        var list = new ListAnalytics(Events);
        analytics.appAnalytics = list;
        analytics.designAnalytics = list;
        // ready from the first frame, so the run's start event is kept
        analytics.orreryInitialized = true;
        var months = persistent.AddComponent<MonthManager>();
        // Without budgets given, each of the twelve months starts with 1000, the figure the
        // withdrawal tests count down from.
        months.New_MonthBudget = (budgets ?? Enumerable.Repeat(1000, 12).ToArray()).ToList();
        persistent.SetActive(true);
        // Keeps the managers through a reload; the crash tests rely on this to see which amounts
        // are carried over.
        EngineObject.DontDestroyOnLoad(persistent);
        MonthManager.ins = months;
        // Null leaves Ads null with no service at all, whereas a mode of none still creates and
        // starts one.
        if (ads is { } mode)
        {
            AdsSettings.Availability = mode;
            Ads = StateReset.Make<AdsManagerWrapper>(w =>
            {
                // The waits are cut to a few frames: loading takes one frame of 0.02 s and a shown
                // ad five. The presenter records the calls, so tests can check what was shown.
                w.startDelay = 0f;
                w.loadSeconds = 0.02f;
                w.rewardedSeconds = 0.1f;
                w.interstitialSeconds = 0.1f;
                w.presenter = Presenter;
                w.createPanel = false;
            });
            EngineObject.DontDestroyOnLoad(Ads.GameObject);
            Ads.initialize(true);
        }
        Loop.AddScene(SceneName, Build);
        Loop.LoadSceneNow(SceneName);
        // Lets the objects of the new scene start before a test touches them.
        Frames(2);
    }

    /// <summary>
    /// Each manager below is created inactive, wired and only then switched on, so its fields are
    /// filled when it wakes. Keep that order when adding a field. The racks come first because the
    /// spawner takes its places from them.
    /// </summary>
    private void Build(Scene scene)
    {
        RackPlaces = new List<Transform>();
        var racks = new GameObject("Racks");
        for (var i = 0; i < Places; i++)
        {
            var place = new GameObject("Place" + i) { Tag = CartHandle.ItemsTag };
            place.Transform.SetParent(racks.Transform, false);
            // Two units apart along x at z = 10, so Place3 stands at x = 6.
            place.Transform.Position = new Vector3(i * 2f, 0f, 10f);
            place.AddComponent<BoxCollider>();
            RackPlaces.Add(place.Transform);
        }

        var hud = new GameObject("Hud");
        // Hidden unless asked otherwise, so a panel that shows later was opened by the run itself.
        // Labels default to shown, and buttons are hidden.
        GameObject Panel(string name, bool shown = false)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(hud.Transform, false);
            go.SetActive(shown);
            return go;
        }
        Text Label(string name, bool shown = true)
        {
            var go = Panel(name, shown);
            return go.AddComponent<Text>();
        }
        Button Press(string name)
        {
            var go = Panel(name);
            return go.AddComponent<Button>();
        }

        var player = GameObject.CreateInactive("Player");
        player.Tag = CheckOut.PlayerTag;
        Walker = player.AddComponent<TestWalker>();
        player.SetActive(true);

        var runObject = GameObject.CreateInactive("GameManager");
        Run = runObject.AddComponent<GameManager>();
        // The base that the month's bonus is added to: month 1 adds 30 and starts at 90.
        Run.LevelTime = 60f;
        Run.Revivaltime = 30f;
        Run.player = player;
        // No shoppers in any month, so they cannot disturb a run; a test that wants them sets its
        // month's entry.
        Run.noOfPurchasersPerLevel = Enumerable.Repeat(0, 12).ToArray();
        Run.CheckoutMenu = Panel("CheckoutMenu");
        Run.LevelComplete = Panel("LevelComplete");
        Run.LevelFail = Panel("LevelFail");
        Run.RevivalPanel = Panel("RevivalPanel");
        Run.DoubleRewardPanel = Panel("DoubleRewardPanel");
        Run.BonuscashRewardPanel = Panel("BonuscashRewardPanel");
        Run.unlockcartPanel = Panel("unlockcartPanel");
        Run.Pausemenu = Panel("Pausemenu");
        Run.TimeImage = Panel("TimeImage", true);
        Status = Run.Status = Label("Status", false);
        Timer = Run.Timer = Label("Timer");
        Run.BudgetInHand = Label("BudgetInHand");
        Run.NameOfItemReadyToPick = Label("NameOfItemReadyToPick");
        Run.PriceOfItemReadyToPick = Label("PriceOfItemReadyToPick");
        Run.GoToAtmButton = Press("GoToAtmButton");
        Run.CheckoutButton = Press("CheckoutButton");
        Run.ReplayButton = Press("ReplayButton");
        Run.OKButton = Press("OKButton");
        Run.CheckoutArrow = Panel("CheckoutArrow");
        // Each name must match a public field of GameManager, since it is looked up by reflection.
        // A renamed field makes GetField return null and the fixture's constructor throw.
        foreach (var name in new[] { "Complete", "fail", "doublereward", "timerreward", "lastTimer", "itemtap", "Coinsound", "Coinsound2", "machine", "Checkoutend", "Checkoutstart" })
        {
            var source = Panel(name, true).AddComponent<AudioSource>();
            // Keeps the sources quiet at start, so PlayedClips holds only what the run chose to
            // play.
            source.PlayOnAwake = false;
            // Three seconds of silence, long enough for IsPlaying to be still true when a test
            // looks a few frames later.
            source.Clip = new AudioClip(name, new float[AudioClip.DefaultSampleRate * 3]);
            typeof(GameManager).GetField(name)!.SetValue(Run, source);
        }
        runObject.SetActive(true);

        var checkoutObject = GameObject.CreateInactive("Checkout");
        Checkout = checkoutObject.AddComponent<CheckOut>();
        Checkout.TotalItems = Label("TotalItems");
        Checkout.ItemsCollected = Label("ItemsCollected");
        Checkout.MoneySpent = Label("MoneySpent");
        Checkout.ToatlMoneySpent = Label("ToatlMoneySpent");
        Checkout.CurrentBill = Label("CurrentBill");
        Checkout.earnCash = Label("earnCash");
        Checkout.coinsEarned = Label("coinsEarned");
        checkoutObject.SetActive(true);

        var cartObject = GameObject.CreateInactive("Cart");
        Cart = cartObject.AddComponent<CartHandle>();
        // The ray objects below sit at y = 50 and 60 while the places are at y = 0, so a reach of
        // 5 falls well short.
        Cart.RayDistance = 5f;
        var left = new GameObject("LeftRay");
        left.Transform.SetParent(cartObject.Transform, false);
        var right = new GameObject("RightRay");
        right.Transform.SetParent(cartObject.Transform, false);
        // the rays look away from the racks until a test aims them
        left.Transform.Position = new Vector3(0f, 50f, 0f);
        right.Transform.Position = new Vector3(0f, 60f, 0f);
        Cart.LeftRayObject = left.Transform;
        Cart.RightRayObject = right.Transform;
        cartObject.SetActive(true);

        var listPanel = new GameObject("ListofItems").AddComponent<Image>();
        // Serves as the prefab for list rows, so it stays inactive and is not itself a row.
        var entryTemplate = GameObject.CreateInactive("Entry");
        var entry = entryTemplate.AddComponent<ItemTextmanager>();
        entry.Background = entryTemplate.AddComponent<Image>();
        entry.Background.Color = Color.Gray;
        entry.ItemName = Child(entryTemplate, "Name").AddComponent<Text>();
        entry.ItemCount = Child(entryTemplate, "Count").AddComponent<Text>();
        entry.ItemTotalCount = Child(entryTemplate, "Total").AddComponent<Text>();
        var tickObject = Child(entryTemplate, "Tick");
        entry.tick = tickObject.AddComponent<Image>();
        tickObject.SetActive(false);

        var spawnerObject = GameObject.CreateInactive("ItemSpawnManger");
        Spawner = spawnerObject.AddComponent<ItemSpawnManger>();
        Spawner.ListofItems = listPanel;
        Spawner.ItemPrefab = entryTemplate.AddComponent<RectTransform>();
        Spawner.CashonitemComplete = 50;
        // A copy, so that changes the spawner makes to its own list leave RackPlaces whole for the
        // tests.
        Spawner.ItemsPositionOnRack = new List<Transform>(RackPlaces);
        var templates = Products.Select(p => Template(p.Name, p.Price)).ToArray();
        // Soap is on sale but on no month's list, which gives the racks a product that is wrong to
        // pick.
        Spawner.ShoppingItems = templates.Select(t => t.Transform).Append(Template("Soap", 7).Transform).ToList();
        // All twelve months share the same templates, so the shopping list does not depend on the
        // month under test.
        Spawner._itemsToBePurchasedLevelWise = Enumerable.Range(0, 12)
            .Select(_ => new ItemSpawnManger.ItemProperties { Items = templates })
            .ToList();
        spawnerObject.SetActive(true);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public static GameObject Template(string name, int price)
    {
        var go = GameObject.CreateInactive(name);
        var properties = go.AddComponent<ItemProperties>();
        properties.name = name;
        properties.price = price;
        return go;
    }

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Loop.Step(Frame);
        }
    }

    public void For(float seconds)
    {
        // The small slack absorbs the rounding error gathered in t. For(0.2f) should take ten
        // steps, but a sum ending just under 0.2 would otherwise add an eleventh. Zero or less
        // steps no frame.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            Loop.Step(Frame);
        }
    }

    /// <summary>Lets the list be drawn (the spawner waits 0.1 s).</summary>
    public void Spawned() => For(0.2f);

    public int InHand
    {
        get => Constants.budgetInHand;
        set => Constants.budgetInHand = value;
    }

    /// <summary>Picks every needed copy through the spawner's score, as the cart's button does for a correct product.</summary>
    public void PickEverythingNeeded()
    {
        // Call this after Spawned, once the totals are drawn. The inner loop ends only because
        // UpdateScore raises the collected count of the item. The cart's totals are raised first,
        // so whatever the last copy sets off already sees them complete.
        for (var i = 0; i < Spawner.TotalitemsToBeCollected.Length; i++)
        {
            while (Spawner.ItemCollectionCount[i] < Spawner.TotalitemsToBeCollected[i])
            {
                Cart.MoneySpentOnNeedyItems += Products[i].Price;
                Cart.CorrectItemCollectedCount++;
                Spawner.UpdateScore(i, Products[i].Price);
            }
        }
    }

    /// <summary>
    /// Reads the object's own flag and not its parents'; null counts as not shown.
    /// </summary>
    public bool Shown(GameObject? go) => go is not null && go.ActiveSelf;

    public void Dispose()
    {
        // The loop goes first, so no scene object is still running when static state is reset.
        Loop.Dispose();
        TestWalker.Crashed = false;
        StateReset.Fresh();
    }
}
