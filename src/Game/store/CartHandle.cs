using System.Collections;
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// The cart of the shopping-list run: two rays from its front look for products on the racks each frame;
/// the product the pick takes (the left ray's first) is highlighted in the store, its list entry turns
/// yellow and its name, picture and price show, and with nothing in reach the card is cleared and the pick
/// button greyed. The pick button takes that product into the cart and keeps the bill's two totals.
/// </summary>
public class CartHandle : Behaviour
{
    public const string ItemsTag = "items";
    public const string FinishTag = "Finish";
    public const int PickedLayer = 14;

    public static CartHandle? CartHandler_ins;

    static CartHandle() => StaticResets.Register(ResetStatics);

    public bool IsEnabled;
    public Transform? LeftRayObject;
    public Transform? RightRayObject;
    /// <summary>
    /// A picked product flies to this point first and then to ItemDrawnPoint2; an unset point is
    /// skipped.
    /// </summary>
    public Transform? ItemDrawnPoint;
    public Transform? ItemDrawnPoint2;
    public float RayDistance = 3f;
    public int layerMask = Physics.DefaultRaycastLayers;
    /// <summary>A ray meets a product to take now.</summary>
    public bool RayHit;
    public Transform? LeftItemToBePicked;
    public Transform? RightItemToBePicked;
    public int MoneySpentOnNeedyItems;
    public int MoneyWasted;
    /// <summary>
    /// Counts needed copies only up to the amount the list asks for; CheckOut compares it with the
    /// list's total.
    /// </summary>
    public int CorrectItemCollectedCount;

    /// <summary>
    /// When set (the walker's eye), the rays start at this camera and follow its look, each turned by its
    /// ray object's yaw, so the player aims at a shelf by looking at it.
    /// </summary>
    public Transform? aimPitchFrom;

    public Transform? Cart;
    public Rigidbody? CartRigidbody;
    public Color DummyMaterial = Color.White;
    public int itemCount;
    public float cartMovingSpeed;
    public float cartRotationSpeed;
    public bool IsSwipeController;
    public Touch initTouch;
    public GameObject[] CartColliders = [];

    /// <summary>The cart's speed backwards (nothing in the run reads it).</summary>
    public float speed
    {
        get
        {
            var parent = Cart ? Cart!.Parent : null;
            var body = parent ? parent!.GameObject.GetComponent<Rigidbody>() : null;
            // Projects the parent body's velocity on its backward direction: facing (0,0,1) and
            // moving at (0,0,-2) gives 2, moving forwards gives a negative number.
            return body is null ? 0f : Vector3.Dot(body.Velocity, -parent!.Forward);
        }
    }

    protected override void Awake() => CartHandler_ins = this;

    protected override void OnDestroy()
    {
        // Clears the instance only if it is still this cart, so a cart that has since replaced it
        // stays registered.
        if (ReferenceEquals(CartHandler_ins, this))
        {
            CartHandler_ins = null;
        }
    }

    protected override void Start()
    {
        var manager = GameManager.Instance;
        var tutorial = manager && manager!.Istoturial;
        if (RightRayObject)
        {
            RightRayObject!.LocalEulerAngles = new Vector3(0f, tutorial ? 60f : 20f, 0f);
        }
        if (tutorial && manager!.NameOfItemReadyToPick is { } name && name.Transform.Parent is { } holder)
        {
            holder.GameObject.SetActive(false);
        }
        if (manager)
        {
            idleName = manager!.NameOfItemReadyToPick?.Content ?? "";
            idlePicture = manager.image?.Sprite;
        }
        Invoke(nameof(EnableGame), 1f);
    }

    // what the card shows while nothing is in reach, as the screen was built
    private string idleName = "";
    private Sprite? idlePicture;

    public void EnableGame() => IsEnabled = true;

    public void RayHitReset() => RayHit = false;

    // the rays are cast after the walker has moved and looked this frame, so what the card, the highlight
    // and the pick button show is what the next press of E takes
    protected override void LateUpdate()
    {
        if (!IsEnabled)
        {
            Show(null);
            return;
        }
        LeftItemToBePicked = Scan(LeftRayObject);
        RightItemToBePicked = Scan(RightRayObject);
        RayHit = LeftItemToBePicked || RightItemToBePicked;
        Show(LeftItemToBePicked ? LeftItemToBePicked : RightItemToBePicked);
    }

    protected override void Update()
    {
        var checkout = CheckOut.CheckOut_ins;
        if (checkout && checkout!.CurrentBill is { } bill)
        {
            bill.Content = billTexts.Of(MoneyWasted + MoneySpentOnNeedyItems);
        }
    }

    /// <summary>Where a ray starts and which way it points.</summary>
    public (Vector3 Origin, Vector3 Direction) RayOf(Transform ray)
    {
        if (!aimPitchFrom)
        {
            return (ray.Position, ray.Forward);
        }
        // The yaw is converted to radians and applied around the world's vertical, which keeps the
        // camera's pitch. A camera looking along (0,0,1) with a ray object at 20 degrees gives
        // about (0.34, 0, 0.94).
        var yaw = ray.LocalEulerAngles.Y * (MathF.PI / 180f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        return (aimPitchFrom!.Position, Vector3.Transform(aimPitchFrom.Forward, turn));
    }

    /// <summary>The rack place one ray meets first, if it still holds a product to take; else none.</summary>
    private Transform? Scan(Transform? ray)
    {
        if (!ray || !FirstHit(ray!, out var hit))
        {
            return null;
        }
        var place = hit.Transform;
        return place.CompareTag(ItemsTag) && place.ChildCount > 0 ? place : null;
    }

    /// <summary>The place whose product the card, the list and the highlight show now (what E takes), or none.</summary>
    public Transform? ShownPlace { get; private set; }

    private bool shownAnything = true;

    // the card, the list's yellow entry, the highlight and the pick button follow the place E takes
    private void Show(Transform? place)
    {
        var changed = place != ShownPlace || shownAnything != (place is not null);
        ShownPlace = place;
        shownAnything = place is not null;
        var correct = place is not null && CheckForCorrectItem(place);
        var spawner = ItemSpawnManger.instance;
        if (changed)
        {
            if (spawner)
            {
                GreyIncompleteEntries(spawner!);
                if (correct && spawner!.Entry(ProductOf(place)!.id)?.Background is { } background && background.Color != Color.Green)
                {
                    background.Color = Color.Yellow;
                }
            }
            if (place is not null)
            {
                ShownItemNameAndPrice(place.GetChild(0).GameObject, correct);
            }
            else
            {
                ClearShownItem();
            }
        }
        if (highlight)
        {
            if (place is null)
            {
                highlight!.Hide();
            }
            else
            {
                highlight!.Show(place, correct);
            }
        }
        if (aimMark)
        {
            aimMark!.Follow(place, place is not null && place == LeftItemToBePicked, correct);
        }
        if (PickGate() is { } gate)
        {
            gate.Interactable = place is not null;
        }
    }

    /// <summary>Shows on the screen where the product the pick takes stands, and on which side.</summary>
    public AimMark? aimMark;

    /// <summary>Marks the product the rays meet in the store.</summary>
    public AimHighlight? highlight;

    private CanvasGroup? pickGate;

    // the pick button's own group greys it while nothing is in reach (the tutorial holds the button back apart)
    private CanvasGroup? PickGate()
    {
        if (!pickGate)
        {
            var manager = GameManager.Instance;
            pickGate = manager && manager!.Pickbutton ? manager.Pickbutton!.GameObject.GetComponent<CanvasGroup>() : null;
        }
        return pickGate;
    }

    // reused each step: the rays are cast every physics step
    private readonly RaycastHit[] rayHits = new RaycastHit[32];

    // the nearest solid hit that is not the walker or its own cart; a product's own shapes count as its rack place
    private bool FirstHit(Transform ray, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        var own = Owner();
        var (origin, direction) = RayOf(ray);
        // nearest first, so a full buffer still holds the nearest hits past the walker's own
        var count = Physics.RaycastNonAlloc(new Ray(origin, direction), rayHits, RayDistance, layerMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = rayHits[i];
            // Skips the walker's own shapes, which the rays may start inside or pass through, and
            // hits no nearer than the best so far.
            if (hit.Transform.IsChildOf(own) || (found && hit.Distance >= nearest.Distance))
            {
                continue;
            }
            nearest = hit;
            found = true;
        }
        // Scan tests the tag on hit.Transform, so a hit on a product's shape is moved to the
        // collider of its rack place. A place without a collider keeps the original hit.
        if (found && PlaceOf(nearest.Transform) is { } place && place != nearest.Transform)
        {
            nearest = nearest with { Collider = place.GameObject.GetComponent<Collider>() ?? nearest.Collider };
        }
        return found;
    }

    /// <summary>The walker pushing this cart (the object that holds it), or the cart itself.</summary>
    private Transform Owner()
    {
        // Climbs from the cart itself through its parents and stops at the first object with an
        // IRunWalker component.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Level.IRunWalker>() is not null)
            {
                return t;
            }
        }
        return Transform;
    }

    /// <summary>
    /// Returns the nearest tagged object from the hit upwards. "Finish" counts too, so a place
    /// already picked resolves to itself, and Scan then refuses it by its tag.
    /// </summary>
    private static Transform? PlaceOf(Transform hit)
    {
        for (var t = hit; t is not null; t = t.Parent)
        {
            if (t.CompareTag(ItemsTag) || t.CompareTag(FinishTag))
            {
                return t;
            }
        }
        return null;
    }

    private static void GreyIncompleteEntries(ItemSpawnManger spawner)
    {
        for (var i = 0; i < spawner.EntryCount; i++)
        {
            if (spawner.Entry(i)?.Background is { } background && background.Color != Color.Green)
            {
                background.Color = Color.Gray;
            }
        }
    }

    /// <summary>
    /// Looks only at the first child; a missing or childless place, or a child without
    /// ItemProperties, gives null.
    /// </summary>
    private static ItemProperties? ProductOf(Transform? place) =>
        place && place!.ChildCount > 0 ? place.GetChild(0).GameObject.GetComponent<ItemProperties>() : null;

    /// <summary>
    /// The pattern also fails on a null product, so an empty place counts as not needed.
    /// </summary>
    public bool CheckForCorrectItem(Transform? item) => ProductOf(item) is { id: not -1 };

    // the aimed product's price is shown again every time the ray comes back to it, the bill every frame
    private readonly FigureTexts priceTexts = new("Price ", "$");
    private readonly FigureTexts billTexts = new();

    public void ShownItemNameAndPrice(GameObject item, bool isright)
    {
        var manager = GameManager.Instance;
        var product = item.GetComponent<ItemProperties>();
        if (!manager || product is null)
        {
            return;
        }
        if (manager!.NameOfItemReadyToPick is { } name)
        {
            // White marks a needed product, red one whose price would go to the wasted total.
            name.Color = isright ? Color.White : Color.Red;
            name.Content = product.name;
            PlayFromStart(name.GameObject, "ScaleAnimation");
        }
        if (manager.image is { } picture)
        {
            var animator = picture.GameObject.GetComponent<Animator>();
            if (animator is not null)
            {
                animator.Enabled = true;
            }
            PlayFromStart(picture.GameObject, "ItemImageAnim");
            picture.Sprite = product.image;
        }
        if (manager.PriceOfItemReadyToPick is { } price)
        {
            price.Content = priceTexts.Of(product.price);
            PlayFromStart(price.GameObject, "itemprice");
        }
    }

    /// <summary>Nothing in reach: the card goes back to how it was built, with no product, name or price.</summary>
    public void ClearShownItem()
    {
        var manager = GameManager.Instance;
        if (!manager)
        {
            return;
        }
        if (manager!.NameOfItemReadyToPick is { } name)
        {
            name.Color = Color.White;
            name.Content = idleName;
        }
        if (manager.image is { } picture)
        {
            picture.Sprite = idlePicture;
        }
        if (manager.PriceOfItemReadyToPick is { } price)
        {
            price.Content = "";
        }
    }

    private static void PlayFromStart(GameObject target, string state)
    {
        var animator = target.GetComponent<Animator>();
        // Targets without an animator or without the named state are left alone, so a plain text
        // still shows its content.
        if (animator is not null && animator.HasState(state))
        {
            animator.Play(state);
        }
    }

    public void OnPickButtonClicked()
    {
        var place = LeftItemToBePicked ? LeftItemToBePicked : RightItemToBePicked;
        var fromLeft = LeftItemToBePicked;
        if (!place)
        {
            // nothing in reach: the wrong-pick sound says so
            Restart(GameManager.Instance?.itemtap);
            return;
        }
        place!.Tag = FinishTag;
        var product = ProductOf(place);
        var manager = GameManager.Instance;
        var checkout = CheckOut.CheckOut_ins;
        var price = product?.price ?? 0;
        if (CheckForCorrectItem(place))
        {
            manager?.itemtap?.Stop();
            Restart(manager?.doublereward);
            MoneySpentOnNeedyItems = Money.Add(MoneySpentOnNeedyItems, price);
            var spawner = ItemSpawnManger.instance;
            var id = product!.id;
            if (spawner && id < spawner!.ItemCollectionCount.Length && spawner.ItemCollectionCount[id] < spawner.TotalitemsToBeCollected[id])
            {
                CorrectItemCollectedCount++;
                if (checkout && checkout!.ItemsCollected is { } collected)
                {
                    collected.Content = CorrectItemCollectedCount.ToString(CultureInfo.InvariantCulture);
                }
            }
            spawner?.UpdateScore(id, price);
        }
        else
        {
            Restart(manager?.itemtap);
            MoneyWasted = Money.Add(MoneyWasted, price);
            if (checkout && checkout!.MoneySpent is { } spent)
            {
                spent.Content = "$" + MoneyWasted.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (checkout && checkout!.ToatlMoneySpent is { } total)
        {
            total.Content = "$" + (MoneySpentOnNeedyItems + MoneyWasted).ToString(CultureInfo.InvariantCulture);
        }
        StartCoroutine(PickItem(place));
        if (fromLeft)
        {
            LeftItemToBePicked = null;
        }
        else
        {
            RightItemToBePicked = null;
        }
    }

    private static void Restart(AudioSource? source)
    {
        if (source)
        {
            source!.Stop();
            source.Play();
        }
    }

    /// <summary>
    /// Moves a picked place into the cart over several physics steps. Collision and gravity are
    /// switched off for the flight so that shelves and cart cannot stop or deflect it.
    /// </summary>
    public IEnumerator PickItem(Transform other)
    {
        var product = other.ChildCount > 0 ? other.GetChild(0).GameObject : null;
        var mesh = product?.GetComponent<MeshCollider>();
        var body = product?.GetComponent<Rigidbody>();
        if (product is not null)
        {
            // Passing false turns collisions between the two layers on, so the product can rest
            // against things on PickedLayer.
            Physics.IgnoreLayerCollision(product.Layer, PickedLayer, false);
        }
        if (mesh is not null)
        {
            mesh.Enabled = false;
        }
        if (body is not null)
        {
            body.UseGravity = false;
        }
        var box = other.GameObject.GetComponent<BoxCollider>();
        if (box is not null)
        {
            // The place's own box stays off after the flight, unlike the product's mesh collider,
            // which is enabled again on arrival.
            box.Enabled = false;
        }
        // a product without a body of its own rides in the basket: its shapes must not shove the walker
        var riders = body is null ? other.GameObject.GetComponentsInChildren<Collider>() : [];
        foreach (var shape in riders)
        {
            shape.Enabled = false;
        }
        other.LocalScale /= 3f;
        foreach (var target in new[] { ItemDrawnPoint, ItemDrawnPoint2 })
        {
            // Moves 0.2 units per physics step until within 0.2 of the point: from 0.9 away it
            // goes 0.7, 0.5, 0.3, 0.1 and stops after four steps. The loop also ends if the point
            // or the product is destroyed on the way.
            while (target && other && Vector3.Distance(other.Position, target!.Position) > 0.2f)
            {
                other.Position = MoveTowards(other.Position, target.Position, 0.2f);
                yield return new WaitForFixedUpdate();
            }
        }
        // Tested again by truth value because the product may have been destroyed while the
        // coroutine was waiting.
        if (mesh)
        {
            mesh!.Enabled = true;
        }
        if (body)
        {
            body!.UseGravity = true;
        }
        // a product without a body of its own rides in the basket
        if (other && body is null && ItemDrawnPoint2)
        {
            // Attaching it to the basket makes it move with the cart, as it has no body for
            // physics to carry.
            other.SetParent(ItemDrawnPoint2!.Parent ?? ItemDrawnPoint2, true);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        var length = d.Length();
        // A last step shorter than the limit lands exactly on the target; this also avoids
        // dividing by zero when both points are equal.
        return length <= step ? to : from + (d / length * step);
    }

    public void rotateRight()
    {
    }

    public void rotateLeft()
    {
    }

    public void OnMouseDown()
    {
    }

    /// <summary>
    /// Ignores its argument; the picking is done by the coroutine overload that takes a Transform.
    /// </summary>
    public void PickItem(GameObject other) => _ = other;

    internal static void ResetStatics() => CartHandler_ins = null;
}
