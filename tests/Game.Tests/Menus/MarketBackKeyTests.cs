using MarketYear.Engine;

namespace MarketYear.Game.Tests.Menus;

/// <summary>The market after the first month's preset run, driven by keys.</summary>
public sealed class MarketBackKeyTests : IDisposable
{
    private readonly GameFlow months = new(firstScene: GameScenes.MonthSelection, before: static () => PlayerPrefs.SetInt("Level1Played", 1));

    public void Dispose() => months.Dispose();

    [Fact]
    public void Escape_in_the_market_closes_its_dialog_then_does_what_its_back_button_does()
    {
        months.Wait(1.1f);
        months.Click("Go to market");
        months.Wait(0.5f);
        var market = months.Object("MarketPanel");
        Assert.True(market.ActiveSelf);
        var guide = months.Object("TutorialPanel");
        // the guide keeps the key: Esc does not leave the market under it
        if (guide.ActiveSelf)
        {
            months.Press(KeyCode.Escape);
            Assert.True(market.ActiveSelf);
        }
        for (var step = 0; step < 12 && guide.ActiveSelf; step++)
        {
            months.Click("TutorialPanel");
            months.Wait(0.3f);
        }
        Assert.False(guide.ActiveSelf);

        months.Click("Cookie Butter");
        Assert.True(months.Object("ItemDetails").ActiveSelf);
        months.Press(KeyCode.Escape);
        Assert.False(months.Object("ItemDetails").ActiveSelf);
        Assert.True(market.ActiveSelf);

        months.Press(KeyCode.Escape);
        months.Input.Frames(2);
        // the market's Back: the month screen again, not the main menu
        Assert.False(market.ActiveSelf);
        Assert.True(months.Object("LevelSelectionPanel").ActiveSelf);
        Assert.Equal(GameScenes.MonthSelection, months.Scene);
    }
}
