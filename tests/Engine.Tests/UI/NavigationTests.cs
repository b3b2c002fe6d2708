/*
 * Checks how keys, the gamepad and the pointer move the UI selection and drive buttons, text
 * fields, sliders and toggles. A test builds controls on the fixture's canvas, runs a Step so a
 * frame sees them, queues input, and runs another Step before reading the result. Queued gestures
 * are replayed in order by that next frame, so several taps before one Step act one after another.
 * Buttons from MakeButton log their name in clicks, and Selected reads which control holds the
 * selection.
 */
using System.Numerics;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tests.UI;

public sealed class NavigationTests : UIFixture
{
    /// <summary>
    /// Names of pressed buttons, oldest first. xUnit builds a new instance for each test case, so
    /// the list starts empty.
    /// </summary>
    private readonly List<string> clicks = new();

    private Button MakeButton(Component parent, string name, Vector2 position)
    {
        var b = UIFactory.CreateButton(parent, name, name, new Vector2(160, 60), position);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    private string? Selected => EventSystem.SelectedGameObject?.Name;

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_shift_tab_walks_back()
    {
        MakeButton(Canvas, "bottom", new Vector2(0, -200));
        MakeButton(Canvas, "top right", new Vector2(200, 200));
        MakeButton(Canvas, "top left", new Vector2(-200, 205));
        MakeButton(Canvas, "middle", new Vector2(0, 0));
        Step();
        var seen = new List<string?>();
        // Five presses over four buttons: the first picks the top left from no selection, the
        // fifth wraps round to it from the bottom. Shift+Tab then wraps the other way.
        for (var i = 0; i < 5; i++)
        {
            Tap(KeyCode.Tab);
            Step();
            seen.Add(Selected);
        }
        Tap(KeyCode.Tab, shift: true);
        Step();
        seen.Add(Selected);
        Assert.Equal(["top left", "top right", "middle", "bottom", "top left", "bottom"], seen);
    }

    [Fact]
    public void Tab_onto_a_text_field_focuses_it_for_typing_even_when_it_is_the_only_control_shown()
    {
        var field = UIFactory.CreateInputField(Canvas, "name", new Vector2(300, 60), new Vector2(0, 100));
        var ok = MakeButton(Canvas, "ok", new Vector2(0, -100));
        // With the button locked the field is the only stop, so Tab leads from the field back to
        // itself.
        ok.Interactable = false;
        Step();
        field.ActivateInputField();
        InputState.AddTypedText("Bo");
        Tap(KeyCode.Tab);
        Step();
        // focused again with its text selected, as Tab leaves a field on any desktop
        Assert.True(field.IsFocused);
        // The typed text replaces the selected "Bo"; without the reselection the old letters would
        // stay.
        InputState.AddTypedText("Kim");
        Step();
        Assert.Equal("Kim", field.Text);

        ok.Interactable = true;
        Tap(KeyCode.Tab);
        Step();
        Assert.Equal("ok", Selected);
        Assert.False(field.IsFocused);
        // Shift+Tab and the letters share one frame, so the focus has to move before the text is
        // delivered: "Ann" then replaces "Kim".
        Tap(KeyCode.Tab, shift: true);
        InputState.AddTypedText("Ann");
        Step();
        Assert.True(field.IsFocused);
        Assert.Equal("Ann", field.Text);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_control_that_way_and_Enter_presses_it()
    {
        MakeButton(Canvas, "centre", Vector2.Zero);
        // Sits 20 units higher than "centre" and "far right", which makes it first in reading
        // order.
        MakeButton(Canvas, "right", new Vector2(250, 20));
        MakeButton(Canvas, "far right", new Vector2(500, 0));
        MakeButton(Canvas, "down", new Vector2(0, -150));
        Step();
        Tap(KeyCode.DownArrow); // nothing selected: the first in reading order
        Step();
        Assert.Equal("right", Selected);
        // Three keys in one frame, each acting on the selection the one before left: from right to
        // centre, from centre to down, then Enter presses down.
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Step();
        Assert.Equal("down", Selected);
        Assert.Equal(["down"], clicks);
    }

    [Fact]
    public void Navigation_skips_what_a_panel_covers_and_what_is_not_interactable()
    {
        MakeButton(Canvas, "behind", new Vector2(0, 100));
        var locked = MakeButton(Canvas, "locked", new Vector2(0, 50));
        locked.Interactable = false;
        // Created after both buttons, so it draws over them. It reaches y 200 while "behind" ends
        // at y 130, so each is covered whole.
        var panel = UIFactory.CreateImage(Canvas, "dialog", new Vector2(600, 400), Vector2.Zero, null, Color.Gray);
        MakeButton(panel, "yes", new Vector2(-100, -100));
        MakeButton(panel, "no", new Vector2(100, -100));
        Step();
        var seen = new HashSet<string?>();
        for (var i = 0; i < 4; i++)
        {
            Tap(KeyCode.Tab);
            Step();
            seen.Add(Selected);
        }
        Assert.Equal(new HashSet<string?> { "yes", "no" }, seen);
    }

    [Fact]
    public void Keys_the_mouse_and_the_pad_fed_frame_by_frame_reach_the_ui()
    {
        var field = UIFactory.CreateInputField(Canvas, "name", new Vector2(300, 60), new Vector2(0, 100), "", InputContentType.Name, 10);
        MakeButton(Canvas, "ok", new Vector2(0, -100));
        Step();
        InputState.SetMousePosition(ToScreen(new Vector2(0, 100)));
        InputState.SetMouseButton(0, true);
        Step();
        InputState.SetMouseButton(0, false);
        Step();
        Assert.True(field.IsFocused);
        InputState.AddTypedText("bob");
        Step();
        // Tab goes down in one frame and up in the next, where the pad's South button is pressed
        // as well; that press lands on "ok" because Tab has already moved the selection there.
        InputState.SetKey(KeyCode.Tab, true);
        Step();
        InputState.SetKey(KeyCode.Tab, false);
        InputState.SetGamepadConnected(true);
        InputState.SetGamepadButton(GamepadButton.South, true);
        Step();
        Assert.Equal("Bob", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(["ok"], clicks);
    }

    /// <summary>
    /// Each action runs inside the test, after the fixture has set up its host. The stick is
    /// slightly off the vertical, 0.1 against -0.9, and still counts as down.
    /// </summary>
    public static TheoryData<string, Action> Downward => new()
    {
        { "arrow key", () => InputState.TapKey(KeyCode.DownArrow) },
        { "d-pad", () => InputState.TapGamepadButton(GamepadButton.DpadDown) },
        { "left stick", () => InputState.SetGamepadSticks(new Vector2(0.1f, -0.9f), Vector2.Zero) },
    };

    [Theory]
    [MemberData(nameof(Downward))]
    public void The_arrows_the_d_pad_and_the_left_stick_move_the_selection_once_per_push(string how, Action push)
    {
        MakeButton(Canvas, "top", new Vector2(0, 150));
        MakeButton(Canvas, "middle", Vector2.Zero);
        MakeButton(Canvas, "bottom", new Vector2(0, -150));
        InputState.SetGamepadConnected(true);
        Step();
        EventSystem.SetSelectedGameObject(Canvas.Transform.Find("top")!.GameObject);
        push();
        Step();
        Assert.True(Selected == "middle", $"{how} moved to {Selected}");
        // a stick held over several frames moves once; it must come back before it moves again
        Step(5);
        Assert.Equal("middle", Selected);
        // Centring the stick readies it for the second push; the arrow and d-pad cases use taps,
        // which are already released.
        InputState.SetGamepadSticks(Vector2.Zero, Vector2.Zero);
        Step();
        push();
        Step();
        Assert.Equal("bottom", Selected);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Holding_the_d_pad_or_the_stick_moves_again_after_a_pause_then_steadily(bool dpad)
    {
        // Rows run from y 280 down to -280. Two rows lie below row5, so a selection resting there
        // has not merely hit the end of the column.
        for (var i = 0; i < 8; i++)
        {
            MakeButton(Canvas, $"row{i}", new Vector2(0, 280 - (i * 80)));
        }
        InputState.SetGamepadConnected(true);
        Step();
        EventSystem.SetSelectedGameObject(Canvas.Transform.Find("row0")!.GameObject);
        if (dpad)
        {
            InputState.SetGamepadButton(GamepadButton.DpadDown, true);
        }
        else
        {
            InputState.SetLeftStick(new Vector2(0, -1));
        }
        Step();
        Assert.Equal("row1", Selected);
        // half a second before the first repeat, then one every 0.15 s: four more within the next second
        Step(29);
        Assert.Equal("row1", Selected);
        // The first move is followed by 61 frames in all, about 1.02 s. Repeats fall due at 0.5,
        // 0.65, 0.8 and 0.95 s, taking row1 to row5; the next, at 1.1 s, is not reached.
        Step(32);
        Assert.Equal("row5", Selected);
        InputState.SetGamepadButton(GamepadButton.DpadDown, false);
        InputState.SetLeftStick(Vector2.Zero);
        Step(60);
        Assert.Equal("row5", Selected);
    }

    [Fact]
    public void With_navigation_off_the_pad_still_presses_but_no_longer_moves()
    {
        MakeButton(Canvas, "top", new Vector2(0, 150));
        MakeButton(Canvas, "bottom", new Vector2(0, -150));
        UISystem.Current!.NavigationEnabled = false;
        InputState.SetGamepadConnected(true);
        Step();
        EventSystem.SetSelectedGameObject(Canvas.Transform.Find("top")!.GameObject);
        // D-pad, stick and Tab are offered together, so if any of them still navigated, the
        // selection would move and South would press the wrong button.
        InputState.TapGamepadButton(GamepadButton.DpadDown);
        InputState.SetGamepadSticks(new Vector2(0, -1), Vector2.Zero);
        Tap(KeyCode.Tab);
        Step();
        InputState.TapGamepadButton(GamepadButton.South);
        Step();
        Assert.Equal("top", Selected);
        Assert.Equal(["top"], clicks);
    }

    [Fact]
    public void Shift_tab_fed_within_one_frame_goes_back_and_a_held_arrow_repeats()
    {
        MakeButton(Canvas, "one", new Vector2(-300, 0));
        MakeButton(Canvas, "two", Vector2.Zero);
        MakeButton(Canvas, "three", new Vector2(300, 0));
        Step();
        // Shift is pressed and released around Tab before the frame runs. Only a replay in order
        // sees it held; the final key state alone would mean a plain Tab and select "one".
        Tap(KeyCode.Tab, shift: true);
        Step();
        Assert.Equal("three", Selected);

        InputState.SetKey(KeyCode.LeftArrow, true);
        Step();
        Assert.Equal("two", Selected);
        InputState.RepeatKey(KeyCode.LeftArrow);
        Step();
        Assert.Equal("one", Selected);
        InputState.SetKey(KeyCode.LeftArrow, false);
        // a repeat of a key no longer held is stale and ignored; Enter never repeats
        InputState.RepeatKey(KeyCode.LeftArrow);
        InputState.SetKey(KeyCode.Return, true);
        InputState.RepeatKey(KeyCode.Return);
        Step();
        Assert.Equal("one", Selected);
        Assert.Equal(["one"], clicks);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_the_arrows_in_whole_numbers()
    {
        var slider = UIFactory.CreateSlider(Canvas, "months", new Vector2(400, 40), Vector2.Zero, 0, 11, 0);
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Step();
        ClickCanvas(new Vector2(0, 0));
        Assert.Equal(6f, slider.Value); // half way is 5.5, rounded to a whole month
        // Drag only queues the gesture, so a Step must follow, unlike ClickCanvas, which runs its
        // own. x 200 is the right end of the 400 wide slider.
        Drag(ToScreen(new Vector2(0, 0)), ToScreen(new Vector2(200, 0)));
        Step();
        Assert.Equal(11f, slider.Value);
        Tap(KeyCode.LeftArrow);
        Step();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, values[^1]);
        // The fill ends at value over range, 10 / 11 or about 0.9091 of the width, compared to
        // four decimals.
        Assert.Equal(10f / 11f, slider.FillRect!.AnchorMax.X, 4);
        slider.SetValueWithoutNotify(3);
        Assert.Equal(10f, values[^1]);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = new GameObject("tabs").AddComponent<ToggleGroup>();
        var a = UIFactory.CreateToggle(Canvas, "a", "Carts", new Vector2(200, 40), new Vector2(0, 50), isOn: true);
        var b = UIFactory.CreateToggle(Canvas, "b", "Boosters", new Vector2(200, 40), new Vector2(0, -50));
        // Both toggles join after creation, with a already on; turning b on is what turns a off
        // and disables its Graphic.
        a.Group = group;
        b.Group = group;
        Step();
        ClickCanvas(new Vector2(0, -50));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(a.Graphic!.Enabled);
        ClickCanvas(new Vector2(0, -50)); // the one on stays on
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        ClickCanvas(new Vector2(0, -50));
        Assert.False(b.IsOn);
    }
}
