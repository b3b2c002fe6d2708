using System.Runtime.InteropServices;

namespace MarketYear.Start.Bench;

/// <summary>CPU time and peak memory of the child processes waited for so far, from the kernel's own count.</summary>
internal static partial class ChildUsage
{
    private const int Children = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal
    {
        public long Seconds;
        public long Microseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public TimeVal User;
        public TimeVal System;
        public long MaxRss;
        // the rest of the record is read but not needed
        public long Ixrss;
        public long Idrss;
        public long Isrss;
        public long Minflt;
        public long Majflt;
        public long Nswap;
        public long Inblock;
        public long Oublock;
        public long Msgsnd;
        public long Msgrcv;
        public long Nsignals;
        public long Nvcsw;
        public long Nivcsw;
    }

    [LibraryImport("libc", EntryPoint = "getrusage", SetLastError = true)]
    private static partial int GetRUsage(int who, out RUsage usage);

    /// <summary>User plus system seconds of every child waited for.</summary>
    public static double CpuSeconds()
    {
        var u = Read();
        return u.User.Seconds + (u.User.Microseconds / 1e6) + u.System.Seconds + (u.System.Microseconds / 1e6);
    }

    /// <summary>The largest peak resident set of any child waited for, in MiB.</summary>
    public static double PeakMiB() => Read().MaxRss / 1024.0;

    private static RUsage Read() =>
        GetRUsage(Children, out var u) == 0 ? u : throw new InvalidOperationException("getrusage failed: " + Marshal.GetLastPInvokeError());
}
