using MarketYear.Game.Core;

namespace MarketYear.Game.Shop;

/// <summary>The shared key names the shop reads, from the game constants when they are there.</summary>
internal static class ShopKeys
{
    public static string CompletedMonths =>
        GameConstants.Instance ? GameConstants.Instance!.PLAYER_PREF_STRINGS.completedMonthsPref : "LevelComplete";

    public static string MyDefaultCart =>
        GameConstants.Instance ? GameConstants.Instance!.PLAYER_PREF_STRINGS.myDefaultCartPref : "MyDefaultCart";
}
