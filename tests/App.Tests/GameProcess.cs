using System.Diagnostics;

namespace MarketYear.App.Tests;

/// <summary>What the game printed and returned when run as its own program.</summary>
internal sealed record GameProcessResult(int ExitCode, string Said, string Complained);

/// <summary>
/// Runs the built game as a program of its own, as a player starts it (raylib keeps one window per
/// process, so a whole run with its own window needs its own process).
/// </summary>
internal static class GameProcess
{
    public static GameProcessResult Run(TimeSpan timeout, params string[] args) => RunIn(timeout, AppContext.BaseDirectory, null, args);

    /// <summary>
    /// Runs the game in <paramref name="workingFolder"/>; with <paramref name="asUser"/> as that user
    /// (through setpriv, for root's tests of what another user may not do), its home the working folder.
    /// </summary>
    public static GameProcessResult RunIn(TimeSpan timeout, string workingFolder, int? asUser, params string[] args)
    {
        var start = new ProcessStartInfo(asUser is null ? "dotnet" : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingFolder,
        };
        if (asUser is { } user)
        {
            var id = user.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var arg in (string[])["--reuid", id, "--regid", id, "--clear-groups", "dotnet"])
            {
                start.ArgumentList.Add(arg);
            }
            start.Environment["HOME"] = workingFolder;
            start.Environment["DOTNET_CLI_HOME"] = workingFolder;
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MarketYear.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var app = Process.Start(start)!;
        var said = app.StandardOutput.ReadToEndAsync();
        var complained = app.StandardError.ReadToEndAsync();
        if (!app.WaitForExit(timeout))
        {
            app.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {timeout.TotalSeconds} s");
        }
        return new GameProcessResult(app.ExitCode, said.Result, complained.Result);
    }
}
