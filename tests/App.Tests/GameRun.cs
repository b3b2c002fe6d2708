using System.Diagnostics;

namespace MarketYear.App.Tests;

/// <summary>The game played by the program itself in a window: one input script, one data folder.</summary>
internal static class GameRun
{
    /// <summary>Where the runs' screenshots are kept, under the test output.</summary>
    public static string Shots
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "screens");
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static string Shot(string name) => Path.Combine(Shots, name + ".png");

    /// <summary>Plays <paramref name="script"/> with the data in <paramref name="data"/>; returns the exit code and all it printed.</summary>
    public static (int Exit, string Said) Play(TempFolder data, string scriptName, string script, params string[] options)
    {
        var file = data.File(scriptName);
        File.WriteAllText(file, script);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "MarketYear.dll"), "--data-dir", data.Path, "--ads", "always" }
            .Concat(options).Concat(["--script", file]))
        {
            start.ArgumentList.Add(arg);
        }
        using var app = Process.Start(start)!;
        var said = app.StandardOutput.ReadToEndAsync();
        var complained = app.StandardError.ReadToEndAsync();
        if (!app.WaitForExit(180_000))
        {
            app.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish " + scriptName);
        }
        return (app.ExitCode, said.Result + complained.Result);
    }
}
