/*
 * Links a market button to its ItemData and to the stored lock, where 1 under itemName means
 * unlocked. Awake seeds a missing key and OnEnable reads it into isLocked, while a click hands the
 * product to ShopManager. OnUnlock, OnSelect and OnUnSelect only change marks and storage; cash,
 * totals and the selection lists are ShopManager's work.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Services;

namespace MarketYear.Game.Shop;

/// <summary>A product button of the market; its lock is stored under the product's name.</summary>
public class Item : Behaviour
{
    public ItemData itemData = new();
    public GameObject? selectedTick;
    public GameObject? itemLock;
    public Text? itemPriceText;

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey(itemData.itemName))
        {
            PlayerPrefs.SetInt(itemData.itemName, itemData.defaultLocked ? 0 : 1);
        }
    }

    protected override void OnEnable()
    {
        itemPriceText.SetText(itemData.itemPrice.ToString(CultureInfo.InvariantCulture));
        itemData.isLocked = PlayerPrefs.GetInt(itemData.itemName) != 1;
        itemLock?.SetActive(itemData.isLocked);
    }

    /// <summary>
    /// Subscribed until OnDestroy rather than until disabled, so a product on a hidden tab still
    /// loses its tick when the selection is cleared.
    /// </summary>
    protected override void Start() => ShopManager.ResetItemSelectionEvent += OnUnSelect;

    protected override void OnDestroy() => ShopManager.ResetItemSelectionEvent -= OnUnSelect;

    /// <summary>The product button: shows the product in the market's details panel.</summary>
    public void OnClick()
    {
        Sprite? picture = null;
        // The picture comes from the first child's Image; without a child or an Image, null is
        // passed on.
        if (Transform.ChildCount > 0)
        {
            picture = Transform.GetChild(0).GameObject.GetComponent<Image>()?.Sprite;
        }
        ShopManager.Instance?.OnItemSet(this, picture);
    }

    public void OnUnlock()
    {
        PlayerPrefs.SetInt(itemData.itemName, 1);
        itemData.isLocked = false;
        itemLock?.SetActive(false);
        AdsManager.Instance?.ShowPlumetry("Market_Screen," + itemData.itemName + "_Item_Unlock_BtnClick", 0);
    }

    public void OnSelect()
    {
        selectedTick?.SetActive(true);
        itemData.isSelected = true;
        AdsManager.Instance?.ShowPlumetry("Market_Screen," + itemData.itemName + "_Item_Select_BtnClick", 0);
    }

    public void OnUnSelect()
    {
        selectedTick?.SetActive(false);
        itemData.isSelected = false;
    }

    public void SetItemPicked() => itemData.SetItemPicked();

    public void SetItemUnPicked() => itemData.SetItemUnPicked();
}
