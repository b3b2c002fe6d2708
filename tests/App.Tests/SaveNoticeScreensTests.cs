using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// The two save notices drawn in a real window by the program: a damaged save set aside, and
/// progress that cannot be saved. Screenshots are kept under the test output's <c>screens/</c>.
/// </summary>
public sealed class SaveNoticeScreensTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly ITestOutputHelper output;
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "screens");

    public SaveNoticeScreensTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    [WindowTheory]
    [InlineData("damaged-save", 0)]
    [InlineData("save-failed", 1)]
    public void The_save_notice_is_drawn_over_the_screen(string kind, int exitCode)
    {
        Directory.CreateDirectory(shots);
        if (kind == "damaged-save")
        {
            File.WriteAllText(data.File("prefs.json"), "{ not json");
        }
        else
        {
            // a folder holding a file where the temp file goes fails every write, even for root
            Directory.CreateDirectory(Path.Combine(data.File("prefs.json.tmp"), "x"));
        }
        var shot = Path.Combine(shots, "save-notice-" + kind + ".png");
        var script = data.File("notice.txt");
        File.WriteAllText(script, "wait 1\nshot " + shot + "\n");

        var run = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", data.Path, "--scene", "MainMenu", "--script", script);
        output.WriteLine(run.Said + run.Complained);
        output.WriteLine("screenshot: " + shot);

        Assert.Equal(exitCode, run.ExitCode);
        var picture = Picture.Load(shot);
        // the banner's cream card across the top, its stripe red for a failed save and gold for a set-aside one
        Assert.True(picture.Count(900, 70, 1100, 100, static c => c.R > 240 && c.G > 235 && c.B > 220) > 4000, "no banner card");
        var stripe = picture[177, 60];
        Assert.True(kind == "save-failed" ? Picture.Reddish(stripe) : Picture.Yellowish(stripe), $"stripe {stripe.R},{stripe.G},{stripe.B}");
    }
}
