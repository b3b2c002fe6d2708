/*
 * Checks that a RunLog keeps lines logged before its file exists, writes them ahead of later ones,
 * and goes on working when the file cannot be opened. Lines reach it through the static Debug
 * calls, so a test creates its RunLog before it logs anything. OpenFile answers null when it
 * succeeds and a reason when it fails.
 */
using MarketYear.Engine;

namespace MarketYear.App.Tests;

/// <summary>The run's log, whose file opens on a worker while the window opens.</summary>
public sealed class RunLogTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Cuts each line after its first space, so the text in front of the level word plays no part
    /// in the comparison.
    /// </summary>
    private string[] Messages() =>
        [.. File.ReadAllLines(data.File("run.log")).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..])];

    [Fact]
    public void Lines_logged_before_the_file_opens_come_first_in_order_then_the_later_ones()
    {
        // The block disposes the log before the file is read, and the line logged after it must
        // not appear.
        using (var log = new RunLog(verbose: false))
        {
            Debug.Log("starting");
            Debug.LogWarning("preferences moved aside");
            Assert.False(log.HasFile);

            Assert.Null(log.OpenFile(data.File("run.log"), _ => { }));
            Debug.Log("first scene built");
            Assert.True(log.HasFile);
        }
        Debug.Log("after the run");

        Assert.Equal(["INFO starting", "WARNING preferences moved aside", "INFO first scene built"], Messages());
    }

    [Fact]
    public void A_file_that_cannot_be_opened_gives_the_reason_and_the_run_logs_on_without_it()
    {
        // a folder where the file should be
        Directory.CreateDirectory(data.File("run.log"));
        using var log = new RunLog(verbose: false);
        Debug.Log("held");

        var problem = log.OpenFile(data.File("run.log"), _ => { });

        Assert.False(string.IsNullOrEmpty(problem));
        Assert.DoesNotContain('\n', problem);
        Assert.False(log.HasFile);
        Debug.Log("later lines go nowhere and break nothing");
    }

    [Fact]
    public void A_file_opened_after_the_run_ended_takes_no_lines_and_is_closed()
    {
        var log = new RunLog(verbose: false);
        Debug.Log("held, then the run ended");
        log.Dispose();

        // Null means the file did open; it must exist, or the read below would throw.
        Assert.Null(log.OpenFile(data.File("run.log"), _ => { }));
        Debug.Log("after the run");

        Assert.False(log.HasFile);
        Assert.Empty(File.ReadAllText(data.File("run.log")));
    }
}
