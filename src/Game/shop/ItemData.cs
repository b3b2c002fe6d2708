namespace MarketYear.Game.Shop;

/// <summary>
/// A market product. One instance per product: the market's selection and the level share it, so
/// the level's picked mark lands on the same record the market chose.
/// </summary>
[Serializable]
public class ItemData
{
    public int itemID;
    public string itemName = "";
    public int itemPrice;
    public int itemRpValue;
    public int itemHousingSpace = 1;
    public bool defaultLocked;
    public bool isLocked;
    public bool isSelected;
    public bool isPicked;

    public void SetItemPicked() => isPicked = true;

    public void SetItemUnPicked() => isPicked = false;
}
