/*
 * Takes the version printed by --version as the reference, then plays a headless script that
 * expects the same text on the settings page and looks for it in the first line of the log. The
 * log is read after the play, which writes it to the shared data folder.
 */
using System.Text.RegularExpressions;

namespace MarketYear.App.Tests.Release;

/// <summary>The one version the build gives, as --version, the log and the settings page show it.</summary>
public sealed partial class VersionTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Group 1 is the bare version with any suffix: "MarketYear 1.4.0-rc.1" gives "1.4.0-rc.1".
    /// </summary>
    [GeneratedRegex(@"^MarketYear (\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?)$")]
    private static partial Regex VersionLine();

    [Fact]
    public void The_version_is_shown_by_the_option_the_log_and_the_settings_page()
    {
        var printed = GameProcess.Run(TimeSpan.FromMinutes(1), "--version");
        Assert.Equal(0, printed.ExitCode);
        var match = VersionLine().Match(printed.Said.Trim());
        Assert.True(match.Success, $"--version printed \"{printed.Said.Trim()}\"");
        var version = match.Groups[1].Value;

        var (exit, said) = GameRun.Play(data, "settings.txt",
            "click Settings\nexpect-text \"Version " + version + "\" 2\n", "--headless", "--scene", "MainMenu");
        Assert.True(exit == 0, said);
        var firstLine = File.ReadLines(data.File("marketyear.log")).First();
        Assert.Contains($"MarketYear {version} starting", firstLine, StringComparison.Ordinal);
    }
}
