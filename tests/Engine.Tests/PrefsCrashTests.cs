/*
 * Starts a writer process on one folder again and again, kills it after a random delay and opens
 * the store it left. The folder is kept between runs, so the counter n read after one kill is the
 * lower bound for the next. If no kill so far left a finished write, one extra run polls the store
 * until a write shows before it kills.
 */
using System.Diagnostics;

namespace MarketYear.Engine.Tests;

/// <summary>Kills a process that writes the store in a loop, at random moments, and reads what it left.</summary>
public sealed class PrefsCrashTests : IDisposable
{
    private const int Kills = 30;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_process_killed_while_writing_always_leaves_a_whole_file()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "MarketYear.PrefsWriter.dll");
        Assert.True(File.Exists(writer), writer);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var random = new Random(2024);
        var last = 0;

        // on a busy machine a first write can outlast every random moment: the last run then waits for one
        for (var i = 0; i < Kills || last == 0; i++)
        {
            // i gets to 31 only when the extra run, i = 30, has also left n at 0.
            if (i >= Kills + 1)
            {
                Assert.Fail("the writer never finished a write");
            }
            var start = new ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(folder.Path);
            using var child = Process.Start(start)!;
            // Blocks until the writer reports in, so the random delay starts after the process's
            // start-up. Null means its output closed first.
            var first = child.StandardOutput.ReadLine();
            if (first is null || !first.StartsWith("ready", StringComparison.Ordinal))
            {
                // The kill comes first because ReadToEnd waits until the child's error stream
                // closes.
                child.Kill();
                Assert.Fail($"writer said \"{first}\" {child.StandardError.ReadToEnd()}");
            }
            if (i < Kills)
            {
                Thread.Sleep(random.Next(0, 200));
            }
            else
            {
                WaitForAWrite();
            }
            child.Kill();
            // Kill does not wait for the process to end, and the store must not be read while the
            // writer may still run.
            child.WaitForExit();

            var store = PreferenceStore.Open(folder.Path, static () => DateTimeOffset.UnixEpoch);
            Assert.Null(store.RecoveryWarning);
            var n = store.GetInt("n");
            Assert.True(n >= last, $"counter went back from {last} to {n}");
            if (n > 0)
            {
                // the three values were written together, so they always belong to the same n
                Assert.Equal(n * 0.5f, store.GetFloat("half"));
                Assert.Equal(PrefsWriter.Program.Payload(n), store.GetString("payload"));
            }
            last = n;
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    private void WaitForAWrite()
    {
        // At most 1200 polls. Running out of time does not fail here: the caller then reads n, and
        // a 0 leads to its Assert.Fail.
        for (var waited = 0; waited < 60_000; waited += 50)
        {
            if (PreferenceStore.Open(folder.Path, static () => DateTimeOffset.UnixEpoch).GetInt("n") > 0)
            {
                return;
            }
            Thread.Sleep(50);
        }
    }
}
