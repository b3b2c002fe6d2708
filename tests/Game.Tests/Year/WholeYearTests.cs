using System.Diagnostics;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Store;
using Xunit.Abstractions;

namespace MarketYear.Game.Tests.Year;

/// <summary>The whole year from a fresh data folder, through the game's own screens.</summary>
public sealed class WholeYearTests(ITestOutputHelper output)
{
    [Fact]
    public void The_route_year_opens_every_month_stores_each_completion_and_pays_its_earnings()
    {
        var clock = Stopwatch.StartNew();
        using var year = new YearRunner();
        year.ToMonthScreen(1);
        var wallet = PlayerPrefs.GetInt("MyCash");
        var earned = 0;
        for (var month = 0; month <= LevelManager.LastMonth; month++)
        {
            var started = clock.Elapsed;
            year.ToLevel(month);
            // nobody stands on the route's tracks: the route run has no shoppers
            Assert.Empty(EngineObject.FindObjectsOfType<NpcCartMovement>());
            new RouteLevelPlay(year.Hands, year.Log).Play();
            earned += LevelManager.Instance!.cashToAdd;
            year.Log.Add($"m{month}: {(clock.Elapsed - started).TotalSeconds:0.0} s");
            Assert.Equal(Math.Min(month + 1, 11), PlayerPrefs.GetInt("LevelComplete"));
            if (month < LevelManager.LastMonth)
            {
                year.NextMonth();
            }
        }
        output.WriteLine($"route year: {clock.Elapsed.TotalSeconds:0.0} s wall time");
        output.WriteLine(string.Join("\n", year.Log));
        Assert.Equal(11, PlayerPrefs.GetInt("new_unlocklevels"));
        Assert.Equal(11, PlayerPrefs.GetInt("LevelComplete"));
        Assert.True(earned > 0);
        // achievements reached on the way pay their own cash on top
        Assert.True(PlayerPrefs.GetInt("MyCash") >= wallet + earned, $"wallet {PlayerPrefs.GetInt("MyCash")}, start {wallet}, months paid {earned}");
    }
}
