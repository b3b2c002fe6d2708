using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Store;

/// <summary>Whether a product is still locked in the player's market, as the market reads it.</summary>
public static class MarketLock
{
    /// <summary>
    /// The product of that name (case and outer blanks aside, as the month lists write them): its stored
    /// lock (1 open), or the content's default before the market has stored one. A name no product has is
    /// not locked.
    /// </summary>
    public static bool IsLocked(string productName)
    {
        var name = productName.Trim();
        var product = GameData.Current.products.FirstOrDefault(p => string.Equals(p.name, name, StringComparison.OrdinalIgnoreCase));
        if (product is null)
        {
            return false;
        }
        return PlayerPrefs.HasKey(product.name) ? PlayerPrefs.GetInt(product.name) != 1 : product.defaultLocked;
    }
}
