/*
 * Walks GameData section by section, from months to route run, and throws a ContentException at
 * the first broken rule. Validate makes the whole pass; its local functions build the error,
 * reserve stored key names and check web addresses. The sections share one dictionary of stored
 * keys, seeded with the game's own names, so a clash between a product and a cart is caught as
 * well as one within a list. Each section tests for null and length before reading its entries,
 * and later checks lean on that, so the order of steps matters.
 */
using System.Diagnostics.CodeAnalysis;
using MarketYear.Game.Core;

namespace MarketYear.Game.Content;

/// <summary>Checks the content before the game uses it, naming the first bad entry.</summary>
internal static class ContentValidator
{
    /// <summary>
    /// Sets the length of the months list and also the range of a product's monthGroup, 0 to 11, so
    /// changing it moves both rules.
    /// </summary>
    public const int MonthCount = 12;
    /// <summary>
    /// Feeds three rules at once: the length of the achievements list, the granted marks reserved
    /// as keys, and the number of game-service ids, 7 * 3 = 21.
    /// </summary>
    public const int AchievementCount = 7;
    /// <summary>
    /// The list keeps this length even when links are unused: an unused place holds an empty entry
    /// instead of being left out.
    /// </summary>
    public const int PromoLinkCount = 11;

    /// <summary>The carts the level unlocks by name when months are finished.</summary>
    public static readonly string[] NamedCarts = ["Uncommon", "Rare", "UltraRare", "Epic"];

    // keys the game writes by their literal names; data keys must not land on them
    private static readonly string[] literalKeys =
    [
        "LevelComplete", "Sound", "MyCash", "MySpins", "MyRpNo", "MyRpValue", "MyRpLimit", "MyDefaultCart",
        "PlayerName", "CurrentLevelBudget", "Atmtoturial", "istoturial", "new_unlocklevels", "ATM_PIN", "PopupShown",
        "Level1Played", "IsLevel1Played", "isCartUnlocked", "isItemUnlocked", "BoosterShown", "reputationPanelShown",
        "itemSelectedFtue", "LastDateTime", "UnlockLevel", "CurrentLevel", "isLevelSelection", "IsMusicAuio",
        "IsSoundAuio", "bluecartunlocked", "StoreMode",
    ];

    /// <summary>
    /// Returns normally when the content passes; there is no result to inspect. The source text
    /// opens each message, as in: source, then months[2] with its name, then the problem. Since the
    /// first failure throws, content with several mistakes reveals them one run at a time.
    /// </summary>
    public static void Validate(GameData data, string source)
    {
        // Maps each stored key to the entry that claimed it, so a clash can name both sides.
        // Comparison is ordinal: "Sound" is taken, "sound" is a different key.
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in literalKeys)
        {
            keys[key] = "the game's own key";
        }
        // Reserves the 21 two-digit keys "00" to "62", achievement index followed by rank index. A
        // product named "10" would therefore be refused.
        for (var a = 0; a < AchievementCount; a++)
        {
            for (var r = 0; r < 3; r++)
            {
                keys[$"{a}{r}"] = "an achievement's granted mark";
            }
        }
        // The attribute tells the compiler's null analysis that code after a call is not reached.
        // The checks below rely on the throw too: they go on to read values that the failed test
        // has just ruled out.
        [DoesNotReturn]
        void Fail(string entry, string problem) => throw new ContentException($"{source}: {entry}: {problem}");
        // Claims a key for an entry. TryAdd leaves the first owner in place, so the later entry in
        // checking order is the one reported as wrong.
        void Key(string entry, string key)
        {
            if (!keys.TryAdd(key, entry))
            {
                Fail(entry, $"stored key \"{key}\" is already used by {keys[key]}");
            }
        }

        if (data.months is null || data.months.Length != MonthCount)
        {
            Fail("months", $"needs exactly {MonthCount} months, has {data.months?.Length ?? 0}");
        }
        for (var i = 0; i < data.months!.Length; i++)
        {
            var m = data.months[i];
            // Built before the null test, hence the ?. on the name; the null or nameless case
            // reports by index alone.
            var entry = $"months[{i}] \"{m?.name}\"";
            if (m is null || string.IsNullOrWhiteSpace(m.name))
            {
                Fail($"months[{i}]", "needs a name");
            }
            if (m!.marketBudget <= 0)
            {
                Fail(entry, "marketBudget must be above 0");
            }
            // 300 passes; 250 fails because 250 % 100 leaves 50.
            if (m.levelStartBudget <= 0 || m.levelStartBudget % 100 != 0)
            {
                Fail(entry, "levelStartBudget must be a positive multiple of 100 (the cash machine pays in hundreds)");
            }
            if (m.cashReward < 0)
            {
                Fail(entry, "cashReward cannot be negative");
            }
            if (m.rpRequirement <= 0)
            {
                Fail(entry, "rpRequirement must be above 0");
            }
            if (m.boostedRpReward < m.rpRequirement)
            {
                Fail(entry, "boostedRpReward must be at least the rpRequirement (the booster must not lower the reward)");
            }
            if (m.levelTime <= 0f || m.boostedLevelTime < m.levelTime)
            {
                Fail(entry, "levelTime must be above 0 and boostedLevelTime at least levelTime");
            }
            if (m.shoppers < 0)
            {
                Fail(entry, "shoppers cannot be negative");
            }
            // The suffix is part of the claimed key, so a month named "CurrentLevel" fails:
            // "CurrentLevelBudget" is among the literal keys. Two months with the same name
            // collide here as well.
            Key(entry, m.name + "Budget");
        }

        if (data.products is null || data.products.Length == 0)
        {
            Fail("products", "needs at least one product");
        }
        var ids = new HashSet<int>();
        for (var i = 0; i < data.products!.Length; i++)
        {
            var p = data.products[i];
            var entry = $"products[{i}] \"{p?.name}\"";
            if (p is null || string.IsNullOrWhiteSpace(p.name))
            {
                Fail($"products[{i}]", "needs a name");
            }
            // Ids need to be unique but may come in any order and leave gaps. Add returns false
            // for an id already seen.
            if (!ids.Add(p!.id))
            {
                Fail(entry, $"id {p.id} is used twice");
            }
            if (p.price <= 0)
            {
                Fail(entry, "price must be above 0");
            }
            if (p.rp < 0)
            {
                Fail(entry, "rp cannot be negative");
            }
            if (p.housingSpace < 1)
            {
                Fail(entry, "housingSpace must be at least 1");
            }
            if (p.monthGroup is < 0 or >= MonthCount)
            {
                Fail(entry, $"monthGroup must be 0 to {MonthCount - 1}");
            }
            // LookProblem gives null when the look is acceptable, otherwise the text to report.
            if (p.LookProblem() is { } look)
            {
                Fail(entry, look);
            }
            // The bare name is the key, with no prefix to separate it from other lists. A product
            // named "Rare" would pass here and make the cart "Rare" fail later.
            Key(entry, p.name);
        }

        if (data.carts is null || data.carts.Length == 0)
        {
            Fail("carts", "needs at least one cart");
        }
        for (var i = 0; i < data.carts!.Length; i++)
        {
            var c = data.carts[i];
            var entry = $"carts[{i}] \"{c?.name}\"";
            if (c is null || string.IsNullOrWhiteSpace(c.name))
            {
                Fail($"carts[{i}]", "needs a name");
            }
            if (c!.cost < 0)
            {
                Fail(entry, "cost cannot be negative");
            }
            if (c.speed <= 0f || c.turnSpeed <= 0f || c.capacity <= 0f)
            {
                Fail(entry, "speed, turnSpeed and capacity must be above 0");
            }
            // Equal figures pass, so a cart may gain nothing from a boost, but it may not lose by
            // it.
            if (c.boostedSpeed < c.speed || c.boostedTurnSpeed < c.turnSpeed || c.boostedCapacity < c.capacity)
            {
                Fail(entry, "boosted figures must be at least the plain ones");
            }
            Key(entry, c.name);
        }
        // Safe to index because the length was tested above. Other carts may also start unlocked;
        // this rule binds the first one.
        if (!data.carts[0].defaultUnlocked)
        {
            Fail($"carts[0] \"{data.carts[0].name}\"", "the first cart must be owned on a fresh install");
        }
        // Matches exact names, case included, at any position in the catalogue. It runs after the
        // loop above has ruled out null carts.
        foreach (var named in NamedCarts)
        {
            if (!data.carts.Any(c => c.name == named))
            {
                Fail("carts", $"needs a cart named \"{named}\"");
            }
        }

        // Enum.GetNames orders names by their values, so the enum decides both how many boosters
        // are needed and which slot belongs at each index.
        var slots = Enum.GetNames<GameBoosters>();
        if (data.boosters is null || data.boosters.Length != slots.Length)
        {
            Fail("boosters", $"needs exactly {slots.Length} boosters, one per slot");
        }
        for (var i = 0; i < slots.Length; i++)
        {
            var b = data.boosters![i];
            var entry = $"boosters[{i}] \"{b?.name}\"";
            if (b is null || string.IsNullOrWhiteSpace(b.name))
            {
                Fail($"boosters[{i}]", "needs a name");
            }
            if (b!.slot != slots[i])
            {
                Fail(entry, $"slot must be \"{slots[i]}\" (slots come in their fixed order)");
            }
            if (b.cost <= 0)
            {
                Fail(entry, "cost must be above 0");
            }
            if (b.defaultCount < 0)
            {
                Fail(entry, "defaultCount cannot be negative");
            }
            Key(entry, b.name);
        }
        // The booster is found by casting the enum value to an index, which works because the loop
        // above has matched slots to positions.
        if (data.boosters![(int)GameBoosters.capacityBooster].name != "Capacity")
        {
            Fail("boosters[3]", "the housing-space booster must be named \"Capacity\"");
        }

        if (data.achievements is null || data.achievements.Length != AchievementCount)
        {
            Fail("achievements", $"needs exactly {AchievementCount} achievements");
        }
        for (var a = 0; a < AchievementCount; a++)
        {
            var ach = data.achievements![a];
            var entry = $"achievements[{a}] \"{ach?.name}\"";
            if (ach is null || string.IsNullOrWhiteSpace(ach.name))
            {
                Fail($"achievements[{a}]", "needs a name");
            }
            if (ach!.ranks is null || ach.ranks.Length != 3)
            {
                Fail(entry, "needs exactly 3 ranks");
            }
            for (var r = 0; r < 3; r++)
            {
                var rank = ach.ranks![r];
                var rankEntry = $"{entry} ranks[{r}]";
                if (rank is null)
                {
                    Fail(rankEntry, "is missing");
                }
                if (rank!.cashReward < 0 || rank.rpReward < 0)
                {
                    Fail(rankEntry, "rewards cannot be negative");
                }
                // the completed-months count uses rank 1's key; the booster counts one key per rank
                var needsKey = (a == 2 && r == 0) || a is >= 3 and <= 5;
                // Required for ten ranks: the first rank of achievement 2 and the three ranks of
                // achievements 3, 4 and 5.
                if (needsKey && string.IsNullOrWhiteSpace(rank.counterKey))
                {
                    Fail(rankEntry, "needs a counterKey");
                }
                // An optional key is still claimed when given, so two ranks cannot share one. A
                // rank that needs no counter should leave it empty.
                if (!string.IsNullOrWhiteSpace(rank.counterKey))
                {
                    Key(rankEntry, rank.counterKey);
                }
            }
        }

        // Throws inline instead of through Fail so that w is known to be non-null from here on;
        // settings, ads and gameServices do the same.
        var w = data.wallet ?? throw new ContentException($"{source}: wallet: missing");
        if (w.defaultCash < 0 || w.defaultRpValue < 0)
        {
            Fail("wallet", "defaultCash and defaultRpValue cannot be negative");
        }
        if (w.defaultRpNo < 1 || w.defaultRpLimit < 1)
        {
            Fail("wallet", "defaultRpNo and defaultRpLimit must be at least 1");
        }

        var s = data.settings ?? throw new ContentException($"{source}: settings: missing");
        // Tests characters, not structure: "shop_game.v2" passes, while "shop-game" fails on the
        // hyphen.
        if (string.IsNullOrWhiteSpace(s.packageId) || s.packageId.Any(ch => !(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_')))
        {
            Fail("settings.packageId", "must be a package identifier of letters, digits, dots and underscores");
        }
        Link("settings.storeAddress", s.storeAddress, required: true);
        Link("settings.developerPage", s.developerPage, required: true);
        if (s.promoLinks is null || s.promoLinks.Length != PromoLinkCount)
        {
            Fail("settings.promoLinks", $"needs exactly {PromoLinkCount} entries (empty for none)");
        }
        for (var i = 0; i < s.promoLinks!.Length; i++)
        {
            Link($"settings.promoLinks[{i}]", s.promoLinks[i], required: false);
        }
        var ads = s.ads ?? throw new ContentException($"{source}: settings.ads: missing");
        // A start delay or load time of 0 is allowed; the two ad lengths and the retry time must
        // be greater.
        if (ads.startDelaySeconds < 0f || ads.rewardedSeconds <= 0f || ads.interstitialSeconds <= 0f ||
            ads.loadSeconds < 0f || ads.retrySeconds <= 0f)
        {
            Fail("settings.ads", "times must not be negative, and the ad lengths and retry time must be above 0");
        }
        var gs = s.gameServices ?? throw new ContentException($"{source}: settings.gameServices: missing");
        if (string.IsNullOrWhiteSpace(gs.leaderboardId))
        {
            Fail("settings.gameServices.leaderboardId", "is required");
        }
        if (gs.achievementIds is null || gs.achievementIds.Length != AchievementCount * 3 ||
            gs.achievementIds.Any(string.IsNullOrWhiteSpace))
        {
            Fail("settings.gameServices.achievementIds", $"needs {AchievementCount * 3} ids, one per rank");
        }
        // Ordinal comparison, so ids differing in case count as different. The null and blank ids
        // were refused just above.
        if (gs.achievementIds!.Distinct(StringComparer.Ordinal).Count() != gs.achievementIds.Length)
        {
            Fail("settings.gameServices.achievementIds", "ids must differ");
        }

        // Runs near the end because Problem receives the whole data, whose lists have been checked
        // by now. A null shoppingRun is accepted, whereas a null routeRun throws.
        if (data.shoppingRun?.Problem(data) is { } runProblem)
        {
            Fail("shoppingRun", runProblem);
        }
        if ((data.routeRun ?? throw new ContentException($"{source}: routeRun: missing")).Problem() is { } routeProblem)
        {
            Fail("routeRun", routeProblem);
        }

        // Null or empty passes when the link is optional. Anything else, a single space included,
        // must parse as an absolute https address; plain http is refused.
        void Link(string entry, string? value, bool required)
        {
            if (string.IsNullOrEmpty(value))
            {
                if (required)
                {
                    Fail(entry, "is required");
                }
                return;
            }
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            {
                Fail(entry, $"\"{value}\" is not an https address");
            }
        }
    }
}
