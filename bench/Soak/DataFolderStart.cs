/*
 * Sets up one data folder in a chosen state, so that a run can begin from a clean folder or from a
 * damaged one. Prepare makes the folder and a second one beside it, then writes, links or creates
 * whatever the given kind calls for. Kinds lists the names that Prepare accepts, and a caller
 * picks from it. Prepare must run before the game opens the folder, and on paths not yet used,
 * since creating a link fails where a file already exists.
 */
using System.Diagnostics;
using System.Text;
using MarketYear.Engine;
using MarketYear.Game.Services;

namespace MarketYear.Soak;

/// <summary>How a run's data folder looks before the game opens it: fresh, or damaged in one of the ways seen in the field.</summary>
internal static class DataFolderStart
{
    /// <summary>
    /// Each entry must match a case label in Prepare exactly, or that start throws. The driver
    /// picks by seed modulo length, so with these nine seed 13 gets index 4, the fifo; inserting an
    /// entry shifts which seed gets which start.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "fresh",
        "corrupt prefs",
        "prefs with bad entries and extreme values",
        "prefs is a folder",
        "prefs is a fifo",
        "prefs links to /dev/zero",
        "oversized prefs",
        "game services with a repeated key",
        "temp files planted as links",
    ];

    /// <summary>Prepares <paramref name="folder"/>; <paramref name="outside"/> holds link targets that must stay untouched.</summary>
    public static void Prepare(string kind, string folder, string outside)
    {
        // as the game makes its folder (it uses one it did not make as it is)
        DataFiles.EnsureFolder(folder);
        Directory.CreateDirectory(outside);
        var prefs = Path.Combine(folder, PreferenceStore.FileName);
        switch (kind)
        {
            case "fresh":
                break;
            case "corrupt prefs":
                File.WriteAllBytes(prefs, [0x7B, 0x22, 0xFF, 0x00, 0x13]);
                break;
            case "prefs with bad entries and extreme values":
                // The text is well-formed JSON, so the damage lies in the values: 2147483647 and
                // -2147483648 are the ends of the int range, 1.5 is no whole number and
                // 99999999999 does not fit in 32 bits.
                File.WriteAllText(prefs, """
                    {"version":1,"values":{
                      "new_unlocklevels":{"int":-5},"LevelComplete":{"int":2147483647},"MyCash":{"int":2147483647},
                      "MySpins":{"int":-2147483648},"MyDefaultCart":{"int":99},"StoreMode":{"int":-1},
                      "MyRpNo":{"int":-3},"MyRpValue":{"int":2147483647},"MyRpLimit":{"int":0},
                      "JanuaryBudget":{"int":-100},"PlayerName":{"string":"WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW"},
                      "LastDateTime":{"string":"not a date"},"Sound":{"int":7},
                      "bad":{"int":1.5},"worse":{"int":99999999999}}}
                    """);
                break;
            case "prefs is a folder":
                // Creates the prefs folder and a child in one call; with something inside, a plain
                // non-recursive delete cannot remove it.
                Directory.CreateDirectory(Path.Combine(prefs, "inside"));
                break;
            case "prefs is a fifo":
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [prefs]) { UseShellExecute = false })!)
                {
                    // Waits so that the fifo exists before the game starts. Opening a fifo to read
                    // normally blocks until a writer comes.
                    mkfifo.WaitForExit();
                }
                break;
            case "prefs links to /dev/zero":
                // Reading this link never reaches an end, so only a reader with a limit of its own
                // gets past it.
                File.CreateSymbolicLink(prefs, "/dev/zero");
                break;
            case "oversized prefs":
                // The filler alone is MaxStoreBytes long at one byte a character, and the JSON
                // around it adds 30, so the file is just over the limit.
                File.WriteAllText(prefs, "{\"values\":{\"a\":{\"string\":\"" + new string('x', (int)DataFiles.MaxStoreBytes) + "\"}}}");
                break;
            case "game services with a repeated key":
                File.WriteAllText(Path.Combine(folder, LocalGameServices.FileName),
                    "{\"userName\":\"A\",\"userName\":\"B\",\"achievements\":{\"x\":{\"percent\":1},\"x\":{\"percent\":2}}}");
                break;
            case "temp files planted as links":
                var target = Path.Combine(outside, "target");
                File.WriteAllText(target, Untouched);
                // All three links lead to the one target, so a write through any of them changes
                // its text from Untouched.
                File.CreateSymbolicLink(prefs + ".tmp", target);
                File.CreateSymbolicLink(Path.Combine(folder, LocalGameServices.FileName + ".tmp"), target);
                File.CreateSymbolicLink(Path.Combine(folder, LocalAnalyticsFile.FileName), target);
                break;
            default:
                throw new ArgumentException($"no data folder start \"{kind}\"", nameof(kind));
        }
    }

    public const string Untouched = "a file that is not the game's\n";

    public static string Describe(IEnumerable<string> kinds) => new StringBuilder().AppendJoin(", ", kinds).ToString();
}
