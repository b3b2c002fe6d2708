/*
 * Turns the argument list into an immutable AppOptions record in one left-to-right pass, and
 * checks only what can be judged from the text itself. TryParse splits each argument into a name
 * and an optional inline value, and the switch on the name replaces the record with a changed
 * copy. Options that need a value fetch it through TakeValue, which may move the loop index on by
 * one. The first fault ends the pass with a one-line message, and a rule that spans two options is
 * checked after the loop.
 */
using System.Globalization;
using MarketYear.Game;
using MarketYear.Game.Services;

namespace MarketYear.App;

/// <summary>Reads the command line; any fault is one line for the player and exit code 2.</summary>
internal static class CommandLine
{
    /// <summary>
    /// The literal is not interpolated, so names such as $XDG_DATA_HOME are printed as written. The
    /// option list, the ads modes and the defaults are repeated here by hand and must be kept in
    /// step with the switch below.
    /// </summary>
    public const string Usage = """
        Usage: MarketYear [options]

          --headless            run without a window at a fixed frame time of 1/60 s
          --frames N            stop after N frames
          --screenshot PATH     save the last frame as a PNG (needs a window)
          --scene NAME          start in this scene instead of the first one
          --data-dir DIR        keep saves and the log in DIR, made when missing; an existing one
                                must be yours and closed to others' writes, else the game stops
                                (default: $MARKETYEAR_DATA_DIR, else $XDG_DATA_HOME/marketyear)
          --script FILE         play an input script, then quit (see README)
          --ads MODE            the local ad service: none, always or flaky (default: content file)
          --seed N              start the randomness from N (a run's seed is in its log)
          --fps N               frames per second to hold (default: the display's rate, else 60;
                                0 draws as fast as it can)
          --verbose             also write the log to the console
          --version             print the version and exit
          --write-icons DIR     write the game's icon as PNGs (16-512 px) and an .ico into DIR, and exit
          --help                print this help and exit
        """;

    /// <summary>
    /// Returns true with an empty error, or false with the message to show; after false, options
    /// holds only what was read before the fault. A repeated option overwrites the earlier one, so
    /// "--seed 1 --seed 2" gives 2. --help and --version only set a flag, so a bad argument after
    /// them still fails the parse.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first "=" splits, so "--data-dir=/a=b" yields the value "/a=b". An index
            // above 2 demands at least one character of name: "--=x" has its "=" at 2, stays whole
            // and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            switch (name)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, name, inline, out var frames, out error))
                    {
                        return false;
                    }
                    // NumberStyles.None admits digits alone, so signs, spaces and separators fail,
                    // as does a number too large for an int. Zero parses and is refused by the
                    // second test.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames needs a whole number of frames of at least 1, not \"{frames}\"";
                        return false;
                    }
                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, name, inline, out var shot, out error))
                    {
                        return false;
                    }
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot saves PNG files: \"{shot}\" should end in .png";
                        return false;
                    }
                    // The path is kept as typed; GameRunner resolves it against the folder the
                    // player started in.
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, name, inline, out var scene, out error))
                    {
                        return false;
                    }
                    // Any non-blank name passes here. Whether the scene exists is known only once
                    // the game has registered its scenes, so GameRunner reports an unknown one.
                    options = options with { Scene = scene };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, name, inline, out var dir, out error))
                    {
                        return false;
                    }
                    options = options with { DataDir = dir };
                    break;
                case "--write-icons":
                    if (!TakeValue(args, ref i, name, inline, out var icons, out error))
                    {
                        return false;
                    }
                    options = options with { IconFolder = icons };
                    break;
                case "--script":
                    if (!TakeValue(args, ref i, name, inline, out var script, out error))
                    {
                        return false;
                    }
                    options = options with { ScriptPath = script };
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, name, inline, out var seedText, out error))
                    {
                        return false;
                    }
                    // A leading sign is allowed, so "--seed -5" works: TakeValue turns away only a
                    // following argument that starts with two dashes.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, not \"{seedText}\"";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--ads":
                    if (!TakeValue(args, ref i, name, inline, out var ads, out error))
                    {
                        return false;
                    }
                    // The accepted words are decided by AdsSettings.TryParse; the message merely
                    // repeats them.
                    if (!AdsSettings.TryParse(ads, out var mode))
                    {
                        error = $"--ads takes none, always or flaky, not \"{ads}\"";
                        return false;
                    }
                    options = options with { Ads = mode };
                    break;
                case "--fps":
                    if (!TakeValue(args, ref i, name, inline, out var fps, out error))
                    {
                        return false;
                    }
                    // No lower bound is tested because NumberStyles.None already refuses a minus
                    // sign. Zero is a real setting, uncapped, and differs from the null left when
                    // the option is absent.
                    if (!int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out var rate) || rate > FrameCap.MaxRate)
                    {
                        error = $"--fps needs a whole number from 0 (uncapped) to {FrameCap.MaxRate}, not \"{fps}\"";
                        return false;
                    }
                    options = options with { Fps = rate };
                    break;
                default:
                    error = arg.StartsWith('-')
                        ? $"unknown option \"{arg}\" (try --help)"
                        : $"unexpected argument \"{arg}\" (options start with --; try --help)";
                    return false;
            }
            // The "or" patterns all belong to "name is", so the test reads: an inline value was
            // given and the name is one of these four flags. "--headless=no" is therefore refused
            // instead of switching headless on.
            if (inline is not null && name is "--headless" or "--verbose" or "--help" or "--version")
            {
                error = $"{name} takes no value";
                return false;
            }
        }
        // Checked after the loop because the two options may come in either order.
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window: a --headless run draws nothing to save";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Takes the inline value if there is one, else the next argument. In the second case i moves
    /// onto the value, so the caller's loop does not read it again as an option: for "--frames 10"
    /// at index 0, i becomes 1 and the loop goes on at 2. On false, error is set and the caller
    /// returns at once.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = "";
        if (inline is not null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // A next argument starting with "--" is left alone, so "--frames --headless" reports a
            // missing value and does not swallow the flag. A value that does start that way can be
            // given inline, as in "--scene=--x".
            value = args[++i];
        }
        else
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        // Catches an empty inline value such as "--scene=" and a quoted blank argument. A value
        // that passes is not trimmed.
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a value";
            return false;
        }
        return true;
    }
}
