/*
 * Drives a freshly started game with clicks, typing, pad and stick input, then checks which
 * control is selected, covered or focused. Tests about the menu first call ToMainMenu, which
 * stores a player name, loads the scene and waits for it; the others begin on the name screen,
 * where a GameFlow built without arguments starts. Selection, stored preferences and key state are
 * reached through static members, so each test sets up the state it reads, and Dispose ends its
 * game.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Tests.Menus;

/// <summary>The game's screens driven through the one input path the window and the scripts use.</summary>
public sealed class InputPathTests : IDisposable
{
    private readonly GameFlow game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With nothing selected this gives an empty string, so a failed comparison reports a name
    /// mismatch instead of throwing on null.
    /// </summary>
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
        // Control only looks the button up and reports its state, while Click throws for the same
        // covered button; the test needs both answers to agree.
        var found = game.Control("Play");
        Assert.False(found.Clickable);
        var error = Assert.Throws<InvalidOperationException>(() => game.Click("Play"));
        Assert.StartsWith("click in MainMenu: \"Play\" is covered by \"SettingsPanel/", error.Message, StringComparison.Ordinal);
        // The message check stops at the slash after SettingsPanel, so this one confirms by
        // hierarchy that the covering object really sits inside the dialog.
        Assert.True(found.CoveredBy!.Transform.IsChildOf(game.Object("SettingsPanel").Transform));
        Assert.Equal(GameScenes.MainMenu, game.Scene);
    }

    [Fact]
    public void The_pad_s_d_pad_and_left_stick_move_the_menu_selection_and_its_A_presses()
    {
        ToMainMenu();
        Assert.Equal("PlayButton", Selected);
        game.Press(GamepadButton.DpadDown);
        // The name of the lower control is remembered, not fixed, so the stick can be held to the
        // same neighbour the pad found.
        var below = Selected;
        Assert.NotEqual("PlayButton", below);
        // Positive Y is up: the stick goes from the lower control back to PlayButton, and -1
        // returns to the lower one.
        game.Input.FlickStick(new Vector2(0f, 1f));
        Assert.Equal("PlayButton", Selected);
        game.Input.FlickStick(new Vector2(0f, -1f));
        Assert.Equal(below, Selected);
        game.Press(GamepadButton.DpadUp);
        game.Press(GamepadButton.South);
        // A scene load takes effect at the end of a frame, so frames must run before the scene is
        // read.
        game.Input.Frames(2);
        Assert.Equal(GameScenes.MonthSelection, game.Scene);
    }

    [Fact]
    public void A_click_hides_the_focus_outline_and_a_push_of_the_stick_brings_it_back()
    {
        ToMainMenu();
        game.Input.Click(new Vector2(5, 5));
        game.Wait(0.1f);
        // The flag is static and could hold a value from earlier; seeing it false here proves that
        // the stick sets it to true below.
        Assert.False(MarketYear.Game.Scenes.SelectionHalo.KeyboardSteering);
        game.Input.FlickStick(new Vector2(0f, -1f));
        Assert.True(MarketYear.Game.Scenes.SelectionHalo.KeyboardSteering);
        // Single throws on no match or on two, so exactly one outline must belong to the selected
        // control.
        var outline = EngineObject.FindObjectsOfType<MarketYear.Game.Scenes.SelectionHalo>()
            .Single(h => h.control is not null && h.control.GameObject == EventSystem.SelectedGameObject);
        Assert.True(outline.halo!.ActiveSelf);
    }

    /// <summary>
    /// Shift is held as key state around the Tab press and must be released afterwards, or the next
    /// plain Tab would also walk back.
    /// </summary>
    private void Tab(bool back = false)
    {
        if (back)
        {
            InputState.SetKey(KeyCode.LeftShift, true);
        }
        game.Press(KeyCode.Tab);
        if (back)
        {
            InputState.SetKey(KeyCode.LeftShift, false);
        }
    }

    [Fact]
    public void Tab_keeps_the_name_field_focused_until_there_is_somewhere_to_go_then_shift_tab_comes_back()
    {
        // with no name yet the button is locked, so the field is all Tab can reach
        Tab();
        Assert.True(game.Object("NameField").GetComponent<InputField>()!.IsFocused);
        game.Type("Bob");
        Tab();
        Assert.Equal("SubmitName", Selected);
        Tab(back: true);
        Assert.True(game.Object("NameField").GetComponent<InputField>()!.IsFocused);
        // This moves from the field to the submit button again, so Return acts on the button.
        Tab();
        game.Press(KeyCode.Return);
        Assert.Equal("Bob", PlayerPrefs.GetString("PlayerName"));
    }

    [Fact]
    public void Tab_walks_every_shown_main_menu_control_once_round_to_the_start_and_shift_tab_walks_back()
    {
        ToMainMenu();
        var start = Selected;
        var forward = new List<string>();
        // The body runs before the test because the start is already selected; a plain while would
        // stop at once. The cap of 40 ends the walk if the ring never returns to the start, and
        // the next assertion then fails.
        do
        {
            Tab();
            forward.Add(Selected);
        }
        while (Selected != start && forward.Count < 40);
        Assert.Equal(start, forward[^1]);
        Assert.Equal(forward.Count, forward.Distinct().Count());
        Assert.True(forward.Count > 5, string.Join(", ", forward));

        // With a ring P, A, B started at P, forward holds A, B, P. Walking back must give B, A, P:
        // forward without its last entry, reversed, and then the start.
        var backward = new List<string>();
        for (var i = 0; i < forward.Count; i++)
        {
            Tab(back: true);
            backward.Add(Selected);
        }
        // walking back visits the same ring the other way
        Assert.Equal([.. Enumerable.Reverse(forward[..^1]), start], backward);
    }
}
