using MarketYear.Engine;

namespace MarketYear.Game.Services;

/// <summary>
/// Shows an ad while its object is shown: type 0 the medium rectangle at the bottom right (and
/// the top banner again when hidden), type 1 an interstitial.
/// </summary>
public class Ads_Handler : Behaviour
{
    public int adType;

    // a missing service skips the ad rather than breaking the panel that carries this
    protected override void OnEnable()
    {
        var ads = AdsManagerWrapper.Instance;
        if (!ads)
        {
            return;
        }
        switch (adType)
        {
            case 0:
                ads!.ShowBanner(AdPosition.BottomRight, AdSize.MediumRectangle);
                break;
            case 1:
                ads!.ShowInterstitial();
                break;
        }
    }

    protected override void OnDisable()
    {
        var ads = AdsManagerWrapper.Instance;
        if (adType == 0 && ads)
        {
            ads!.ShowBanner(AdPosition.Top, AdSize.Banner);
        }
    }
}
