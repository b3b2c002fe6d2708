/*
 * Reads the options, runs a Driver for each seed in turn and prints a line per seed, with its
 * findings indented below. The seeds share one watchdog and one root folder, in which each has its
 * own subfolder. Totals over the results decide the exit code: 0 for a clean soak, 1 for findings,
 * 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using MarketYear.Soak;

// The random-input soak: seeds × frames of random play over every scene, from fresh and damaged
// data folders. Exit 0 when no exception, no hang (a frame over 5 s) and every store sound.
//   dotnet run --project bench/Soak -c Release -- --seeds 20 --frames 5000 [--first-seed 0] [--keep DIR]
var seeds = 3;
var frames = 2000;
var firstSeed = 0;
string? keep = null;
for (var i = 0; i < args.Length; i++)
{
    // An option in last place has no value to read, so its guard fails and the usage text is
    // shown.
    var value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        // NumberStyles.None accepts digits alone, so "-1", "+5" and " 5" all lead to the usage
        // text.
        case "--seeds" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            seeds = n;
            i++;
            break;
        case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            frames = n;
            i++;
            break;
        // Zero is allowed here, unlike for the two counts.
        case "--first-seed" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n):
            firstSeed = n;
            i++;
            break;
        case "--keep" when value.Length > 0:
            keep = Path.GetFullPath(value);
            i++;
            break;
        default:
            Console.Error.WriteLine("usage: soak [--seeds N] [--frames N] [--first-seed N] [--keep DIR]");
            return 2;
    }
}

// The GUID keeps runs at the same time out of each other's folders.
var root = keep ?? Path.Combine(Path.GetTempPath(), "marketyear-soak-" + Guid.NewGuid().ToString("N"));
var wall = Stopwatch.StartNew();
var results = new List<SeedResult>();
using (var watchdog = new Watchdog(Console.Out))
{
    // A first seed of 5 with 3 seeds runs 5, 6 and 7, so one failing seed can be repeated alone
    // with --first-seed 5 --seeds 1.
    for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
    {
        var result = new Driver(seed, frames, root, watchdog).Run();
        results.Add(result);
        var verdict = result.Exceptions.Count + result.Hangs.Count + result.StoreProblems.Count == 0 ? "ok" : "FAULTS";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed,3} ({result.Start}): {result.Frames} frames, {result.Sessions} session(s), {result.Input}, slowest frame {result.SlowestFrameMs:F0} ms: {verdict}"));
        foreach (var line in result.Exceptions.Concat(result.Hangs).Concat(result.StoreProblems.Select(p => $"seed {seed} store: {p}")))
        {
            Console.WriteLine("    " + line);
        }
    }
}
// A folder named with --keep stays. The recursive delete removes planted links themselves, not
// what they point to.
if (keep is null)
{
    try
    {
        Directory.Delete(root, recursive: true);
    }
    catch (IOException)
    {
        // a leftover temp folder does no harm
    }
}
var exceptions = results.Sum(static r => r.Exceptions.Count);
var hangs = results.Sum(static r => r.Hangs.Count);
// Counts folders, not problems: one folder with three problems adds 1.
var invalid = results.Count(static r => r.StoreProblems.Count > 0);
// Max throws on an empty list, which is why --seeds must be at least 1.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: {seeds} seeds x {frames} frames ({results.Sum(static r => r.Frames)} frames), {exceptions} exceptions, {hangs} hangs, " +
    $"{invalid} data folders with invalid stores, slowest frame {results.Max(static r => r.SlowestFrameMs):F0} ms, wall {wall.Elapsed.TotalSeconds:F0} s"));
return exceptions + hangs + invalid == 0 ? 0 : 1;
