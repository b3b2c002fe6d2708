using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Tests.Menus;

public sealed class KeyboardFlowTests : IDisposable
{
    private readonly GameFlow game = new();

    public void Dispose() => game.Dispose();

    private string Selected => EventSystem.SelectedGameObject?.Name ?? "";

    [Fact]
    public void The_keys_alone_take_a_new_player_from_the_name_to_a_month_and_back()
    {
        game.Type("Bo");
        game.Press(KeyCode.Return);
        Assert.Equal("Bo", PlayerPrefs.GetString("PlayerName"));
        Assert.True(game.WaitFor(() => game.Scene == GameScenes.MainMenu, 2.5f));
        game.Wait(0.2f);

        Assert.Equal("PlayButton", Selected);
        game.Press(KeyCode.DownArrow);
        Assert.NotEqual("PlayButton", Selected);
        game.Press(KeyCode.UpArrow);
        Assert.Equal("PlayButton", Selected);
        game.Press(KeyCode.Return);
        game.Input.Frames(2);
        Assert.Equal(GameScenes.MonthSelection, game.Scene);

        game.Wait(1.2f);
        Assert.Equal("OpenMarketButton", Selected);
        game.Press(KeyCode.Escape);
        game.Input.Frames(2);
        Assert.Equal(GameScenes.MainMenu, game.Scene);
    }

    [Fact]
    public void Escape_closes_the_open_dialog_before_anything_else_and_tab_walks_the_dialog()
    {
        PlayerPrefs.SetString("PlayerName", "Kim");
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Wait(0.3f);
        game.Click("Settings");
        game.Wait(0.1f);
        Assert.Equal("SettingsClose", Selected);
        game.Press(KeyCode.Tab);
        Assert.NotEqual("SettingsClose", Selected);
        Assert.True(EventSystem.SelectedGameObject!.Transform.IsChildOf(game.Object("SettingsPanel").Transform));
        game.Press(KeyCode.Escape);
        Assert.False(game.Object("SettingsPanel").ActiveSelf);
        Assert.False(game.Object("QuitPanel").ActiveSelf);
        Assert.Equal(GameScenes.MainMenu, game.Scene);
        Assert.Equal(0, GameConstants.SELECTED_MONTH_NO);
    }
}
