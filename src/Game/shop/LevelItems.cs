namespace MarketYear.Game.Shop;

/// <summary>The products that finishing one month opens.</summary>
[Serializable]
public class LevelItems
{
    public string levelName = "";
    public Item[] itmes = [];
}
