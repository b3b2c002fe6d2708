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
    public static GameProcessResult Run(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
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
