/*
 * Walks a new player through the name dialog and the splash to the main menu in one GameFlow,
 * checking that the submit button follows the typed text and that the stored name survives the
 * splash.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Menus;

public sealed class NewPlayerFlowTests : IDisposable
{
    private readonly GameFlow game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_name_dialog_takes_a_name_of_one_character_and_the_splash_keeps_it_on_the_way_to_the_menu()
    {
        Assert.Equal("EnterName", game.Scene);
        var submit = game.Object("SubmitName").GetComponent<Button>()!;
        Assert.False(submit.Interactable);

        game.Type("A");
        Assert.True(submit.Interactable);
        // Deleting the only character must lock the button again, and it leaves the field empty,
        // so the name stored later is exactly "Ann".
        game.Press(KeyCode.Backspace);
        Assert.False(submit.Interactable);

        game.Type("Ann");
        game.Click("Let's shop!");
        Assert.Equal("Ann", PlayerPrefs.GetString("PlayerName"));
        Assert.True(game.WaitFor(() => game.Scene == "Splash", 0.5f));

        Assert.True(game.WaitFor(() => game.Scene == "MainMenu", 1.5f));
        Assert.Equal("Ann", PlayerPrefs.GetString("PlayerName"));
    }
}
