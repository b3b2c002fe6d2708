using MarketYear.Engine;

namespace MarketYear.Game.Services;

/// <summary>Hides the icon ads while its panel is open and brings them back when it closes.</summary>
public class HandleIconAdSpin : Behaviour
{
    public GameObject[] iconAd = [];

    protected override void OnEnable() => SetAll(false);

    protected override void OnDisable() => SetAll(true);

    private void SetAll(bool active)
    {
        foreach (var icon in iconAd)
        {
            icon?.SetActive(active);
        }
    }
}
