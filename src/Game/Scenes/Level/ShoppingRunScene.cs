using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// The shopping-list run on the built store: the month's product templates and lists, the run manager
/// with its sounds, the cart's rays and pick, the checkout counter, the cash machine at both spots, and
/// the run's screen. In the route run only the manager (money, shoppers, music, sound) and the cash
/// machine are kept in play.
/// </summary>
public static class ShoppingRunScene
{
    public const string RootName = "ShoppingRun";

    /// <summary>The rack places' layer: the cart's rays see only them, through the shelves' own blocks.</summary>
    public const int RackPlaceLayer = 12;

    /// <summary>How far the cart's rays reach.</summary>
    public const float RayDistance = 4.5f;

    public static IEnumerable<float> Build(StoreLayout layout)
    {
        var data = GameData.Current;
        ReviveAnim.DefineTags();
        var listRun = PlayerPrefs.GetInt(GamePlayScene.StoreModeKey) != 1;
        var root = GameObject.CreateInactive(RootName);

        var templates = Templates(root.Transform, data);
        yield return 0.3f;

        var run = Manager(root.Transform, layout, data, listRun);
        ItemSpawnManger? spawner = null;
        CheckOut? checkout = null;
        if (listRun)
        {
            spawner = Spawner(root.Transform, layout, data, templates);
            checkout = Counter(layout);
            Cart(root.Transform, layout);
        }
        yield return 0.6f;

        var canvas = Ui.Screen("ShoppingRunCanvas", 5);
        if (listRun)
        {
            ShoppingRunHud.Build(canvas.Transform, run, spawner!, layout.PushedCart.GetComponent<CartHandle>()!);
            var life = ShoppingRunPanels.Build(canvas.Transform, run, checkout!);
            if (layout.FirstPerson is { } walker)
            {
                walker.lifeRevivalPanel = life;
                walker.pickButton = run.Pickbutton!.GameObject;
                walker.itemText = run.NameOfItemReadyToPick!.Transform.Parent!.GameObject;
            }
            canvas.GameObject.AddComponent<ShoppingRunKeys>().run = run;
            var cart = layout.PushedCart.GetComponent<CartHandle>()!;
            run.Pickbutton!.OnClick.AddListener(cart.OnPickButtonClicked);
        }
        if (listRun && PlayerPrefs.GetInt(GameManager.TutorialKey) != 1 && !TutorialStand.Place(layout, RayDistance))
        {
            StandBeforeTheTutorialProduct(layout);
        }
        var atm = AtmPanel.Build(canvas.Transform, () =>
        {
            run.AtmClose();
            // back from the counter's visit: bill the cart again with the new cash in hand
            run.CheckifChekout();
        });
        run.ATMMenu = atm.Transform.Parent!.GameObject;
        AtmTicks(canvas.Transform, run, listRun);
        for (var i = 0; i < layout.AtmSpots.Count; i++)
        {
            var opener = layout.AtmSpots[i].AddComponent<AtmSpot>();
            opener.CharacterChekoutPos = i < layout.AtmStandPoints.Count ? layout.AtmStandPoints[i] : null;
            opener.CameraPoint = CameraPoint(layout, i, opener.CharacterChekoutPos);
            opener.LeavePoint = i < layout.AtmLeavePoints.Count ? layout.AtmLeavePoints[i] : null;
        }
        yield return 0.9f;

        root.SetActive(true);
        yield return 1f;
    }

    /// <summary>The close-up camera's pose at one machine: over the shoulder of whoever stands there, on the machine's screen.</summary>
    private static Transform? CameraPoint(StoreLayout layout, int machine, Transform? stand)
    {
        if (stand is null || machine >= layout.AtmScreens.Count)
        {
            return null;
        }
        var point = new GameObject("AtmCameraPoint").Transform;
        point.SetParent(stand, false);
        // the stand point faces the machine: behind and beside the figure, above its head
        point.LocalPosition = new Vector3(0.75f, 1.85f, -1.5f);
        point.LookAt(layout.AtmScreens[machine].Transform.Position);
        return point;
    }

    private static Dictionary<string, GameObject> Templates(Transform root, GameData data)
    {
        var shelf = GameObject.CreateInactive("ProductTemplates");
        shelf.Transform.SetParent(root, false);
        var templates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var product in data.products)
        {
            var model = ProductModels.Build(product, shelf.Transform);
            var properties = model.AddComponent<ItemProperties>();
            properties.name = product.name;
            properties.price = product.price;
            properties.id = -1;
            properties.image = MarketArt.Product(product);
            templates[product.name] = model;
        }
        return templates;
    }

    private static GameManager Manager(Transform root, StoreLayout layout, GameData data, bool listRun)
    {
        var go = GameObject.CreateInactive("GameManager");
        go.Transform.SetParent(root, false);
        var run = go.AddComponent<GameManager>();
        run.runsClock = listRun;
        run.LevelTime = data.shoppingRun.baseLevelTime;
        run.Revivaltime = data.shoppingRun.revivalTime;
        // the route run has no list for shoppers to shop from nor a floor map to walk: they would only stand on its tracks
        run.noOfPurchasersPerLevel = listRun ? data.months.Select(static m => m.shoppers).ToArray() : [];
        run.NPC_Boys = [.. layout.NPC_Boys];
        run.NPC_Girls = [.. layout.NPC_Girls];
        run.PurchasersPositions = [.. layout.PurchasersPositions];
        run.ShopperGoals = [.. layout.RackPlaces];
        run.ATMplayer = layout.ATMplayer;
        run.camera = layout.AtmCamera;
        run.lastTimer = layout.LastTimerSource;
        run.CartCollision = layout.CartCollisionSource;
        if (listRun)
        {
            run.player = layout.FirstPersonPlayer;
            run.CartPosition = layout.CartPosition.GameObject;
            run.Cartmesh = layout.Cartmesh;
            run.CartMaterial = CartColours();
            run.joystick = layout.Joystick ? layout.Joystick.GameObject : null;
            run.touchpad = layout.FirstPerson.touchPad ? layout.FirstPerson.touchPad!.GameObject : null;
            run.ToturialPickPoint = layout.ToturialPickPoint;
        }
        Sounds(go.Transform, run);
        go.SetActive(true);
        return run;
    }

    // the carts' basket colours, in the cart shop's order
    private static List<Color> CartColours() =>
    [
        Color.FromBytes(196, 40, 48), Color.FromBytes(52, 152, 219), Color.FromBytes(155, 89, 182),
        Color.FromBytes(241, 196, 15), Color.FromBytes(46, 204, 113),
    ];

    private static void Sounds(Transform parent, GameManager run)
    {
        AudioSource S(string name, string clip, bool loop = false, float volume = 1f) => SceneSounds.Source(parent, name, clip, loop, volume);
        run.Complete = S("Complete", SoundNames.Win);
        run.Checkoutstart = S("Checkoutstart", SoundNames.CashRegister);
        run.machine = S("machine", SoundNames.CashRegister);
        run.Checkoutend = S("Checkoutend", SoundNames.Coin);
        run.fail = S("fail", SoundNames.Error);
        run.itemtap = S("itemtap", SoundNames.Beep);
        run.doublereward = S("doublereward", SoundNames.Pickup);
        run.timerreward = S("timerreward", SoundNames.Reward);
        run.failure = S("failure", SoundNames.Lose);
        run.Coinsound = S("Coinsound", SoundNames.Coin);
        run.Coinsound2 = S("Coinsound2", SoundNames.Coin, loop: true, volume: 0.7f);
        run.gameplaysound = S("gameplaysound", SoundNames.Achievement);
        run.SuperMarketBackgroundSound = S("SuperMarketBackgroundSound", SoundNames.Footstep, loop: true, volume: 0f);
        run.lastTimer ??= S("lastTimer", SoundNames.CountdownLoop, loop: true);
        run.CartCollision ??= S("CartCollision", SoundNames.Whoosh);
    }

    private static ItemSpawnManger Spawner(Transform root, StoreLayout layout, GameData data, Dictionary<string, GameObject> templates)
    {
        var go = GameObject.CreateInactive("ItemSpawnManger");
        go.Transform.SetParent(root, false);
        var spawner = go.AddComponent<ItemSpawnManger>();
        spawner.CashonitemComplete = data.shoppingRun.cashOnItemComplete;
        spawner.ShoppingItems = templates.Values.Select(static t => t.Transform).ToList();
        spawner.ItemsPositionOnRack = [.. layout.RackPlaces];
        if (layout.ToturialPickPoint && !spawner.ItemsPositionOnRack.Contains(layout.ToturialPickPoint))
        {
            spawner.ItemsPositionOnRack.Add(layout.ToturialPickPoint);
        }
        spawner._itemsToBePurchasedLevelWise = data.shoppingRun.lists
            .Select(list => new ItemSpawnManger.ItemProperties { Items = list.Select(n => templates[n]).ToArray() })
            .ToList();
        var marks = go.AddComponent<ShelfMarkers>();
        marks.spawner = spawner;
        marks.player = layout.FirstPersonPlayer.Transform;
        marks.aisleOf = AisleNames.Of;
        go.SetActive(true);
        return spawner;
    }

    private static CheckOut Counter(StoreLayout layout)
    {
        var checkout = layout.CheckoutCounter.AddComponent<CheckOut>();
        return checkout;
    }

    private static void Cart(Transform root, StoreLayout layout)
    {
        var cart = layout.PushedCart;
        var handle = cart.AddComponent<CartHandle>();
        handle.LeftRayObject = layout.LeftRayObject;
        handle.RightRayObject = layout.RightRayObject;
        handle.RayDistance = RayDistance;
        Layers.Define(RackPlaceLayer, "RackPlace");
        foreach (var place in layout.RackPlaces.Append(layout.ToturialPickPoint))
        {
            if (place)
            {
                place.GameObject.Layer = RackPlaceLayer;
            }
        }
        handle.layerMask = 1 << RackPlaceLayer;
        handle.ItemDrawnPoint = DrawPoint(cart.Transform, "ItemDrawnPoint", new Vector3(0f, 1.5f, 0.2f));
        handle.ItemDrawnPoint2 = DrawPoint(cart.Transform, "ItemDrawnPoint2", new Vector3(0f, 0.8f, 0f));
        handle.Cart = cart.Transform;
        handle.aimPitchFrom = layout.FirstPersonCamera.Transform;
        handle.highlight = AimHighlight.Build(root);
    }

    private static Transform DrawPoint(Transform cart, string name, Vector3 at)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(cart, false);
        point.Transform.LocalPosition = at;
        point.AddComponent<ItemDrawPoint>();
        return point.Transform;
    }

    /// <summary>
    /// The first-time run starts where the cart's right ray (turned 60 degrees in the tutorial) meets the
    /// tutorial's product at the walker's resting look, so "pick the product in front of you" holds.
    /// </summary>
    private static void StandBeforeTheTutorialProduct(StoreLayout layout)
    {
        var place = layout.ToturialPickPoint;
        var eye = layout.FirstPersonCamera.Transform;
        var player = layout.FirstPersonPlayer.Transform;
        if (!place || !eye)
        {
            return;
        }
        var target = place.Position + new Vector3(0f, 0.15f, 0f);
        var pitch = eye.LocalEulerAngles.X * (MathF.PI / 180f);
        var eyeHeight = eye.Position.Y - player.Position.Y;
        var reach = (eyeHeight - target.Y) / MathF.Tan(MathF.Max(pitch, 0.1f));
        var aisle = place.Forward with { Y = 0f };
        aisle = aisle.LengthSquared() > 0f ? Vector3.Normalize(aisle) : Vector3.UnitX;
        const float AisleMiddle = 1.4f;
        var along = MathF.Sqrt(MathF.Max((reach * reach) - (AisleMiddle * AisleMiddle), 0f));
        // from inside the aisle, clear of the queue at the tills by the entrance
        var eyeAt = target + (aisle * AisleMiddle) + new Vector3(0f, 0f, along);
        eyeAt.Y = player.Position.Y;
        var toTarget = target - eyeAt;
        // the left ray, which takes the pick, looks 20 degrees left of the walker
        var yaw = MathF.Atan2(toTarget.X, toTarget.Z) + (20f * MathF.PI / 180f);
        var facing = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var back = eye.Position - player.Position;
        var behind = new Vector2(back.X, back.Z).Length();
        player.Position = eyeAt + (facing * behind);
        player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    // the cash-machine tutorial's hints: where the machine is, and the PIN's confirmation
    private static void AtmTicks(Transform canvas, GameManager run, bool listRun)
    {
        // the first two stand until the run manager hides them outside the cash-machine tutorial
        GameObject Tick(string name, string text, Vector2 anchor, float x, float y, bool shown = false)
        {
            var card = Ui.Place(Ui.Card(canvas, name, Palette.Gold), anchor, x, y, 440f, 46f);
            Ui.Fill(Ui.Label(card.Transform, "Text", text, 22, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold));
            Motion.Pulse(card, 1.05f, 0.6f);
            card.GameObject.SetActive(shown);
            return card.GameObject;
        }
        run.Atmtick1 = Tick("Atmtick1", "Take cash at a blue cash machine", Ui.Top, 0f, -400f, listRun);
        run.Atmtick2 = Tick("Atmtick2", "Walk into the machine's front to use it", Ui.Top, 0f, -450f, listRun);
        // hints for the store: right above its screen, so the receipt and the machine's panel cover them
        if (run.OriginalParent is { } hud)
        {
            run.Atmtick2.Transform.SetSiblingIndex(hud.GetSiblingIndex() + 1);
            run.Atmtick1.Transform.SetSiblingIndex(hud.GetSiblingIndex() + 1);
        }
        // the PIN change's marks: an arrow at the confirmation field and one at the Enter key
        GameObject Mark(string name, float x, float y, float degrees)
        {
            var arrow = Ui.At(Ui.Box(canvas, name, Palette.Gold, UiSprites.Forward), x, y, 56f, 56f);
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
            Motion.Pulse(arrow, 1.2f, 0.45f);
            arrow.GameObject.SetActive(false);
            return arrow.GameObject;
        }
        run.Atmtick3 = Mark("Atmtick3", -200f, 80f, 0f);
        run.Atmtick4 = Mark("Atmtick4", 335f, -282f, 180f);
    }
}
