/*
 * Checks how Debug hands entries to its sinks: registered secrets are masked, file lines have a
 * fixed form, and a closed file does not break logging. Debug is static, so the constructor and
 * Dispose both reset it, and one test's sinks and secrets do not reach the next. Each test logs
 * through Debug and then looks at the in-memory recording, the file on disk, or both.
 */
namespace MarketYear.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private sealed class Recording : ILogSink
    {
        public readonly List<LogEntry> Entries = new();

        public void Write(LogEntry entry) => Entries.Add(entry);
    }

    private sealed class Shows(string text)
    {
        public override string ToString() => text;
    }

    /// <summary>
    /// A fixed clock passed to the file sink, so that the time stamp in a written line can be
    /// compared exactly.
    /// </summary>
    private static readonly DateTimeOffset moment = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    private readonly TempFolder folder = new();
    private readonly Recording recording = new();

    public LogTests()
    {
        Debug.Reset();
        Debug.AddSink(recording);
    }

    public void Dispose()
    {
        Debug.Reset();
        folder.Dispose();
    }

    [Theory]
    [InlineData("PIN 4821")]
    [InlineData("code4821x")]
    [InlineData("4821 and 4821 again")]
    [InlineData("key sk-4821-live")]
    [InlineData("object")]
    [InlineData("exception")]
    public void A_registered_secret_never_reaches_a_sink(string message)
    {
        var path = folder.File("marketyear.log");
        // The using block closes the file before ReadAllText opens it below.
        using (var file = new FileLogSink(path, static () => moment))
        {
            Debug.AddSink(file);
            Debug.RegisterSecret("4821");
            // This secret contains the first one, so the "key sk-4821-live" case has two
            // overlapping matches in one message.
            Debug.RegisterSecret("sk-4821-live");
            switch (message)
            {
                case "object":
                    Debug.Log(new Shows("card 4821 entered"));
                    break;
                case "exception":
                    Debug.LogException(new InvalidOperationException("wrong PIN 4821"));
                    break;
                default:
                    Debug.LogWarning(message);
                    Debug.LogError(message);
                    break;
            }
            Debug.RemoveSink(file);
        }

        var written = File.ReadAllText(path);
        Assert.DoesNotContain("4821", written, StringComparison.Ordinal);
        // Without this check, a sink that dropped the message would also pass the one above.
        Assert.Contains("****", written, StringComparison.Ordinal);
        Assert.NotEmpty(recording.Entries);
        Assert.All(recording.Entries, e => Assert.DoesNotContain("4821", e.Message, StringComparison.Ordinal));
        Assert.All(Debug.Recent, e => Assert.DoesNotContain("4821", e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_file_gets_one_line_per_entry_with_time_and_level_in_invariant_form()
    {
        var path = folder.File("logs/marketyear.log");
        using (var file = new FileLogSink(path, static () => moment))
        {
            Debug.AddSink(file);
            Debug.Log(1.5f);
            Debug.LogWarning("careful");
            // A null message is accepted and comes out as the text "Null".
            Debug.LogError(null);
            Debug.RemoveSink(file);
        }

        Assert.Equal(
            [
                "2024-05-06T07:08:09.000Z INFO 1.5",
                "2024-05-06T07:08:09.000Z WARNING careful",
                "2024-05-06T07:08:09.000Z ERROR Null",
            ],
            File.ReadAllLines(path));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_does_not_stop_the_game()
    {
        var path = folder.File("marketyear.log");
        var file = new FileLogSink(path, static () => moment);
        Debug.AddSink(file);
        // The closed sink stays registered, so the next Log call still reaches it; an exception
        // there would fail the test.
        file.Dispose();

        Debug.Log("after the file closed");

        Assert.Contains(recording.Entries, static e => e.Message == "after the file closed");
    }
}
