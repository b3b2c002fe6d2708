/*
 * Runs dotnet publish on the repository's src/App project and returns the path of the resulting
 * MarketYear.dll inside the caller's scratch folder. The project is found by walking up from the
 * running program's folder, so this works only from within the repository.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MarketYear.Start.Bench;

/// <summary>The game as it ships: published for this machine in Release, compiled ahead of time.</summary>
internal static class Published
{
    public static string Game(string scratch)
    {
        var project = Path.Combine(RepositoryRoot(), "src", "App");
        var output = Path.Combine(scratch, "published");
        Console.WriteLine($"publishing the game from {project} ...");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-o", output, "-nologo", "-v", "quiet", "-m:4" })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could deadlock, with the child blocked on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        var said = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish failed ({p.ExitCode}): {said} {err.Result}");
        }
        return Path.Combine(output, "MarketYear.dll");
    }

    private static string RepositoryRoot()
    {
        // Stops at the nearest folder holding the solution file; Parent is null above the root,
        // which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MarketYear.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Start.Bench runs from inside the repository (no MarketYear.slnx above " + AppContext.BaseDirectory + "); give --game or --built");
    }
}
