using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Shop;

/// <summary>The month screen to the level from a fresh data folder, through the screens' own buttons.</summary>
public sealed class MarketEndToEndTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly string folder;

    public MarketEndToEndTests()
    {
        MarketFixture.ResetShopStatics();
        folder = Path.Combine(Path.GetTempPath(), "marketyear-tests", "market-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        PlayerPrefs.Store = PreferenceStore.Open(folder, static () => DateTimeOffset.UnixEpoch);
        GameSetup.Register(loop, new LaunchSettings());
    }

    public void Dispose()
    {
        loop.Dispose();
        Directory.Delete(folder, true);
    }

    private void Seconds(float s)
    {
        for (var t = 0f; t < s; t += 1f / 60f)
        {
            loop.Step(1f / 60f);
        }
    }

    private static Button Shown(string name)
    {
        var button = EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == name && b.IsInteractable());
        Assert.True(button is not null, $"no button {name} on screen");
        return button!;
    }

    private void Click(string name)
    {
        Shown(name).Press();
        Seconds(0.1f);
    }

    private void WaitForScene(string name, float seconds = 10f)
    {
        for (var t = 0f; t < seconds && SceneManager.GetActiveScene().Name != name; t += 1f / 60f)
        {
            loop.Step(1f / 60f);
        }
        Assert.Equal(name, SceneManager.GetActiveScene().Name);
    }

    private void OpenMonthZeroMarket()
    {
        loop.LoadSceneNow("MonthSelection");
        Seconds(1.5f);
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
            // the guide may still be pointing at something: its dim gives way to a tap
            while (EngineObject.FindObjectsOfType<Button>().Any(b => b.GameObject.Name == "TutorialPanel"))
            {
                Click("TutorialPanel");
                Seconds(0.6f);
            }
            Click(p.name);
            Click("SelectItem");
            chosen.Add(p.name);
            rp += p.rp;
        }
        Seconds(0.6f);
        if (EngineObject.FindObjectsOfType<Button>().Any(b => b.GameObject.Name == "TutorialPanel"))
        {
            Click("TutorialPanel");
        }
        Click("PlayButton");

        WaitForScene("GamePlay");
        Assert.Equal(chosen, GameConstants.MONTH_ITEMS.Select(i => i.itemName));
        Assert.Equal(1, PlayerPrefs.GetInt("Level1Played"));
    }
}
