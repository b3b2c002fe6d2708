/*
 * Stands in for the drawn ad panel in service tests by turning presenter calls into text entries
 * in order, and by holding the close callback while an ad is up.
 */
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Services;

/// <summary>Records what the ads service asked to draw, and presses the close button on request.</summary>
internal sealed class RecordingPresenter : IAdPresenter
{
    public List<string> Calls { get; } = new();

    public Action? Close { get; private set; }

    /// <summary>
    /// Starts at -1, a value no running countdown gives. Updates are kept out of Calls, so its last
    /// entry stays the latest show or hide.
    /// </summary>
    public float LastSecondsLeft { get; private set; } = -1f;

    public void ShowAd(AdKind kind, float seconds, Action closePressed)
    {
        Calls.Add($"show {kind} {seconds}");
        Close = closePressed;
    }

    public void UpdateAd(float secondsLeft) => LastSecondsLeft = secondsLeft;

    public void HideAd()
    {
        Calls.Add("hide");
        Close = null;
    }

    public void ShowBanner(AdPosition position, AdSize size) => Calls.Add($"banner {position} {size.Width}x{size.Height}");

    public void HideBanner() => Calls.Add("banner hidden");
}
