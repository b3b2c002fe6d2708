using MarketYear.Engine;

namespace MarketYear.Game;

/// <summary>
/// The one door from the program into the game: the app (and whole-game tests) call
/// <see cref="Register"/> on a new loop, then load <see cref="GameScenes.FirstScene"/> or a named one.
/// </summary>
public static class GameSetup
{
    /// <summary>The settings of the running game.</summary>
    public static LaunchSettings Settings { get; private set; } = new();

    static GameSetup() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Settings = new LaunchSettings();
    }

    public static void Register(GameLoop loop, LaunchSettings settings)
    {
        ArgumentNullException.ThrowIfNull(loop);
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        if (settings.Ads is { } ads)
        {
            Services.AdsSettings.Availability = ads;
        }
        Core.StoredRanges.Declare(Content.GameData.Current);
        GameScenes.Register(loop);
    }
}
