using MarketYear.Game.Services;
using MarketYear.Game.Tests.Level;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Year;

/// <summary>
/// Plays the year from a fresh data folder through the game's own screens, as a player with
/// perfect aim: the name, the month screen and its store mode, the market's basket, the level,
/// its result panel and on to the next month.
/// </summary>
internal sealed class YearRunner : IDisposable
{
    public readonly GameFlow Game;
    public readonly List<string> Log = new();
    public readonly PlayerHands Hands;
    public readonly YearScreens Screens;

    /// <param name="before">Runs on the fresh store before the first scene (progress already made).</param>
    public YearRunner(Action? before = null)
    {
        // a player at 30 frames a second: the physics keeps its own step, the year takes half the frames
        Game = new GameFlow(AdsAvailability.none, before: before, frameSeconds: 1f / 30f);
        Hands = Game.Hands;
        Screens = new YearScreens(Hands, Log);
    }

    public void Dispose()
    {
        Autopilot.ReleaseAll();
        Game.Dispose();
        RouteFixture.ResetRouteStatics();
    }

    public void ToMonthScreen(int storeMode) => Screens.ToMonthScreen(storeMode);

    /// <summary>From the month screen to the level of <paramref name="month"/>, through the market.</summary>
    public void ToLevel(int month) => Screens.ToLevel(month);

    /// <summary>From the completion panel on to the next month's screen.</summary>
    public void NextMonth() => Screens.NextMonth();
}
