/*
 * Runs the build/package script through bash on a copy of the game assembled from the test output,
 * then checks the tar.gz it made. BuiltGame lays out the input under the temporary folder, and the
 * script names the archive on the last line of its standard output. Entries unpacks that archive
 * into memory, keyed by path below the top folder, and the remaining checks read from this
 * dictionary, so nothing is extracted to disk. RepositoryRoot needs the tests to run from
 * somewhere inside the repository, since it finds the script by climbing from the test binaries.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace MarketYear.App.Tests.Release;

/// <summary>
/// The release script packs the game built for these tests (its --from mode: the same packing as a
/// release, without publishing again) and the archive holds what a player and a packager need.
/// </summary>
public sealed class ReleaseArchiveTests : IDisposable
{
    private const string AppId = "org.marketyear.MarketYear";
    /// <summary>
    /// Holds the assembled game and the script's out folder, and is the script's working directory
    /// too, so relative paths in the script resolve here.
    /// </summary>
    private readonly TempFolder work = new();

    public void Dispose() => work.Dispose();

    /// <summary>
    /// Climbs from the test binaries towards the file system's root and stops at the first folder
    /// that holds build/package; Parent is null above the root, which ends the loop and leads to
    /// the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "build", "package")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("no build/package above " + AppContext.BaseDirectory);
    }

    /// <summary>The game's files from the test output, with a stray .pdb that must not ship.</summary>
    private string BuiltGame()
    {
        var game = Directory.CreateDirectory(work.File("game")).FullName;
        var here = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(here))
        {
            var name = Path.GetFileName(file);
            // The test assembly shares the game's prefix, so it is ruled out by its longer one:
            // MarketYear.dll is copied, MarketYear.App.Tests.dll is not. The two libraries are
            // matched by exact name.
            if ((name.StartsWith("MarketYear", StringComparison.Ordinal) && !name.StartsWith("MarketYear.App.Tests", StringComparison.Ordinal))
                || name is "Jitter2.dll" or "Raylib-cs.dll")
            {
                File.Copy(file, Path.Combine(game, name));
            }
        }
        CopyTree(Path.Combine(here, "content"), Path.Combine(game, "content"));
        CopyTree(Path.Combine(here, "runtimes", "linux-x64"), Path.Combine(game, "runtimes", "linux-x64"));
        // Gives the check for .pdb files something to catch even when the build left no symbols of
        // its own.
        File.WriteAllText(Path.Combine(game, "Stray.pdb"), "symbols");
        return game;
    }

    /// <summary>
    /// Folders are made only as files need them, so empty ones are not carried over. File.Copy
    /// throws if a target already exists, so the destination must be fresh.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Returns file contents by path inside the top folder: MarketYear-1.2.3-linux-x64/LICENSE is
    /// found under LICENSE. If a path occurs twice, the later entry wins.
    /// </summary>
    private static Dictionary<string, byte[]> Entries(string archive)
    {
        var entries = new Dictionary<string, byte[]>();
        using var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } entry)
        {
            // one top folder, MarketYear-VERSION-RID/, holds everything
            var slash = entry.Name.IndexOf('/', StringComparison.Ordinal);
            // Without a slash the index is -1, so the slice starts at 0 and keeps the whole name.
            var inside = entry.Name[(slash + 1)..];
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
            {
                using var bytes = new MemoryStream();
                // The bytes are copied out now because the gzip stream cannot seek back once the
                // reader moves on. DataStream is null for an empty file, which then gives an empty
                // array.
                entry.DataStream?.CopyTo(bytes);
                entries[inside] = bytes.ToArray();
            }
        }
        return entries;
    }

    [Fact]
    public async Task The_archive_holds_the_licences_desktop_entry_icons_and_metainfo_and_no_pdb()
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = work.Path };
        foreach (var arg in new[] { Path.Combine(RepositoryRoot(), "build", "package"), "--from", BuiltGame(), "--out", work.File("out") })
        {
            start.ArgumentList.Add(arg);
        }
        using var script = Process.Start(start)!;
        // Both pipes are drained while the script runs; waiting for its exit first could hang once
        // one of them filled up.
        var said = script.StandardOutput.ReadToEndAsync();
        var complained = script.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
        {
            await script.WaitForExitAsync(limit.Token);
        }
        Assert.True(script.ExitCode == 0, await complained);
        // Trim drops the final newline, so the last piece of the split is the archive's path and
        // not an empty string.
        var archive = (await said).Trim().Split('\n')[^1];
        Assert.Matches(@"MarketYear-\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?-linux-x64\.tar\.gz$", archive);

        var files = Entries(archive);
        Assert.DoesNotContain(files.Keys, static f => f.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("MarketYear.dll", files.Keys);
        Assert.Contains("content/game.json", files.Keys);
        Assert.Contains("MIT License", Text(files, "LICENSE"), StringComparison.Ordinal);
        var notices = Text(files, "THIRD-PARTY-NOTICES");
        foreach (var part in new[] { "raylib", "GLFW", "Raylib-cs", "Jitter2", "Bitstream Vera", ".NET runtime", "Permission is hereby granted", "This notice may not be removed" })
        {
            Assert.Contains(part, notices, StringComparison.Ordinal);
        }

        var desktop = Text(files, $"share/applications/{AppId}.desktop");
        Assert.Contains("[Desktop Entry]", desktop, StringComparison.Ordinal);
        // The newline in the expected text pins the end of the value, so a longer icon name or an
        // added argument to Exec fails.
        Assert.Contains($"Icon={AppId}\n", desktop, StringComparison.Ordinal);
        Assert.Contains("Exec=MarketYear\n", desktop, StringComparison.Ordinal);
        var metainfo = Text(files, $"share/metainfo/{AppId}.metainfo.xml");
        Assert.Contains($"<id>{AppId}</id>", metainfo, StringComparison.Ordinal);
        Assert.Contains($"<launchable type=\"desktop-id\">{AppId}.desktop</launchable>", metainfo, StringComparison.Ordinal);
        Assert.DoesNotContain("@", metainfo.Replace("<?xml", "", StringComparison.Ordinal), StringComparison.Ordinal);

        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var png = files[$"share/icons/hicolor/{size}x{size}/apps/{AppId}.png"];
            Assert.Equal(0x89, png[0]);
            // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the width stands at byte 16 and the height at byte 20, both
            // big-endian.
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(size, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
    }

    /// <summary>
    /// Fails with the missing entry's name, which says more than the dictionary's own exception
    /// would.
    /// </summary>
    private static string Text(Dictionary<string, byte[]> files, string name)
    {
        Assert.True(files.TryGetValue(name, out var bytes), $"the archive has no {name}");
        return System.Text.Encoding.UTF8.GetString(bytes!);
    }
}
