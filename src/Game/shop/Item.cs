using MarketYear.Engine;

namespace MarketYear.Game.Shop;

/// <summary>A product button of the market; its lock is stored under the product's name.</summary>
public class Item : Behaviour
{
    public ItemData itemData = new();
    public GameObject? selectedTick;
    public GameObject? itemLock;

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey(itemData.itemName))
        {
            PlayerPrefs.SetInt(itemData.itemName, itemData.defaultLocked ? 0 : 1);
        }
    }

    protected override void OnEnable()
    {
        itemData.isLocked = PlayerPrefs.GetInt(itemData.itemName) != 1;
        itemLock?.SetActive(itemData.isLocked);
    }

    protected override void Start() => ShopManager.ResetItemSelectionEvent += OnUnSelect;

    protected override void OnDestroy() => ShopManager.ResetItemSelectionEvent -= OnUnSelect;

    public void OnUnlock()
    {
        PlayerPrefs.SetInt(itemData.itemName, 1);
        itemData.isLocked = false;
        itemLock?.SetActive(false);
    }

    public void OnSelect()
    {
        selectedTick?.SetActive(true);
        itemData.isSelected = true;
    }

    public void OnUnSelect()
    {
        selectedTick?.SetActive(false);
        itemData.isSelected = false;
    }

    public void SetItemPicked() => itemData.SetItemPicked();

    public void SetItemUnPicked() => itemData.SetItemUnPicked();
}
