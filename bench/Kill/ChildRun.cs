using System.Diagnostics;
using System.Globalization;
using MarketYear.Engine;

namespace MarketYear.Kill;

/// <summary>
/// One child process playing the month, watched from outside: its data folder's <c>prefs.json</c> is
/// polled for each write (the game replaces the file whole, so each one is a new time and size), and
/// when a kill point is given the child gets SIGKILL that long after the write it names.
/// </summary>
internal sealed class ChildRun(StoreMode mode, int seed, int months, KillPoint? kill)
{
    public const double TimeoutSeconds = 240;

    public readonly List<SeenWrite> Seen = new();
    public string Folder { get; private set; } = "";
    public bool Killed { get; private set; }
    public bool Finished { get; private set; }
    public int ExitCode { get; private set; }
    public string Errors { get; private set; } = "";

    /// <summary>Seconds after the month began at which the child said the month had ended and been saved.</summary>
    public double DoneSeconds { get; private set; }

    private volatile string? folder;
    private volatile bool levelStarted;
    private volatile bool done;
    private bool timedOut;

    /// <summary>Runs the child to its end or its kill; the file it leaves is in <see cref="Folder"/>.</summary>
    public ResultState? Run()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { typeof(ChildRun).Assembly.Location, "--play", mode.ToString().ToLowerInvariant(), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--months", months.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }
        var errors = new System.Text.StringBuilder();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }
            if (e.Data.StartsWith(MonthPlayer.FolderLine, StringComparison.Ordinal))
            {
                folder = e.Data[MonthPlayer.FolderLine.Length..];
            }
            else if (e.Data == MonthPlayer.LevelLine)
            {
                levelStarted = true;
            }
            else if (e.Data == MonthPlayer.DoneLine)
            {
                done = true;
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            Watch(child);
        }
        finally
        {
            if (!child.HasExited)
            {
                child.Kill();
            }
            child.WaitForExit();
        }
        Finished = done;
        ExitCode = child.ExitCode;
        lock (errors)
        {
            Errors = (timedOut ? $"no end after {TimeoutSeconds} s\n" : "") + errors.ToString();
        }
        Folder = folder ?? "";
        var file = Path.Combine(Folder, PreferenceStore.FileName);
        return Folder.Length > 0 && File.Exists(file) ? ResultState.Read(File.ReadAllBytes(file)) : null;
    }

    private void Watch(Process child)
    {
        var wall = Stopwatch.StartNew();
        var month = new Stopwatch();
        FileStamp last = default;
        double? killAt = null;
        while (!child.HasExited)
        {
            if (wall.Elapsed.TotalSeconds > TimeoutSeconds)
            {
                timedOut = true;
                return;
            }
            if (folder is not { } path || !levelStarted)
            {
                Thread.Sleep(1);
                continue;
            }
            var file = Path.Combine(path, PreferenceStore.FileName);
            if (!month.IsRunning)
            {
                // the child saved before it said so: this is the file the month starts from
                month.Start();
                last = Stamp(file);
                Seen.Add(new SeenWrite(-1, 0, kill is null ? ReadWhole(file) : null));
                if (kill is { Index: -1 })
                {
                    killAt = kill.After;
                }
            }
            var stamp = Stamp(file);
            if (stamp != last)
            {
                last = stamp;
                var seconds = month.Elapsed.TotalSeconds;
                if (kill is { } point && point.Index == Seen.Count - 1)
                {
                    killAt = seconds + point.After;
                }
                // only the watch without a kill reads each write: reading would delay a kill's aim
                Seen.Add(new SeenWrite(Seen.Count - 1, seconds, kill is null ? ReadWhole(file) : null));
            }
            if (killAt is { } at && month.Elapsed.TotalSeconds >= at)
            {
                child.Kill();
                Killed = true;
                return;
            }
            if (done)
            {
                if (DoneSeconds == 0)
                {
                    DoneSeconds = month.Elapsed.TotalSeconds;
                }
                // the month has ended and been saved: let it go
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }
        }
    }

    private static FileStamp Stamp(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? new FileStamp(info.LastWriteTimeUtc.Ticks, info.Length) : default;
    }

    /// <summary>The file as one write left it (it is replaced whole, so a read sees one write or the next).</summary>
    private static byte[] ReadWhole(string file)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return File.ReadAllBytes(file);
            }
            catch (IOException) when (attempt < 100)
            {
                Thread.Sleep(1);
            }
        }
    }
}
