using MarketYear.Engine;
using MarketYear.Game.Menus;
using MarketYear.Game.Scenes;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Shop;

/// <summary>Before Play, the market says how the basket relates to the month's fixed list, in the run the month screen chose.</summary>
public sealed class MarketListNoteTests
{
    [Theory]
    [InlineData(1, MarketListNote.RouteText)]
    [InlineData(0, MarketListNote.ListText)]
    public void The_market_tab_says_the_months_list_is_fixed_and_what_the_basket_does_in_the_chosen_run(int storeMode, string note)
    {
        using var game = new GameFlow(firstScene: GameScenes.MonthSelection, before: () =>
        {
            // past the first month's preset basket and the market's guide
            PlayerPrefs.SetInt("Level1Played", 1);
            PlayerPrefs.SetInt("IsLevel1Played", 1);
            PlayerPrefs.SetInt("reputationPanelShown", 1);
        });
        game.Wait(1.1f);
        if (PlayerPrefs.GetInt(StoreModeToggle.StoreModeKey) != storeMode)
        {
            game.Input.Click(game.CenterOf("StoreModeToggle"));
        }
        game.Click("OpenMarketButton");
        game.Wait(0.5f);
        game.Click("MarketTab");
        game.Wait(0.3f);

        Assert.True(game.Shows(note), "the market tab shows: " + note);
        Assert.False(game.Shows(storeMode == 1 ? MarketListNote.ListText : MarketListNote.RouteText));
    }
}
