namespace MarketYear.Game.Services;

/// <summary>
/// What draws the local ads: the full-screen "Ad" panel with its countdown and close button, and
/// the one banner. The service drives it from the engine clock.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Shows the ad panel; <paramref name="closePressed"/> is what the close button calls.</summary>
    void ShowAd(AdKind kind, float seconds, Action closePressed);

    /// <summary>The seconds left on the countdown, once a frame while the panel is up.</summary>
    void UpdateAd(float secondsLeft);

    void HideAd();

    void ShowBanner(AdPosition position, AdSize size);

    void HideBanner();
}
