/*
 * Plays parsed scripts against a headless GameLoop and checks what behaviours and controls in the
 * game noticed. Play is the shared path: it parses the text, then lets the runner set up input
 * before each step of the loop until the script ends. Tests build their objects first, because the
 * script starts at once, and then read the runner's Failure, the counters or the controls. The
 * loop, the host, the cursor and the preference store are reached through static members, so the
 * tests set them up or put them back.
 */
using System.Numerics;
using MarketYear.App.Scripting;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.App.Tests;

/// <summary>Scripts drive a headless game through input only; these check what the game then sees.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameLoop loop = new();
    private readonly StringWriter output = new();

    /// <summary>
    /// Field initialisers run before this body, so the loop already exists when the headless host
    /// is set.
    /// </summary>
    public ScriptRunnerTests() => Application.Host = new HeadlessPlatform();

    public void Dispose() => loop.Dispose();

    private sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// The Held counters grow in each frame the key is down, the Down counters just in the
        /// frame it goes down. A key held for 30 frames gives 30 and 1.
        /// </summary>
        public int HeldW;
        public int DownW;
        public int DownSpace;
        public int HeldSpace;

        protected override void Update()
        {
            HeldW += Input.GetKey(KeyCode.W) ? 1 : 0;
            DownW += Input.GetKeyDown(KeyCode.W) ? 1 : 0;
            HeldSpace += Input.GetKey(KeyCode.Space) ? 1 : 0;
            DownSpace += Input.GetKeyDown(KeyCode.Space) ? 1 : 0;
        }
    }

    private ScriptRunner Play(string script)
    {
        Assert.True(ScriptParser.TryParse(script, "test", out var commands, out var error), error);
        var runner = new ScriptRunner(commands, new GameScriptWorld(_ => false), output, "test");
        // BeforeFrame comes first so that the step sees the input meant for it; once it returns
        // false no further frame is played. The guard ends a stuck script after 10,000 frames,
        // about 167 seconds of game time, and the assertion below then fails instead of the test
        // hanging.
        for (var guard = 0; guard < 10_000 && runner.BeforeFrame(Frame); guard++)
        {
            loop.Step(Frame);
        }
        Assert.True(runner.Finished);
        // A script that failed counts as finished too, so callers have to look at Failure
        // themselves.
        return runner;
    }

    [Fact]
    public void Keys_are_held_for_their_time_and_presses_last_one_frame()
    {
        var w = new GameObject("watcher").AddComponent<KeyWatcher>();
        Assert.Null(Play("key W 0.5\nwait 0.1\npress Space").Failure);
        // Half a second at 60 frames a second is 30 frames; one either way allows for rounding
        // when frame times are added up.
        Assert.InRange(w.HeldW, 29, 31);
        Assert.Equal(1, w.DownW);
        Assert.Equal(1, w.DownSpace);
        Assert.Equal(1, w.HeldSpace);
    }

    private sealed class Later : Behaviour
    {
        public Text? Target;

        private void Change() => Target!.Content = "Month complete";

        /// <summary>
        /// Changes the text one second of game time after the start, which gives the waiting
        /// expectations something to wait for.
        /// </summary>
        protected override void Start() => Invoke(nameof(Change), 1f);
    }

    private (Canvas Canvas, Text Count) Screen()
    {
        var canvas = UIFactory.CreateCanvas();
        var count = UIFactory.CreateText(canvas, "Count", "Count 0", 30, new Vector2(300, 50), new Vector2(0, 200));
        // The click handler captures this local, so the count starts from zero for each screen
        // built.
        var clicks = 0;
        UIFactory.CreateButton(canvas, "AddButton", "Add", new Vector2(200, 60), new Vector2(-300, 0))
            .OnClick.AddListener(() => count.Content = $"Count {++clicks}");
        var locked = UIFactory.CreateButton(canvas, "LockedButton", "Locked", new Vector2(200, 60), new Vector2(300, 0));
        // The locked button is shown but cannot be used, which separates "not clickable" from "not
        // there".
        locked.Interactable = false;
        return (canvas, count);
    }

    [Fact]
    public void Clicks_find_buttons_by_text_or_name_and_expectations_wait_when_asked()
    {
        var (_, count) = Screen();
        new GameObject("later").AddComponent<Later>().Target = count;
        // The three clicks find the same button by its text, its object name and its text in lower
        // case, so the count reaches 3. "Month complete" appears after about one second, inside
        // the two allowed.
        var runner = Play("""
            frames 1
            click Add
            click AddButton
            click add
            expect-text Count 3
            expect-text "Month complete" 2
            """);
        Assert.Null(runner.Failure);
    }

    [Theory]
    [InlineData("click Locked", "test:1: click: no shown, clickable control has the text or name \"Locked\"")]
    [InlineData("click Nothing", "test:1: click: no shown, clickable control has the text or name \"Nothing\"")]
    [InlineData("expect-text Count 9", "test:1: expected a shown text containing \"Count 9\" but there is none")]
    [InlineData("expect-text \"Month complete\" 0.5", "test:1: expected a shown text containing \"Month complete\" but there is none")]
    public void A_missing_target_or_text_fails_with_its_line(string script, string failure)
    {
        var (_, count) = Screen();
        new GameObject("later").AddComponent<Later>().Target = count;
        // The last case waits 0.5 seconds for a text that comes after one, so it must give up. A
        // locked button gets the same message as a missing one.
        Assert.Equal(failure, Play(script).Failure);
    }

    [Fact]
    public void A_click_on_a_covered_button_fails_with_the_name_of_its_cover()
    {
        var (canvas, count) = Screen();
        // a full-screen panel above blocks the button, as it would block the player
        UIFactory.CreatePanel(canvas, "Cover", new Color(0, 0, 0, 0.5f));
        Assert.Equal("test:2: click: \"Add\" is covered by \"Cover\"", Play("frames 1\nclick Add").Failure);
        // The script must not just report the cover but also leave the button's handler uncalled.
        Assert.Equal("Count 0", count.Content);
    }

    [Fact]
    public void Typing_goes_into_the_clicked_field_and_dragging_moves_a_slider()
    {
        var canvas = UIFactory.CreateCanvas();
        var field = UIFactory.CreateInputField(canvas, "NameField", new Vector2(400, 60), new Vector2(0, 100));
        var ok = UIFactory.CreateButton(canvas, "Ok", "Ok", new Vector2(1, 1), new Vector2(0, -300));
        ok.GameObject.SetActive(false);
        var slider = UIFactory.CreateSlider(canvas, "Volume", new Vector2(400, 30), new Vector2(0, -100));
        Assert.Equal(0f, slider.Value);
        // the slider spans x 440..840 at y 360 + 100 from the top, in a 1280×720 window
        var runner = Play("""
            frames 1
            drag 445 460 835 460 0.3
            """);
        Assert.Null(runner.Failure);
        // The drag ends 835 - 440 = 395 pixels along a slider of 400, close to 0.99, so 0.9 leaves
        // some slack. The value was 0 before, so the drag alone moved it.
        Assert.True(slider.Value > 0.9f, $"slider at {slider.Value}");

        // The field is given focus by a direct call here, and the typed text goes to whichever
        // field has it. The space in "Ann Lee" must survive as part of the text.
        field.ActivateInputField();
        Assert.Null(Play("frames 1\ntype Ann Lee").Failure);
        Assert.Equal("Ann Lee", field.Text);
    }

    private sealed class PadWatcher : Behaviour
    {
        public int DownSouth;
        public float MostLookRight;

        protected override void Update()
        {
            DownSouth += Input.GetGamepadButtonDown(GamepadButton.South) ? 1 : 0;
            // Keeps the largest tilt seen, because the stick is back at rest by the time the test
            // reads it.
            MostLookRight = MathF.Max(MostLookRight, Input.RightStick.X);
        }
    }

    [Fact]
    public void The_pad_and_its_sticks_reach_the_game_and_move_the_selection()
    {
        var canvas = UIFactory.CreateCanvas();
        var pressed = new List<string>();
        foreach (var (name, y) in new[] { ("Top", 150f), ("Middle", 0f), ("Bottom", -150f) })
        {
            // Each handler captures its own loop variable, so the list shows which button was
            // pressed.
            UIFactory.CreateButton(canvas, name, name, new Vector2(200, 60), new Vector2(0, y)).OnClick.AddListener(() => pressed.Add(name));
        }
        var watcher = new GameObject("watcher").AddComponent<PadWatcher>();
        var runner = Play("""
            frames 1
            pad DpadDown
            stick left 0 -1 0.2
            stick right 0.8 0 0.1
            pad A
            """);
        Assert.Null(runner.Failure);
        // the first push selects the first control, then the stick moves one down
        Assert.Equal(["Middle"], pressed);
        Assert.Equal(1, watcher.DownSouth);
        // Compared exactly, so the tilt in the script must reach the game without being rescaled.
        Assert.Equal(0.8f, watcher.MostLookRight);
    }

    private sealed class LookWatcher : Behaviour
    {
        public float Yaw;
        public float Pitch;

        protected override void Update()
        {
            // Adding up the movement of each frame gives the total turn, however the runner
            // spreads it over the frames.
            Yaw += Input.GetAxis("Mouse X");
            Pitch += Input.GetAxis("Mouse Y");
        }
    }

    [Fact]
    public void Moving_the_mouse_turns_a_look_by_the_pixels_moved_and_a_caught_cursor_clicks_nothing()
    {
        var (_, count) = Screen();
        var look = new GameObject("look").AddComponent<LookWatcher>();
        // The lock is static state. It is released further down, both for the last click and so
        // that other tests do not start with a caught cursor.
        Cursor.LockState = CursorLockMode.Locked;
        Assert.Null(Play("frames 2\nmouse 200 -50 0.5\nmouse -100 0 0.2").Failure);
        // Mouse X/Y are a tenth of the pixels moved, +y up the screen
        Assert.Equal(10f, look.Yaw, 3);
        Assert.Equal(5f, look.Pitch, 3);
        Assert.Equal("test:1: click: \"Add\" cannot be clicked while the cursor is locked for looking around", Play("click Add").Failure);
        Cursor.LockState = CursorLockMode.None;
        Assert.Null(Play("click Add").Failure);
        // A count of 1 shows that the click refused under the lock was not delivered later.
        Assert.Equal("Count 1", count.Content);
    }

    [Fact]
    public void Prefs_print_the_store()
    {
        // Starts from an empty store so that the printout holds just the two values set here.
        PlayerPrefs.Store = PreferenceStore.InMemory();
        PlayerPrefs.SetInt("LevelComplete", 3);
        PlayerPrefs.SetString("PlayerName", "Ann");
        Play("prefs");
        // Text values are printed in quotes and numbers without, each with its type after it.
        Assert.Equal("LevelComplete = 3 (int)\nPlayerName = \"Ann\" (string)\n", output.ToString());
        PlayerPrefs.Store = PreferenceStore.InMemory();
    }
}
