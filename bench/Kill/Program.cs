/*
 * Runs the month's-end kill test as the parent, or with --play becomes the child that plays the
 * months. For each mode and seed the parent first runs a child without a kill and takes the states
 * before and after the month's end from the writes it saw. KillPlan turns those writes into kill
 * points, and a new child with the same seed is played for each one. The file it leaves is
 * compared as text with both states, so the verdict relies on equal seeds giving equal results.
 * Findings gather in mixed and problems, which decide the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using MarketYear.Kill;

// The month's-end kill test: a month played in a child process by the year's players, its prefs.json
// watched, the child killed (SIGKILL) at and between the writes of the month's end; every file a kill
// leaves must hold the state before the month or after it. Exit 1 naming any mixed state.
// The kills go at the end of the last of --months played months.
//   dotnet run --project bench/Kill -c Release -- --seeds 3 --months 2 [--first-seed 1] [--modes list,route] [--kills N] [--keep DIR]
// (--play list|route --seed N --months N is the child.)
var seeds = 1;
var firstSeed = 1;
var kills = int.MaxValue;
var months = 1;
var modes = new List<StoreMode> { StoreMode.List, StoreMode.Route };
string? keep = null;
StoreMode? play = null;
for (var i = 0; i < args.Length; i++)
{
    // An option that comes last gets an empty value, which every guard refuses, so it ends in the
    // usage text and exit code 2 like an unknown option.
    var value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        // NumberStyles.None takes digits only, so -1 or +3 fails the guard. The extra i++ steps
        // over the value just used.
        case "--seeds" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            seeds = n;
            i++;
            break;
        case "--first-seed" or "--seed" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n):
            firstSeed = n;
            i++;
            break;
        case "--kills" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
            kills = n;
            i++;
            break;
        case "--months" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 12:
            months = n;
            i++;
            break;
        case "--modes" when ParseModes(value) is { Count: > 0 } parsed:
            modes = parsed;
            i++;
            break;
        // The list pattern needs exactly one mode: "list" matches, "list,route" or a misspelt name
        // does not.
        case "--play" when ParseModes(value) is [var one]:
            play = one;
            i++;
            break;
        case "--keep" when value.Length > 0:
            keep = Path.GetFullPath(value);
            i++;
            break;
        default:
            Console.Error.WriteLine("usage: kill [--seeds N] [--first-seed N] [--months 1-12] [--modes list,route] [--kills N] [--keep DIR]");
            return 2;
    }
}
if (play is { } childMode)
{
    return MonthPlayer.Play(childMode, firstSeed, months);
}

var wall = Stopwatch.StartNew();
var mixed = new List<string>();
var problems = new List<string>();
var total = 0;
foreach (var mode in modes)
{
    // With --first-seed 5 --seeds 3 this plays seeds 5, 6 and 7.
    for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
    {
        var label = $"{mode.ToString().ToLowerInvariant()} seed {seed} month {months}";
        var watch = new ChildRun(mode, seed, months, null);
        var after = watch.Run();
        // The folder can go already: Seen keeps the bytes of each write in memory, and State reads
        // from those.
        Keep(watch.Folder, $"{label} watch");
        if (!watch.Finished || after is null || watch.Seen.Count == 0)
        {
            problems.Add($"{label}: the month did not play to its end (exit {watch.ExitCode}): {Last(watch.Errors)}");
            continue;
        }
        // This is a position in Seen, one more than the write's own Index, because Seen[0] is the
        // month's start with index -1.
        var lastBefore = KillPlan.LastBefore(watch.Seen, after.Opened);
        var before = watch.Seen[lastBefore].State;
        var end = watch.Seen.Skip(lastBefore + 1).ToList();
        var times = string.Join(", ", end.Select(static w => w.Seconds.ToString("F2", CultureInfo.InvariantCulture) + " s"));
        Console.WriteLine($"{label}: {watch.Seen.Count - 1} writes in the month, its end {end.Count} write(s) at {times} after the start");
        Console.WriteLine($"    before: {before.Text}");
        Console.WriteLine($"    after: {after.DifferenceFrom(before)}");
        foreach (var write in end)
        {
            // Only printed: a partial write seen here adds nothing to mixed, which is for files
            // left by a kill.
            var state = write.State;
            var verdict = state.Text == after.Text ? "the month's result" : "PART of it: " + state.DifferenceFrom(before);
            Console.WriteLine($"    write {write.Index}: {verdict}");
        }
        // The --kills limit holds for each mode and seed, not for the whole test.
        foreach (var point in KillPlan.Points(watch.Seen, after.Opened, watch.DoneSeconds, kills))
        {
            var run = new ChildRun(mode, seed, months, point);
            var left = run.Run();
            Keep(run.Folder, $"{label} kill {point.Name}");
            total++;
            string verdict;
            // A child that finished before its kill was due is just reported; one that ended
            // without finishing is a problem too.
            if (!run.Killed)
            {
                verdict = run.Finished ? "not killed (the child finished first)" : $"not killed (exit {run.ExitCode}: {Last(run.Errors)})";
                if (!run.Finished)
                {
                    problems.Add($"{label} kill {point.Name}: {verdict}");
                }
            }
            else if (left is null)
            {
                verdict = "MIXED: no prefs.json";
                mixed.Add($"{label} kill {point.Name}: no prefs.json");
            }
            else if (!left.Readable)
            {
                verdict = "MIXED: prefs.json unreadable";
                mixed.Add($"{label} kill {point.Name}: prefs.json unreadable");
            }
            else if (left.Text == before.Text)
            {
                verdict = "before the month";
            }
            else if (left.Text == after.Text)
            {
                verdict = "after the month";
            }
            else
            {
                // If MyCash goes from 100 to 150 and MySpins from 1 to 2, a file with 150 and 1
                // prints "MyCash 100 -> 150" as done and "MySpins 1 -> 2" as still missing.
                verdict = $"MIXED: from before {left.DifferenceFrom(before)}; short of after {after.DifferenceFrom(left)}";
                mixed.Add($"{label} kill {point.Name}: {verdict}");
            }
            Console.WriteLine($"    kill {point.Name} ({run.Seen.Count - 1} writes seen): {verdict}");
        }
    }
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"kill: {total} kills at the end of month {months} over {string.Join(", ", modes).ToLowerInvariant()} x {seeds} seed(s), {mixed.Count} mixed, {problems.Count} problems, wall {wall.Elapsed.TotalSeconds:F0} s"));
foreach (var line in mixed.Concat(problems))
{
    Console.WriteLine("    " + line);
}
return mixed.Count + problems.Count == 0 ? 0 : 1;

static List<StoreMode> ParseModes(string value)
{
    var list = new List<StoreMode>();
    foreach (var name in value.Split(',', StringSplitOptions.RemoveEmptyEntries))
    {
        switch (name)
        {
            case "list":
                list.Add(StoreMode.List);
                break;
            case "route":
                list.Add(StoreMode.Route);
                break;
            default:
                // One unknown name empties the whole result, so the caller refuses the option
                // instead of running only the modes it knows.
                return [];
        }
    }
    return list;
}

static string Last(string text) => text.Trim().Split('\n').LastOrDefault()?.Trim() ?? "";

// Disposes of a child's data folder once Run has returned and the child has exited: moved under
// --keep if given, else deleted. The folder is empty text when the child never announced one.
void Keep(string folder, string name)
{
    if (folder.Length == 0 || !Directory.Exists(folder))
    {
        return;
    }
    if (keep is not null)
    {
        // "list seed 1 month 2 watch" becomes "list-seed-1-month-2-watch".
        var target = Path.Combine(keep, string.Concat(name.Select(static c => char.IsLetterOrDigit(c) ? c : '-')));
        Directory.CreateDirectory(keep);
        if (Directory.Exists(target))
        {
            // Directory.Move fails on an existing target, so one left by an earlier run goes
            // first.
            Directory.Delete(target, recursive: true);
        }
        Directory.Move(folder, target);
        return;
    }
    Directory.Delete(folder, recursive: true);
}
