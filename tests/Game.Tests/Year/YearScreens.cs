using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Year;

/// <summary>
/// The screens between the levels, as a player goes through them: the name, the month screen and
/// its store mode, the market's basket, and from the result panel on to the next month.
/// </summary>
internal sealed class YearScreens(PlayerHands hands, List<string> log)
{
    private void Expect(bool done, string what)
    {
        if (!done)
        {
            throw new InvalidOperationException($"{what} (scene {PlayerHands.Scene}); so far: {string.Join(" / ", log)}");
        }
    }

    public void ToMonthScreen(int storeMode)
    {
        hands.Type("Year");
        hands.Click("Let's shop!");
        Expect(hands.WaitFor(() => PlayerHands.Scene == GameScenes.MainMenu, 5f), "main menu");
        hands.Wait(0.5f);
        hands.Click("PlayButton");
        Expect(hands.WaitFor(() => PlayerHands.Scene == GameScenes.MonthSelection, 10f), "month screen");
        hands.Wait(1.2f);
        hands.WatchAds();
        if (PlayerPrefs.GetInt(StoreModeToggle.StoreModeKey) != storeMode)
        {
            hands.Input.Click(PlayerHands.CenterOf("StoreModeToggle"));
        }
        Expect(PlayerPrefs.GetInt(StoreModeToggle.StoreModeKey) == storeMode, "store mode " + storeMode);
    }

    /// <summary>From the month screen to the level of <paramref name="month"/>, through the market.</summary>
    public void ToLevel(int month)
    {
        Expect(hands.WaitFor(() => PlayerHands.Scene == GameScenes.MonthSelection && PlayerHands.Control("Month" + (month + 1)).Clickable, 10f), "month button " + (month + 1));
        hands.Wait(0.3f);
        hands.Click("Month" + (month + 1));
        hands.Click("OpenMarketButton");
        // a fresh install's first visit chooses the first basket itself
        if (hands.WaitFor(() => PlayerHands.Scene == GameScenes.GamePlay, 1.5f))
        {
            log.Add($"m{month}: preset basket");
            return;
        }
        CloseGuide();
        hands.Click("MarketTab");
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
            hands.Click(product.name);
            hands.Click("SelectItem");
            CloseGuide();
        }
        log.Add($"m{month}: " + string.Join(", ", basket.Select(static p => p.name)));
        hands.Click("PlayButton");
        Expect(hands.WaitFor(() => PlayerHands.Scene == GameScenes.GamePlay, 15f), "level of month " + month);
    }

    private void ShowProduct(string name)
    {
        for (var page = 0; page < 12 && !PlayerHands.Control(name).Clickable; page++)
        {
            hands.Click("NextPage");
            hands.Wait(0.1f);
        }
        Expect(PlayerHands.Control(name).Clickable, "product " + name + " in the market");
    }

    /// <summary>From the completion panel on to the next month's screen.</summary>
    public void NextMonth()
    {
        if (PlayerHands.Control("RateLaterButton").Clickable)
        {
            hands.Click("RateLaterButton");
        }
        hands.Click("nextbtn");
        Expect(hands.WaitFor(() => PlayerHands.Scene == GameScenes.MonthSelection, 10f), "month screen after the month");
        hands.Wait(1.2f);
    }

    private static GameObject? Guide() =>
        EngineObject.FindObjectsOfType<RectTransform>().FirstOrDefault(static t => t.Name == "TutorialPanel" && t.GameObject.ActiveInHierarchy)?.GameObject;

    /// <summary>The market's first-time guide gives way to taps.</summary>
    private void CloseGuide()
    {
        hands.Wait(0.8f);
        for (var i = 0; i < 20 && Guide() is { } dim; i++)
        {
            // the guide moves on when the copy of the control it points at is tapped
            var copy = dim.Transform.Find("TutorialImage")?.GameObject.GetComponent<RectTransform>();
            hands.Input.Click((copy is { GameObject.ActiveInHierarchy: true } ? copy : dim.GetComponent<RectTransform>()!).ScreenCenter);
            hands.Wait(0.6f);
        }
    }
}
