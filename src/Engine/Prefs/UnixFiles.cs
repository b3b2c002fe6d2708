using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MarketYear.Engine;

/// <summary>
/// The few file calls the runtime does not offer: an open that refuses links (and FIFOs without a
/// reader), a flush of a folder, so a rename survives a power cut, and a look at an entry's kind
/// and owner. Elsewhere than on Linux these
/// fall back to the runtime's own calls.
/// </summary>
/// <summary>The kinds of entry a folder holds, as far as the data folder cares.</summary>
public enum EntryKind
{
    File,
    Folder,
    Link,
    Other,
}

internal static class UnixFiles
{
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Truncate = 0x200;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int OwnerReadWrite = 0b110_000_000;

    /// <summary>O_NOFOLLOW and O_DIRECTORY, which differ between Linux's processor families.</summary>
    private static readonly (int NoFollow, int Directory)? linuxFlags = LinuxFlags();

    private static (int NoFollow, int Directory)? LinuxFlags()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x => (0x20000, 0x10000),
            Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le => (0x8000, 0x4000),
            _ => null,
        };
    }

    /// <summary>Opens <paramref name="path"/> to append, creating it 0600; a link or a FIFO is refused with an IOException.</summary>
    public static FileStream OpenAppendNoFollow(string path)
    {
        if (linuxFlags is not { } flags)
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                throw new IOException($"{path} is a link; it is not followed");
            }
            return new FileStream(path, OwnerOnlyWrite(FileMode.Append, FileShare.ReadWrite));
        }
        var fd = open(path, WriteOnly | Create | Append | NonBlocking | CloseOnExec | flags.NoFollow, OwnerReadWrite);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}" +
                                  (errno == ELoop ? " (it is a link, which is not followed)" : ""));
        }
        var handle = new SafeFileHandle(new IntPtr(fd), ownsHandle: true);
        try
        {
            Tighten(handle);
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private const int ELoop = 40;

    /// <summary>Unbuffered writing to a file created for its owner only (0600).</summary>
    public static FileStreamOptions OwnerOnlyWrite(FileMode mode, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        return options;
    }

    /// <summary>An existing file open to others is made the owner's only.</summary>
    private static void Tighten(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
                                    UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        try
        {
            if ((File.GetUnixFileMode(handle) & others) != 0)
            {
                File.SetUnixFileMode(handle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a file we may not change keeps its mode; it is still written
        }
    }

    /// <summary>Flushes a folder's entries to disk (after a rename into it). Best effort.</summary>
    public static void FlushFolder(string folder)
    {
        if (linuxFlags is not { } flags)
        {
            return;
        }
        var fd = open(folder, ReadOnly | CloseOnExec | flags.Directory, 0);
        if (fd < 0)
        {
            return;
        }
        _ = fsync(fd);
        _ = close(fd);
    }

    /// <summary>What <see cref="Stat"/> found: the kind of entry, its mode bits, owner and size.</summary>
    public readonly record struct Entry(EntryKind Kind, UnixFileMode Mode, uint Owner, long Size);

    private const int AtWorkingFolder = -100;
    private const int AtNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint BasicStats = 0x7ff;

    /// <summary>
    /// The entry at <paramref name="path"/> (through links when <paramref name="followLinks"/>), or
    /// null when there is none or it cannot be looked at; null too where this is not Linux.
    /// </summary>
    public static Entry? Stat(string path, bool followLinks)
    {
        if (linuxFlags is null)
        {
            return null;
        }
        var buffer = new byte[256];
        try
        {
            return statx(AtWorkingFolder, path, followLinks ? 0 : AtNoFollow, BasicStats, buffer) == 0 ? Decode(buffer) : null;
        }
        catch (EntryPointNotFoundException)
        {
            // a C library older than statx (glibc 2.28): the kind and owner stay unknown
            return null;
        }
    }

    private static Entry? StatOpen(SafeFileHandle handle)
    {
        var buffer = new byte[256];
        try
        {
            return statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, BasicStats, buffer) == 0 ? Decode(buffer) : null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    // struct statx: uid at 20, mode (16 bits) at 28, size at 40, the same on every processor family
    private static Entry Decode(byte[] statxBuffer)
    {
        var mode = BitConverter.ToUInt16(statxBuffer, 28);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => EntryKind.File,
            0x4000 => EntryKind.Folder,
            0xA000 => EntryKind.Link,
            _ => EntryKind.Other,
        };
        return new Entry(kind, (UnixFileMode)(mode & 0xFFF), BitConverter.ToUInt32(statxBuffer, 20), (long)BitConverter.ToUInt64(statxBuffer, 40));
    }

    /// <summary>The user the game runs as; null where this is not Linux.</summary>
    public static uint? EffectiveUser() => linuxFlags is null ? null : geteuid();

    /// <summary>The path with every link resolved; null when it cannot be.</summary>
    public static string? RealPath(string path)
    {
        if (linuxFlags is null)
        {
            return null;
        }
        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> to read it whole, only if it is a regular file of at most
    /// <paramref name="maxBytes"/> (checked on the opened file, so nothing can be swapped in between);
    /// a FIFO is opened without waiting for a writer and refused. Throws an IOException saying why not.
    /// </summary>
    public static byte[] ReadRegularFile(string path, long maxBytes)
    {
        if (linuxFlags is not { } flags)
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            }
            if (!info.Exists || (info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0)
            {
                throw new IOException("it is not a regular file");
            }
            if (info.Length > maxBytes)
            {
                throw new IOException(TooLarge(maxBytes));
            }
            return File.ReadAllBytes(path);
        }
        var fd = open(path, ReadOnly | NonBlocking | CloseOnExec, 0);
        if (fd < 0)
        {
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }
        using var handle = new SafeFileHandle(new IntPtr(fd), ownsHandle: true);
        var entry = StatOpen(handle) ?? new Entry(RandomAccess.GetLength(handle) > 0 ? EntryKind.File : EntryKind.Other, 0, 0, RandomAccess.GetLength(handle));
        if (entry.Kind != EntryKind.File)
        {
            throw new IOException("it is not a regular file");
        }
        if (entry.Size > maxBytes)
        {
            throw new IOException(TooLarge(maxBytes));
        }
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        using var content = new MemoryStream((int)entry.Size);
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            content.Write(chunk, 0, n);
            // the file may have grown since it was measured
            if (content.Length > maxBytes)
            {
                throw new IOException(TooLarge(maxBytes));
            }
        }
        return content.ToArray();
    }

    public static string TooLarge(long maxBytes) =>
        "it is larger than " + (maxBytes >= 1024 * 1024
            ? (maxBytes / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MiB"
            : maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes");

    /// <summary>
    /// Creates (or empties) <paramref name="path"/> to write, never through a link, 0600; an
    /// existing file open to others is made the owner's only. Throws an IOException saying why not.
    /// </summary>
    public static FileStream CreateNoFollow(string path)
    {
        if (linuxFlags is not { } flags)
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                throw new IOException($"{path} is a link; it is not followed");
            }
            return new FileStream(path, OwnerOnlyWrite(FileMode.Create, FileShare.None));
        }
        var fd = open(path, WriteOnly | Create | Truncate | NonBlocking | CloseOnExec | flags.NoFollow, OwnerReadWrite);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{path} cannot be written: {Marshal.GetPInvokeErrorMessage(errno)}" +
                                  (errno == ELoop ? " (it is a link, which is not followed)" : ""));
        }
        var handle = new SafeFileHandle(new IntPtr(fd), ownsHandle: true);
        try
        {
            if (StatOpen(handle) is { Kind: not EntryKind.File })
            {
                throw new IOException($"{path} is not a regular file");
            }
            Tighten(handle);
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true, EntryPoint = "realpath")]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void free(IntPtr pointer);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int close(int fd);
}
