/*
 * Runs the whole game headless from a script and compares what separate runs leave behind. Play
 * prepares a data folder, starts the runner and returns the stored preferences, the log and the
 * standard output, with time stamps taken off the log and folder paths replaced in log and output.
 * Two runs with one seed must then match exactly, and another seed must not give the same
 * preferences.
 */
using System.Text.RegularExpressions;
using MarketYear.Engine;

namespace MarketYear.App.Tests;

/// <summary>A seeded run fed the same script plays the same way: same stored preferences, same log.</summary>
public sealed partial class ReplayTests : IDisposable
{
    /// <summary>
    /// Each run needs a folder of its own, because preferences, script and log are all written
    /// there.
    /// </summary>
    private readonly TempFolder first = new();
    private readonly TempFolder second = new();
    private readonly TempFolder other = new();

    public void Dispose()
    {
        // The store and the random source are static. They are reset before the folders go, so
        // later tests start neither from a run's preferences nor from its seed.
        PlayerPrefs.Store = PreferenceStore.InMemory();
        RandomSource.Unpin();
        first.Dispose();
        second.Dispose();
        other.Dispose();
    }

    // three spins of the wheel, each landing where its torque sends it
    private const string Spins = """
        wait 0.6
        type Ann
        click Let's shop!
        expect-scene MainMenu 5
        wait 1.5
        click Spin & Win
        wait 0.6
        click SPIN!
        wait 9
        click SPIN!
        wait 9
        click SPIN!
        wait 9
        prefs
        """;

    /// <summary>
    /// Matches the first word and the space after it, so "0.5 INFO ready" becomes "INFO ready".
    /// </summary>
    [GeneratedRegex(@"^\S+ ")]
    private static partial Regex TimeStamp();

    private static (string Prefs, string[] Log, string Said) Play(TempFolder data, params string[] extra)
    {
        // three spins to use
        var store = PreferenceStore.Open(data.Path, static () => DateTimeOffset.UnixEpoch);
        // The script presses the spin button three times, so three spins must be on disk before
        // the runner starts.
        store.SetInt("MySpins", 3);
        store.Save();
        var script = data.File("spins.txt");
        File.WriteAllText(script, Spins);
        // Extra arguments come last, which is how a caller passes a seed or leaves it out.
        string[] args = ["--headless", "--ads", "none", "--data-dir", data.Path, "--script", script, .. extra];
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = new GameRunner(options, stdout, stderr, _ => null).Run();
        // The error output goes into the message, as a failed script would otherwise show only its
        // exit code.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var log = File.ReadAllLines(data.File(GameRunner.LogFileName))
            .Select(l => TimeStamp().Replace(l, ""))
            // the data folder differs between the two runs
            .Select(l => l.Replace(data.Path, "DATA", StringComparison.Ordinal))
            .ToArray();
        return (File.ReadAllText(data.File(PreferenceStore.FileName)), log, stdout.ToString().Replace(data.Path, "DATA", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_preferences_and_log()
    {
        var a = Play(first, "--seed", "7");
        var b = Play(second, "--seed", "7");
        // Shows that the seed reached the runner, so the equal results below come from a seeded
        // run.
        Assert.Contains("INFO random seed 7", a.Log);
        Assert.Equal(a.Prefs, b.Prefs);
        Assert.Equal(a.Log, b.Log);
        Assert.Equal(a.Said, b.Said);

        // and the seed is what decided: another one lands elsewhere
        var c = Play(other, "--seed", "8");
        Assert.NotEqual(a.Prefs, c.Prefs);
    }

    [Fact]
    public void A_run_without_a_seed_logs_the_one_it_drew()
    {
        var a = Play(first);
        // Exactly one line may name the seed; none or two would leave unclear how to repeat the
        // run.
        var line = Assert.Single(a.Log, l => l.Contains("random seed ", StringComparison.Ordinal));
        // The number may be negative and must end the line.
        Assert.Matches(@"random seed -?\d+$", line);
    }
}
