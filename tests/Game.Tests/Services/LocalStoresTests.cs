/*
 * Tests how the two local files behave when their content is damaged or their path is a symbolic
 * link. The tests write or link files in the game's folder, open the store or log an event, then
 * compare what is on disk. Link targets live in a second folder, outside, so a write that followed
 * a link would be visible there. The fixed clock makes the names of set-aside copies predictable,
 * and no game loop is needed because the stores do their work during the calls.
 */
using System.Runtime.Versioning;
using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Services;

namespace MarketYear.Game.Tests.Services;

/// <summary>The local game-services and analytics files against damaged, planted and repeated content.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class LocalStoresTests : IDisposable
{
    /// <summary>
    /// The fixed clock's time, 2026-03-01 12:00:00 UTC, in the form used in set-aside file names.
    /// </summary>
    private const string Stamp = "20260301T120000Z";
    private readonly string folder;
    private readonly string outside = Path.Combine(Path.GetTempPath(), "marketyear-outside", Guid.NewGuid().ToString("N"));

    public LocalStoresTests()
    {
        folder = StateReset.Fresh();
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(outside);
        // Notices are shared static state, so they are cleared before and after a test to keep
        // TryTake from returning one left by another.
        SaveNotices.Reset();
        GameClock.Provider = new FixedClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    }

    public void Dispose()
    {
        GameClock.Provider = TimeProvider.System;
        SaveNotices.Reset();
        Directory.Delete(folder, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    private string Store => Path.Combine(folder, LocalGameServices.FileName);

    private LocalGameServices Open() => new(folder, true, "Fresh");

    /// <summary>
    /// The first three rows are well-formed JSON that repeats a property name at the top level,
    /// among the achievements and inside an entry; a repeat makes the whole store unreadable. The
    /// others are broken text, the wrong root type and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"userName\":\"A\",\"userName\":\"B\"}")]
    [InlineData("{\"userName\":\"A\",\"achievements\":{\"x\":{\"percent\":10},\"x\":{\"percent\":20}}}")]
    [InlineData("{\"userName\":\"A\",\"achievements\":{\"x\":{\"percent\":10,\"percent\":20}}}")]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("")]
    public void An_unreadable_store_is_set_aside_under_its_own_time_stamp_and_a_fresh_profile_starts(string content)
    {
        File.WriteAllText(Store, content);
        var first = Open();
        // The added space makes the second damaged file differ from the first, so the two copies
        // can be told apart. With the clock fixed both get the same stamp, and the later one takes
        // the suffix -2.
        File.WriteAllText(Store, content + " ");
        Open();

        Assert.Equal("Fresh", first.UserName);
        Assert.Equal(0d, first.GetPercent("x"));
        // two damaged files in the same second keep a copy each
        Assert.Equal(content, File.ReadAllText(Store + ".corrupt-" + Stamp));
        Assert.Equal(content + " ", File.ReadAllText(Store + ".corrupt-" + Stamp + "-2"));
        Assert.True(SaveNotices.TryTake(out var notice));
        Assert.Equal(SaveNoticeKind.SetAside, notice.Kind);
        Assert.Contains(Store + ".corrupt-" + Stamp, notice.Text, StringComparison.Ordinal);

        // and the fresh profile saves
        first.Authenticate(_ => { });
        Assert.Equal("Fresh", Open().UserName);
    }

    [Fact]
    public void A_bad_entry_is_dropped_the_rest_kept_and_the_original_copied_aside()
    {
        // Three entries are bad: a percent that is text, a step count above the int maximum of
        // 2,147,483,647, and a leaderboard score that is text. That is where the "3 entries" in
        // the warning comes from.
        var content = "{\"userName\":\"Ann\",\"achievements\":{\"good\":{\"percent\":50,\"steps\":3,\"revealed\":true}," +
                      "\"bad\":{\"percent\":\"lots\"},\"huge\":{\"steps\":99999999999}},\"leaderboards\":{\"board\":120,\"odd\":\"x\"}}";
        File.WriteAllText(Store, content);

        var platform = Open();

        Assert.Equal("Ann", platform.UserName);
        Assert.Equal(50d, platform.GetPercent("good"));
        Assert.Equal(3, platform.GetSteps("good"));
        Assert.Equal(0d, platform.GetPercent("bad"));
        Assert.Equal(120L, platform.GetBestScore("board"));
        // A missing score reads as null, whereas a missing achievement reads as 0 percent.
        Assert.Null(platform.GetBestScore("odd"));
        Assert.Equal(content, File.ReadAllText(Store + ".corrupt-" + Stamp));
        Assert.Single(Debug.Recent, static l => l.Level == LogLevel.Warning && l.Message.Contains("3 entries", StringComparison.Ordinal));
        var reopened = Open();
        Assert.Equal(50d, reopened.GetPercent("good"));
        // Opening the store a second time must not set another copy aside.
        Assert.Single(Directory.GetFiles(folder, LocalGameServices.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_link_planted_as_the_temp_file_is_not_written_through()
    {
        var target = Path.Combine(outside, "target");
        File.WriteAllText(target, "not the game's");
        // A plain write to this path would follow the link and overwrite the target. The save must
        // leave the target alone, and the store must not become a link itself.
        File.CreateSymbolicLink(Store + ".tmp", target);

        var platform = Open();
        platform.Authenticate(_ => { });

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Null(new FileInfo(Store).LinkTarget);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Store));
        Assert.Equal("Fresh", Open().UserName);
    }

    [Fact]
    public async Task Analytics_are_never_appended_through_a_link()
    {
        var target = Path.Combine(outside, "target");
        File.WriteAllText(target, "not the game's\n");
        var file = new LocalAnalyticsFile(folder);
        File.CreateSymbolicLink(file.FilePath, target);

        file.LogEvent("Level_1_Started");
        // With a link in the file's place the event is dropped with a warning that names it, and
        // the check reports the service as unavailable.
        Assert.Equal(DependencyStatus.UnavailableOther, await file.CheckAndFixDependenciesAsync());

        Assert.Equal("not the game's\n", File.ReadAllText(target));
        Assert.Contains(Debug.Recent, static l => l.Level == LogLevel.Warning && l.Message.Contains("Level_1_Started", StringComparison.Ordinal));

        // Deleting a link removes the link and not its target. The same LocalAnalyticsFile object
        // then creates a regular file, readable and writable by the owner alone.
        File.Delete(file.FilePath);
        file.LogEvent("Level_1_Started");
        Assert.Single(LocalAnalyticsFile.ReadLines(file.FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.FilePath));
    }
}
