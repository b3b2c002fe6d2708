using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// Every menu screen drawn in a real window by the program itself, from a fresh data folder, driven
/// by an input script; each screenshot (kept under the test output) is checked to be drawn.
/// </summary>
public sealed class MenuScreensTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly ITestOutputHelper output;
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "screens");

    public MenuScreensTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    private static int Pack(Raylib_cs.Color c) => (c.R << 16) | (c.G << 8) | c.B;

    private static readonly (string Name, string Steps)[] screens =
    [
        ("01-enter-name", "wait 0.6"),
        ("02-name-typed", "type Ann"),
        ("03-splash", "click Let's shop!\nwait 0.6"),
        ("04-main-menu", "expect-scene MainMenu 3\nwait 1.5"),
        ("05-wheel", "click Spin & Win\nwait 0.6"),
        ("06-wheel-result", "click SPIN!\nwait 9"),
        ("07-settings", "click WheelBack\nwait 0.3\nclick Settings\nwait 0.6"),
        ("08-privacy", "click Done\nclick Privacy\nwait 0.6"),
        ("09-daily-gift", "click Got it\nclick Daily gift\nwait 0.6"),
        ("10-exit-offer", "click Later\nwait 1\nclick Quit\nwait 1.5"),
        // the ring declines after five seconds; the quit dialog's interstitial plays for three
        ("11-quit-dialog", "wait 9"),
        ("12-month-screen", "click Stay\nclick Play\nwait 4"),
        ("13-loading", "click Go to market\nframes 4"),
        ("14-level", "expect-scene GamePlay 10\nwait 0.6"),
        ("15-market", "click Months\nexpect-scene MonthSelection 3\nwait 1.5\nclick Go to market\nwait 1.5"),
    ];

    [WindowFact]
    public void Each_menu_screen_is_drawn_in_the_window()
    {
        Directory.CreateDirectory(shots);
        var script = data.File("screens.txt");
        File.WriteAllLines(script, screens.Select(s => s.Steps + "\nshot " + Path.Combine(shots, s.Name + ".png")));

        var run = GameProcess.Run(TimeSpan.FromSeconds(180), "--data-dir", data.Path, "--ads", "always", "--script", script);
        output.WriteLine(run.Said + run.Complained);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Complained}");

        foreach (var (name, _) in screens)
        {
            var path = Path.Combine(shots, name + ".png");
            output.WriteLine("screenshot: " + path);
            var picture = Picture.Load(path);
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // a drawn screen has its cards, buttons and type, not one flat colour
            Assert.True(picture.DistinctColors() > 60, $"{name} looks blank");
            var flat = Enumerable.Range(0, picture.Width * picture.Height)
                .GroupBy(i => Pack(picture[i % picture.Width, i / picture.Width]))
                .Max(g => g.Count());
            // the loading screen is its dark backdrop around the title and the count, the banner ad stepped aside
            var most = name.EndsWith("loading", StringComparison.Ordinal) ? 0.997 : 0.95;
            Assert.True(flat < picture.Width * picture.Height * most, $"{name}: one colour covers {flat} pixels");
        }
    }
}
