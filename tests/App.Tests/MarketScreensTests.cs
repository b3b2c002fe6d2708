using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// The market's three tabs and its preview drawn by the program in a real window, reached through
/// the month screen the way a player comes back to it after the first month's preset run.
/// </summary>
public sealed class MarketScreensTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly ITestOutputHelper output;
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "screens");

    public MarketScreensTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    // each screen: the steps that reach it, a text it must show, and the pressed tab's centre (none for the preview)
    private static readonly (string Name, string Steps, string Shows, int TabX)[] screens =
    [
        ("21-market-tab",
            "wait 1.5\nclick Go to market\nexpect-scene GamePlay 10\nwait 0.6\nclick Months\nexpect-scene MonthSelection 3\nwait 1.5\n"
            + "click Go to market\nwait 1.5\nclick TutorialPanel\nwait 0.6\nclick TutorialPanel\nwait 0.6\nclick TutorialPanel\nwait 0.6\n"
            + "click Cookie Butter\nwait 0.5\nclick SelectItem\nwait 0.6",
            "Budget", 900),
        ("22-carts-tab", "click Carts\nwait 0.8", "Your cart holds", 380),
        ("23-boosters-tab", "click Boosters\nwait 0.8", "Owned", 640),
        ("24-preview", "click Preview\nwait 0.8", "Your basket", 0),
    ];

    [WindowFact]
    public void The_three_tabs_and_the_preview_are_drawn_in_the_window()
    {
        Directory.CreateDirectory(shots);
        var script = data.File("market.txt");
        File.WriteAllLines(script, screens.Select(s => $"{s.Steps}\nexpect-text {s.Shows}\nshot {Path.Combine(shots, s.Name + ".png")}"));

        var run = GameProcess.Run(TimeSpan.FromSeconds(120), "--data-dir", data.Path, "--ads", "always", "--scene", "MonthSelection", "--script", script);
        output.WriteLine(run.Said + run.Complained);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Complained}");

        foreach (var (name, _, _, tabX) in screens)
        {
            var path = Path.Combine(shots, name + ".png");
            output.WriteLine("screenshot: " + path);
            var picture = Picture.Load(path);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColors() > 60, $"{name} looks blank");
            var pressedTabs = new[] { 380, 640, 900 }.Where(x => picture.Count(x - 60, 100, x + 60, 122, Picture.Reddish) > 1500).ToArray();
            if (tabX > 0)
            {
                // the open tab alone wears the pressed look
                Assert.Equal([tabX], pressedTabs);
            }
            else
            {
                // the preview's title strip covers the tabs
                Assert.True(picture.Count(440, 70, 840, 95, Picture.Reddish) > 6000, $"{name}: no preview title strip");
            }
        }
    }
}
