/*
 * Pins down the script language: which lines become which commands, and the exact words with which
 * a bad line is refused. Most tests hand text to ScriptParser.TryParse under the script name "s"
 * and compare the returned list or error, one goes through TryParseFile with real paths, and one
 * calls the key lookup directly. Commands are only parsed here, not played, and the tests share no
 * state, so their order does not matter. Many messages are compared whole, so rewording an error
 * or adding a command to the list it prints means changing the rows here too.
 */
using System.Numerics;
using MarketYear.App.Scripting;
using MarketYear.Engine;

namespace MarketYear.App.Tests;

public sealed class ScriptParserTests
{
    [Fact]
    public void Every_command_reads_with_its_line()
    {
        const string script = """
            # a month, start to end
            wait 1.5

            frames 10
            key W 2
            press enter
            shot out/first.png
            prefs
            expect-scene GamePlay
            expect-scene MainMenu 3
            click Start Game
            type 1234
            drag 10 20 300.5 400 0.5
            expect-text Thanks For Shopping
            expect-text "Month 1" 2
            """;
        Assert.True(ScriptParser.TryParse(script, "s", out var commands, out var error), error);
        // Elements are compared one by one, so commands have to be equal by value. A left-out wait
        // time reads as 0. Unquoted text runs to the end of the line, while quotes end it early,
        // which lets the 2 after "Month 1" be read as seconds.
        Assert.Equal(new ScriptCommand[]
        {
            new WaitCommand(2, 1.5f),
            new FramesCommand(4, 10),
            new KeyCommand(5, KeyCode.W, 2f),
            new PressCommand(6, KeyCode.Return),
            new ShotCommand(7, "out/first.png"),
            new PrefsCommand(8),
            new ExpectSceneCommand(9, "GamePlay", 0f),
            new ExpectSceneCommand(10, "MainMenu", 3f),
            new ClickCommand(11, "Start Game"),
            new TypeCommand(12, "1234"),
            new DragCommand(13, new Vector2(10, 20), new Vector2(300.5f, 400), 0.5f),
            new ExpectTextCommand(14, "Thanks For Shopping", 0f),
            new ExpectTextCommand(15, "Month 1", 2f),
        }, commands);
    }

    /// <summary>
    /// Rows sit on the edges of each rule: 216001 and 3600.5 are just too large, 99999999999 does
    /// not fit an int, and 3e38 is a finite float beyond the pixel cap. NaN is false in every
    /// ordering comparison, so a check that only looks for values outside the range would let it
    /// through. Control characters must come back as text such as \x1B, so that printing the error
    /// cannot drive a terminal. The last row shows that skipped lines count towards the reported
    /// number.
    /// </summary>
    [Theory]
    [InlineData("wait", "s:1: wait takes SECONDS")]
    [InlineData("wait -1", "s:1: \"-1\" is not a time in seconds (0 to 3600)")]
    [InlineData("wait soon", "s:1: \"soon\" is not a time in seconds (0 to 3600)")]
    [InlineData("wait NaN", "s:1: \"NaN\" is not a time in seconds (0 to 3600)")]
    [InlineData("frames 0", "s:1: frames needs a whole number from 1 to 216000 (an hour at 60 frames a second), not \"0\"")]
    [InlineData("frames 216001", "s:1: frames needs a whole number from 1 to 216000 (an hour at 60 frames a second), not \"216001\"")]
    [InlineData("frames 99999999999", "s:1: frames needs a whole number from 1 to 216000 (an hour at 60 frames a second), not \"99999999999\"")]
    [InlineData("wait 3600.5", "s:1: \"3600.5\" is not a time in seconds (0 to 3600)")]
    [InlineData("key W", "s:1: key takes NAME SECONDS")]
    [InlineData("press 12", "s:1: unknown key \"12\" (keys are named like W, Space, Escape, Return, UpArrow, LeftShift, F1, 0-9)")]
    [InlineData("press None", "s:1: unknown key \"None\" (keys are named like W, Space, Escape, Return, UpArrow, LeftShift, F1, 0-9)")]
    [InlineData("shot picture.jpg", "s:1: shot saves PNG files: \"picture.jpg\" should end in .png")]
    [InlineData("prefs now", "s:1: prefs takes no arguments")]
    [InlineData("expect-scene", "s:1: expect-scene takes NAME and optionally SECONDS to wait for it")]
    [InlineData("click", "s:1: click needs the LABEL of a button (its text or object name)")]
    [InlineData("drag 1 2 3 4", "s:1: drag takes X1 Y1 X2 Y2 SECONDS")]
    [InlineData("drag 1 2 x 4 1", "s:1: drag needs numbers of pixels for X1 Y1 X2 Y2 (at most 1000000 either way), not \"x\"")]
    [InlineData("drag 1 2 3e38 4 1", "s:1: drag needs numbers of pixels for X1 Y1 X2 Y2 (at most 1000000 either way), not \"3e38\"")]
    [InlineData("expect-text \"open", "s:1: expect-text has an unclosed quote")]
    [InlineData("pad", "s:1: pad takes BUTTON and optionally SECONDS to hold it")]
    [InlineData("pad Z", "s:1: unknown pad button \"Z\" (buttons are A, B, X, Y, DpadUp, DpadDown, DpadLeft, DpadRight, Start, Select, LeftShoulder...)")]
    [InlineData("pad 3", "s:1: unknown pad button \"3\" (buttons are A, B, X, Y, DpadUp, DpadDown, DpadLeft, DpadRight, Start, Select, LeftShoulder...)")]
    [InlineData("pad A soon", "s:1: \"soon\" is not a time in seconds (0 to 3600)")]
    [InlineData("stick left 0 1", "s:1: stick takes left|right X Y SECONDS")]
    [InlineData("stick middle 0 1 1", "s:1: stick is left or right, not \"middle\"")]
    [InlineData("stick left 0 1.5 1", "s:1: stick needs tilts from -1 to 1 for X Y, not \"1.5\"")]
    [InlineData("mouse 10 5", "s:1: mouse takes DX DY SECONDS")]
    [InlineData("mouse 10 up 1", "s:1: mouse needs numbers of pixels for DX DY (at most 1000000 either way), not \"up\"")]
    [InlineData("mouse 3e38 0 1", "s:1: mouse needs numbers of pixels for DX DY (at most 1000000 either way), not \"3e38\"")]
    [InlineData("stick left NaN 0 1", "s:1: stick needs tilts from -1 to 1 for X Y, not \"NaN\"")]
    [InlineData("stick right 0 -Infinity 1", "s:1: stick needs tilts from -1 to 1 for X Y, not \"-Infinity\"")]
    [InlineData("stick left 0 \u221e 1", "s:1: stick needs tilts from -1 to 1 for X Y, not \"\u221e\"")]
    [InlineData("mouse NaN 0 1", "s:1: mouse needs numbers of pixels for DX DY (at most 1000000 either way), not \"NaN\"")]
    [InlineData("press \u001b]0;owned\u0007", "s:1: unknown key \"\\x1B]0;owned\\x07\" (keys are named like W, Space, Escape, Return, UpArrow, LeftShift, F1, 0-9)")]
    [InlineData("jump\u009b31m", "s:1: unknown command \"jump\\x9B31m\"; the commands are wait, frames, key, press, pad, stick, mouse, shot, prefs, expect-scene, click, type, drag and expect-text")]
    [InlineData("# fine\n\nteleport 3", "s:3: unknown command \"teleport\"; the commands are wait, frames, key, press, pad, stick, mouse, shot, prefs, expect-scene, click, type, drag and expect-text")]
    public void A_bad_line_names_the_file_and_line(string script, string message)
    {
        Assert.False(ScriptParser.TryParse(script, "s", out _, out var error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// Each start reaches a different error: a bad time, an unknown command, an unknown key and a
    /// wrong file ending. After "teleport" there is no space, so the digits become part of the
    /// command's name.
    /// </summary>
    [Theory]
    [InlineData("wait ")]
    [InlineData("teleport")]
    [InlineData("press ")]
    [InlineData("shot ")]
    public void An_error_quotes_at_most_200_characters_of_a_huge_bad_line(string start)
    {
        var line = start + new string('9', 1_000_000);
        Assert.False(ScriptParser.TryParse(line, "s", out _, out var error));
        // The limit holds for the whole message, with its "s:1: " prefix and closing dots, not
        // just for the quoted part.
        Assert.True(error.Length <= 200, $"{error.Length} characters");
        Assert.StartsWith("s:1: ", error, StringComparison.Ordinal);
        Assert.EndsWith("...", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Reading /dev/zero or /dev/urandom never reaches an end, and opening a FIFO without a writer
    /// blocks, so the kind of file has to be checked before its content is read. The device paths
    /// and mkfifo need a Unix-like system.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("/dev/urandom", "not a regular file")]
    [InlineData("fifo", "not a regular file")]
    [InlineData("folder", "not a regular file")]
    [InlineData("too large", "larger than 4 MiB")]
    [InlineData("missing", "No such file")]
    public async Task Only_a_regular_file_up_to_the_cap_is_read_as_a_script(string kind, string why)
    {
        using var folder = new TempFolder();
        // A kind that starts with a slash is itself the path. The others use s.txt in the
        // temporary folder, and "missing" has no case below, so nothing is created there.
        var path = kind.StartsWith('/') ? kind : folder.File("s.txt");
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    // The pipe must exist before parsing starts, or the error would be the one for
                    // a missing file.
                    await mkfifo.WaitForExitAsync();
                }
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "too large":
                // Each '#' is one byte in UTF-8 and no byte order mark is written, so the file is
                // exactly one byte over the cap. Its content is a plain comment, which leaves size
                // as the only reason to refuse it.
                await File.WriteAllTextAsync(path, new string('#', (int)ScriptParser.MaxScriptBytes + 1));
                break;
        }
        // off the test's thread: a FIFO or a device would otherwise hang the run rather than fail it
        var parse = Task.Run(() => (ScriptParser.TryParseFile(path, out _, out var error), error));
        // WhenAny returns whichever task ends first, so a parse still running after 20 seconds
        // fails here instead of being awaited forever below.
        Assert.Same(parse, await Task.WhenAny(parse, Task.Delay(TimeSpan.FromSeconds(20))));
        var (read, error) = await parse;
        Assert.False(read);
        Assert.StartsWith($"cannot read the script {path}: ", error, StringComparison.Ordinal);
        Assert.Contains(why, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_up_to_an_hour_are_taken()
    {
        // The upper bound is included: 60 frames x 60 seconds x 60 minutes is 216000, one less
        // than the refused row above.
        Assert.True(ScriptParser.TryParse("frames 216000", "s", out var commands, out _));
        Assert.Equal(216000, Assert.IsType<FramesCommand>(Assert.Single(commands)).Count);
    }

    /// <summary>
    /// Case is ignored and short forms such as "esc" and "Up" are taken. A single digit means the
    /// key on the number row, not the enum member with that numeric value.
    /// </summary>
    [Theory]
    [InlineData("Escape", KeyCode.Escape)]
    [InlineData("esc", KeyCode.Escape)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("uparrow", KeyCode.UpArrow)]
    [InlineData("Up", KeyCode.UpArrow)]
    [InlineData("f11", KeyCode.F11)]
    public void Keys_have_everyday_names(string name, KeyCode key)
    {
        Assert.True(ScriptParser.Key(name, out var parsed, out _));
        Assert.Equal(key, parsed);
    }

    /// <summary>
    /// A missing hold time stays null, unlike the wait of expect-scene, which becomes 0, so the two
    /// cases can be told apart later.
    /// </summary>
    [Theory]
    [InlineData("pad A", GamepadButton.South, null)]
    [InlineData("pad b 0.5", GamepadButton.East, 0.5f)]
    [InlineData("pad DpadDown", GamepadButton.DpadDown, null)]
    [InlineData("pad start 2", GamepadButton.Start, 2f)]
    public void Pad_buttons_go_by_place_or_face_letter(string line, GamepadButton button, float? seconds)
    {
        Assert.True(ScriptParser.TryParse(line, "s", out var commands, out var error), error);
        Assert.Equal(new PadCommand(1, button, seconds), Assert.Single(commands));
    }

    [Fact]
    public void A_stick_is_held_at_a_tilt_and_the_mouse_moved_by_pixels_for_a_time()
    {
        // The flag in StickCommand is true for left and false for right. Tilts of exactly 1 are
        // accepted, and mouse distances may be negative.
        Assert.True(ScriptParser.TryParse("stick left -0.5 1 0.25\nstick right 1 0 1\nmouse -40 12.5 0.5", "s", out var commands, out var error), error);
        Assert.Equal(new ScriptCommand[]
        {
            new StickCommand(1, true, new Vector2(-0.5f, 1f), 0.25f),
            new StickCommand(2, false, new Vector2(1f, 0f), 1f),
            new MouseCommand(3, new Vector2(-40f, 12.5f), 0.5f),
        }, commands);
    }
}
