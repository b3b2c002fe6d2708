using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Services;
using MarketYear.Game.Tests.Menus;
using MarketYear.Game.Tests.Year;

namespace MarketYear.Kill;

/// <summary>
/// The child process: the game from a fresh data folder, played by the year tests' players through
/// its own screens to the first month's completion panel, in the list run or the route run. It tells
/// its parent where the data folder is, when the month starts and when it has ended.
/// </summary>
internal static class MonthPlayer
{
    public const string FolderLine = "folder ";
    public const string LevelLine = "level";
    public const string DoneLine = "done";

    public static int Play(StoreMode mode, int seed)
    {
        // a fixed day, so no daily gift or dated reward differs between runs
        var game = new GameFlow(AdsAvailability.none, before: () =>
        {
            GameClock.Provider = new FixedClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
            RandomSource.Seed(seed);
        }, frameSeconds: 1f / 30f);
        Console.WriteLine(FolderLine + game.DataFolder);
        var log = new List<string>();
        var screens = new YearScreens(game.Hands, log);
        screens.ToMonthScreen((int)mode);
        screens.ToLevel(0);
        PlayerPrefs.Store.Save();
        Console.WriteLine(LevelLine);
        if (mode == StoreMode.List)
        {
            new ListLevelPlay(game, log).Play();
        }
        else
        {
            new RouteLevelPlay(game.Hands, log).Play();
        }
        // the completion panel's count-ups, then whatever is left to save
        game.Wait(3f);
        PlayerPrefs.Store.Save();
        Console.WriteLine(DoneLine);
        // the parent reads the folder, then removes it
        return 0;
    }
}
