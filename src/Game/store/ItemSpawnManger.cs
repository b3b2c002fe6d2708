/*
 * Turns one month's product templates into shelf stock and a running tally of picks. Start
 * schedules SpawnItems, which sizes the tally arrays, places the needed copies, then two rounds of
 * spares, then fillers, each step using up rack places left by the one before. List index ties it
 * together: the same number addresses the count arrays, the names, the panel entries and each
 * copy's id. UpdateScore takes that id when a product is picked and moves the tally on, while
 * Update keeps complete entries green.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;

namespace MarketYear.Game.Store;

/// <summary>
/// The month's shopping list and the racks: draws how many copies of each listed product are
/// needed, fills every free rack place with those copies, spares and fillers, and keeps the list
/// panel's counts, ticks and colours as products are picked.
/// </summary>
public class ItemSpawnManger : Behaviour
{
    /// <summary>One month's shopping list, in list order.</summary>
    [Serializable]
    public class ItemProperties
    {
        /// <summary>
        /// Templates, not shelf goods: Copy clones them for the racks. A template's position here
        /// is the id its copies carry.
        /// </summary>
        public GameObject[] Items = [];
    }

    public static ItemSpawnManger? instance;

    static ItemSpawnManger() => StaticResets.Register(ResetStatics);

    public Image? ListofItems;
    /// <summary>
    /// Copies picked so far by list index; it runs past the needed count when surplus copies are
    /// picked.
    /// </summary>
    public int[] ItemCollectionCount = [];
    public int[] TotalitemsToBeCollected = [];
    public RectTransform? ItemPrefab;
    public List<Transform> ShoppingItems = new();
    /// <summary>
    /// Rack places still free: each placement removes its place, so no two products share one and
    /// the list shrinks as the racks fill.
    /// </summary>
    public List<Transform> ItemsPositionOnRack = new();
    public List<ItemProperties> _itemsToBePurchasedLevelWise = new();
    /// <summary>
    /// Filled while the needed copies are made, and read afterwards to recognise fillers that are
    /// listed products.
    /// </summary>
    public string[] NamesOfItemsToBePurchased = [];
    public int itemtotalcount;
    public int totalEarnCash;
    public int CashonitemComplete;
    public int itemCompleteCount;

    /// <summary>
    /// One slot per list index, null where no entry could be made, so that later entries keep their
    /// index.
    /// </summary>
    private readonly List<ItemTextmanager?> entries = new();
    private bool listBuilt;

    /// <summary>Every product this run put on a rack, in placing order (tests and the HUD look them up).</summary>
    public IReadOnlyList<GameObject> Spawned => spawned;

    /// <summary>
    /// Holds placed copies only: one destroyed for want of a place is not added, and nothing here
    /// removes one once picked.
    /// </summary>
    private readonly List<GameObject> spawned = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the static only while it still points here, so a newer manager that has taken
        // over in Awake is kept.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        AdsManagerWrapper.Instance?.ShowBanner(AdPosition.Top, AdSize.Banner);
        totalEarnCash = 0;
        Invoke(nameof(SpawnItems), 0.1f);
    }

    /// <summary>
    /// The order matters: needed copies get places before spares can use them up, and the names
    /// must be known before fillers are matched against them. The flag is set last, so ListBuilt
    /// turns true only with the racks done.
    /// </summary>
    public void SpawnItems()
    {
        var levelNo = MonthManager.LevelNo;
        var count = ListFor(levelNo).Length;
        ItemCollectionCount = new int[count];
        TotalitemsToBeCollected = new int[count];
        NamesOfItemsToBePurchased = new string[count];
        SpawnItemsToBePurchased(levelNo);
        SpawnItemsToBePurchasedAgain(levelNo);
        SpawnItemsToBePurchasedAgain(levelNo);
        SpawnItemsNotToBePurchased(levelNo);
        listBuilt = true;
    }

    /// <summary>
    /// A month outside the table yields an empty list rather than an error: no entries are made and
    /// the racks get fillers only.
    /// </summary>
    private GameObject[] ListFor(int levelNo) =>
        levelNo >= 0 && levelNo < _itemsToBePurchasedLevelWise.Count ? _itemsToBePurchasedLevelWise[levelNo].Items : [];

    /// <summary>
    /// Meant to run once per list, since both the grand total and the panel entries are added to,
    /// not reset.
    /// </summary>
    public void SpawnItemsToBePurchased(int levelNo)
    {
        var list = ListFor(levelNo);
        var manager = GameManager.Instance;
        for (var i = 0; i < list.Length; i++)
        {
            var template = list[i];
            var entry = MakeEntry(template);
            // The upper bound is exclusive, as the index draws below rely on: month 0 needs
            // exactly 1 copy of each product, later months 2 to 4.
            var needed = levelNo == 0 ? RandomSource.Range(1, 2) : RandomSource.Range(2, 5);
            itemtotalcount += needed;
            TotalitemsToBeCollected[i] = needed;
            if (entry?.ItemTotalCount is { } total)
            {
                total.Content = needed.ToString(CultureInfo.InvariantCulture);
            }
            for (var j = 0; j < needed; j++)
            {
                var copy = Copy(template);
                NamesOfItemsToBePurchased[i] = copy.name;
                copy.id = i;
                // Only the very first copy of the first product goes to the tutorial's pick point;
                // the rest are scattered at random.
                if (i == 0 && j == 0 && manager && manager!.Istoturial)
                {
                    PlaceToturialObject(copy.GameObject);
                }
                else
                {
                    PlaceObject(copy.GameObject);
                }
            }
        }
        var checkout = CheckOut.CheckOut_ins;
        if (checkout && checkout!.TotalItems is { } text)
        {
            text.Content = itemtotalcount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SpawnItemsToBePurchasedAgain(int levelNo)
    {
        var list = ListFor(levelNo);
        for (var i = 0; i < list.Length; i++)
        {
            // Gives 5 to 8 spares a product; SpawnItems calls this twice, so 10 to 16 in all while
            // places last. They carry the list id, so picking one counts like a needed copy.
            var spares = RandomSource.Range(5, 9);
            for (var k = 0; k < spares; k++)
            {
                var copy = Copy(list[i]);
                copy.id = i;
                PlaceObject(copy.GameObject);
            }
        }
    }

    public void SpawnItemsNotToBePurchased(int levelNo)
    {
        _ = levelNo;
        // Taken before the loop because PlaceObject shortens the list: with 10 places free,
        // testing the live count would stop after 5 fillers.
        var free = ItemsPositionOnRack.Count;
        for (var n = 0; n < free && ShoppingItems.Count > 0; n++)
        {
            var template = ShoppingItems[RandomSource.Range(0, ShoppingItems.Count)];
            var copy = Copy(template.GameObject);
            for (var j = 0; j < NamesOfItemsToBePurchased.Length; j++)
            {
                // A filler drawn from the general stock may be a listed product; giving it the
                // list index makes picking it count. Should two entries share a name, the later
                // index wins.
                if (copy.name == NamesOfItemsToBePurchased[j])
                {
                    copy.id = j;
                }
            }
            PlaceObject(copy.GameObject);
        }
    }

    public void PlaceObject(GameObject item)
    {
        if (ItemsPositionOnRack.Count == 0)
        {
            // more copies than places: the copy is not needed on a shelf
            Destroy(item);
            return;
        }
        var k = RandomSource.Range(0, ItemsPositionOnRack.Count);
        var place = ItemsPositionOnRack[k];
        item.Transform.Position = place.Position;
        // Keeps the world position just set; the rotation is then zeroed relative to the place, so
        // the product faces the way its place does.
        item.Transform.SetParent(place, true);
        item.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        ItemsPositionOnRack.RemoveAt(k);
        spawned.Add(item);
    }

    public void PlaceToturialObject(GameObject item)
    {
        var manager = GameManager.Instance;
        var point = manager ? manager!.ToturialPickPoint : null;
        // Without a manager or a pick point the copy goes to a random place like any other.
        if (!point)
        {
            PlaceObject(item);
            return;
        }
        item.Transform.Position = point!.Position;
        item.Transform.SetParent(point, true);
        // Takes the point out of the free places if it is one of them, so no second product lands
        // on it; otherwise this does nothing.
        ItemsPositionOnRack.Remove(point);
        spawned.Add(item);
    }

    /// <summary>
    /// The Store prefix is needed: inside this class the plain name means the nested month list,
    /// not the product component. A template without that component throws here, before anything is
    /// placed.
    /// </summary>
    private Store.ItemProperties Copy(GameObject template)
    {
        var copy = Instantiate(template);
        copy.SetActive(true);
        return copy.GetComponent<Store.ItemProperties>()
            ?? throw new InvalidOperationException($"The product template {template.Name} carries no ItemProperties");
    }

    /// <summary>
    /// Appends exactly one slot per call, even a null one, and so must be called in list order for
    /// Entry(i) to match product i.
    /// </summary>
    private ItemTextmanager? MakeEntry(GameObject template)
    {
        if (!ItemPrefab || !ListofItems)
        {
            entries.Add(null);
            return null;
        }
        var row = Instantiate(ItemPrefab!.GameObject, ListofItems!.Transform, false);
        row.SetActive(true);
        row.Name = "Entry" + entries.Count.ToString(CultureInfo.InvariantCulture);
        var entry = row.GetComponent<ItemTextmanager>();
        if (entry is not null)
        {
            if (entry.ItemName is { } name)
            {
                name.Content = template.Name;
            }
            if (entry.ItemImage is { } picture)
            {
                picture.Sprite = template.GetComponent<Store.ItemProperties>()?.image;
            }
        }
        entries.Add(entry);
        return entry;
    }

    /// <summary>The list entry of list index <paramref name="i"/>, or null.</summary>
    public ItemTextmanager? Entry(int i) => i >= 0 && i < entries.Count ? entries[i] : null;

    public int EntryCount => entries.Count;

    /// <summary>The list is drawn and the racks are filled.</summary>
    public bool ListBuilt => listBuilt;

    /// <summary>List index <paramref name="id"/> still needs copies picked.</summary>
    public bool StillNeeded(int id) =>
        id >= 0 && id < ItemCollectionCount.Length && id < TotalitemsToBeCollected.Length && ItemCollectionCount[id] < TotalitemsToBeCollected[id];

    protected override void Update()
    {
        if (!listBuilt)
        {
            return;
        }
        for (var i = 0; i < entries.Count && i < ItemCollectionCount.Length; i++)
        {
            // Repainted each frame, so a complete entry returns to green after any other colour is
            // put on it.
            if (ItemCollectionCount[i] >= TotalitemsToBeCollected[i] && entries[i]?.Background is { } background)
            {
                background.Color = Color.Green;
            }
        }
    }

    public void UpdateScore(int id, int price)
    {
        // Products off the list carry -1 and end here, as does any pick made before the arrays are
        // sized.
        if (id < 0 || id >= ItemCollectionCount.Length)
        {
            return;
        }
        var manager = GameManager.Instance;
        if (manager && manager!.Istoturial)
        {
            manager.EndPickTutorial();
        }
        ItemCollectionCount[id]++;
        var entry = Entry(id);
        // Equality holds on one pick only, as the count rises by one: with 3 needed, the third
        // pick completes the entry and later ones do not complete it again.
        if (ItemCollectionCount[id] == TotalitemsToBeCollected[id])
        {
            itemCompleteCount++;
            if (itemCompleteCount == ItemCollectionCount.Length && manager)
            {
                manager!.OnListComplete();
            }
            totalEarnCash = Core.Money.Add(totalEarnCash, CashonitemComplete);
            if (entry is not null)
            {
                entry.tick?.GameObject.SetActive(true);
                if (entry.Background is { } background)
                {
                    background.Color = Color.Green;
                }
            }
        }
        // Each pick beyond the need adds its price to the wasted money: with 3 needed, a fourth at
        // price 5 adds 5. The price is not used otherwise.
        if (ItemCollectionCount[id] > TotalitemsToBeCollected[id])
        {
            var cart = CartHandle.CartHandler_ins;
            if (cart)
            {
                cart!.MoneyWasted = Core.Money.Add(cart.MoneyWasted, price);
                var checkout = CheckOut.CheckOut_ins;
                if (checkout && checkout!.MoneySpent is { } spent)
                {
                    spent.Content = "$" + cart.MoneyWasted.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        if (entry?.ItemCount is { } countText)
        {
            countText.Content = ItemCollectionCount[id].ToString(CultureInfo.InvariantCulture);
        }
    }

    internal static void ResetStatics() => instance = null;
}
