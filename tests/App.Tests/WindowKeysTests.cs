/*
 * Writes a key script into a temporary data folder, runs the game as a process of its own on that
 * folder, and judges it by its exit code, its output and the picture it leaves behind.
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

        // GetFiles throws when the folder was never made, and Single fails on none or on two, so
        // the key press must have saved exactly one picture.
        var shots = Directory.GetFiles(Path.Combine(data.Path, "screenshots"), "*.png");
        var shot = Assert.Single(shots);
        Assert.Contains("screenshot: " + shot, run.Said, StringComparison.Ordinal);
        var picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() > 20, "the screenshot looks blank");
    }
}
