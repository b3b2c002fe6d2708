/*
 * Builds two parallel sets of objective lines from the month's item list, one per panel, and keeps
 * the remaining count and earned RP shown beside them. Start zeroes the totals, fills both lists
 * and writes the texts. Later ProductItem calls MakeObjectiveCompleted through the static Instance
 * when a product enters the cart; that ticks the matching lines, credits the RP and refreshes the
 * texts.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Store;

/// <summary>
/// Turns the month's chosen items into objectives ("Get " and the item's name) on the objectives
/// panel and the failure panel; a product entering the cart completes its line and credits its RP.
/// </summary>
public class ObjectivesManager : Behaviour
{
    public static ObjectivesManager? Instance;

    public RectTransform? objectivesScrolParent;
    public RectTransform? lvlObjectivesScrolParent;
    public Objective? objectivePrefab;
    public List<Objective> objectivesList = new();
    public List<Objective> failedObjectivesList = new();
    public Text? objectivesCountText;
    public int remainingObjectivesCount;
    public Text? levelFailedRpText;
    public Text? objectivesRpText;
    public int completedObjectivesRp;

    /// <summary>
    /// Reads GameConstants on each access, so a replaced month list is seen at once, while lines
    /// already built keep the old items.
    /// </summary>
    private static List<ItemData> Items => GameConstants.MONTH_ITEMS;

    protected override void Awake()
    {
        // The first live manager keeps the role; a later one destroys itself and leaves Instance
        // alone.
        if (Instance && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not clear the reference to the surviving manager, hence the
        // check.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        // Zeroing comes before populating because PopulateObjectivesList adds to the count instead
        // of setting it.
        completedObjectivesRp = 0;
        remainingObjectivesCount = 0;
        objectivesList.Clear();
        failedObjectivesList.Clear();
        PopulateObjectivesList();
        UpdateRPData();
    }

    public void PopulateObjectivesList()
    {
        foreach (var item in Items)
        {
            AddLine(item, objectivesScrolParent, objectivesList);
            // Counted once per item although two lines are made: 5 items give 10 lines and a count
            // of 5.
            remainingObjectivesCount++;
            AddLine(item, lvlObjectivesScrolParent, failedObjectivesList);
        }
        SetObjectivesCount();
    }

    private void AddLine(ItemData item, RectTransform? parent, List<Objective> list)
    {
        if (objectivePrefab is null)
        {
            return;
        }
        var line = Instantiate(objectivePrefab, parent?.Transform);
        line.GameObject.SetActive(true);
        CreateObjetive(item, line);
        list.Add(line);
    }

    public void CreateObjetive(ItemData item, Objective objective)
    {
        objective.SetObjectiveText("Get " + item.itemName);
        objective.SetObjectiveId(item.itemID);
        // The lock is looked up by item name, while completion matches by item id.
        objective.SetLocked(MarketLock.IsLocked(item.itemName));
    }

    public void CreateCompleteObjetive(ItemData item, CompleteObjective completeObjective, int CompleteObjectNo)
    {
        completeObjective.SetObjectiveText(item.itemName);
        completeObjective.SetObjectiveId(item.itemID);
        completeObjective.SetObjectiveNo(CompleteObjectNo);
        completeObjective.SetObjectivePrice(item.itemPrice);
    }

    public void SetObjectivesCount()
    {
        if (objectivesCountText is not null)
        {
            objectivesCountText.Content = remainingObjectivesCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateRPData()
    {
        // With no month selected the requirement is 0, so a fresh run reads "0 / 0".
        var requirement = GameConstants.SELECTED_MONTH?.monthReputationRequirement ?? 0;
        var text = completedObjectivesRp.ToString(CultureInfo.InvariantCulture) + " / " + requirement.ToString(CultureInfo.InvariantCulture);
        if (objectivesRpText is not null)
        {
            objectivesRpText.Content = text;
        }
        if (levelFailedRpText is not null)
        {
            levelFailedRpText.Content = text;
        }
    }

    /// <summary>
    /// Expects one call per product, as each call adds the RP again; ProductItem ensures this by
    /// changing its tag on the first trigger. With 4 remaining and 10 RP, an item worth 5 leaves 3
    /// and 15.
    /// </summary>
    public void MakeObjectiveCompleted(int objectiveId)
    {
        objectivesList.FirstOrDefault(o => o.GetObjectiveId() == objectiveId)?.MakeObjectiveCompleted();
        failedObjectivesList.FirstOrDefault(o => o.GetObjectiveId() == objectiveId)?.MakeObjectiveCompleted();
        var item = Items.FirstOrDefault(i => i.itemID == objectiveId);
        if (item is not null)
        {
            completedObjectivesRp += item.itemRpValue;
            PlayerReputationManager.Instance?.IncreaseCurrentRpValue(item.itemRpValue);
            item.SetItemPicked();
        }
        // Stops the count at zero.
        if (remainingObjectivesCount > 0)
        {
            remainingObjectivesCount--;
        }
        SetObjectivesCount();
        UpdateRPData();
    }

    /// <summary>
    /// Summed afresh from the isPicked flags, unlike the running total in completedObjectivesRp.
    /// </summary>
    public int GetPickedItemsTotalRP() => Items.Where(static i => i.isPicked).Sum(static i => i.itemRpValue);

    public int GetSelectedItemsTotalRP() => Items.Sum(static i => i.itemRpValue);

    public void ResetItemsPicked()
    {
        foreach (var item in Items)
        {
            item.SetItemUnPicked();
        }
    }

    /// <summary>
    /// Only empties the lists; the line objects, the count and the RP total stay as they are.
    /// </summary>
    public void ResetObjectivesData()
    {
        objectivesList.Clear();
        failedObjectivesList.Clear();
    }

    /// <summary>
    /// Runs before the type's first use, so ResetStatics is registered before any Instance can be
    /// set.
    /// </summary>
    static ObjectivesManager() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics() => Instance = null;
}
