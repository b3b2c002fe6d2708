using MarketYear.Engine;

namespace MarketYear.Game.Services;

/// <summary>Hides the icon ads when the loading panel shows.</summary>
public class HandleLoadingIconAd : Behaviour
{
    public GameObject[] iconAds = [];

    protected override void OnEnable()
    {
        foreach (var icon in iconAds)
        {
            icon?.SetActive(false);
        }
    }
}
