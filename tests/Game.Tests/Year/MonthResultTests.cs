using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Rewards;
using Xunit.Abstractions;

namespace MarketYear.Game.Tests.Year;

/// <summary>
/// A month's result as the disk holds it at every write of the month's end: a kill at or between any
/// of them (each write replaces the file whole, which the store's own kill test holds) leaves the
/// file of the write before, and a restart from each of those files holds the state before the
/// month or after it, never a part of it.
/// </summary>
public sealed class MonthResultTests(ITestOutputHelper output)
{
    /// <summary>The keys a finished month changes: the wallet, the opened month, reputation, carts and achievements.</summary>
    private static string[] ResultKeys()
    {
        var data = GameData.Current;
        var keys = new List<string> { "MyCash", GameManager.NewUnlockLevelsKey, "LevelComplete", "MyRpNo", "MyRpValue", "MyRpLimit", "MySpins" };
        keys.AddRange(data.carts.Select(static c => c.name));
        for (var a = 0; a < data.achievements.Length; a++)
        {
            for (var rank = 1; rank <= data.achievements[a].ranks.Length; rank++)
            {
                keys.Add(AchievementsManager.GrantedKey(a, rank));
                if (data.achievements[a].ranks[rank - 1].counterKey is { Length: > 0 } counter)
                {
                    keys.Add(counter);
                }
            }
        }
        return [.. keys.Distinct(StringComparer.Ordinal)];
    }

    private static string Snapshot(PreferenceStore store, string[] keys) =>
        string.Join(", ", keys.Where(store.HasKey).Select(k => $"{k}={store.Values[k]}"));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_months_result_reaches_the_disk_in_one_write(int storeMode)
    {
        using var year = new YearRunner(static () =>
            GameClock.Provider = new MarketYear.Game.Tests.Services.FixedClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero)));
        year.ToMonthScreen(storeMode);
        year.ToLevel(0);
        var keys = ResultKeys();
        var store = PlayerPrefs.Store;
        var written = new List<(int Opened, string State, byte[] File)>();
        var file = Path.Combine(year.Game.DataFolder, PreferenceStore.FileName);
        // what a kill right after this write (or before the next) leaves on disk
        store.Wrote += () => written.Add((store.GetInt(GameManager.NewUnlockLevelsKey), Snapshot(store, keys), File.ReadAllBytes(file)));

        if (storeMode == 0)
        {
            // the list run: the receipt, Finish, the cart's OK and the completion panel with its count-ups
            new ListLevelPlay(year.Game, year.Log).Play();
            Assert.Equal(1, store.GetInt("Uncommon"));
        }
        else
        {
            new RouteLevelPlay(year.Hands, year.Log).Play();
            Assert.Equal(1, store.GetInt("LevelComplete"));
        }
        year.Game.Wait(3f);
        store.Save();

        var after = Snapshot(store, keys);
        Assert.Equal(1, store.GetInt(GameManager.NewUnlockLevelsKey));
        // the month's end: every write from the last one that still held the month unopened; a kill
        // at or between any of them leaves one of them on disk, each written whole
        var lastBefore = written.FindLastIndex(static w => w.Opened == 0);
        Assert.True(lastBefore >= 0, "no write before the month's end");
        var end = written.Skip(lastBefore + 1).Select(static w => w.State).Distinct(StringComparer.Ordinal).ToList();
        output.WriteLine($"before: {written[lastBefore].State}\n" + string.Join("\n", end.Select(static s => "then: " + s)));
        Assert.Equal([after], end);
        // a restart after a kill at each of those moments reads the state before the month or after it
        var before = written[lastBefore].State;
        foreach (var (_, _, left) in written.Skip(lastBefore))
        {
            var restart = Path.Combine(Path.GetTempPath(), "marketyear-restart-" + Guid.NewGuid().ToString("N"));
            try
            {
                Directory.CreateDirectory(restart);
                File.WriteAllBytes(Path.Combine(restart, PreferenceStore.FileName), left);
                var state = Snapshot(PreferenceStore.Open(restart, static () => DateTimeOffset.UnixEpoch), keys);
                Assert.True(state == before || state == after, $"a restart holds {state}");
            }
            finally
            {
                Directory.Delete(restart, recursive: true);
            }
        }
        var reopened = PreferenceStore.Open(year.Game.DataFolder, static () => DateTimeOffset.UnixEpoch);
        Assert.Equal(after, Snapshot(reopened, keys));
    }
}
