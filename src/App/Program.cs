/*
 * Turns the command line into a usage error, the help, the version, an icon export or a run of the
 * game. Main supplies the console streams, the environment lookup and a running stopwatch; Run
 * tests the cases in a fixed order and returns the process exit code. Results go to stdout, and
 * the errors reported here go to stderr.
 */
using System.Diagnostics;

namespace MarketYear.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        // the start is timed from here, as a bare window would be
        var sinceStart = Stopwatch.StartNew();
        return Run(args, new ConsoleWriter(static () => Console.Out), new ConsoleWriter(static () => Console.Error), Environment.GetEnvironmentVariable, sinceStart);
    }

    /// <summary>The whole program, with its streams and environment passed in so tests can run it.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment, Stopwatch? sinceStart = null)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine(Scripting.ErrorText.Cut("MarketYear: " + error));
            return ExitCodes.Usage;
        }
        // Help is tested before the other options, so it wins when several are given.
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            stdout.WriteLine();
            stdout.WriteLine("Script commands (one a line, # for comments):");
            stdout.WriteLine(Scripting.ScriptParser.Help);
            return ExitCodes.Ok;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine("MarketYear " + AppVersion.Text);
            return ExitCodes.Ok;
        }
        if (options.IconFolder is { } iconFolder)
        {
            try
            {
                // Write returns its list only after the last file is saved, so a failure halfway
                // prints no paths though some files may exist. GetFullPath stays inside the try
                // because it throws ArgumentException on an empty folder name.
                foreach (var written in IconExport.Write(Path.GetFullPath(iconFolder)))
                {
                    stdout.WriteLine(written);
                }
                return ExitCodes.Ok;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine(Scripting.ErrorText.Cut($"MarketYear: cannot write the icons into {iconFolder}: {e.Message}"));
                return ExitCodes.Failure;
            }
        }
        return new GameRunner(options, stdout, stderr, environment, sinceStart: sinceStart).Run();
    }
}
