using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Tests.Menus;

/// <summary>The game's screens driven through the one input path the window and the scripts use.</summary>
public sealed class InputPathTests : IDisposable
{
    private readonly GameFlow game = new();

    public void Dispose() => game.Dispose();

    private string Selected => EventSystem.SelectedGameObject?.Name ?? "";

    private void ToMainMenu()
    {
        PlayerPrefs.SetString("PlayerName", "Kim");
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Wait(0.3f);
    }

    [Fact]
    public void The_name_field_is_clicked_by_its_placeholder_and_takes_the_typing()
    {
        game.Click("Type your name");
        game.Type("Ann");
        game.Click("Let's shop!");
        Assert.Equal("Ann", PlayerPrefs.GetString("PlayerName"));
    }

    [Fact]
    public void A_click_on_a_button_under_an_open_dialog_fails_with_the_dialog_s_name()
    {
        ToMainMenu();
        game.Click("Settings");
        game.Wait(0.6f);
        var found = game.Control("Play");
        Assert.False(found.Clickable);
        var error = Assert.Throws<InvalidOperationException>(() => game.Click("Play"));
        Assert.StartsWith("click in MainMenu: \"Play\" is covered by \"SettingsPanel/", error.Message, StringComparison.Ordinal);
        Assert.True(found.CoveredBy!.Transform.IsChildOf(game.Object("SettingsPanel").Transform));
        Assert.Equal(GameScenes.MainMenu, game.Scene);
    }

    [Fact]
    public void The_pad_s_d_pad_and_left_stick_move_the_menu_selection_and_its_A_presses()
    {
        ToMainMenu();
        Assert.Equal("PlayButton", Selected);
        game.Press(GamepadButton.DpadDown);
        var below = Selected;
        Assert.NotEqual("PlayButton", below);
        game.Input.FlickStick(new Vector2(0f, 1f));
        Assert.Equal("PlayButton", Selected);
        game.Input.FlickStick(new Vector2(0f, -1f));
        Assert.Equal(below, Selected);
        game.Press(GamepadButton.DpadUp);
        game.Press(GamepadButton.South);
        game.Input.Frames(2);
        Assert.Equal(GameScenes.MonthSelection, game.Scene);
    }
}
