/*
 * Checks that preferences survive on disk: values keep their types, damaged files are set aside,
 * writes replace the file as a whole, and frames or shutdown flush what changed. Most tests fill
 * one store, save it, and open a second store on the same folder, so what they read comes from the
 * file and not from memory. PlayerPrefs.Store is shared static state; a test that goes through
 * PlayerPrefs must first point it at its own store. The clock is fixed, so the names of files set
 * aside can be written out in full.
 */
using System.Text;

namespace MarketYear.Engine.Tests;

public sealed class PreferenceStoreTests : EngineFixture
{
    /// <summary>
    /// Gives the stamp 20240506T070809Z in the names of files set aside.
    /// </summary>
    private static readonly DateTimeOffset moment = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    private readonly TempFolder folder = new();

    public override void Dispose()
    {
        // The order matters: disposing the loop can still write preferences, so the folder must
        // exist until then. The shared store is then replaced, so that nothing later writes into a
        // deleted folder.
        base.Dispose();
        PlayerPrefs.Store = PreferenceStore.InMemory();
        folder.Dispose();
    }

    /// <summary>
    /// Every call makes a new store from the file as it is now; changes not yet saved in another
    /// store are not seen.
    /// </summary>
    private PreferenceStore Open() => PreferenceStore.Open(folder.Path, static () => moment);

    private string PrefsFile => folder.File(PreferenceStore.FileName);

    /// <summary>
    /// The cases sit at the edges: the smallest and largest int, the lowest finite float, the
    /// smallest positive float (1E-45), a fraction with no exact binary form, an empty string, and
    /// text that needs escaping or lies outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("int", "0")]
    [InlineData("int", "-2147483648")]
    [InlineData("int", "2147483647")]
    [InlineData("float", "0.1")]
    [InlineData("float", "-3.4028235E+38")]
    [InlineData("float", "1E-45")]
    [InlineData("string", "")]
    [InlineData("string", "Añña \"quoted\" \\ back\nnew line \u20ac")]
    public void Values_come_back_from_disk_with_their_type(string kind, string text)
    {
        var store = Open();
        switch (kind)
        {
            case "int":
                store.SetInt("k", int.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "float":
                store.SetFloat("k", float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString("k", text);
                break;
        }
        store.Save();

        var back = Open();
        Assert.Null(back.RecoveryWarning);
        var value = back.Values["k"];
        Assert.Equal(kind, value.Kind.ToString().ToLowerInvariant());
        Assert.Equal(store.Values["k"], value);
        // a value read as another type gives that type's default
        Assert.Equal(kind == "int" ? store.GetInt("k") : 0, back.GetInt("k"));
        Assert.Equal(kind == "float" ? store.GetFloat("k") : 0f, back.GetFloat("k"));
        Assert.Equal(kind == "string" ? text : "", back.GetString("k"));
    }

    [Fact]
    public void A_secret_value_is_never_shown_in_the_described_store()
    {
        PlayerPrefs.Store = Open();
        // The mark belongs to the key and is shared by later tests, which is why it is cleared in
        // the finally block.
        PlayerPrefs.KeepSecret("ATM_PIN");
        try
        {
            PlayerPrefs.SetString("ATM_PIN", "4826");
            PlayerPrefs.SetString("PlayerName", "Ann");
            PlayerPrefs.SetInt("MyCash", 3000);

            // The lines come sorted by key, not in the order they were set: MyCash was set last
            // but stands second. A hidden value still shows its key and type.
            Assert.Equal("ATM_PIN = (hidden) (string)\nMyCash = 3000 (int)\nPlayerName = \"Ann\" (string)\n", PlayerPrefs.Describe());
            // kept in the store itself, and on disk
            Assert.Equal("4826", PlayerPrefs.GetString("ATM_PIN"));
            PlayerPrefs.Save();
            Assert.Equal("4826", Open().GetString("ATM_PIN"));
        }
        finally
        {
            PlayerPrefs.ClearLimits();
        }
    }

    [Fact]
    public void Missing_keys_read_as_defaults()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.Equal(5, store.GetInt("none", 5));
        Assert.Equal("x", store.GetString("none", "x"));
        // Asking with a fallback must not store it: the key is still missing after the reads
        // above.
        Assert.False(store.HasKey("none"));
    }

    [Fact]
    public void Deleting_keys_reaches_disk()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        store.Save();
        // Leaving the key out of the store is itself a change that Save must write; otherwise the
        // earlier file would bring it back.
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        store.DeleteAll();
        store.Save();
        Assert.Empty(Open().Values);
    }

    [Fact]
    public void A_write_goes_through_a_temp_file_and_a_rename()
    {
        var store = Open();
        store.SetString("v", "old");
        store.Save();
        var oldBytes = File.ReadAllBytes(PrefsFile);

        // a reader that opened the file before the write keeps reading the whole old file:
        // the new content arrived under the name by a rename, not by rewriting the old file in place
        using var reader = new FileStream(PrefsFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        store.SetString("v", "new");
        store.Save();

        // The buffer has 100 bytes to spare, so content longer than the old file would show up in
        // the comparison instead of being cut off.
        var seenByReader = new byte[oldBytes.Length + 100];
        var read = reader.Read(seenByReader, 0, seenByReader.Length);
        Assert.Equal(oldBytes, seenByReader[..read]);
        Assert.Equal("new", Open().GetString("v"));
        // The rename uses up the temporary file, so none is left beside the real one.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only_even_over_a_stale_temp_file()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        File.WriteAllText(PrefsFile + ".tmp", "left by a killed run");
        // Mode 644 lets everyone read. If the save reused this file with its mode, the rename
        // would carry that mode over to the preferences.
        File.SetUnixFileMode(PrefsFile + ".tmp", (UnixFileMode)0b110_100_100);
        var store = Open();
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsFile));
    }

    /// <summary>
    /// Contents that fail as a whole, either because they are not JSON or because they lack an
    /// object of values. No entry can be rescued from them, so the file is moved aside.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var whole = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":{\"int\":1},\"b\":{\"string\":\"hello\"}}}");
        return new TheoryData<string, byte[]>
        {
            { "truncated", whole[..(whole.Length / 2)] },
            { "empty", [] },
            { "garbage", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80] },
            { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
            { "no values", Encoding.UTF8.GetBytes("{\"version\":1}") },
            { "values not an object", Encoding.UTF8.GetBytes("{\"values\":[1]}") },
        };
    }

    /// <summary>
    /// Each text becomes the value of one key in an otherwise good file. Floats are stored as text,
    /// so a bare 1.5 is refused under "float"; 99999999999 is beyond the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string, string> BadEntries() => new()
    {
        { "int of the wrong kind", "{\"int\":\"one\"}" },
        { "int too large", "{\"int\":99999999999}" },
        { "int with a fraction", "{\"int\":1.5}" },
        { "float as a number", "{\"float\":1.5}" },
        { "float text", "{\"float\":\"lots\"}" },
        { "string null", "{\"string\":null}" },
        { "unknown type", "{\"date\":\"x\"}" },
        { "not an object", "7" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_dropped_the_good_ones_are_kept_and_the_original_is_copied_aside(string why, string entry)
    {
        // The bad entry stands between good ones, so reading must carry on after it to find
        // PlayerName and Volume.
        var content = "{\"version\":1,\"values\":{\"MyCash\":{\"int\":4200},\"bad\":" + entry +
                      ",\"PlayerName\":{\"string\":\"Ann\"},\"Volume\":{\"float\":\"0.5\"}}}";
        File.WriteAllText(PrefsFile, content);

        var store = Open();

        Assert.Equal(4200, store.GetInt("MyCash"));
        Assert.Equal("Ann", store.GetString("PlayerName"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.False(store.HasKey("bad"), why);
        // The copy holds the text exactly as it was found, bad entry included, so a dropped value
        // can still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(folder.File("prefs.json.corrupt-20240506T070809Z")));
        var warning = Assert.Single(Debug.Recent, static e => e.Level == LogLevel.Warning);
        Assert.Contains("\"bad\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains("prefs.json.corrupt-20240506T070809Z", store.RecoveryWarning, StringComparison.Ordinal);

        // the next flush writes the file without the bad entry, and it reads clean
        store.FlushIfDirty();
        var again = Open();
        Assert.Null(again.RecoveryWarning);
        Assert.Equal(3, again.Values.Count);
        Assert.Equal(4200, again.GetInt("MyCash"));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_with_a_warning_and_nothing_else_is_lost(string why, byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);
        File.WriteAllText(folder.File("game.log"), "earlier log");
        // An earlier file set aside carries another stamp and must be neither overwritten nor
        // cleared away.
        File.WriteAllText(folder.File("prefs.json.corrupt-20200101T000000Z"), "an earlier broken file");

        var store = Open();

        Assert.Empty(store.Values);
        Assert.NotNull(store.RecoveryWarning);
        var aside = folder.File("prefs.json.corrupt-20240506T070809Z");
        Assert.Equal(content, File.ReadAllBytes(aside));
        // A file broken as a whole is moved, not copied, so no preferences file exists until the
        // next save.
        Assert.False(File.Exists(PrefsFile), why);
        Assert.Equal("earlier log", File.ReadAllText(folder.File("game.log")));
        Assert.Equal("an earlier broken file", File.ReadAllText(folder.File("prefs.json.corrupt-20200101T000000Z")));
        var warning = Assert.Single(Debug.Recent, static e => e.Level == LogLevel.Warning);
        // The warning stays on one line even when the content or the parser's error might bring
        // line breaks with it.
        Assert.DoesNotContain('\n', warning.Message);
        Assert.Contains("prefs.json.corrupt-20240506T070809Z", warning.Message, StringComparison.Ordinal);

        // a fresh start that saves normally
        store.SetInt("a", 2);
        store.Save();
        var again = Open();
        Assert.Null(again.RecoveryWarning);
        Assert.Equal(2, again.GetInt("a"));
    }

    [Fact]
    public void A_second_broken_file_in_the_same_second_keeps_the_first_one_aside()
    {
        File.WriteAllText(PrefsFile, "first");
        // Opening is what moves the broken file, so the returned store is not needed.
        Open();
        File.WriteAllText(PrefsFile, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(folder.File("prefs.json.corrupt-20240506T070809Z")));
        // The fixed clock gives both files the same stamp, so the second gets the suffix -2
        // instead of replacing the first.
        Assert.Equal("second", File.ReadAllText(folder.File("prefs.json.corrupt-20240506T070809Z-2")));
    }

    [Fact]
    public void Changes_reach_disk_by_the_end_of_the_frame_in_one_write_per_dirty_frame()
    {
        var store = Open();
        PlayerPrefs.Store = store;
        var go = new GameObject("saver");
        go.AddComponent<Probe>();
        Probe.Hook = static (_, call) =>
        {
            // The values are set in one chosen frame, so the frame before it must write nothing
            // and that frame must write once for all three changes.
            if (call == "Update" && Time.FrameCount == 1)
            {
                PlayerPrefs.SetInt("MyCash", 150);
                PlayerPrefs.SetString("PlayerName", "Ann");
                PlayerPrefs.SetFloat("Volume", 0.5f);
            }
        };

        Frames(1);
        // The first frame runs before the count reaches 1, so nothing has changed yet.
        Assert.Equal(0, store.WriteCount);
        Frames(1);
        Assert.Equal(1, store.WriteCount);
        var onDisk = Open();
        Assert.Equal(150, onDisk.GetInt("MyCash"));
        Assert.Equal("Ann", onDisk.GetString("PlayerName"));
        Assert.Equal(0.5f, onDisk.GetFloat("Volume"));

        // setting a value to what it already is does not make the frame dirty
        PlayerPrefs.SetInt("MyCash", 150);
        Frames(3);
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void A_frame_that_defers_its_writes_leaves_them_to_the_next_save_or_frame()
    {
        var store = Open();
        PlayerPrefs.Store = store;
        store.DefersFrameWrites = true;
        PlayerPrefs.SetInt("MyCash", 150);

        Frames(2);
        // The frames pass without writing, yet the change is kept: the store stays dirty and the
        // file does not know the key.
        Assert.Equal(0, store.WriteCount);
        Assert.True(store.IsDirty);
        Assert.False(Open().HasKey("MyCash"));

        // the host writes them once its frame is out, and later frames write as usual
        store.Save();
        Assert.Equal(150, Open().GetInt("MyCash"));
        store.DefersFrameWrites = false;
        PlayerPrefs.SetInt("MyCash", 160);
        Frames(1);
        // One write came from the explicit save and one from the frame after deferring was turned
        // off; the two deferred frames added none.
        Assert.Equal(2, store.WriteCount);
        Assert.Equal(160, Open().GetInt("MyCash"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_keeps_the_change_and_succeeds_later()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Save();
        // a folder where the temp file should go makes the write fail, even for root
        Directory.CreateDirectory(PrefsFile + ".tmp");
        // With something inside it, the folder cannot be removed by a plain delete, so the store
        // cannot clear the way by itself.
        File.WriteAllText(Path.Combine(PrefsFile + ".tmp", "x"), "x");

        store.SetInt("a", 2);
        store.Save();
        // The second attempt fails in the same way and must not add another error to the log.
        store.Save();

        Assert.True(store.IsDirty);
        Assert.NotNull(store.WriteError);
        Assert.Single(Debug.Recent, static e => e.Level == LogLevel.Error);
        // The failure comes before the rename, so the last good file is still whole and holds the
        // old value.
        Assert.Equal(1, Open().GetInt("a"));

        Directory.Delete(PrefsFile + ".tmp", recursive: true);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Null(store.WriteError);
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void Shutting_down_writes_what_the_last_frame_changed()
    {
        var store = Open();
        PlayerPrefs.Store = store;
        new GameObject("saver").AddComponent<Probe>();
        // The value is set while the loop is being torn down, so the final write must come after
        // the objects are destroyed.
        Probe.Hook = static (_, call) =>
        {
            if (call == "OnDestroy")
            {
                PlayerPrefs.SetInt("saved on the way out", 1);
            }
        };
        PlayerPrefs.SetInt("set between frames", 1);

        // No frame has run, so this is the sole chance for both values to be written. The fixture
        // disposes the loop again afterwards, so a second call must do no harm.
        Loop.Dispose();

        var onDisk = Open();
        Assert.Equal(1, onDisk.GetInt("set between frames"));
        Assert.Equal(1, onDisk.GetInt("saved on the way out"));
    }

    [Fact]
    public void The_data_folder_comes_from_the_option_then_the_environment_then_xdg()
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back even when an assertion fails.
        var saved = (Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, "/tmp/from-env");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            // All three sources are set at this point, and the option wins.
            Assert.Equal("/tmp/from-option", DataFolder.Resolve("/tmp/from-option"));
            Assert.Equal("/tmp/from-env", DataFolder.Resolve(null));
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            // The option and the game's own variable name the folder itself, while the XDG folder
            // is shared by programs and so gets a subfolder added.
            Assert.Equal("/tmp/xdg/marketyear", DataFolder.Resolve(null));
            // A relative path here is passed over, not resolved against the current folder; the
            // result falls back to .local/share.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith("/.local/share/marketyear", DataFolder.Resolve(null), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }
}
