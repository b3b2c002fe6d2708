using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Menus;

/// <summary>The main menu's year card shows how far the year has come, whichever run opened the months.</summary>
public sealed class YearCardTests
{
    private static int MarksShown(GameFlow game)
    {
        var marks = game.Object("ProgressMarks").Transform;
        return Enumerable.Range(0, marks.ChildCount).Count(i => marks.GetChild(i).GameObject.ActiveSelf);
    }

    [Theory]
    // a fresh year; January finished in the list run (it opens months by "new_unlocklevels"); three route months
    [InlineData(0, 0, 1, "1. January")]
    [InlineData(1, 0, 2, "2. February")]
    [InlineData(0, 3, 4, "4. April")]
    public void The_year_card_shows_the_months_opened_and_starts_on_the_next(int listOpened, int routeFinished, int marks, string month)
    {
        using var game = new GameFlow(firstScene: GameScenes.MainMenu, before: () =>
        {
            PlayerPrefs.SetInt("new_unlocklevels", listOpened);
            PlayerPrefs.SetInt("LevelComplete", routeFinished);
        });
        game.Wait(0.3f);
        Assert.Equal(marks, MarksShown(game));
        Assert.Equal(month, game.Object("SliderMonth").GetComponent<Text>()!.Content);
        Assert.True(game.Shows(marks + " of 12 months open"));
        // the month it starts on is open: no "finish the months before it" warning
        Assert.False(game.Object("LevelNotUnlocked").ActiveSelf);
    }
}
