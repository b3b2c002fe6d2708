using System.Globalization;

namespace MarketYear.Engine;

/// <summary>What reading a store's file found.</summary>
public enum StoreFileState
{
    /// <summary>No file: a fresh start.</summary>
    Missing,

    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>Not something to read (empty, not a regular file, too large): to be set aside.</summary>
    Unusable,

    /// <summary>A folder stands where the file should be.</summary>
    Folder,
}

/// <summary>The outcome of <see cref="DataFiles.Read"/>: the bytes, or why there are none.</summary>
public readonly record struct StoreFile(StoreFileState State, byte[] Bytes, string Problem);

/// <summary>
/// The data folder's files, handled so that no file left there can hang, flood or redirect the
/// game: only non-empty files up to <see cref="MaxStoreBytes"/> are read; writes go to a temp file
/// created exclusively (never through a link), are flushed, renamed over the old file, and the
/// folder is flushed after the rename; a damaged file is set aside under a name of its own.
/// </summary>
public static class DataFiles
{
    /// <summary>Past this a store is not a save of ours; it is set aside unread.</summary>
    public const long MaxStoreBytes = 4L * 1024 * 1024;

    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the data folder (0700); an existing one open to others is made the owner's only.</summary>
    public static void EnsureFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, OwnerFolder);
            return;
        }
        try
        {
            if ((File.GetUnixFileMode(folder) & ~OwnerFolder) != 0)
            {
                File.SetUnixFileMode(folder, OwnerFolder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder we may not change is still used as it is
        }
    }

    /// <summary>Reads a store's file, refusing what cannot be one of ours without opening it.</summary>
    public static StoreFile Read(string path)
    {
        if (Directory.Exists(path))
        {
            return new StoreFile(StoreFileState.Folder, [], "a folder, not a file");
        }
        long length;
        try
        {
            var info = new FileInfo(path);
            // a link is measured by what it finally points at, not by itself
            if (info.LinkTarget is not null)
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            }
            if (!info.Exists)
            {
                return new StoreFile(StoreFileState.Missing, [], "");
            }
            // FIFOs, devices and /proc files report no size: they are never opened, so never waited on
            length = info.Length;
        }
        catch (FileNotFoundException)
        {
            return new StoreFile(StoreFileState.Missing, [], "");
        }
        if (length == 0)
        {
            return new StoreFile(StoreFileState.Unusable, [], "empty or not a regular file");
        }
        if (length > MaxStoreBytes)
        {
            return new StoreFile(StoreFileState.Unusable, [], TooLarge);
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        using var content = new MemoryStream((int)length);
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            content.Write(chunk, 0, n);
            // the file may have grown since it was measured
            if (content.Length > MaxStoreBytes)
            {
                return new StoreFile(StoreFileState.Unusable, [], TooLarge);
            }
        }
        return new StoreFile(StoreFileState.Read, content.ToArray(), "");
    }

    private static string TooLarge => "larger than " + (MaxStoreBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MiB";

    /// <summary>
    /// Writes <paramref name="bytes"/> as <paramref name="path"/> (0600) through <c>path.tmp</c>,
    /// never through a link: the temp is created exclusively; anything already there is removed
    /// and the creation tried once more.
    /// </summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        var stream = CreateExclusive(temp);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        UnixFiles.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    private static FileStream CreateExclusive(string temp)
    {
        var options = UnixFiles.OwnerOnlyWrite(FileMode.CreateNew, FileShare.None);
        try
        {
            return new FileStream(temp, options);
        }
        catch (IOException) when (Occupied(temp))
        {
            // left by a killed run, or planted: removed (a link itself, never its target), then once more
            if (Directory.Exists(temp) && new DirectoryInfo(temp).LinkTarget is null)
            {
                Directory.Delete(temp);
            }
            else
            {
                File.Delete(temp);
            }
            return new FileStream(temp, options);
        }
    }

    private static bool Occupied(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing more to do; the next write replaces it
        }
    }

    /// <summary>
    /// Moves a damaged file (or folder) aside as <c>name.corrupt-&lt;time&gt;</c>, with a counter when
    /// an earlier copy has that name; no copy is ever overwritten. Returns the new path.
    /// </summary>
    public static string SetAside(string path, DateTimeOffset now)
    {
        var aside = FreeAsideName(path, now);
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside, overwrite: false);
        }
        return aside;
    }

    /// <summary>Copies a file aside as <see cref="SetAside"/> names it, leaving the original in place.</summary>
    public static string KeepCopy(string path, DateTimeOffset now)
    {
        var aside = FreeAsideName(path, now);
        File.Copy(path, aside, overwrite: false);
        return aside;
    }

    private static string FreeAsideName(string file, DateTimeOffset now)
    {
        var stamp = now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = file + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = file + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return name;
    }

    /// <summary>
    /// Keeps a damaged store for the player: moved aside (<paramref name="move"/>) or copied aside,
    /// the player told where (<see cref="SaveNotices"/>). Returns what happened, for the log:
    /// "moved to NAME", "copied to NAME", or why neither could be done.
    /// </summary>
    public static string Preserve(string path, DateTimeOffset now, string storeName, bool move)
    {
        try
        {
            var copy = move ? SetAside(path, now) : KeepCopy(path, now);
            SaveNotices.SetAside(storeName, copy);
            return (move ? "moved to " : "copied to ") + Path.GetFileName(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (move ? "could not be moved aside (" : "could not be copied aside (") + e.Message.ReplaceLineEndings(" ") + ")";
        }
    }

    /// <summary>Opens an append-only file (a log) without following a link; created 0600.</summary>
    public static FileStream OpenAppend(string path) => UnixFiles.OpenAppendNoFollow(path);
}
