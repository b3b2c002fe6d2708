/*
 * Checks how the preference store and the file log treat a data folder that is damaged, full or
 * prepared by someone else, on systems with Unix file modes and links. Each test sets up an
 * awkward state, runs the store or the sink on it, and then looks at the files, their modes or the
 * notices left for the player. SaveNotices is shared by the whole process, so it is reset before
 * and after each test. The outside folder holds link targets, and a fixed clock makes time stamps
 * and set-aside names predictable.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;

namespace MarketYear.Engine.Tests;

/// <summary>What a data folder may hold besides good saves: things that are no files, links, full disks.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DamagedDataFolderTests : EngineFixture
{
    private static readonly DateTimeOffset moment = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    /// <summary>
    /// The stamp in the name is moment written as UTC, so the tests know the set-aside name
    /// beforehand.
    /// </summary>
    private const string Aside = "prefs.json.corrupt-20240506T070809Z";
    private readonly TempFolder folder = new();
    private readonly TempFolder outside = new();

    public DamagedDataFolderTests() => SaveNotices.Reset();

    public override void Dispose()
    {
        base.Dispose();
        SaveNotices.Reset();
        folder.Dispose();
        outside.Dispose();
    }

    private string PrefsFile => folder.File(PreferenceStore.FileName);

    /// <summary>Opens the store off the test's thread, so a store that waits forever fails the test instead of hanging it.</summary>
    private PreferenceStore OpenWithin30Seconds()
    {
        // Task.Run uses a background thread, so an open stuck on a pipe cannot keep the test
        // process alive after the assertion has failed.
        var open = Task.Run(() => PreferenceStore.Open(folder.Path, static () => moment));
        Assert.True(open.Wait(TimeSpan.FromSeconds(30)), "opening the store did not come back");
        return open.Result;
    }

    private static void MakeFifo(string path)
    {
        // .NET has no call that makes a named pipe file, so the mkfifo command does it. Opening
        // such a pipe for reading normally blocks until a writer comes, which is the hang that
        // OpenWithin30Seconds guards against.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to a fifo")]
    [InlineData("too large")]
    [InlineData("folder")]
    [InlineData("link to a folder")]
    public void What_is_no_save_file_is_set_aside_unread_and_the_game_saves_fresh(string kind)
    {
        switch (kind)
        {
            case "fifo":
                MakeFifo(PrefsFile);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(PrefsFile, "/dev/zero");
                break;
            case "link to a fifo":
                MakeFifo(outside.File("pipe"));
                File.CreateSymbolicLink(PrefsFile, outside.File("pipe"));
                break;
            case "too large":
                // The text is well-formed JSON, and its string alone takes MaxStoreBytes, so with
                // the wrapping around it the file is over the limit and its size is the only thing
                // wrong with it.
                var big = new StringBuilder("{\"values\":{\"a\":{\"string\":\"");
                big.Append('x', (int)DataFiles.MaxStoreBytes);
                big.Append("\"}}}");
                File.WriteAllText(PrefsFile, big.ToString());
                break;
            case "folder":
                Directory.CreateDirectory(PrefsFile);
                File.WriteAllText(Path.Combine(PrefsFile, "inside"), "kept");
                break;
            case "link to a folder":
                Directory.CreateDirectory(outside.File("dir"));
                File.CreateSymbolicLink(PrefsFile, outside.File("dir"));
                break;
        }

        var store = OpenWithin30Seconds();

        Assert.Empty(store.Values);
        Assert.NotNull(store.RecoveryWarning);
        // Path.Exists is needed because the thing set aside may be a folder; File.Exists is false
        // for one.
        Assert.True(Path.Exists(folder.File(Aside)), kind);
        Assert.True(SaveNotices.TryTake(out var notice));
        Assert.Equal(SaveNoticeKind.SetAside, notice.Kind);
        Assert.Contains(folder.File(Aside), notice.Text, StringComparison.Ordinal);
        Assert.False(SaveNotices.TryTake(out _));

        store.SetInt("MyCash", 3000);
        store.Save();
        Assert.Null(store.WriteError);
        Assert.Equal(3000, OpenWithin30Seconds().GetInt("MyCash"));
        // The new save must be a regular file; a link here would mean that the store had written
        // through it.
        Assert.Null(new FileInfo(PrefsFile).LinkTarget);
        if (kind == "folder")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(folder.File(Aside), "inside")));
        }
    }

    [Theory]
    [InlineData("link to a file outside")]
    [InlineData("link to nowhere")]
    [InlineData("stale file")]
    [InlineData("empty folder")]
    public void A_planted_temp_file_is_never_written_through(string kind)
    {
        var target = outside.File("target");
        // The store writes to this path on the way to prefs.json, so whatever already sits there
        // has to be cleared away, not opened and filled.
        var temp = PrefsFile + ".tmp";
        switch (kind)
        {
            case "link to a file outside":
                File.WriteAllText(target, "not the game's");
                File.CreateSymbolicLink(temp, target);
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(temp, target);
                break;
            case "stale file":
                File.WriteAllText(temp, "left by a killed run");
                break;
            case "empty folder":
                Directory.CreateDirectory(temp);
                break;
        }
        var store = OpenWithin30Seconds();
        store.SetString("PlayerName", "Ann");
        store.Save();

        Assert.Null(store.WriteError);
        Assert.Equal("Ann", OpenWithin30Seconds().GetString("PlayerName"));
        // Path.Exists is also true for a link whose target is missing, so a leftover dangling link
        // would be caught here.
        Assert.False(Path.Exists(temp));
        // Only the first kind had a file at the target, and its text must be unchanged. For the
        // others null is expected, which for the link to nowhere proves that no file was created
        // through it.
        Assert.Equal(kind == "link to a file outside" ? "not the game's" : null, File.Exists(target) ? File.ReadAllText(target) : null);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsFile));
    }

    [Fact]
    public void The_log_is_never_appended_through_a_link_and_is_the_owners_only()
    {
        var target = outside.File("elsewhere.log");
        File.WriteAllText(target, "someone else's file\n");
        var link = folder.File("marketyear.log");
        File.CreateSymbolicLink(link, target);

        Assert.Throws<IOException>(() => new FileLogSink(link, static () => moment));
        Assert.Equal("someone else's file\n", File.ReadAllText(target));

        // File.Delete removes the link and not its target, so a regular file can take the same
        // name.
        File.Delete(link);
        File.WriteAllText(link, "earlier\n");
        // Mode 0644 lets everyone read the log; opening it must narrow that to 0600 while keeping
        // the line already there.
        File.SetUnixFileMode(link, (UnixFileMode)0b110_100_100);
        using (var sink = new FileLogSink(link, static () => moment))
        {
            sink.Write(new LogEntry(LogLevel.Info, "hello"));
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(link));
        Assert.Equal("earlier\n2024-05-06T07:08:09.000Z INFO hello\n", File.ReadAllText(link));

        var fresh = folder.File("new.log");
        new FileLogSink(fresh, static () => moment).Dispose();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(fresh));
    }

    [Fact]
    public void The_data_folder_is_made_the_owners_only_and_an_existing_one_is_left_as_it_is()
    {
        var made = folder.File("made");
        DataFiles.EnsureFolder(made);
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(made));

        // the game changes only folders it made (the stores in it are 0600 either way)
        var open = folder.File("open");
        Directory.CreateDirectory(open);
        // Mode 0755 is wider than the 0700 a new folder gets, so any tightening by the store would
        // show.
        File.SetUnixFileMode(open, (UnixFileMode)0b111_101_101);
        PreferenceStore.Open(open, static () => moment).SetInt("a", 1);
        Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(open));
    }

    /// <summary>A disk that fills up after <paramref name="room"/> bytes, until <see cref="Room"/> is raised.</summary>
    private sealed class FillingDisk(int room) : MemoryStream
    {
        public int Room { get; set; } = room;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // The check comes before anything is stored, so a write that does not fit leaves no
            // part behind, and Text holds only whole writes.
            if (Length + buffer.Length > Room)
            {
                throw new IOException("No space left on device");
            }
            // This has to be the base's array overload: in a derived class MemoryStream's span
            // overload falls back to the virtual array overload, which is overridden below to come
            // back here, and the calls would never end.
            base.Write(buffer.ToArray(), 0, buffer.Length);
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Flush()
        {
            // Writes keep Length within Room, so this throws only after Room has been lowered
            // below what is stored, as the test does with 0.
            if (Length > Room)
            {
                throw new IOException("No space left on device");
            }
        }

        public string Text => Encoding.UTF8.GetString(ToArray());
    }

    [Fact]
    public void A_full_disk_drops_log_lines_with_one_notice_and_never_throws()
    {
        var disk = new FillingDisk(room: 60);
        var sink = new FileLogSink(disk, static () => moment);
        var notices = new List<string>();
        sink.Dropping += notices.Add;

        sink.Write(new LogEntry(LogLevel.Info, "fits"));
        for (var i = 0; i < 5; i++)
        {
            sink.Write(new LogEntry(LogLevel.Error, "does not fit " + i));
        }
        Assert.Equal(5, sink.DroppedLines);
        Assert.Equal(["No space left on device"], notices);

        disk.Room = 10_000;
        sink.Write(new LogEntry(LogLevel.Info, "room again"));
        // The dropped lines are not written later; a warning with their number comes before the
        // first line that fits again.
        Assert.Equal(
            "2024-05-06T07:08:09.000Z INFO fits\n" +
            "2024-05-06T07:08:09.000Z WARNING 5 log line(s) could not be written and were dropped\n" +
            "2024-05-06T07:08:09.000Z INFO room again\n", disk.Text);

        disk.Room = 0;
        sink.Write(new LogEntry(LogLevel.Info, "full again"));
        // closing at exit with a line still unwritten is what used to end the game
        sink.Dispose();
        Assert.Single(notices);
    }

    [Fact]
    public void A_store_that_cannot_write_tells_the_player_once_until_it_writes_again()
    {
        var store = OpenWithin30Seconds();
        // a folder that holds a file where the temp file should go fails the write, even for root
        Directory.CreateDirectory(PrefsFile + ".tmp");
        File.WriteAllText(Path.Combine(PrefsFile + ".tmp", "x"), "x");
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("a", i);
            store.Save();
        }

        // Three failed saves leave one notice, and the store stays listed in Unsaved until a save
        // succeeds.
        Assert.True(SaveNotices.TryTake(out var notice));
        Assert.Equal(SaveNoticeKind.NotSaved, notice.Kind);
        Assert.StartsWith("Progress could not be saved: ", notice.Text, StringComparison.Ordinal);
        Assert.Contains(".tmp", notice.Text, StringComparison.Ordinal);
        Assert.False(SaveNotices.TryTake(out _));
        Assert.Equal([PreferenceStore.StoreName], SaveNotices.Unsaved.Keys);

        Directory.Delete(PrefsFile + ".tmp", recursive: true);
        store.Save();
        Assert.Empty(SaveNotices.Unsaved);
        // CreateDirectory makes both levels, so the folder at the temp path is not empty and the
        // save fails again. The good save in between has ended the first failure, so this one
        // gives a new notice.
        Directory.CreateDirectory(Path.Combine(PrefsFile + ".tmp", "x"));
        store.SetInt("a", 9);
        store.Save();
        Assert.True(SaveNotices.TryTake(out _));
    }

    [Theory]
    [InlineData("{ not json", Aside)]
    [InlineData("{\"values\":{\"ATM_PIN\":{\"string\":\"4826\"},\"bad\":{\"int\":\"x\"}}}", Aside)]
    public void A_set_aside_copy_is_the_owners_only_whatever_the_originals_mode(string content, string aside)
    {
        File.WriteAllText(PrefsFile, content);
        File.SetUnixFileMode(PrefsFile, (UnixFileMode)0b110_100_100);

        OpenWithin30Seconds();

        // The second content is valid JSON with a value of the wrong type, and the copy must hold
        // the bad part too. The original was 0644, while the copy must be 0600.
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(aside)));
    }

    /// <summary>Reads the file as the store would, except that it is denied while <see cref="Denied"/> is set (root may read any file).</summary>
    private sealed class DeniedFile
    {
        public bool Denied { get; set; } = true;

        /// <summary>
        /// Open is given this method and the store calls it again on a later flush, so clearing
        /// Denied is enough to let the same store recover.
        /// </summary>
        public StoreFile Read(string path) => Denied ? new StoreFile(StoreFileState.Denied, [], "permission denied (owned by root, mode 600)") : DataFiles.Read(path);
    }

    [Fact]
    public void A_store_that_may_not_be_read_is_left_in_place_and_not_written_over_until_it_can_be()
    {
        const string saved = "{\"version\":1,\"values\":{\"MyCash\":{\"int\":9000},\"LevelComplete\":{\"int\":4}}}";
        File.WriteAllText(PrefsFile, saved);
        var file = new DeniedFile();

        var store = PreferenceStore.Open(folder.Path, static () => moment, file.Read);

        Assert.True(store.IsHeldBack);
        Assert.Contains(PrefsFile + " cannot be read: permission denied (owned by root, mode 600)", store.RecoveryWarning, StringComparison.Ordinal);
        Assert.True(SaveNotices.TryTake(out var notice));
        Assert.Equal(SaveNoticeKind.NotSaved, notice.Kind);
        Assert.Contains(PrefsFile + " cannot be read: permission denied", notice.Text, StringComparison.Ordinal);
        Assert.False(SaveNotices.TryTake(out _));
        Assert.Equal([PreferenceStore.StoreName], SaveNotices.Unsaved.Keys);

        // play goes on; nothing is written over the player's progress, nothing is moved aside
        store.SetInt("MyCash", 3100);
        store.SetInt("Sound", 1);
        for (var frame = 0; frame < 3; frame++)
        {
            store.FlushIfDirty();
        }
        Assert.Equal(saved, File.ReadAllText(PrefsFile));
        Assert.Equal([PrefsFile], Directory.GetFiles(folder.Path));
        Assert.True(store.IsDirty);

        // once it can be read, this run's changes are laid over what it holds
        file.Denied = false;
        store.FlushIfDirty();
        Assert.False(store.IsHeldBack);
        Assert.Null(store.WriteError);
        Assert.Empty(SaveNotices.Unsaved);
        var back = OpenWithin30Seconds();
        // MyCash comes from this run and replaces the 9000 in the file, Sound is new, and
        // LevelComplete, which this run never set, proves that the file's values were merged in
        // rather than lost.
        Assert.Equal((3100, 4, 1), (back.GetInt("MyCash"), back.GetInt("LevelComplete"), back.GetInt("Sound")));
    }

    [Fact]
    public void The_log_is_capped_and_keeps_the_last_older_files()
    {
        var log = folder.File("marketyear.log");
        var older = log + FileLogSink.RotatedSuffix;
        using (var sink = new FileLogSink(log, static () => moment, maxBytes: 1000))
        {
            for (var i = 0; i < 100; i++)
            {
                sink.Write(new LogEntry(LogLevel.Info, $"line {i:D3} " + new string('x', 40)));
            }
        }
        // a line is 80 bytes: 12 to a file; the last 100 % 12 = 4 in the file, the 36 before in the three older ones, the rest gone
        Assert.Equal([log, older, log + ".2", log + ".3"], Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal));
        Assert.InRange(new FileInfo(log).Length, 1, 1000);
        Assert.StartsWith("2024-05-06T07:08:09.000Z INFO line 084 ", File.ReadAllText(older), StringComparison.Ordinal);
        Assert.StartsWith("2024-05-06T07:08:09.000Z INFO line 072 ", File.ReadAllText(log + ".2"), StringComparison.Ordinal);
        Assert.StartsWith("2024-05-06T07:08:09.000Z INFO line 060 ", File.ReadAllText(log + ".3"), StringComparison.Ordinal);
        Assert.StartsWith("2024-05-06T07:08:09.000Z INFO line 096 ", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.EndsWith("line 099 " + new string('x', 40) + "\n", File.ReadAllText(log), StringComparison.Ordinal);
        foreach (var file in new[] { older, log + ".2", log + ".3" })
        {
            Assert.InRange(new FileInfo(file).Length, 1, 1000);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        // a run that starts on a full log begins a fresh one
        using (var sink = new FileLogSink(log, static () => moment, maxBytes: 300))
        {
            // The four lines left over are 320 bytes, above this run's cap of 300, so this line
            // goes into an empty file.
            sink.Write(new LogEntry(LogLevel.Info, "next run"));
        }
        Assert.Equal("2024-05-06T07:08:09.000Z INFO next run\n", File.ReadAllText(log));
    }

    [Fact]
    public void A_log_whose_older_file_cannot_be_replaced_is_emptied_and_says_so()
    {
        var log = folder.File("marketyear.log");
        // A folder that is not empty cannot be replaced by a rename, so the move to the older name
        // fails.
        Directory.CreateDirectory(log + FileLogSink.RotatedSuffix);
        File.WriteAllText(Path.Combine(log + FileLogSink.RotatedSuffix, "x"), "x");
        using (var sink = new FileLogSink(log, static () => moment, maxBytes: 200))
        {
            for (var i = 0; i < 10; i++)
            {
                // Each line is 37 bytes, so the sixth would pass the cap of 200 and calls for a
                // rotation that cannot work. The log is emptied instead, and later lines still get
                // written.
                sink.Write(new LogEntry(LogLevel.Info, $"line {i}"));
            }
        }
        var text = File.ReadAllText(log);
        Assert.Contains("WARNING The log was emptied: its older part could not be moved to marketyear.log.1", text, StringComparison.Ordinal);
        Assert.EndsWith("INFO line 9\n", text, StringComparison.Ordinal);
        Assert.InRange(new FileInfo(log).Length, 1, 400);
    }
}
