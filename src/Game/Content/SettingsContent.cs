namespace MarketYear.Game.Content;

/// <summary>Store links and service ids: settings, not code.</summary>
public sealed class SettingsContent
{
    public string packageId = "";
    public string storeAddress = "";
    public string developerPage = "";

    /// <summary>Store pages of the maker's other games, one per promotional icon; empty for none.</summary>
    public string[] promoLinks = [];
    public AdsContent ads = new();
    public GameServicesContent gameServices = new();

    /// <summary>The game's own store page.</summary>
    public string RateUsLink => storeAddress.TrimEnd('/') + "/store/apps/details?id=" + packageId + "&hl=en";
}
