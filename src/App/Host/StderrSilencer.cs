using System.Runtime.InteropServices;

namespace MarketYear.App;

/// <summary>
/// Points the process's standard error at /dev/null for the length of a native call that talks
/// too much (the sound library lists every missing ALSA device there).
/// </summary>
internal static partial class StderrSilencer
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux())
        {
            return call();
        }
        Console.Error.Flush();
        var saved = Dup(StderrFd);
        var sink = Open("/dev/null", WriteOnly);
        if (saved < 0 || sink < 0)
        {
            return call();
        }
        Dup2(sink, StderrFd);
        try
        {
            return call();
        }
        finally
        {
            Dup2(saved, StderrFd);
            Close(sink);
            Close(saved);
        }
    }
}
