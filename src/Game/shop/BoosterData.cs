using MarketYear.Engine;

namespace MarketYear.Game.Shop;

/// <summary>A booster's shop figures; the name is also the key its owned count is stored under.</summary>
[Serializable]
public struct BoosterData
{
    public string boosterName;
    public Sprite? boosterSprite;
    public int boosterCost;
    public int boosterCount;
}
