using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// The menus as a new player finds them, each from a fresh data folder, played by the program in a
/// window through input scripts; the screenshots are kept under the test output's screens/.
/// </summary>
public sealed class FirstPlayerTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly ITestOutputHelper output;

    public FirstPlayerTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    private string Play(string name, string script, params string[] options)
    {
        var (exit, said) = GameRun.Play(data, name + ".txt", script, options);
        output.WriteLine($"--- {name}\n{said}");
        Assert.True(exit == 0, $"{name}: exit {exit}\n{said}");
        return said;
    }

    [WindowFact]
    public void A_typed_name_outlives_two_restarts_and_the_awards_list_shows_it()
    {
        Play("name-typed", "wait 0.5\ntype Ann\nclick Let's shop!\nexpect-scene MainMenu 4\nwait 0.5\nprefs");
        var second = Play("name-second-start", "expect-scene MainMenu 5\nwait 0.5\nprefs");
        Assert.Contains("PlayerName = \"Ann\"", second, StringComparison.Ordinal);
        var shot = GameRun.Shot("31-awards-list-name");
        var third = Play("name-third-start",
            $"expect-scene MainMenu 5\nwait 1\nclick Awards\nwait 0.3\nclick Awards\nwait 0.5\nexpect-text Ann\nshot {shot}\nprefs");
        Assert.Contains("PlayerName = \"Ann\"", third, StringComparison.Ordinal);
        Assert.True(Picture.Load(shot).DistinctColors() > 20, "the awards list looks blank");
    }
}
