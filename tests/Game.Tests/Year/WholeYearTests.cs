using System.Diagnostics;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using Xunit.Abstractions;

namespace MarketYear.Game.Tests.Year;

/// <summary>The whole year from a fresh data folder, through the game's own screens.</summary>
public sealed class WholeYearTests(ITestOutputHelper output)
{
    /// <summary>The months the runner plays through so far.</summary>
    private const int RouteMonthsPlayed = 6;

    [Fact]
    public void The_first_route_months_open_the_next_store_their_completion_and_pay_their_earnings()
    {
        var clock = Stopwatch.StartNew();
        using var year = new YearRunner();
        year.ToMonthScreen(1);
        var wallet = PlayerPrefs.GetInt("MyCash");
        var earned = 0;
        for (var month = 0; month < RouteMonthsPlayed; month++)
        {
            year.ToLevel(month);
            new RouteLevelPlay(year.Game, year.Log).Play();
            earned += LevelManager.Instance!.cashToAdd;
            Assert.Equal(Math.Min(month + 1, 11), PlayerPrefs.GetInt("LevelComplete"));
            if (month < RouteMonthsPlayed - 1)
            {
                year.NextMonth();
            }
        }
        output.WriteLine($"route year: {clock.Elapsed.TotalSeconds:0.0} s wall time");
        output.WriteLine(string.Join("\n", year.Log));
        Assert.Equal(RouteMonthsPlayed, PlayerPrefs.GetInt("new_unlocklevels"));
        Assert.Equal(RouteMonthsPlayed, PlayerPrefs.GetInt("LevelComplete"));
        Assert.True(earned > 0);
        // achievements reached on the way pay their own cash on top
        Assert.True(PlayerPrefs.GetInt("MyCash") >= wallet + earned, $"wallet {PlayerPrefs.GetInt("MyCash")}, start {wallet}, months paid {earned}");
    }
}
