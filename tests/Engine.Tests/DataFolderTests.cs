/*
 * Checks how DataFiles.PrepareDataFolder judges a path: null means the folder can be used, and a
 * string gives the reason for refusing it. The tests build real folders, files and links inside a
 * temporary folder, or name real system paths, then call the method and look at both the answer
 * and the file system. Modes are written in binary, three bits each for owner, group and others.
 * The temporary folder is made anew for every test case and disposed after it.
 */
using System.Runtime.Versioning;

namespace MarketYear.Engine.Tests;

/// <summary>A folder given as the data folder: used as it is, made when missing, refused when it is not safe to use; never changed.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static uint Me => UnixFiles.EffectiveUser()!.Value;

    /// <summary>
    /// In these modes the write bits of group and others decide: 755 and 750 pass because neither
    /// is set, while 775 fails on the group's bit alone and 757 on the others' bit alone. The
    /// sticky bit in 1777 does not excuse a folder that everyone may write in.
    /// </summary>
    [Theory]
    [InlineData(0b111_000_000, null)]
    [InlineData(0b111_101_101, null)]
    [InlineData(0b111_101_000, null)]
    [InlineData(0b1_111_111_111, "others may write in it (mode 1777)")]
    [InlineData(0b111_111_111, "others may write in it (mode 777)")]
    [InlineData(0b111_111_101, "others may write in it (mode 775)")]
    [InlineData(0b111_101_111, "others may write in it (mode 757)")]
    public void An_existing_folder_is_used_as_it_is_or_refused_when_others_may_write_in_it(int mode, string? refusal)
    {
        var given = folder.File("given");
        Directory.CreateDirectory(given);
        // The mode is set after creation because the process's umask could take bits away from a
        // mode given when the folder is made.
        File.SetUnixFileMode(given, (UnixFileMode)mode);

        var problem = DataFiles.PrepareDataFolder(given);

        if (refusal is null)
        {
            Assert.Null(problem);
        }
        else
        {
            // The text may go on after the expected reason, so just its start is compared; it must
            // still fit on one line.
            Assert.StartsWith(refusal, problem, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', problem!);
        }
        // the game changes no folder it did not make, whatever it decides
        Assert.Equal((UnixFileMode)mode, File.GetUnixFileMode(given));
        // Nothing may be left behind in the folder, such as a file written to try it out.
        Assert.Empty(Directory.GetFileSystemEntries(given));
    }

    [Fact]
    public void A_missing_folder_is_made_the_owners_only_with_its_parents()
    {
        var given = folder.File("a/b/saves");
        Assert.Null(DataFiles.PrepareDataFolder(given));
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(given));
        // The outermost new parent has mode 700 too, so the narrow mode is not kept for the last
        // folder of the path.
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(folder.File("a")));
    }

    [Theory]
    [InlineData("/")]
    [InlineData("/etc")]
    [InlineData("/proc")]
    [InlineData("/sys/kernel")]
    [InlineData("/usr/share")]
    [InlineData("/tmp")]
    [InlineData("/var")]
    [InlineData("/etc/marketyear")]
    public void The_top_of_the_file_system_and_system_folders_are_refused(string given)
    {
        // A path that does not exist, such as /etc/marketyear, gives null here. Comparing before
        // and after then shows both that an existing folder keeps its mode and that a missing one
        // is not created.
        var before = Path.Exists(given) ? File.GetUnixFileMode(given) : (UnixFileMode?)null;
        Assert.StartsWith("it is a system folder", DataFiles.PrepareDataFolder(given), StringComparison.Ordinal);
        Assert.Equal(before, Path.Exists(given) ? File.GetUnixFileMode(given) : null);
    }

    [Fact]
    public void A_link_to_a_system_folder_is_refused_by_what_it_points_at()
    {
        var link = folder.File("looks-harmless");
        File.CreateSymbolicLink(link, "/");
        Assert.Equal("it is the system folder /", DataFiles.PrepareDataFolder(link));
        // Here the link stands in the middle of the path and the last part does not exist, so
        // links must be followed in the parents as well before the path is judged.
        Assert.StartsWith("it is the system folder /etc", DataFiles.PrepareDataFolder(Path.Combine(link, "etc", "x")), StringComparison.Ordinal);
        Assert.False(Directory.Exists("/etc/x"));
    }

    [Fact]
    public void A_folder_of_another_user_is_refused()
    {
        var given = folder.File("theirs");
        Directory.CreateDirectory(given, (UnixFileMode)0b111_000_000);
        // as the user the game runs as, and as another one
        Assert.Null(DataFiles.PrepareDataFolder(given, player: Me));
        // Passing another uid as the player makes the folder a stranger's without changing its
        // owner, so this check needs no root rights.
        Assert.StartsWith($"it belongs to another user (uid {Me})", DataFiles.PrepareDataFolder(given, player: Me + 1), StringComparison.Ordinal);
        if (Me == 0)
        {
            // root can hand the folder to someone else for real
            File.SetUnixFileMode(given, (UnixFileMode)0b111_101_101);
            Assert.Equal(0, Chown(given, 65534, 65534));
            Assert.StartsWith("it belongs to another user (uid 65534)", DataFiles.PrepareDataFolder(given), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_file_in_place_of_the_folder_is_refused()
    {
        File.WriteAllText(folder.File("file"), "x");
        Assert.Equal("it is not a folder", DataFiles.PrepareDataFolder(folder.File("file")));
    }

    /// <summary>
    /// The C library's chown returns 0 on success, which the caller asserts before relying on the
    /// new owner.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "chown")]
    private static extern int Chown(string path, int owner, int group);
}
