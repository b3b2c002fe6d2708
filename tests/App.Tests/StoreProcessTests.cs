/*
 * Runs the whole game as a separate process against a prepared data folder, then checks its exit
 * code, its output and the files left behind. Both tests follow one path: write the stores by
 * hand, make saving or reading them fail through the file system, run the game headless, and
 * compare what it said and left on disk. The obstacles are real ones, a directory in the way or
 * denied permissions, so the outcome depends on the user running the tests, and one test branches
 * on root. Each test works inside its own temporary folder, which is removed on disposal.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using MarketYear.Engine;

namespace MarketYear.App.Tests;

/// <summary>The game's stores as the player meets them in a whole run of the program: what is printed, what is left on disk.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class StoreProcessTests : IDisposable
{
    private const string Pin = "4826";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void The_pin_is_shown_neither_by_the_prefs_command_nor_in_the_unsaved_values_at_exit()
    {
        File.WriteAllText(data.File(PreferenceStore.FileName),
            $"{{\"version\":1,\"values\":{{\"ATM_PIN\":{{\"string\":\"{Pin}\"}},\"MyCash\":{{\"int\":3150}}}}}}");
        // a folder holding a file where the temp file goes fails every write, even for root
        Directory.CreateDirectory(data.File(PreferenceStore.FileName + ".tmp"));
        File.WriteAllText(Path.Combine(data.File(PreferenceStore.FileName + ".tmp"), "x"), "x");
        // The script prints the preferences while the game runs, so the hidden PIN is checked in
        // ordinary output as well as in the exit report.
        File.WriteAllText(data.File("s.txt"), "frames 5\nprefs\n");

        var run = GameProcess.Run(timeout, "--headless", "--data-dir", data.Path, "--script", data.File("s.txt"));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Complained}");
        Assert.Contains("ATM_PIN = (hidden) (string)", run.Said, StringComparison.Ordinal);
        Assert.Contains("MyCash = 3150 (int)", run.Said, StringComparison.Ordinal);
        Assert.Contains("unsaved preferences", run.Complained, StringComparison.Ordinal);
        Assert.Contains("ATM_PIN = (hidden) (string)", run.Complained, StringComparison.Ordinal);
        // The PIN is searched for as bare digits over both streams and the log, so a leak in any
        // format fails, not just one on the ATM_PIN line.
        Assert.DoesNotContain(Pin, run.Said + run.Complained + File.ReadAllText(data.File("marketyear.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Stores_the_player_may_not_read_are_left_in_place_and_the_player_is_told_which_and_why()
    {
        // root may read every file, so as root the game is run as another user (nobody), who owns the data folder
        var asRoot = Geteuid() == 0;
        var folder = data.File("saves");
        // The bits are octal 700: only the folder's owner may list, enter or write it.
        Directory.CreateDirectory(folder, (UnixFileMode)0b111_000_000);
        const string prefs = "{\"version\":1,\"values\":{\"MyCash\":{\"int\":9000},\"LevelComplete\":{\"int\":4}}}";
        const string services = "{\"userName\":\"Ann\",\"achievements\":{},\"leaderboards\":{\"rep\":12}}";
        var prefsFile = Path.Combine(folder, PreferenceStore.FileName);
        var servicesFile = Path.Combine(folder, "gameservices.json");
        File.WriteAllText(prefsFile, prefs);
        File.WriteAllText(servicesFile, services);
        // Mode 0 shuts out even the owner, unless that is root; for root the files get mode 600
        // and the game runs as a user who does not own them.
        File.SetUnixFileMode(prefsFile, asRoot ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);
        File.SetUnixFileMode(servicesFile, asRoot ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);
        int? user = null;
        if (asRoot)
        {
            // Only the folders change hands. The files stay root's, so the other user can enter
            // the folder but not open them, which gives the "owned by root, mode 600" message
            // expected below.
            Assert.Equal(0, Chown(data.Path, Nobody, Nobody));
            Assert.Equal(0, Chown(folder, Nobody, Nobody));
            user = Nobody;
        }

        var run = GameProcess.RunIn(timeout, data.Path, user, "--headless", "--frames", "30", "--data-dir", folder);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Complained}");
        var owner = asRoot ? "owned by root, mode 600" : "mode 0";
        Assert.Contains($"MarketYear: warning: Saved preferences {prefsFile} cannot be read: permission denied ({(asRoot ? owner : "owned by uid")}", run.Complained, StringComparison.Ordinal);
        Assert.Contains($"progress could not be saved (preferences): {prefsFile} cannot be read: permission denied", run.Complained, StringComparison.Ordinal);
        Assert.Contains($"{servicesFile} cannot be read: permission denied", run.Complained, StringComparison.Ordinal);
        Assert.DoesNotContain("starting fresh", run.Complained, StringComparison.Ordinal);
        // nothing moved aside, nothing written over them
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        // Without read permission restored, a test not running as root could not read the files
        // back to compare them.
        File.SetUnixFileMode(prefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.SetUnixFileMode(servicesFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(prefs, File.ReadAllText(prefsFile));
        Assert.Equal(services, File.ReadAllText(servicesFile));
    }

    private const int Nobody = 65534;

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint Geteuid();

    /// <summary>
    /// Returns 0 on success and -1 on failure without throwing, so callers must check the result.
    /// </summary>
    [DllImport("libc", EntryPoint = "chown")]
    private static extern int Chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
