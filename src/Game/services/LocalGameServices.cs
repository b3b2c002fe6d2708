/*
 * Keeps one player's name, achievement states and best scores in memory, loads them from a JSON
 * file in the constructor and writes the whole profile back after a change. Authenticate has to
 * succeed before a report is taken; until then the three report methods answer false and change
 * nothing. Load sorts the file into missing, denied, readable or unusable, and an unusable one is
 * set aside for a fresh profile. A denied file sets heldBack, and Save then tries to read the file
 * again and merge it with this run's progress before it writes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;

namespace MarketYear.Game.Services;

/// <summary>
/// The desktop's game-services platform: a local player profile, achievement progress and the
/// best score per leaderboard, kept in gameservices.json in the data folder (apart from the
/// preferences). Sign-in succeeds unless the settings say otherwise; reports made while signed
/// out are refused, as the real platform drops them.
/// </summary>
public sealed class LocalGameServices : IGameServicesPlatform
{
    public const string FileName = "gameservices.json";

    /// <summary>The store's name in what the player is told.</summary>
    public const string StoreName = "achievements and scores";

    private readonly string path;
    /// <summary>
    /// Ids are compared ordinally, so two ids that differ in letter case are two achievements. An
    /// id without an entry counts as 0 percent and 0 steps.
    /// </summary>
    private readonly Dictionary<string, AchievementState> achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> bestScores = new(StringComparer.Ordinal);
    private readonly string defaultUserName;

    public LocalGameServices(string folder, bool signInSucceeds, string defaultUserName)
    {
        path = Path.Combine(folder, FileName);
        SignInSucceeds = signInSucceeds;
        this.defaultUserName = string.IsNullOrWhiteSpace(defaultUserName) ? "Player" : defaultUserName;
        UserName = this.defaultUserName;
        // Load runs last because it needs path and, after a damaged file, defaultUserName. It can
        // also reach Save by way of KeepOriginal, so the fields must be set by here.
        Load();
    }

    /// <summary>The stand-in made from the content settings, in the data folder.</summary>
    public static LocalGameServices FromSettings()
    {
        var gs = GameData.Current.settings.gameServices;
        return new LocalGameServices(Application.PersistentDataPath, gs.signInSucceeds, gs.localUserName);
    }

    /// <summary>
    /// Read at the next Authenticate; changing it does not alter IsAuthenticated until then.
    /// </summary>
    public bool SignInSucceeds { get; set; }

    public bool IsAuthenticated { get; private set; }

    public string UserName { get; private set; }

    public string FilePath => path;

    /// <summary>The panels that show the two screens; without them the screens only log.</summary>
    public IGameServicesScreens? Screens { get; set; }

    /// <summary>Titles for the achievements screen, by id.</summary>
    public Func<string, string>? TitleOf { get; set; }

    public double GetPercent(string achievementId) =>
        achievements.TryGetValue(achievementId, out var a) ? a.Percent : 0d;

    public int GetSteps(string achievementId) =>
        achievements.TryGetValue(achievementId, out var a) ? a.Steps : 0;

    /// <summary>
    /// Null means that no score is stored, which keeps that case apart from a stored score of 0.
    /// </summary>
    public long? GetBestScore(string leaderboardId) =>
        bestScores.TryGetValue(leaderboardId, out var s) ? s : null;

    public void Authenticate(Action<bool> done)
    {
        IsAuthenticated = SignInSucceeds;
        if (IsAuthenticated)
        {
            // on the desktop the player's profile is the name they gave the game
            var stored = PlayerPrefs.GetString("PlayerName");
            // A name in the preferences replaces the one read from the file; a blank one leaves
            // that name, or the default, in place.
            if (!string.IsNullOrWhiteSpace(stored))
            {
                UserName = stored;
            }
            // Saving at sign-in puts the chosen name in the file and gives a held-back file
            // another chance to be read, before the caller gets its answer.
            Save();
        }
        done(IsAuthenticated);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> done)
    {
        // NaN is refused because Math.Clamp and Math.Max both pass it on: it would replace the
        // stored figure, and the JSON writer throws on it.
        if (!IsAuthenticated || string.IsNullOrEmpty(achievementId) || double.IsNaN(percent))
        {
            done(false);
            return;
        }
        // The stored entry is edited in place, so nothing has to be put back. With 40 stored, a
        // report of 30 leaves 40 and one of 250 gives 100; a negative report counts as 0 but still
        // marks the entry revealed.
        var state = Get(achievementId);
        state.Revealed = true;
        // progress only climbs, as on the platform
        state.Percent = Math.Max(state.Percent, Math.Clamp(percent, 0d, 100d));
        Save();
        // True says the report was taken in memory; a write that fails is reported by Save through
        // SaveNotices, not through this answer.
        done(true);
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool> done)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(achievementId) || steps <= 0)
        {
            done(false);
            return;
        }
        var state = Get(achievementId);
        state.Revealed = true;
        // Added as long so the sum cannot wrap: 2147483640 plus 100 stops at 2147483647. Percent
        // is left alone, so steps by themselves do not raise it.
        state.Steps = (int)Math.Min((long)state.Steps + steps, int.MaxValue);
        Save();
        done(true);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        if (!IsAuthenticated || string.IsNullOrEmpty(leaderboardId))
        {
            done(false);
            return;
        }
        // The first score for a board is kept whatever its value, even a negative one. A lower or
        // equal score writes nothing, yet is still answered with true.
        if (!bestScores.TryGetValue(leaderboardId, out var best) || score > best)
        {
            bestScores[leaderboardId] = score;
            Save();
        }
        done(true);
    }

    /// <summary>
    /// Looks ids up without creating entries, so listing an unreported achievement does not add it
    /// to the saved file. The result follows the order of ids, and an id serves as its own title
    /// when TitleOf gives none.
    /// </summary>
    public IReadOnlyList<AchievementEntry> ListAchievements(IEnumerable<string> ids) => ids
        .Select(id => new AchievementEntry(id, TitleOf?.Invoke(id) ?? id, GetPercent(id),
            achievements.TryGetValue(id, out var a) && a.Revealed))
        .ToList();

    /// <summary>
    /// One entry at most, as just the local player's best is stored; a board without a score gives
    /// an empty list.
    /// </summary>
    public IReadOnlyList<LeaderboardEntry> ListLeaderboard(string leaderboardId) =>
        bestScores.TryGetValue(leaderboardId, out var best) ? [new LeaderboardEntry(1, UserName, best)] : [];

    public void ShowAchievementsUI()
    {
        var ids = GameData.Current.settings.gameServices.achievementIds;
        var list = ListAchievements(ids);
        if (Screens is null)
        {
            Debug.Log($"Achievements: {list.Count(static a => a.Unlocked)} of {list.Count} unlocked");
            return;
        }
        Screens.ShowAchievements(UserName, list);
    }

    public void ShowLeaderboardUI()
    {
        var id = GameData.Current.settings.gameServices.leaderboardId;
        var list = ListLeaderboard(id);
        if (Screens is null)
        {
            Debug.Log($"Leaderboard: {list.Count} entries");
            return;
        }
        Screens.ShowLeaderboard("Reputation", list);
    }

    /// <summary>
    /// Creates the entry when it is missing, so it is for code that is about to change the state;
    /// the getters use TryGetValue and leave the dictionary as it was.
    /// </summary>
    private AchievementState Get(string id)
    {
        if (!achievements.TryGetValue(id, out var state))
        {
            state = new AchievementState();
            achievements[id] = state;
        }
        return state;
    }

    /// <summary>Why the file on disk cannot be read (its owner or mode); while set nothing is written over it.</summary>
    private string? heldBack;

    private StoreFile ReadFile()
    {
        try
        {
            return DataFiles.Read(path);
        }
        catch (UnauthorizedAccessException)
        {
            // Kept apart from the IOException case below because Load treats the two differently:
            // a denied file stays where it is, an unusable one is moved aside.
            return new StoreFile(StoreFileState.Denied, [], DataFiles.Denied(path));
        }
        catch (IOException e)
        {
            return new StoreFile(StoreFileState.Unusable, [], e.Message);
        }
    }

    private void Load()
    {
        var file = ReadFile();
        // With no file there is nothing to read or protect: the profile stays empty and the next
        // Save creates the file.
        if (file.State == StoreFileState.Missing)
        {
            return;
        }
        if (file.State == StoreFileState.Denied)
        {
            // not damaged: left in place, and the player's profile in it is not written over
            heldBack = $"{path} cannot be read: {Cut(file.Problem)}; it is left as it is and nothing is saved over it until it can be read";
            Debug.LogWarning($"Game services store {heldBack}");
            SaveNotices.WriteFailed(StoreName, heldBack);
            return;
        }
        if (file.State == StoreFileState.Read)
        {
            try
            {
                // a repeated key throws here too, so no half-read profile is kept
                var root = JsonNode.Parse(file.Bytes) as JsonObject ?? throw new JsonException("not an object");
                var dropped = ReadProfile(root);
                if (dropped > 0)
                {
                    KeepOriginal(dropped);
                }
                return;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
            {
                file = new StoreFile(StoreFileState.Unusable, [], e.Message);
            }
        }
        // The failure can come after ReadProfile has already taken the name and some entries, so
        // these are cleared before the fresh profile starts.
        achievements.Clear();
        bestScores.Clear();
        UserName = defaultUserName;
        SetAside(file.Problem);
    }

    /// <summary>Reads the profile; a bad entry is dropped and counted, the good ones kept.</summary>
    private int ReadProfile(JsonObject root)
    {
        var dropped = 0;
        // An absent or null name keeps the current one without being counted; a number or a blank
        // string counts as dropped.
        if (root["userName"] is { } nameNode)
        {
            if (nameNode is JsonValue v && v.TryGetValue<string>(out var name) && !string.IsNullOrWhiteSpace(name))
            {
                UserName = name.Length <= MaxNameLength ? name : name[..MaxNameLength];
            }
            else
            {
                dropped++;
            }
        }
        if (root["achievements"] is JsonObject list)
        {
            foreach (var (id, node) in list)
            {
                if (ReadAchievement(node) is { } state)
                {
                    achievements[id] = state;
                }
                else
                {
                    dropped++;
                }
            }
        }
        if (root["leaderboards"] is JsonObject boards)
        {
            foreach (var (id, node) in boards)
            {
                // The score must be a whole number that fits a long: 1200 is kept, while 12.5 or a
                // quoted "1200" is dropped.
                if (node is JsonValue score && score.TryGetValue<long>(out var best))
                {
                    bestScores[id] = best;
                }
                else
                {
                    dropped++;
                }
            }
        }
        return dropped;
    }

    private static AchievementState? ReadAchievement(JsonNode? node)
    {
        if (node is not JsonObject a)
        {
            return null;
        }
        var percent = 0d;
        var steps = 0;
        var revealed = false;
        // Each clause reads "present, but not valid". A missing field keeps its default of 0 or
        // false, while one bad field rejects the whole entry: steps of -1 drops it even when the
        // percent is good.
        if ((a["percent"] is { } p && !(p is JsonValue pv && pv.TryGetValue(out percent) && double.IsFinite(percent))) ||
            (a["steps"] is { } s && !(s is JsonValue sv && sv.TryGetValue(out steps) && steps >= 0)) ||
            (a["revealed"] is { } r && !(r is JsonValue rv && rv.TryGetValue(out revealed))))
        {
            return null;
        }
        // An out-of-range percent is pulled in rather than rejected, so a stored 140 is read as
        // 100.
        return new AchievementState { Percent = Math.Clamp(percent, 0d, 100d), Steps = steps, Revealed = revealed };
    }

    private const int MaxNameLength = 64;

    private void SetAside(string problem)
    {
        // Moved, not copied, so that the next Save writes a new file instead of going over the
        // unreadable one. Nothing is saved here.
        var where = DataFiles.Preserve(path, GameClock.UtcNow, StoreName, move: true);
        Debug.LogWarning($"Game services store {FileName} could not be read ({Cut(problem)}); starting a fresh profile. It was {where}.");
    }

    private void KeepOriginal(int dropped)
    {
        // The original has to be preserved before Save, because Save writes just the entries that
        // were read and the dropped ones would be lost.
        var where = DataFiles.Preserve(path, GameClock.UtcNow, StoreName, move: false);
        Debug.LogWarning($"Game services store {FileName}: {dropped} entr{(dropped == 1 ? "y" : "ies")} could not be read and were dropped; the original was {where}.");
        Save();
    }

    /// <summary>
    /// Keeps a message to one line and at most 203 characters: the first 200 and three dots.
    /// </summary>
    private static string Cut(string text)
    {
        text = text.ReplaceLineEndings(" ");
        return text.Length <= 200 ? text : text[..200] + "...";
    }

    /// <summary>
    /// While held back: once the file can be read, its profile is read in and this run's progress
    /// laid over it (progress and scores only climb, so the higher of each is kept). False while it
    /// still cannot be read.
    /// </summary>
    private bool TryReadAgain()
    {
        var file = ReadFile();
        if (file.State == StoreFileState.Denied)
        {
            return false;
        }
        // Cleared before Load, which sets it again if the file is denied once more. Left set, a
        // Save from KeepOriginal inside Load would come straight back into this method.
        heldBack = null;
        var ours = achievements.ToDictionary(static p => p.Key, static p => p.Value, StringComparer.Ordinal);
        var ourScores = new Dictionary<string, long>(bestScores, StringComparer.Ordinal);
        var ourName = UserName;
        achievements.Clear();
        bestScores.Clear();
        Load();
        // The name used in this run wins over the one in the file, unlike progress, where the
        // higher figure wins.
        UserName = ourName;
        var stillHeld = heldBack is not null;
        // The merge runs even when the second read was denied, since Load started from empty
        // dictionaries and this run's progress would otherwise be gone from memory. With 60
        // percent on disk and 40 from this run, 60 is kept.
        foreach (var (id, state) in ours)
        {
            var kept = Get(id);
            kept.Percent = Math.Max(kept.Percent, state.Percent);
            kept.Steps = Math.Max(kept.Steps, state.Steps);
            kept.Revealed |= state.Revealed;
        }
        foreach (var (id, score) in ourScores)
        {
            if (!bestScores.TryGetValue(id, out var best) || score > best)
            {
                bestScores[id] = score;
            }
        }
        if (stillHeld)
        {
            return false;
        }
        Debug.Log($"Game services store {FileName} can be read again; this run's progress is saved into it");
        return true;
    }

    private void Save()
    {
        // While the file cannot be read, the changes stay in memory and the next Save tries again.
        // Once it can, the merged profile is what gets written below.
        if (heldBack is not null && !TryReadAgain())
        {
            return;
        }
        var root = new JsonObject { ["userName"] = UserName };
        var list = new JsonObject();
        // Sorted by id so that the same profile gives the same text, whatever order the reports
        // came in.
        foreach (var (id, a) in achievements.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            list[id] = new JsonObject { ["percent"] = a.Percent, ["steps"] = a.Steps, ["revealed"] = a.Revealed };
        }
        root["achievements"] = list;
        var boards = new JsonObject();
        foreach (var (id, score) in bestScores.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            boards[id] = score;
        }
        root["leaderboards"] = boards;
        try
        {
            DataFiles.EnsureFolder(Path.GetDirectoryName(path)!);
            DataFiles.WriteAtomic(path, JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true }));
            SaveNotices.WriteSucceeded(StoreName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure stops here and the profile stays in memory, so a later successful Save
            // writes these changes too.
            Debug.LogWarning($"Game services store could not be written: {Cut(e.Message)}");
            SaveNotices.WriteFailed(StoreName, Cut(e.Message));
        }
    }

    /// <summary>
    /// A class rather than a struct, so that callers of Get change the stored entry itself. Percent
    /// stays within 0 to 100, and Steps is not negative.
    /// </summary>
    private sealed class AchievementState
    {
        public double Percent;
        public int Steps;
        public bool Revealed;
    }
}
