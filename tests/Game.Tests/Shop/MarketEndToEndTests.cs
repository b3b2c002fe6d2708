using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Shop;

/// <summary>The month screen to the level from a fresh data folder, clicking the screens' own buttons as a player does.</summary>
public sealed class MarketEndToEndTests : IDisposable
{
    private readonly GameFlow game = new(firstScene: GameScenes.MonthSelection);

    public void Dispose() => game.Dispose();

    /// <summary>Clicks, first following the market's guide while it lies over the target: a player taps what it highlights.</summary>
    private void Click(string name)
    {
        for (var taps = 0; taps < 10 && game.Control(name).CoveredBy is { } cover && cover.Transform.IsChildOf(game.Object("TutorialPanel").Transform); taps++)
        {
            game.Click("TutorialImage");
            game.Wait(0.6f);
        }
        game.Click(name);
        game.Wait(0.1f);
    }

    private void WaitForScene(string name, float seconds = 10f) =>
        Assert.True(game.WaitFor(() => game.Scene == name, seconds), $"still in {game.Scene}");

    private void OpenMonthZeroMarket()
    {
        SceneManager.LoadScene(GameScenes.MonthSelection);
        game.Wait(1.5f);
        Click("Month1");
        Click("OpenMarketButton");
    }

    [Fact]
    public void The_market_of_month_0_sends_the_chosen_products_to_the_level()
    {
        var data = GameData.Current;
        var firstGroup = data.products.Where(p => p.monthGroup == 0).Select(p => p.name).ToArray();

        // a fresh install's first visit chooses the first month's basket itself and starts
        OpenMonthZeroMarket();
        WaitForScene("GamePlay");
        Assert.Equal(firstGroup, GameConstants.MONTH_ITEMS.Select(i => i.itemName));

        // later visits leave the choice to the player
        OpenMonthZeroMarket();
        Assert.Empty(GameConstants.MONTH_ITEMS);
        Click("MarketTab");
        var january = data.months[0];
        var chosen = new List<string>();
        var rp = 0;
        foreach (var p in data.products.Where(p => p.monthGroup == 0).OrderByDescending(p => p.rp))
        {
            if (rp >= january.rpRequirement)
            {
                break;
            }
            Click(p.name);
            Click("SelectItem");
            chosen.Add(p.name);
            rp += p.rp;
        }
        game.Wait(0.6f);
        Click("PlayButton");

        WaitForScene("GamePlay");
        Assert.Equal(chosen, GameConstants.MONTH_ITEMS.Select(i => i.itemName));
        Assert.Equal(1, PlayerPrefs.GetInt("Level1Played"));
    }
}
