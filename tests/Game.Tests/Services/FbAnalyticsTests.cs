/*
 * Tests the analytics service around its asynchronous dependency check, using a real log file in a
 * temporary folder. StartGated wires the service to a GatedCheck whose result the test releases
 * through gate, so events can be sent before or after the check ends. Lines then reads the file
 * back for comparison, with the clock fixed so that time stamps are exact. The last test instead
 * uses the service's own instance and waits for its real background check.
 */
using System.Text.Json;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Services;

public sealed class FbAnalyticsTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly string folder;
    private readonly LocalAnalyticsFile file;
    /// <summary>
    /// RunContinuationsAsynchronously keeps SetResult from running waiting code inside the test's
    /// own call.
    /// </summary>
    private readonly TaskCompletionSource<DependencyStatus> gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public FbAnalyticsTests()
    {
        folder = StateReset.Fresh();
        Directory.CreateDirectory(folder);
        file = new LocalAnalyticsFile(folder);
        // The clock provider is static, so Dispose has to put the system clock back or later tests
        // would read this fixed time.
        GameClock.Provider = new FixedClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    }

    public void Dispose()
    {
        GameClock.Provider = TimeProvider.System;
        loop.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// App events pass through the gate wrapper and design events go straight to the same file, so
    /// a single LogEvent ends up as two lines there.
    /// </summary>
    private FbAnalytics StartGated(bool logging = true) => StateReset.Make<FbAnalytics>(a =>
    {
        a.appAnalytics = new GatedCheck(file, gate.Task);
        a.designAnalytics = file;
        a.IsLogEnabled = logging;
    });

    /// <summary>
    /// Reduces a JSON line to time, kind and name. The strings are copied out before the using
    /// disposes the document, so the tuples stay valid.
    /// </summary>
    private List<(string Time, string Kind, string Name)> Lines() => LocalAnalyticsFile.ReadLines(file.FilePath)
        .Select(static line =>
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            return (root.GetProperty("time").GetString()!, root.GetProperty("kind").GetString()!, root.GetProperty("name").GetString()!);
        })
        .ToList();

    [Fact]
    public void Events_before_the_check_finishes_are_lost_and_later_ones_are_written()
    {
        var analytics = StartGated();
        loop.Step(0.02f);
        // Sent while the check is still pending. It is dropped rather than queued, which is why
        // Level_1_Started is missing from the expected lines below.
        analytics.LogEvent("Level_1_Started");
        loop.Step(0.02f);
        Assert.False(analytics.orreryInitialized);

        gate.SetResult(DependencyStatus.Available);
        loop.Step(0.02f);
        Assert.True(analytics.orreryInitialized);
        analytics.LogEvent("Level_12_Completed");
        loop.Step(0.02f);

        // The login line is written when the check succeeds, ahead of the app and design lines of
        // the later event.
        Assert.Equal(
            [("2026-03-01T12:00:00.000Z", "login", "login"),
             ("2026-03-01T12:00:00.000Z", "app", "Level_12_Completed"),
             ("2026-03-01T12:00:00.000Z", "design", "Level_12_Completed")],
            Lines());
        Assert.Contains(Debug.Recent, l => l.Message == "Logging a login event.");
        Assert.Contains(Debug.Recent, l => l.Message == "Level_12_Completed");
    }

    [Fact]
    public void A_failed_check_logs_the_error_and_drops_everything_after()
    {
        var analytics = StartGated();
        loop.Step(0.02f);
        // A result other than Available leaves the service uninitialized, keeps the status for
        // callers to read, and writes neither the login nor the event.
        gate.SetResult(DependencyStatus.UnavilableMissing);
        loop.Step(0.02f);
        analytics.LogEvent("Level_1_Started");

        Assert.False(analytics.orreryInitialized);
        Assert.Equal(DependencyStatus.UnavilableMissing, analytics.dependencyStatus);
        Assert.Contains(Debug.Recent, l => l.Level == LogLevel.Error &&
            l.Message == "Could not resolve all Local Analytics dependencies: UnavilableMissing");
        Assert.Empty(Lines());
    }

    [Fact]
    public void With_logging_off_nothing_reaches_the_log_but_events_are_still_sent()
    {
        var analytics = StartGated(logging: false);
        // The gate is opened before the first frame here, so the service meets a check that has
        // already completed.
        gate.SetResult(DependencyStatus.Available);
        loop.Step(0.02f);
        loop.Step(0.02f);
        analytics.LogEvent("Level_3_Started");
        Assert.DoesNotContain(Debug.Recent, l => l.Message.Contains("Level_3", StringComparison.Ordinal) || l.Message.StartsWith("Logging", StringComparison.Ordinal));
        Assert.Contains(Lines(), l => l.Name == "Level_3_Started");
    }

    [Fact]
    public void The_local_service_checks_its_folder_in_the_background_and_logs_in_once()
    {
        var analytics = FbAnalytics.Instance;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The real check runs in the background, so frames are stepped with short sleeps until it
        // ends. The 10 s limit turns a hang into a failed assertion.
        while (!analytics.orreryInitialized && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            loop.Step(0.02f);
            Thread.Sleep(2);
        }
        Assert.True(analytics.orreryInitialized);
        // One more frame after initialization gives a repeated login the chance to appear before
        // the lines are counted.
        loop.Step(0.02f);
        analytics.LogEvent("Level_1_Started");
        var lines = LocalAnalyticsFile.ReadLines(Path.Combine(folder, LocalAnalyticsFile.FileName));
        Assert.Single(lines, l => l.Contains("\"kind\":\"login\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"name\":\"Level_1_Started\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Replaces just the dependency check with the test's task and forwards everything else to the
    /// real file, so what is written is genuine output.
    /// </summary>
    private sealed class GatedCheck(LocalAnalyticsFile inner, Task<DependencyStatus> check) : IAppAnalytics
    {
        public string ServiceName => inner.ServiceName;

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => check;

        public void SetAnalyticsCollectionEnabled(bool enabled) => inner.SetAnalyticsCollectionEnabled(enabled);

        public void LogEvent(string name) => inner.LogEvent(name);

        public void LogEvent(string name, string parameterName, int parameterValue) => inner.LogEvent(name, parameterName, parameterValue);

        public void LogLoginEvent() => inner.LogLoginEvent();
    }
}

/// <summary>
/// Returns the same instant on each call, which makes time stamps predictable; LocalStoresTests
/// uses it as well to know the names of set-aside files.
/// </summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
