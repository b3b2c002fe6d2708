using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Menus;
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

    /// <param name="before">Runs on the fresh store before the first scene (progress already made).</param>
    public YearRunner(Action? before = null)
    {
        Game = new GameFlow(AdsAvailability.none, before: before, frameSeconds: 1f / 30f);
    }

    public void Dispose()
    {
        Autopilot.ReleaseAll();
        Game.Dispose();
        RouteFixture.ResetRouteStatics();
    }

    private void Expect(bool done, string what)
    {
        if (!done)
        {
            throw new InvalidOperationException($"{what} (scene {Game.Scene}); so far: {string.Join(" / ", Log)}");
        }
    }

    public void ToMonthScreen(int storeMode)
    {
        Game.Type("Year");
        Game.Click("Let's shop!");
        Expect(Game.WaitFor(() => Game.Scene == GameScenes.MainMenu, 5f), "main menu");
        Game.Wait(0.5f);
        Game.Click("PlayButton");
        Expect(Game.WaitFor(() => Game.Scene == GameScenes.MonthSelection, 10f), "month screen");
        Game.Wait(1.2f);
        if (PlayerPrefs.GetInt(StoreModeToggle.StoreModeKey) != storeMode)
        {
            Game.Input.Click(Game.CenterOf("StoreModeToggle"));
        }
        Expect(PlayerPrefs.GetInt(StoreModeToggle.StoreModeKey) == storeMode, "store mode " + storeMode);
    }

    /// <summary>From the month screen to the level of <paramref name="month"/>, through the market.</summary>
    public void ToLevel(int month)
    {
        Expect(Game.WaitFor(() => Game.Scene == GameScenes.MonthSelection && Game.Control("Month" + (month + 1)).Clickable, 10f), "month button " + (month + 1));
        Game.Wait(0.3f);
        Game.Click("Month" + (month + 1));
        Game.Click("OpenMarketButton");
        // a fresh install's first visit chooses the first basket itself
        if (Game.WaitFor(() => Game.Scene == GameScenes.GamePlay, 1.5f))
        {
            Log.Add($"m{month}: preset basket");
            return;
        }
        CloseGuide();
        Game.Click("MarketTab");
        CloseGuide();
        var data = GameData.Current;
        var open = PlayerPrefs.GetInt("LevelComplete");
        var products = data.products.Where(p => p.monthGroup <= open || !p.defaultLocked).ToList();
        var capacity = (int)data.carts[0].capacity;
        var content = data.GetMonth(month);
        var budget = PlayerPrefs.GetInt(content.name + "Budget");
        var basket = MarketChoice.Basket(products, budget > 0 ? budget : content.marketBudget, capacity, content.rpRequirement);
        foreach (var product in basket)
        {
            ShowProduct(product.name);
            Game.Click(product.name);
            Game.Click("SelectItem");
            CloseGuide();
        }
        Log.Add($"m{month}: " + string.Join(", ", basket.Select(static p => p.name)));
        Game.Click("PlayButton");
        Expect(Game.WaitFor(() => Game.Scene == GameScenes.GamePlay, 15f), "level of month " + month);
    }

    private void ShowProduct(string name)
    {
        for (var page = 0; page < 12 && !Game.Control(name).Clickable; page++)
        {
            Game.Click("NextPage");
            Game.Wait(0.1f);
        }
        Expect(Game.Control(name).Clickable, "product " + name + " in the market");
    }

    /// <summary>From the completion panel on to the next month's screen.</summary>
    public void NextMonth()
    {
        if (Game.Control("RateLaterButton").Clickable)
        {
            Game.Click("RateLaterButton");
        }
        Game.Click("nextbtn");
        Expect(Game.WaitFor(() => Game.Scene == GameScenes.MonthSelection, 10f), "month screen after the month");
        Game.Wait(1.2f);
    }

    private static GameObject? Guide() =>
        EngineObject.FindObjectsOfType<RectTransform>().FirstOrDefault(static t => t.Name == "TutorialPanel" && t.GameObject.ActiveInHierarchy)?.GameObject;

    /// <summary>The market's first-time guide gives way to taps.</summary>
    private void CloseGuide()
    {
        Game.Wait(0.8f);
        for (var i = 0; i < 20 && Guide() is { } dim; i++)
        {
            // the guide moves on when the copy of the control it points at is tapped
            var copy = dim.Transform.Find("TutorialImage")?.GameObject.GetComponent<RectTransform>();
            Game.Input.Click((copy is { GameObject.ActiveInHierarchy: true } ? copy : dim.GetComponent<RectTransform>()!).ScreenCenter);
            Game.Wait(0.6f);
        }
    }
}
