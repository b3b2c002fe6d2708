using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MarketYear.Engine;

/// <summary>
/// The few file calls the runtime does not offer: an open that refuses links (and FIFOs without a
/// reader) and a flush of a folder, so a rename survives a power cut. Elsewhere than on Linux these
/// fall back to the runtime's own calls.
/// </summary>
internal static class UnixFiles
{
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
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

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int close(int fd);
}
