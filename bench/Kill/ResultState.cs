using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Rewards;

namespace MarketYear.Kill;

/// <summary>
/// What a month's result leaves in <c>prefs.json</c>, read as a restart reads it: the wallet, the
/// opened month, completion, reputation, spins, the carts and every achievement rank and counter.
/// </summary>
internal sealed record ResultState(string Text, int Opened, bool Readable)
{
    private static readonly Lazy<string[]> keys = new(Keys);

    private static string[] Keys()
    {
        var data = GameData.Current;
        var list = new List<string> { "MyCash", GameManager.NewUnlockLevelsKey, "LevelComplete", "MyRpNo", "MyRpValue", "MyRpLimit", "MySpins" };
        list.AddRange(data.carts.Select(static c => c.name));
        for (var a = 0; a < data.achievements.Length; a++)
        {
            for (var rank = 1; rank <= data.achievements[a].ranks.Length; rank++)
            {
                list.Add(AchievementsManager.GrantedKey(a, rank));
                if (data.achievements[a].ranks[rank - 1].counterKey is { Length: > 0 } counter)
                {
                    list.Add(counter);
                }
            }
        }
        return [.. list.Distinct(StringComparer.Ordinal)];
    }

    /// <summary>Opens a copy of the file in a folder of its own, with the game's own reader.</summary>
    public static ResultState Read(byte[] file)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marketyear-kill-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), file);
            var store = PreferenceStore.Open(folder, static () => DateTimeOffset.UnixEpoch);
            // a damaged file is set aside by the reader: a kill must never leave one
            var readable = !Directory.EnumerateFiles(folder, PreferenceStore.FileName + ".corrupt-*").Any();
            var text = string.Join(", ", keys.Value.Where(store.HasKey).Select(k => $"{k}={store.Values[k]}"));
            return new ResultState(text, store.GetInt(GameManager.NewUnlockLevelsKey), readable);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The keys that differ from <paramref name="other"/>, as "key a -> b".</summary>
    public string DifferenceFrom(ResultState other)
    {
        var mine = Pairs(Text);
        var theirs = Pairs(other.Text);
        return string.Join(", ", mine.Keys.Union(theirs.Keys).Where(k => mine.GetValueOrDefault(k) != theirs.GetValueOrDefault(k))
            .Select(k => $"{k} {theirs.GetValueOrDefault(k) ?? "(none)"} -> {mine.GetValueOrDefault(k) ?? "(none)"}"));
    }

    private static Dictionary<string, string> Pairs(string text) =>
        text.Split(", ", StringSplitOptions.RemoveEmptyEntries).Select(static p => p.Split('=', 2))
            .ToDictionary(static p => p[0], static p => p.Length > 1 ? p[1] : "", StringComparer.Ordinal);
}
