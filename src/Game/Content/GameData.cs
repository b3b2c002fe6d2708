using System.Text.Json;
using System.Text.Json.Serialization;
using MarketYear.Engine;
using MarketYear.Game.Core;

namespace MarketYear.Game.Content;

/// <summary>
/// The game's data tables, read from content/game.json beside the program and checked before use.
/// Scene builders read <see cref="Current"/>.
/// </summary>
public sealed class GameData
{
    public const string RelativePath = "content/game.json";

    /// <summary>The largest content file read, as for a store.</summary>
    public const long MaxContentBytes = DataFiles.MaxStoreBytes;

    private static GameData? current;

    static GameData() => StaticResets.Register(ResetStatics);

    internal static void ResetStatics()
    {
        // read again on first use, so a run sees the file and not what an earlier one put here
        current = null;
    }

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        TypeInfoResolver = GameDataJson.Default,
    };

    public MonthContent[] months = [];
    public ProductContent[] products = [];
    public CartContent[] carts = [];
    public BoosterContent[] boosters = [];
    public AchievementContent[] achievements = [];
    public WalletContent wallet = new();
    public SettingsContent settings = new();
    public ShoppingRunContent shoppingRun = new();
    public RouteRunContent routeRun = new();

    /// <summary>The loaded content; the first read loads and checks the file beside the program.</summary>
    public static GameData Current
    {
        get => current ??= Load(DefaultPath);
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, RelativePath);

    public static GameData Load(string path)
    {
        string text;
        try
        {
            // only a regular file no larger than a store: a FIFO or a device in its place would never end
            text = System.Text.Encoding.UTF8.GetString(DataFiles.ReadInput(path, MaxContentBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads and checks content; <paramref name="source"/> names the file in messages.</summary>
    public static GameData Parse(string json, string source)
    {
        GameData? data;
        try
        {
            data = JsonSerializer.Deserialize<GameData>(json, options);
        }
        catch (JsonException e)
        {
            var where = string.IsNullOrEmpty(e.Path) ? "" : " at " + e.Path;
            throw new ContentException($"{source}{where}: {FirstLine(e.Message)}", e);
        }
        if (data is null)
        {
            throw new ContentException($"{source}: the file holds no content");
        }
        ContentValidator.Validate(data, source);
        return data;
    }

    public MonthContent GetMonth(int monthNo) => months[Math.Clamp(monthNo, 0, months.Length - 1)];

    /// <summary>The five booster slots, in slot order, for <see cref="GameConstants.GAME_BOOSTERS"/>.</summary>
    public GameBooster[] CreateBoosterSlots() =>
        boosters.Select(static b => new GameBooster { boostName = b.name, boosterAvailable = false }).ToArray();

    /// <summary>The seven achievement records with their ranks' rewards and counter keys.</summary>
    public Rewards.Achievement[] CreateAchievements() => achievements.Select(static a => new Rewards.Achievement
    {
        name = a.name,
        rank1 = ToRank(a.ranks[0]),
        rank2 = ToRank(a.ranks[1]),
        rank3 = ToRank(a.ranks[2]),
    }).ToArray();

    private static Rewards.Rank ToRank(RankContent r) =>
        new() { cashReward = r.cashReward, rpReward = r.rpReward, achievementConditionPref = r.counterKey };

    private static string FirstLine(string message)
    {
        var end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message;
    }

    internal static void Reset() => current = null;
}
