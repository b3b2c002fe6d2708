/*
 * Turns script text into ScriptCommand records, checking the whole script before reporting
 * success. TryParseFile reads the file and hands its text to TryParse, which walks the lines and
 * passes each trimmed command to TryParseLine. That splits off the verb, checks the arguments with
 * the helpers below and builds the record. The checks report through a bool and an error text, and
 * the first fault ends the parse. Helper messages carry no position, because TryParse puts the
 * source name and line number in front of them. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Scripting;

/// <summary>
/// Reads an input script: one command a line, <c>#</c> starts a comment, blank lines are skipped.
/// A fault names the file, the line and what was wrong.
/// </summary>
internal static class ScriptParser
{
    public const string Help = """
        wait SECONDS                 let the game run
        frames N                     let N frames pass
        key NAME SECONDS             hold a key (W, Space, Escape, Return, UpArrow, F1, 0-9...)
        press NAME                   press and release a key
        shot PATH.png                save the screen after the next frame (PATH relative to the start folder)
        prefs                        print the stored preferences
        expect-scene NAME [SECONDS]  the active scene is NAME (now, or within SECONDS)
        click LABEL                  click the button (or field, toggle, slider) whose text or object name is LABEL
        type TEXT                    type the rest of the line
        drag X1 Y1 X2 Y2 SECONDS     drag the pointer (window pixels from the top left)
        expect-text TEXT             a shown text contains TEXT (the rest of the line)
        expect-text "TEXT" SECONDS   ... within SECONDS
        Exit codes: 2 for a bad line, 3 when an expect or a click fails.
        """;

    /// <summary>The longest a command may let the game run: an hour, as for wait, at 60 frames a second.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>
    /// The cast binds before the multiplication, so this is the whole number 3600 * 60 = 216000.
    /// </summary>
    public const int MaxFrames = (int)MaxSeconds * 60;

    /// <summary>The farthest a pointer command moves, in window pixels: far past any screen, short of overflowing a float.</summary>
    public const int MaxPixels = 1_000_000;

    /// <summary>The largest script read, as for a store.</summary>
    public const long MaxScriptBytes = DataFiles.MaxStoreBytes;

    /// <summary>
    /// A missing, unreadable or refused file becomes an error text when it surfaces as one of the
    /// two exception types caught below; other exceptions pass through to the caller. After a
    /// failed read the list is empty.
    /// </summary>
    public static bool TryParseFile(string path, out List<ScriptCommand> commands, out string error)
    {
        commands = new List<ScriptCommand>();
        string text;
        try
        {
            // only a regular file, and no larger than a save may be: a device or a FIFO would never end
            text = System.Text.Encoding.UTF8.GetString(DataFiles.ReadInput(path, MaxScriptBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The full path is given here, while faults inside the script carry only the file
            // name; Cut keeps either to one short line.
            error = ErrorText.Cut($"cannot read the script {path}: {e.Message}");
            return false;
        }
        return TryParse(text, Path.GetFileName(path), out commands, out error);
    }

    /// <summary>
    /// Stops at the first bad line and returns false, with commands holding the lines before it, so
    /// the list counts as a script only on true. Text with no commands in it succeeds with an empty
    /// list.
    /// </summary>
    public static bool TryParse(string text, string source, out List<ScriptCommand> commands, out string error)
    {
        commands = new List<ScriptCommand>();
        error = "";
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            // Splitting on \n leaves the \r of a Windows line ending, which would otherwise stick
            // to the last argument.
            var line = lines[i].TrimEnd('\r').Trim();
            // A # starts a comment only as the first character of the trimmed line. Further on it
            // is ordinary text: "type #1" types #1, and "wait 1 # rest" fails for having three
            // arguments.
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            if (!TryParseLine(line, lineNo, out var command, out var why))
            {
                // a bad line may be megabytes long; the error quotes only its start
                error = ErrorText.Cut($"{source}:{lineNo}: {why}");
                return false;
            }
            // Not null here, since each path of TryParseLine that returns true has set the command
            // first.
            commands.Add(command!);
        }
        return true;
    }

    /// <summary>
    /// Expects a trimmed, non-empty line; n is only stored in the record, for later messages. A new
    /// verb needs its own case here, and a place in the list of commands in the default message.
    /// </summary>
    private static bool TryParseLine(string line, int n, out ScriptCommand? command, out string error)
    {
        command = null;
        error = "";
        var space = line.IndexOfAny([' ', '\t']);
        var verb = space < 0 ? line : line[..space];
        // The arguments are kept in two forms. rest is the text after the verb with its inner
        // spacing intact, for paths, labels and typed text; args is the same text cut into words,
        // for commands of fixed shape. For "type a  b", rest is "a  b" with both spaces and args
        // is "a", "b".
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        // The match is exact, so "Wait" is an unknown command, although key and button names may
        // be in either case.
        switch (verb)
        {
            case "wait":
                // Count has to come first: the || stops there when the number of arguments is
                // wrong, and args[0] would throw on an empty array. The other commands of fixed
                // shape rely on the same order.
                if (!Count(args, 1, verb, "SECONDS", out error) || !Seconds(args[0], out var wait, out error))
                {
                    return false;
                }
                command = new WaitCommand(n, wait);
                return true;
            case "frames":
                if (!Count(args, 1, verb, "N", out error))
                {
                    return false;
                }
                // NumberStyles.None admits digits only, so "+5", "-5" and "1.5" fail to parse, as
                // does a number too large for an int; 0 parses and is caught by the range.
                if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1 || frames > MaxFrames)
                {
                    error = $"frames needs a whole number from 1 to {MaxFrames} (an hour at 60 frames a second), not \"{args[0]}\"";
                    return false;
                }
                command = new FramesCommand(n, frames);
                return true;
            case "key":
                if (!Count(args, 2, verb, "NAME SECONDS", out error) || !Key(args[0], out var held, out error) ||
                    !Seconds(args[1], out var hold, out error))
                {
                    return false;
                }
                command = new KeyCommand(n, held, hold);
                return true;
            case "press":
                if (!Count(args, 1, verb, "NAME", out error) || !Key(args[0], out var pressed, out error))
                {
                    return false;
                }
                command = new PressCommand(n, pressed);
                return true;
            case "pad":
                if (args.Length is < 1 or > 2)
                {
                    error = "pad takes BUTTON and optionally SECONDS to hold it";
                    return false;
                }
                if (!PadButton(args[0], out var button, out error))
                {
                    return false;
                }
                // Null, not 0, stands for no time given: "pad A" leaves it null for a one-frame
                // press, while "pad A 0" stores 0.
                float? padHold = null;
                if (args.Length == 2)
                {
                    if (!Seconds(args[1], out var held2, out error))
                    {
                        return false;
                    }
                    padHold = held2;
                }
                command = new PadCommand(n, button, padHold);
                return true;
            case "stick":
                if (!Count(args, 4, verb, "left|right X Y SECONDS", out error))
                {
                    return false;
                }
                // Once this has passed, the side is one of the two words, so comparing with "left"
                // alone is enough to build the record.
                if (args[0] is not ("left" or "right"))
                {
                    error = $"stick is left or right, not \"{args[0]}\"";
                    return false;
                }
                var tilt = new float[2];
                // args[0] is the side, so the tilts are read one place later: "stick left 0 1 2"
                // gives a tilt of (0, 1) held for 2 seconds.
                for (var k = 0; k < 2; k++)
                {
                    // written so that NaN fails too
                    if (!float.TryParse(args[k + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out tilt[k]) || !(tilt[k] >= -1f && tilt[k] <= 1f))
                    {
                        error = $"stick needs tilts from -1 to 1 for X Y, not \"{args[k + 1]}\"";
                        return false;
                    }
                }
                if (!Seconds(args[3], out var stickTime, out error))
                {
                    return false;
                }
                command = new StickCommand(n, args[0] == "left", new Vector2(tilt[0], tilt[1]), stickTime);
                return true;
            case "mouse":
                if (!Count(args, 3, verb, "DX DY SECONDS", out error))
                {
                    return false;
                }
                var by = new float[2];
                for (var k = 0; k < 2; k++)
                {
                    // The limit is tested as a negated <=, because a comparison with NaN is false
                    // and would slip past a plain > test. Infinity fails it as well. Negative
                    // moves are allowed: "mouse -200 0 0.5" moves 200 pixels left over half a
                    // second.
                    if (!float.TryParse(args[k], NumberStyles.Float, CultureInfo.InvariantCulture, out by[k]) || !(Math.Abs(by[k]) <= MaxPixels))
                    {
                        error = $"mouse needs numbers of pixels for DX DY (at most {MaxPixels} either way), not \"{args[k]}\"";
                        return false;
                    }
                }
                if (!Seconds(args[2], out var lookTime, out error))
                {
                    return false;
                }
                command = new MouseCommand(n, new Vector2(by[0], by[1]), lookTime);
                return true;
            case "shot":
                // Uses rest, so a path may contain spaces without quotes. Quotes are not removed,
                // and a path wrapped in them fails the next check because it ends in a quote, not
                // .png.
                if (rest.Length == 0)
                {
                    error = "shot needs a PATH ending in .png";
                    return false;
                }
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    error = $"shot saves PNG files: \"{rest}\" should end in .png";
                    return false;
                }
                command = new ShotCommand(n, rest);
                return true;
            case "prefs":
                if (!Count(args, 0, verb, "", out error))
                {
                    return false;
                }
                command = new PrefsCommand(n);
                return true;
            case "expect-scene":
                if (args.Length is < 1 or > 2)
                {
                    error = "expect-scene takes NAME and optionally SECONDS to wait for it";
                    return false;
                }
                // Stays 0, meaning check at once, when no time is given. The name is a single word
                // here, since a second word is read as the time.
                var within = 0f;
                if (args.Length == 2 && !Seconds(args[1], out within, out error))
                {
                    return false;
                }
                command = new ExpectSceneCommand(n, args[0], within);
                return true;
            case "click":
                if (rest.Length == 0)
                {
                    error = "click needs the LABEL of a button (its text or object name)";
                    return false;
                }
                command = new ClickCommand(n, Unquote(rest));
                return true;
            case "type":
                if (rest.Length == 0)
                {
                    error = "type needs the TEXT to type";
                    return false;
                }
                // Quotes preserve spaces at the ends, which the trimming would otherwise take:
                // type " hi " types four characters, while the same without quotes types two.
                command = new TypeCommand(n, Unquote(rest));
                return true;
            case "drag":
                if (!Count(args, 5, verb, "X1 Y1 X2 Y2 SECONDS", out error))
                {
                    return false;
                }
                var p = new float[4];
                for (var k = 0; k < 4; k++)
                {
                    if (!float.TryParse(args[k], NumberStyles.Float, CultureInfo.InvariantCulture, out p[k]) || !(Math.Abs(p[k]) <= MaxPixels))
                    {
                        error = $"drag needs numbers of pixels for X1 Y1 X2 Y2 (at most {MaxPixels} either way), not \"{args[k]}\"";
                        return false;
                    }
                }
                if (!Seconds(args[4], out var dragTime, out error))
                {
                    return false;
                }
                // The four numbers are start then end: "drag 10 20 110 20 0.5" goes from (10, 20)
                // to (110, 20) in half a second.
                command = new DragCommand(n, new Vector2(p[0], p[1]), new Vector2(p[2], p[3]), dragTime);
                return true;
            case "expect-text":
                if (rest.Length == 0)
                {
                    error = "expect-text needs the TEXT to look for";
                    return false;
                }
                var textWithin = 0f;
                // Without quotes the whole rest is the text, numbers included: expect-text Day 3
                // looks for "Day 3" at once, while expect-text "Day" 3 looks for "Day" for up to 3
                // seconds.
                var label = rest;
                // a trailing number after a quoted text is the time to wait
                if (rest.StartsWith('"'))
                {
                    // The search starts at 1 to pass over the opening quote. The next quote closes
                    // the text whatever follows it, so a quoted text cannot itself contain one.
                    var close = rest.IndexOf('"', 1);
                    if (close < 0)
                    {
                        error = "expect-text has an unclosed quote";
                        return false;
                    }
                    label = rest[1..close];
                    var after = rest[(close + 1)..].Trim();
                    // All that follows the closing quote must read as one time, so a stray word or
                    // a second number there is an error.
                    if (after.Length > 0 && !Seconds(after, out textWithin, out error))
                    {
                        return false;
                    }
                }
                command = new ExpectTextCommand(n, label, textWithin);
                return true;
            default:
                error = $"unknown command \"{verb}\"; the commands are wait, frames, key, press, pad, stick, mouse, shot, prefs, expect-scene, click, type, drag and expect-text";
                return false;
        }
    }

    /// <summary>
    /// Removes one pair of quotes, and only when both ends have one; inner quotes stay. The length
    /// check matters for a lone quote, which is both first and last character and would make the
    /// range 1..^1 throw.
    /// </summary>
    private static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    /// <summary>
    /// Returning true is what makes it valid to index args up to expected - 1. The shape is used
    /// only for the message, and goes unused when no arguments are expected.
    /// </summary>
    private static bool Count(string[] args, int expected, string verb, string shape, out string error)
    {
        error = args.Length == expected ? "" : expected == 0 ? $"{verb} takes no arguments" : $"{verb} takes {shape}";
        return args.Length == expected;
    }

    private static bool Seconds(string text, out float seconds, out string error)
    {
        error = "";
        // The invariant culture makes the point the decimal sign on any machine; "0.5" and "1e2"
        // (100) are accepted. NaN and Infinity are words TryParse can read, so IsFinite turns them
        // away. Zero is a valid time.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f && seconds <= MaxSeconds)
        {
            return true;
        }
        // The limit is written out in this text, so it has to change together with MaxSeconds.
        error = $"\"{text}\" is not a time in seconds (0 to 3600)";
        return false;
    }

    /// <summary>A pad button by its place (South, DpadUp, Start...) or by the usual face letters A, B, X, Y.</summary>
    public static bool PadButton(string name, out GamepadButton button, out string error)
    {
        error = "";
        // The letters are tried first, in either case, and -1 marks that none matched. The test
        // below depends on the four face buttons having values of 0 or more.
        button = name.ToUpperInvariant() switch
        {
            "A" => GamepadButton.South,
            "B" => GamepadButton.East,
            "X" => GamepadButton.West,
            "Y" => GamepadButton.North,
            _ => (GamepadButton)(-1),
        };
        // Enum.TryParse also reads numbers, so a name starting with a digit is refused before it
        // gets there. IsDefined then drops parsed values that belong to no button, which a
        // comma-joined list of names can produce. Reading name[0] needs a non-empty name, which
        // the splitting in TryParseLine ensures.
        if (button >= 0 || (!char.IsAsciiDigit(name[0]) && Enum.TryParse(name, ignoreCase: true, out button) && Enum.IsDefined(button)))
        {
            return true;
        }
        error = $"unknown pad button \"{name}\" (buttons are A, B, X, Y, DpadUp, DpadDown, DpadLeft, DpadRight, Start, Select, LeftShoulder...)";
        return false;
    }

    /// <summary>A key by its name: the engine's key names, plus a few everyday ones.</summary>
    public static bool Key(string name, out KeyCode key, out string error)
    {
        error = "";
        // These short names win over the enum's own. A bare shift, ctrl or alt means the left-hand
        // key, and KeyCode.None marks that no short name matched.
        key = name.ToUpperInvariant() switch
        {
            "ENTER" => KeyCode.Return,
            "ESC" => KeyCode.Escape,
            "UP" => KeyCode.UpArrow,
            "DOWN" => KeyCode.DownArrow,
            "LEFT" => KeyCode.LeftArrow,
            "RIGHT" => KeyCode.RightArrow,
            "SHIFT" => KeyCode.LeftShift,
            "CTRL" or "CONTROL" => KeyCode.LeftControl,
            "ALT" => KeyCode.LeftAlt,
            _ => KeyCode.None,
        };
        if (key != KeyCode.None)
        {
            return true;
        }
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            // Counts up from Alpha0, so "7" gives Alpha0 + 7; this relies on the ten digit keys
            // having consecutive values in order.
            key = KeyCode.Alpha0 + (name[0] - '0');
            return true;
        }
        // Longer names starting with a digit, such as "12", are refused, since Enum.TryParse would
        // take them as raw key values. The test against None is needed because "None" is itself a
        // name that parses.
        if (!char.IsAsciiDigit(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && key != KeyCode.None && Enum.IsDefined(key))
        {
            return true;
        }
        error = $"unknown key \"{name}\" (keys are named like W, Space, Escape, Return, UpArrow, LeftShift, F1, 0-9)";
        return false;
    }
}
