/*
 * Sends key presses to the game and checks where the keyboard focus goes: from the name screen to
 * the month screen and back, into dialogs, and out again to the button that opened them. The game
 * starts on the name screen, and the dialog tests store a name and load the main menu themselves.
 * A scene load finishes at the end of a frame, so the tests run frames or wait after one before
 * reading the scene or the selection.
 */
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
        // The menu may take a while to follow the submitted name; the wait ends as soon as the
        // scene matches and fails only after 2.5 seconds.
        Assert.True(game.WaitFor(() => game.Scene == GameScenes.MainMenu, 2.5f));
        game.Wait(0.2f);

        Assert.Equal("PlayButton", Selected);
        game.Press(KeyCode.DownArrow);
        // Only the fact that the selection moved is checked, not where to, so reordering the menu
        // does not break this; Up must then undo Down.
        Assert.NotEqual("PlayButton", Selected);
        game.Press(KeyCode.UpArrow);
        Assert.Equal("PlayButton", Selected);
        game.Press(KeyCode.Return);
        game.Input.Frames(2);
        Assert.Equal(GameScenes.MonthSelection, game.Scene);

        // The month screen opens behind a loading panel, so its first selection is read only after
        // the wait.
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
        // The check goes by parent, not by name: whatever Tab reaches must still be inside the
        // dialog, not in the menu behind it.
        Assert.True(EventSystem.SelectedGameObject!.Transform.IsChildOf(game.Object("SettingsPanel").Transform));
        game.Press(KeyCode.Escape);
        Assert.False(game.Object("SettingsPanel").ActiveSelf);
        // On the bare menu Escape opens QuitPanel, so a key press handled twice, once by the
        // dialog and once by the menu, would show up here.
        Assert.False(game.Object("QuitPanel").ActiveSelf);
        Assert.Equal(GameScenes.MainMenu, game.Scene);
        Assert.Equal(0, GameConstants.SELECTED_MONTH_NO);
    }

    [Fact]
    public void The_name_field_takes_keys_from_the_first_frame_and_the_empty_submit_reads_as_disabled()
    {
        // the scene loads at the end of this frame; the keys come in the very next one
        SceneManager.LoadScene(GameScenes.EnterName);
        game.Input.Frames(1);
        Assert.Equal(GameScenes.EnterName, game.Scene);
        var field = EngineObject.FindObjectsOfType<InputField>().Single(f => f.IsActiveAndEnabled);
        var submit = game.Object("SubmitName");
        game.Type("Al");
        Assert.True(field.IsFocused);
        // Both letters must be there; a field that gained focus a frame late would have lost the
        // first.
        Assert.Equal("Al", field.Text);

        // Face and shadow together carry the disabled look: primary colour with a shadow while the
        // field has text, locked colour without one while it is empty.
        var face = submit.Transform.Find("Face")!.GameObject.GetComponent<Image>()!;
        var shadow = submit.Transform.Find("Shadow")!.GameObject;
        // The button's look is read a frame after the typing, giving it time to follow the text.
        game.Input.Frames(1);
        Assert.Equal(Scenes.Palette.Primary, face.Color);
        Assert.True(shadow.ActiveSelf);
        // One Backspace per typed letter takes the field from "Al" through "A" to empty.
        game.Press(KeyCode.Backspace);
        game.Press(KeyCode.Backspace);
        game.Input.Frames(1);
        Assert.Equal("", field.Text);
        Assert.Equal(Scenes.Palette.Locked, face.Color);
        Assert.False(shadow.ActiveSelf);
        game.Type("B");
        game.Input.Frames(1);
        Assert.Equal(Scenes.Palette.Primary, face.Color);
        // the field shows it has the keys
        Assert.True(field.Transform.Find("Halo")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_a_dialog_gives_the_keys_back_to_the_button_that_opened_it()
    {
        PlayerPrefs.SetString("PlayerName", "Kim");
        SceneManager.LoadScene(GameScenes.MainMenu);
        game.Wait(0.3f);
        game.Click("Privacy");
        game.Wait(0.1f);
        Assert.Equal("PrivacyClose", Selected);
        // Return presses the selected Close button here, while the settings dialog below is closed
        // with Escape; both ways out must give the selection back to the opener.
        game.Press(KeyCode.Return);
        game.Input.Frames(1);
        Assert.False(game.Object("privacypanel").ActiveSelf);
        Assert.Equal("PrivacyButton", Selected);

        game.Click("Settings");
        game.Wait(0.1f);
        game.Press(KeyCode.Escape);
        game.Input.Frames(1);
        Assert.Equal("SettingsButton", Selected);
    }
}
