using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Services;
using MarketYear.Game.Tests.Menus;
using MarketYear.Game.Tests.Year;

namespace MarketYear.Kill;

/// <summary>
/// The child process: the game from a fresh data folder, played by the year tests' players through
/// its own screens month after month to the completion panel of the last one asked for, in the list
/// run or the route run. It tells its parent where the data folder is, when that last month starts
/// and when it has ended.
/// </summary>
internal static class MonthPlayer
{
    public const string FolderLine = "folder ";
    public const string LevelLine = "level";
    public const string DoneLine = "done";

    public static int Play(StoreMode mode, int seed, int months)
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
        for (var month = 0; month < months; month++)
        {
            if (mode == StoreMode.Route || month == 0)
            {
                screens.ToLevel(month);
            }
            if (month == months - 1)
            {
                PlayerPrefs.Store.Save();
                Console.WriteLine(LevelLine);
            }
            if (mode == StoreMode.List)
            {
                new ListLevelPlay(game, log).Play();
                if (month < months - 1)
                {
                    // the list run's panel goes straight on to the next month's store
                    game.Click("Next month");
                }
            }
            else
            {
                new RouteLevelPlay(game.Hands, log).Play();
                if (month < months - 1)
                {
                    screens.NextMonth();
                }
            }
        }
        // the completion panel's count-ups, then whatever is left to save
        game.Wait(3f);
        PlayerPrefs.Store.Save();
        Console.WriteLine(DoneLine);
        // the parent reads the folder, then removes it
        return 0;
    }
}
