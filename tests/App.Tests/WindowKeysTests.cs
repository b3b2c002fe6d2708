/*
 * Starts the game as a separate process with an input script and checks what its screenshot
 * commands leave on disk. Each test writes a script into a fresh data folder, runs the game on it
 * with a 60 second limit, copies what the run said into the test output, and then judges exit
 * code, messages and files. xUnit makes a new instance for each test, so no data folder is shared
 * between them.
 */
using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>The program's own keys (F12, F11) pressed by an input script in a real window.</summary>
public sealed class WindowKeysTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly ITestOutputHelper output;

    public WindowKeysTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void A_script_pressing_F12_saves_a_screenshot_into_the_data_folder()
    {
        var script = data.File("keys.txt");
        File.WriteAllText(script, "wait 0.5\npress F12\nframes 2\n");
        var run = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", data.Path, "--script", script);
        output.WriteLine(run.Said + run.Complained);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Complained}");

        var shots = Directory.GetFiles(Path.Combine(data.Path, "screenshots"), "*.png");
        var shot = Assert.Single(shots);
        Assert.Contains("screenshot: " + shot, run.Said, StringComparison.Ordinal);
        var picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A blank window would hold one colour or very few, so more than 20 distinct ones shows
        // that something was drawn.
        Assert.True(picture.DistinctColors() > 20, "the screenshot looks blank");
        if (!OperatingSystem.IsWindows())
        {
            // Each group of three bits is owner, group and others: 0700 for the folder and 0600
            // for the picture. Windows has no such modes, and GetUnixFileMode throws there.
            Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(Path.Combine(data.Path, "screenshots")));
            Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(shot));
        }
    }

    [WindowFact]
    public void A_relative_shot_path_is_saved_in_the_folder_the_game_was_started_in_and_kept()
    {
        // The start folder differs from the data folder, so a relative path resolved against the
        // wrong one shows up; sub does not exist yet, so saving has to create it.
        using var start = new TempFolder();
        File.WriteAllText(data.File("shot.txt"), "wait 0.3\nshot rel.png\nshot sub/deeper.png\nframes 2\n");
        var run = GameProcess.RunIn(TimeSpan.FromSeconds(60), start.Path, null, "--data-dir", data.Path, "--script", data.File("shot.txt"));
        output.WriteLine(run.Said + run.Complained);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Complained}");

        foreach (var shot in (string[])[start.File("rel.png"), start.File("sub/deeper.png")])
        {
            Assert.Contains("screenshot: " + shot, run.Said, StringComparison.Ordinal);
            Assert.True(Picture.Load(shot).DistinctColors() > 20, "the screenshot looks blank");
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(shot));
            }
        }
        Assert.Empty(Directory.GetFiles(data.Path, "*.png", SearchOption.AllDirectories));
    }

    [WindowFact]
    public void F12_does_not_follow_a_screenshots_folder_planted_as_a_link()
    {
        using var outside = new TempFolder();
        File.CreateSymbolicLink(Path.Combine(data.Path, "screenshots"), outside.Path);
        File.WriteAllText(data.File("keys.txt"), "wait 0.3\npress F12\nframes 2\n");

        var run = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", data.Path, "--script", data.File("keys.txt"));
        output.WriteLine(run.Said + run.Complained);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Complained}");
        // The link is refused without ending the run: the exit code is still 0, the linked folder
        // stays empty, and the complaint names the link.
        Assert.Empty(Directory.GetFileSystemEntries(outside.Path));
        Assert.Contains("could not save the screenshot: " + Path.Combine(data.Path, "screenshots") + " is a link; it is not followed", run.Complained, StringComparison.Ordinal);
        Assert.DoesNotContain("screenshot: ", run.Said, StringComparison.Ordinal);
    }
}
