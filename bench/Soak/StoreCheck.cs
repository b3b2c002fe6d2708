/*
 * Checks a data folder after a soak run and returns the findings as text, so an empty list means
 * nothing was found. Problems goes through the folder's mode, each store, the log, leftover temp
 * files and a marker file outside, adding to one list and carrying on after a finding. RegularFile
 * gates the content checks: a store is parsed only when it exists and is not a link. The modes are
 * Unix ones, so this needs a Unix system.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using MarketYear.Engine;
using MarketYear.Game.Services;

namespace MarketYear.Soak;

/// <summary>Whether the data folder's stores are sound after a run: each one readable whole, owner-only, and nothing outside touched.</summary>
internal static class StoreCheck
{
    /// <summary>
    /// Mode 0600. The folder is compared with this plus the owner's execute bit, 0700, because a
    /// directory can't be entered without it. Both comparisons are exact, so a stricter mode is
    /// reported as well as a looser one.
    /// </summary>
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static List<string> Problems(string folder, string outside)
    {
        var problems = new List<string>();
        if (File.GetUnixFileMode(folder) != (OwnerOnly | UnixFileMode.UserExecute))
        {
            problems.Add($"the data folder is {File.GetUnixFileMode(folder)}");
        }

        var prefs = Path.Combine(folder, PreferenceStore.FileName);
        if (RegularFile(prefs, problems, required: true))
        {
            // opened from a copy, so checking sets nothing aside
            var copy = Path.Combine(outside, "check");
            Directory.CreateDirectory(copy);
            File.Copy(prefs, Path.Combine(copy, PreferenceStore.FileName), overwrite: true);
            // The fixed clock keeps the reopening independent of when the check runs. A recovery
            // warning is what shows that the file could not be taken as it stood.
            var reopened = PreferenceStore.Open(copy, static () => DateTimeOffset.UnixEpoch);
            if (reopened.RecoveryWarning is { } warning)
            {
                problems.Add($"{PreferenceStore.FileName} does not read back: {warning}");
            }
            Directory.Delete(copy, recursive: true);
        }

        var services = Path.Combine(folder, LocalGameServices.FileName);
        if (RegularFile(services, problems, required: false))
        {
            // JSON null parses to a null node and an array is not a JsonObject, so both reach the
            // throw and are reported by the same catch as malformed text.
            try
            {
                // a repeated key throws here as it does in the game
                _ = JsonNode.Parse(File.ReadAllBytes(services)) as JsonObject ?? throw new JsonException("not an object");
            }
            catch (Exception e) when (e is JsonException or ArgumentException)
            {
                problems.Add($"{LocalGameServices.FileName} does not read back: {e.Message}");
            }
        }

        var analytics = Path.Combine(folder, LocalAnalyticsFile.FileName);
        // A link here is passed over without a problem, whereas RegularFile would report one.
        // LinkTarget is also null for a missing file, which RegularFile then accepts because the
        // file is not required.
        if (new FileInfo(analytics).LinkTarget is null && RegularFile(analytics, problems, required: false))
        {
            // Counts from 1, so the message gives the line as an editor shows it. Reading stops at
            // the first bad line, which limits this file to one parse problem.
            var n = 0;
            foreach (var line in File.ReadLines(analytics))
            {
                n++;
                try
                {
                    using var _ = JsonDocument.Parse(line);
                }
                catch (JsonException e)
                {
                    problems.Add($"{LocalAnalyticsFile.FileName} line {n} is not JSON: {e.Message}");
                    break;
                }
            }
        }

        RegularFile(Path.Combine(folder, Driver.LogFileName), problems, required: true);
        foreach (var temp in Directory.EnumerateFileSystemEntries(folder, "*.tmp"))
        {
            // Links named *.tmp are not counted as leftovers; other entries are, directories
            // included.
            if (new FileInfo(temp).LinkTarget is null)
            {
                problems.Add($"a temp file was left behind: {Path.GetFileName(temp)}");
            }
        }
        var target = Path.Combine(outside, "target");
        // A missing target is not a problem; only one whose text differs from the expected marker
        // is.
        if (File.Exists(target) && File.ReadAllText(target) != DataFolderStart.Untouched)
        {
            problems.Add("a file outside the data folder was written through a link");
        }
        return problems;
    }

    /// <summary>
    /// Returns whether the contents may be read, not whether the file is sound: a wrong mode adds a
    /// problem but still gives true, so the caller goes on to parse it.
    /// </summary>
    private static bool RegularFile(string path, List<string> problems, bool required)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            if (required)
            {
                problems.Add($"{info.Name} is missing");
            }
            return false;
        }
        if (info.LinkTarget is not null)
        {
            problems.Add($"{info.Name} is a link");
            return false;
        }
        if (File.GetUnixFileMode(path) != OwnerOnly)
        {
            problems.Add($"{info.Name} is {File.GetUnixFileMode(path)}, not the owner's only");
        }
        return true;
    }
}
