using MarketYear.Engine;
using MarketYear.Game.Content;

namespace MarketYear.Game.Services;

/// <summary>
/// The advertising settings the app may set from its command line; until it does, the content
/// file's values stand.
/// </summary>
public static class AdsSettings
{
    private static AdsAvailability? availability;
    private static bool? desktopActsAsPhone;

    static AdsSettings() => StaticResets.Register(ResetStatics);

    public static AdsAvailability Availability
    {
        get => availability ?? GameData.Current.settings.ads.availability;
        set => availability = value;
    }

    /// <summary>Lets the desktop take the phone's video paths instead of granting at once.</summary>
    public static bool DesktopActsAsPhone
    {
        get => desktopActsAsPhone ?? GameData.Current.settings.ads.desktopActsAsPhone;
        set => desktopActsAsPhone = value;
    }

    /// <summary>Seed of the flaky fill, so a run can be repeated.</summary>
    public static int FlakySeed { get; set; } = 7;

    /// <summary>Off a phone the offers grant at once, without a video.</summary>
    public static bool GrantsWithoutVideo => !Application.IsMobilePlatform && !DesktopActsAsPhone;

    /// <summary>Parses the command line's value: none, always or flaky, in any case.</summary>
    public static bool TryParse(string text, out AdsAvailability value) =>
        Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);

    internal static void ResetStatics()
    {
        availability = null;
        desktopActsAsPhone = null;
        FlakySeed = 7;
    }
}
