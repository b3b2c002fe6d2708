using System.Diagnostics;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using Xunit.Abstractions;

namespace MarketYear.Game.Tests.Year;

/// <summary>The whole shopping-list year from a fresh data folder, through the game's own screens and keys.</summary>
public sealed class ListYearTests(ITestOutputHelper output)
{
    public const string SeedVariable = "MARKETYEAR_LIST_YEAR_SEED";

    [Fact]
    public void Every_month_of_the_list_year_is_played_to_its_completion_and_opens_the_next()
    {
        var clock = Stopwatch.StartNew();
        // the store's wall clock follows the device's time: pinned, so no run depends on when it is played
        using var year = new YearRunner(static () =>
        {
            GameClock.Provider = new MarketYear.Game.Tests.Services.FixedClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
            // the year plays the same way every time from one seed; another seed plays another year
            if (int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var seed))
            {
                RandomSource.Seed(seed);
            }
        });
        year.ToMonthScreen(0);
        var wallet = PlayerPrefs.GetInt("MyCash");
        var earned = 0;
        year.ToLevel(0);
        for (var month = 0; month < 12; month++)
        {
            Assert.Equal(month, MonthManager.LevelNo);
            var play = new ListLevelPlay(year.Game, year.Log);
            play.Play();
            // the list's earnings and the month's gift, both counted up on the completion panel
            earned += play.Earned + GameManager.Instance!.cashGiftAmount;
            Assert.Equal(Math.Min(month + 1, 11), PlayerPrefs.GetInt(GameManager.NewUnlockLevelsKey));
            if (month < 11)
            {
                year.Game.Click("Next month");
            }
        }
        output.WriteLine($"list year (seed {RandomSource.CurrentSeed}): {clock.Elapsed.TotalSeconds:0.0} s wall time");
        output.WriteLine(string.Join("\n", year.Log));
        Assert.Equal(11, PlayerPrefs.GetInt(GameManager.NewUnlockLevelsKey));
        Assert.True(earned > 0);
        // achievements reached on the way pay their own cash on top
        Assert.True(PlayerPrefs.GetInt("MyCash") >= wallet + earned, $"wallet {PlayerPrefs.GetInt("MyCash")}, start {wallet}, months paid {earned}");
    }
}
