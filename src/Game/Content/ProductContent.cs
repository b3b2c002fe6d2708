namespace MarketYear.Game.Content;

/// <summary>A market product; its name is also its stored lock key.</summary>
public sealed class ProductContent
{
    public int id;
    public string name = "";
    public int price;
    public int rp;
    public int housingSpace = 1;
    public bool defaultLocked;

    /// <summary>The month whose completion unlocks it.</summary>
    public int monthGroup;
}
