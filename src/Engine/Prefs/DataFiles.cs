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

    /// <summary>
    /// The file is there but the game may not read it (its owner or mode): not damaged, so it is
    /// left in place and nothing is saved over it.
    /// </summary>
    Denied,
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

    /// <summary>
    /// Makes the folder (0700, with any missing parents) when it is missing. An existing folder is
    /// used as it is: the game changes the mode only of folders it made.
    /// </summary>
    public static void EnsureFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
        {
            MakeFolders(folder);
        }
    }

    /// <summary>Makes the folder and each missing parent 0700 (the runtime's call gives the mode to the last one only).</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void MakeFolders(string folder)
    {
        var missing = new Stack<string>();
        for (var f = Path.GetFullPath(folder); !Directory.Exists(f); f = Path.GetDirectoryName(f)!)
        {
            missing.Push(f);
            if (Path.GetDirectoryName(f) is null)
            {
                break;
            }
        }
        while (missing.TryPop(out var f))
        {
            Directory.CreateDirectory(f, OwnerFolder);
        }
    }

    /// <summary>
    /// A folder of the game's own inside the data folder (screenshots): made 0700 when missing, made
    /// the owner's only when an earlier run left it open; a link or a file in its place is refused
    /// with an IOException, so nothing is written where a planted link points.
    /// </summary>
    public static void EnsurePrivateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        var info = new DirectoryInfo(folder);
        if (info.LinkTarget is not null)
        {
            throw new IOException($"{folder} is a link; it is not followed");
        }
        if (!info.Exists)
        {
            if (File.Exists(folder))
            {
                throw new IOException($"{folder} is a file, not a folder");
            }
            MakeFolders(folder);
            return;
        }
        if ((info.UnixFileMode & ~OwnerFolder) != 0)
        {
            info.UnixFileMode = OwnerFolder;
        }
    }

    /// <summary>The top of the file system and the system's own folders, never a data folder.</summary>
    private static readonly string[] systemFolders =
    [
        "/", "/home", "/media", "/mnt", "/opt", "/srv", "/tmp", "/var", "/var/tmp", "/run",
    ];

    /// <summary>Folders whose whole tree belongs to the system.</summary>
    private static readonly string[] systemTrees =
    [
        "/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/libx32", "/proc", "/sbin", "/sys", "/usr",
    ];

    /// <summary>
    /// Readies <paramref name="folder"/> as the data folder: a missing one is made (0700); an existing
    /// one is used as it is when it is the player's own and no one else may write in it. Returns why
    /// it cannot be used (one line), or null. <paramref name="player"/> is the user the game runs as
    /// (null: the current one).
    /// </summary>
    public static string? PrepareDataFolder(string folder, uint? player = null)
    {
        folder = Path.GetFullPath(folder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        var real = RealPathOf(folder);
        if (IsSystemFolder(real))
        {
            return real == folder ? "it is a system folder" : $"it is the system folder {real}";
        }
        var entry = UnixFiles.Stat(folder, followLinks: true);
        if (entry is null && !Path.Exists(folder))
        {
            MakeFolders(folder);
            return null;
        }
        if (entry is { Kind: not EntryKind.Folder } || (entry is null && !Directory.Exists(folder)))
        {
            return "it is not a folder";
        }
        if (entry is not { } found)
        {
            // elsewhere than on Linux the owner cannot be looked at; the mode still can
            return (File.GetUnixFileMode(folder) & OthersWrite) != 0 ? OpenToOthers(File.GetUnixFileMode(folder)) : null;
        }
        var me = player ?? UnixFiles.EffectiveUser();
        if (me is { } user && found.Owner != user)
        {
            return $"it belongs to another user (uid {found.Owner.ToString(CultureInfo.InvariantCulture)}); give a folder of your own";
        }
        if ((found.Mode & OthersWrite) != 0)
        {
            return OpenToOthers(found.Mode);
        }
        return null;
    }

    private const UnixFileMode OthersWrite = UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    private static string OpenToOthers(UnixFileMode mode) =>
        $"others may write in it (mode {Convert.ToString((int)mode & 0xFFF, 8)}); give a folder of your own that only you can write in (chmod go-w), or a new one, which the game makes for you";

    private static bool IsSystemFolder(string path)
    {
        var trimmed = path.Length > 1 ? path.TrimEnd('/') : path;
        return systemFolders.Contains(trimmed, StringComparer.Ordinal) ||
               systemTrees.Any(t => trimmed == t || trimmed.StartsWith(t + "/", StringComparison.Ordinal));
    }

    /// <summary>The path with its links resolved, as far as it exists; the missing rest kept as given.</summary>
    private static string RealPathOf(string folder)
    {
        var existing = folder;
        var rest = "";
        while (!Path.Exists(existing) && Path.GetDirectoryName(existing) is { } parent)
        {
            rest = rest.Length == 0 ? Path.GetFileName(existing) : Path.Combine(Path.GetFileName(existing), rest);
            existing = parent;
        }
        var real = UnixFiles.RealPath(existing) ?? existing;
        return rest.Length == 0 ? real : Path.Combine(real, rest);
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
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (UnauthorizedAccessException)
        {
            return new StoreFile(StoreFileState.Denied, [], Denied(path));
        }
        using (stream)
        {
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
    }

    /// <summary>Why a file may not be read, with its owner and mode, so the player knows what to change.</summary>
    public static string Denied(string path)
    {
        if (UnixFiles.Stat(path, followLinks: true) is not { } entry)
        {
            return "permission denied";
        }
        var owner = entry.Owner == 0 ? "root" : "uid " + entry.Owner.ToString(CultureInfo.InvariantCulture);
        return $"permission denied (owned by {owner}, mode {Convert.ToString((int)entry.Mode, 8)})";
    }

    /// <summary>
    /// Reads a file the game is given (a script, the content) whole: only a regular file of at most
    /// <paramref name="maxBytes"/>; a FIFO or a device is refused without waiting on it. Throws an
    /// IOException saying why not.
    /// </summary>
    public static byte[] ReadInput(string path, long maxBytes = MaxStoreBytes) => UnixFiles.ReadRegularFile(path, maxBytes);

    /// <summary>
    /// Creates <paramref name="path"/> to write (0600), never through a link planted in its place,
    /// and makes a missing folder for it (0700). Throws an IOException saying why not.
    /// </summary>
    public static FileStream CreateOwnerOnly(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            EnsureFolder(folder);
        }
        return UnixFiles.CreateNoFollow(path);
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
            OwnerOnly(aside);
        }
        return aside;
    }

    /// <summary>A set-aside copy may hold what the store held (a PIN): the owner's only, whatever the original's mode.</summary>
    private static void OwnerOnly(string file)
    {
        if (OperatingSystem.IsWindows() || new FileInfo(file).LinkTarget is not null)
        {
            return;
        }
        try
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a copy we may not change keeps its mode
        }
    }

    /// <summary>Copies a file aside as <see cref="SetAside"/> names it, leaving the original in place.</summary>
    public static string KeepCopy(string path, DateTimeOffset now)
    {
        var aside = FreeAsideName(path, now);
        // made 0600 before a byte of the original is in it
        using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0))
        using (var copy = new FileStream(aside, UnixFiles.OwnerOnlyWrite(FileMode.CreateNew, FileShare.None)))
        {
            source.CopyTo(copy);
            copy.Flush(flushToDisk: true);
        }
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
