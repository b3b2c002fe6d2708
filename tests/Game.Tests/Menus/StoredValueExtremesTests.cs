using System.Reflection;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Rewards;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Menus;

/// <summary>
/// Every key the game stores, holding an extreme value (as a save edited by hand or damaged may),
/// through every scene: no screen may crash on a value it did not write.
/// </summary>
public sealed class StoredValueExtremesTests
{
    /// <summary>Keys the game writes only in play, or reads before it writes them.</summary>
    private static readonly string[] playKeys =
    [
        GameManager.AtmTutorialKey, GameManager.TutorialKey, GameManager.CurrentLevelBudgetKey, GameManager.NewUnlockLevelsKey,
        ATMManager.PinKey, ATMManager.PopupShownKey, StoreModeToggle.StoreModeKey, SpinsManager.MySpinsKey, DailyRewardNew.UnlockLevelKey,
        "PlayerName", "Level1Played", "IsLevel1Played", "isCartUnlocked", "isItemUnlocked", "BoosterShown", "reputationPanelShown",
        "itemSelectedFtue", "LastDateTime", "CurrentLevel", "isLevelSelection", "IsMusicAuio", "IsSoundAuio", "bluecartunlocked",
        "Quality", "Resolution", "Uncommon", "Rare", "UltraRare", "Epic",
    ];

    public static TheoryData<string> StoredKeys()
    {
        var table = new TheoryData<string>();
        foreach (var key in AllKeys())
        {
            table.Add(key);
        }
        return table;
    }

    private static SortedSet<string> AllKeys()
    {
        var keys = new SortedSet<string>(playKeys, StringComparer.Ordinal);
        var names = new PlayerPrefsStrings();
        foreach (var field in typeof(PlayerPrefsStrings).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            keys.Add((string)field.GetValue(names)!);
        }
        var data = GameData.Current;
        keys.UnionWith(data.months.Select(static m => m.name + "Budget"));
        keys.UnionWith(data.products.Select(static p => p.name));
        keys.UnionWith(data.carts.Select(static c => c.name));
        keys.UnionWith(data.boosters.Select(static b => b.name));
        for (var a = 0; a < data.achievements.Length; a++)
        {
            for (var rank = 1; rank <= data.achievements[a].ranks.Length; rank++)
            {
                keys.Add(AchievementsManager.GrantedKey(a, rank));
                keys.Add(data.achievements[a].ranks[rank - 1].counterKey);
            }
        }
        keys.Remove("");
        return keys;
    }

    /// <summary>What a hand-edited or damaged save may hold under any key.</summary>
    private static readonly (string Name, Action<string> Store)[] extremes =
    [
        ("int.MinValue", static k => PlayerPrefs.SetInt(k, int.MinValue)),
        ("-1", static k => PlayerPrefs.SetInt(k, -1)),
        ("0", static k => PlayerPrefs.SetInt(k, 0)),
        ("12", static k => PlayerPrefs.SetInt(k, 12)),
        ("int.MaxValue", static k => PlayerPrefs.SetInt(k, int.MaxValue)),
        ("a huge float", static k => PlayerPrefs.SetFloat(k, float.MaxValue)),
        ("NaN", static k => PlayerPrefs.SetFloat(k, float.NaN)),
        ("a long string", static k => PlayerPrefs.SetString(k, new string('W', 100_000))),
        ("an empty string", static k => PlayerPrefs.SetString(k, "")),
    ];

    private static readonly string[] scenes =
        [GameScenes.EnterName, GameScenes.Splash, GameScenes.MainMenu, GameScenes.MonthSelection, GameScenes.GamePlay];

    public static TheoryData<string, string> ValuesAndScenes()
    {
        var table = new TheoryData<string, string>();
        foreach (var (name, _) in extremes)
        {
            foreach (var scene in scenes)
            {
                table.Add(name, scene);
            }
        }
        return table;
    }

    /// <summary>
    /// Every key at once holds the value (a scene build costs too much to take the keys one by one),
    /// and the scene plays for two seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(ValuesAndScenes))]
    public void Every_stored_key_holding_an_extreme_value_crashes_no_scene(string value, string scene)
    {
        var store = extremes.Single(e => e.Name == value).Store;
        var keys = AllKeys();
        using var game = new GameFlow(firstScene: scene, before: () =>
        {
            foreach (var key in keys)
            {
                store(key);
            }
        });
        game.Wait(2f);

        // each out-of-range value is logged once, however often it is read
        var outside = Debug.Recent.Where(static l => l.Message.StartsWith("Stored \"", StringComparison.Ordinal)).Select(static l => l.Message).ToList();
        Assert.Equal(outside.Distinct().Count(), outside.Count);
    }

    [Fact]
    public void Every_stored_key_has_the_range_its_owner_writes_declared()
    {
        StateReset.Fresh();
        StoredRanges.Declare(GameData.Current);
        // the app's display settings check these two themselves: a value they do not know is none
        var undeclared = AllKeys().Where(static k => !PlayerPrefs.IsLimited(k) && k is not "Quality" and not "Resolution").ToList();
        Assert.Empty(undeclared);
    }

    [Theory]
    [InlineData("new_unlocklevels", -1, 0)]
    [InlineData("new_unlocklevels", int.MaxValue, 11)]
    [InlineData("LevelComplete", int.MinValue, 0)]
    [InlineData("MyCash", -5, 0)]
    [InlineData("MyDefaultCart", 99, 4)]
    [InlineData("Sound", 7, 1)]
    [InlineData("MyRpLimit", 0, 1)]
    [InlineData("MyCash", 4200, 4200)]
    public void A_stored_value_outside_its_owners_range_is_read_clamped_and_logged_once(string key, int stored, int read)
    {
        StateReset.Fresh();
        StoredRanges.Declare(GameData.Current);
        PlayerPrefs.SetInt(key, stored);

        Assert.Equal(read, PlayerPrefs.GetInt(key));
        Assert.Equal(read, PlayerPrefs.GetInt(key));
        Assert.Equal(stored == read ? 0 : 1, Debug.Recent.Count(l => l.Message.StartsWith($"Stored \"{key}\" = {stored} is outside", StringComparison.Ordinal)));
        // the store keeps what it holds until the owner writes again
        Assert.Equal(stored, PlayerPrefs.Store.GetInt(key));
    }

    [Theory]
    [InlineData("ATM_PIN", "12a4", "")]
    [InlineData("ATM_PIN", "123456", "")]
    [InlineData("ATM_PIN", "0042", "0042")]
    [InlineData("PlayerName", "Ann", "Ann")]
    public void A_stored_text_its_owner_would_not_write_reads_as_missing(string key, string stored, string read)
    {
        StateReset.Fresh();
        StoredRanges.Declare(GameData.Current);
        PlayerPrefs.SetString(key, stored);
        Assert.Equal(read, PlayerPrefs.GetString(key));
    }
}
