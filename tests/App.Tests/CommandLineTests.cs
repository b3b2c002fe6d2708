/*
 * Checks the command line both at the parser and through the whole program. TryParse either fills
 * the options or returns false with a one-line message, and Program.Run turns such a message into
 * a line on the error writer and exit code 2. The tests hand Run their own writers, so output can
 * be read back as text.
 */
using MarketYear.Game;
using MarketYear.Game.Services;

namespace MarketYear.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Mixes both ways of giving a value, a separate argument and one joined by an equals sign. The
    /// seed of -3 shows that a single leading dash does not stop an argument from being taken as a
    /// value.
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        Assert.True(CommandLine.TryParse(
            ["--headless", "--frames", "300", "--scene", "GamePlay", "--data-dir=/tmp/x", "--script", "s.txt", "--verbose", "--ads", "flaky", "--seed", "-3"],
            out var o, out var error), error);
        // Compares the options as a whole, so an option that is not listed here must have kept its
        // default.
        Assert.Equal(new AppOptions
        {
            Headless = true,
            Frames = 300,
            Scene = "GamePlay",
            DataDir = "/tmp/x",
            ScriptPath = "s.txt",
            Verbose = true,
            Ads = AdsAvailability.flaky,
            Seed = -3,
        }, o);
    }

    /// <summary>
    /// An argument starting with two dashes is not taken as a value, so "--scene --headless" lacks
    /// one, whereas "--frames -5" gets its value and fails on the range. The long seed is all
    /// digits but too large for a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\" (try --help)")]
    [InlineData("stray", "unexpected argument \"stray\" (options start with --; try --help)")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number of frames of at least 1, not \"0\"")]
    [InlineData("--frames -5", "--frames needs a whole number of frames of at least 1, not \"-5\"")]
    [InlineData("--frames 1e3", "--frames needs a whole number of frames of at least 1, not \"1e3\"")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--fps -1", "--fps needs a whole number from 0 (uncapped) to 1000, not \"-1\"")]
    [InlineData("--fps 1001", "--fps needs a whole number from 0 (uncapped) to 1000, not \"1001\"")]
    [InlineData("--fps fast", "--fps needs a whole number from 0 (uncapped) to 1000, not \"fast\"")]
    [InlineData("--ads sometimes", "--ads takes none, always or flaky, not \"sometimes\"")]
    [InlineData("--seed seven", "--seed needs a whole number, not \"seven\"")]
    [InlineData("--seed 99999999999", "--seed needs a whole number, not \"99999999999\"")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window: a --headless run draws nothing to save")]
    [InlineData("--screenshot shot.jpg", "--screenshot saves PNG files: \"shot.jpg\" should end in .png")]
    public void A_bad_command_line_is_one_clear_line_and_exit_code_2(string args, string message)
    {
        // Splits at single spaces, so no argument in the rows above can contain one.
        var split = args.Split(' ');
        Assert.False(CommandLine.TryParse(split, out _, out var error));
        Assert.Equal(message, error);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(2, Program.Run(split, stdout, stderr, _ => null));
        Assert.Equal("MarketYear: " + message + Environment.NewLine, stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Theory]
    [InlineData("NONE", AdsAvailability.none)]
    [InlineData("Always", AdsAvailability.always)]
    [InlineData("fLaKy", AdsAvailability.flaky)]
    public void Option_values_are_read_in_any_case(string value, AdsAvailability ads)
    {
        Assert.True(CommandLine.TryParse(["--ads", value], out var o, out var error), error);
        Assert.Equal(ads, o.Ads);
    }

    /// <summary>
    /// The message quotes the user's text, so a million characters must be cut before printing. The
    /// limit of 200 includes the program's prefix but not the line end, which TrimEnd removes.
    /// </summary>
    [Fact]
    public void A_huge_bad_option_is_quoted_short()
    {
        var stderr = new StringWriter();
        Assert.Equal(2, Program.Run(["--" + new string('x', 1_000_000)], TextWriter.Null, stderr, _ => null));
        var line = stderr.ToString().TrimEnd();
        Assert.True(line.Length <= 200, $"{line.Length} characters");
        Assert.StartsWith("MarketYear: unknown option \"--xxx", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Splitting gives one argument for the first row and two for the second. Zero is the lowest
    /// value accepted.
    /// </summary>
    [Theory]
    [InlineData("--fps=0", 0)]
    [InlineData("--fps 144", 144)]
    public void The_frame_rate_option_is_read(string arg, int fps)
    {
        Assert.True(CommandLine.TryParse(arg.Split(' '), out var o, out var error), error);
        Assert.Equal(fps, o.Fps);
    }

    [Theory]
    [InlineData("--help", "Usage: MarketYear [options]")]
    [InlineData("--version", "MarketYear 0.1.0")]
    public void Help_and_version_print_and_exit_0(string arg, string starts)
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run([arg], stdout, TextWriter.Null, _ => null));
        Assert.StartsWith(starts, stdout.ToString(), StringComparison.Ordinal);
    }
}
