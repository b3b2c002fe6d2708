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
        var result = GameProcess.Run(TimeSpan.FromMinutes(3),
            [.. new[] { "--data-dir", data.Path, "--ads", "always" }.Concat(options).Concat(["--script", file])]);
        return (result.ExitCode, result.Said + result.Complained);
    }
}
