/*
 * Checks the shipped content file in two ways. The first tests load it once into a shared GameData
 * and hold its numbers to the game's balance: months that can be won, lists that can be paid,
 * carts worth buying. The others feed GameData.Load or GameData.Parse something broken and expect
 * a ContentException whose message points to the file or the entry. Broken variants are made from
 * a fresh JSON tree through Set, so the shared data stays unchanged.
 */
using System.Text.Json.Nodes;
using MarketYear.Game.Content;

namespace MarketYear.Game.Tests.Content;

public sealed class GameDataTests
{
    private static readonly string contentPath = Path.Combine(AppContext.BaseDirectory, GameData.RelativePath);

    // what each month's fixed shopping list costs at the checkout of the list run
    private static readonly int[] shoppingListTotals = [49, 55, 45, 58, 80, 62, 73, 37, 65, 92, 82, 125];

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below contentPath;
    /// above it, Load would be given null.
    /// </summary>
    private static readonly GameData data = GameData.Load(contentPath);

    [Fact]
    public void Every_month_can_meet_its_requirement_with_what_its_budget_and_the_first_cart_allow()
    {
        // BestRp counts whole spaces, so a fraction in the capacity is dropped.
        var capacity = (int)data.carts[0].capacity;
        for (var m = 0; m < data.months.Length; m++)
        {
            var month = data.months[m];
            // m counts from 0, so a locked product with monthGroup 3 joins the choice from
            // months[3], April, onwards.
            var open = data.products.Where(p => !p.defaultLocked || p.monthGroup <= m).ToList();
            var best = BestRp(open, month.marketBudget, capacity);
            Assert.True(best >= month.rpRequirement,
                $"{month.name}: best selection reaches {best} RP of {month.rpRequirement} within {month.marketBudget} cash and {capacity} spaces");
            // and the month is not won by any handful of products
            Assert.True(open.Where(p => p.price <= month.marketBudget).Max(p => p.rp) < month.rpRequirement, $"{month.name} is won by one product");
        }
    }

    [Fact]
    public void Later_months_ask_for_more_and_pay_more()
    {
        for (var m = 1; m < data.months.Length; m++)
        {
            // The requirement must rise strictly from month to month, while budget and reward may
            // stay level.
            Assert.True(data.months[m].rpRequirement > data.months[m - 1].rpRequirement, data.months[m].name);
            Assert.True(data.months[m].marketBudget >= data.months[m - 1].marketBudget, data.months[m].name);
            Assert.True(data.months[m].cashReward >= data.months[m - 1].cashReward, data.months[m].name);
        }
    }

    [Fact]
    public void Each_shopping_list_can_be_paid_from_its_months_account_in_hundreds()
    {
        for (var m = 0; m < data.months.Length; m++)
        {
            // Rounds up to the next full hundred by integer division: 49 gives 148 / 100 * 100 =
            // 100, and 125 gives 224 / 100 * 100 = 200. An exact hundred stays as it is.
            var withdrawn = (shoppingListTotals[m] + 99) / 100 * 100;
            Assert.True(data.months[m].levelStartBudget >= withdrawn, data.months[m].name);
        }
    }

    [Fact]
    public void The_month_lists_start_small_and_grow()
    {
        var lists = data.shoppingRun.lists;
        Assert.Equal(12, lists.Length);
        Assert.True(lists[0].Length <= 3);
        for (var m = 1; m < lists.Length; m++)
        {
            Assert.True(lists[m].Length >= lists[m - 1].Length, data.months[m].name);
        }
        // The loop accepts lists of equal length, so this line is what proves real growth between
        // the second month and the last.
        Assert.True(lists[11].Length > lists[1].Length);
    }

    [Fact]
    public void Each_cart_upgrade_is_worth_its_price()
    {
        for (var i = 1; i < data.carts.Length; i++)
        {
            var (before, after) = (data.carts[i - 1], data.carts[i]);
            Assert.True(after.cost > before.cost, after.name);
            Assert.True(after.capacity > before.capacity && after.speed > before.speed && after.turnSpeed > before.turnSpeed, after.name);
        }
        // a bigger cart opens selections the first cart cannot carry
        var december = data.months[^1];
        // Locked products count here too, and the budget is doubled to leave more cash for filling
        // the larger cart. The comparison is strict: if cash were still the limit for both carts,
        // the two results would be equal and the test would fail.
        Assert.True(BestRp(data.products, december.marketBudget * 2, (int)data.carts[^1].capacity) >
            BestRp(data.products, december.marketBudget * 2, (int)data.carts[0].capacity));
    }

    [Fact]
    public void The_market_sells_the_products_of_the_store_lists()
    {
        // Names are compared exactly, so the odd spellings have to match the content letter for
        // letter.
        string[] listed = ["Cookie Butter", "Toy Aeroplane", "Rocket Toy", "Cheese Piza", "Train toy", "Lemon Bottle Pack", "Beaf Meat",
            "Kefier Pink", "Meat Pack", "Visky Red Bottle", "Yellow Duck Toy", "Meat Noodle", "Toy Horse"];
        foreach (var name in listed)
        {
            Assert.Contains(data.products, p => p.name == name);
        }
        Assert.All(data.products.Where(p => p.monthGroup == 0), p => Assert.False(p.defaultLocked));
    }

    [Fact]
    public void The_settings_build_the_store_page_from_the_package()
    {
        Assert.Equal("https://play.google.com/store/apps/details?id=com.marketyear.game&hl=en", data.settings.RateUsLink);
        Assert.Equal("Capacity", data.boosters[3].name);
        // Holds only for exactly seven achievements, as 7 * 3 = 21.
        Assert.Equal(21, data.CreateAchievements().Length * 3);
    }

    /// <summary>
    /// Pairs of a change, written as path=value with indexes from 0, and a fragment the error must
    /// contain. Fragments starting with "$." give the JSON path of an unknown field or a value of
    /// the wrong kind; the others name the entry in words. In the overflow case "2147483" is just
    /// the leading digits of the sum: 2147483647 plus a small amount still starts with them, while
    /// a sum wrapped to a negative number would not.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "months[3].rpRequirement=0", "months[3] \"April\": rpRequirement must be above 0" },
        { "products[4].price=-1", "products[4] \"Yellow Tea Pack\": price must be above 0" },
        { "products[5].name=MyCash", "products[5] \"MyCash\": stored key \"MyCash\" is already used" },
        { "products[6].name=Cookie Butter", "stored key \"Cookie Butter\" is already used by products[0]" },
        { "boosters[3].name=Housing", "boosters[3]" },
        { "carts[1].name=Common", "carts: needs a cart named \"Uncommon\"" },
        { "achievements[4].ranks[1].counterKey=", "achievements[4] \"Speed Shopper\" ranks[1]: needs a counterKey" },
        { "months[0].colour=red", "$.months[0].colour" },
        { "months[2].marketBudget=lots", "$.months[2].marketBudget" },
        { "settings.developerPage=file:///etc/passwd", "settings.developerPage: \"file:///etc/passwd\" is not an https address" },
        { "settings.ads.availability=sometimes", "$.settings.ads.availability" },
        { "products[0].name=Cookie Smudge", "shoppingRun: lists[0] names \"Cookie Butter\", which is not a product" },
        { "months[8].levelStartBudget=200", "shoppingRun: lists[8] can cost 228, more than the month's 200" },
        { "shoppingRun.revivalTime=0", "shoppingRun: baseLevelTime and revivalTime must be above 0" },
        // the checks themselves must not overflow: the list's sum is the entry named
        { "products[0].price=2147483647", "shoppingRun: lists[0] can cost 2147483" },
        { "wallet.defaultCash=-1", "wallet: defaultCash and defaultRpValue cannot be negative" },
        { "wallet.defaultRpNo=0", "wallet: defaultRpNo and defaultRpLimit must be at least 1" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_names_the_bad_entry(string change, string expected)
    {
        var root = JsonNode.Parse(File.ReadAllText(contentPath))!;
        // Cuts at the first '=', so a value may itself contain one. An empty value, as in
        // "counterKey=", becomes an empty string.
        var (path, value) = (change[..change.IndexOf('=', StringComparison.Ordinal)], change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        Set(root, path, value);
        // The tree is turned back into text so that the change goes through the same parsing and
        // checks as a real file. The second argument is the name the message must start with.
        var error = Assert.Throws<ContentException>(() => GameData.Parse(root.ToJsonString(), "content/game.json"));
        Assert.StartsWith("content/game.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_or_empty_file_says_which_file()
    {
        // The new Guid makes sure that neither the folder nor the file exists.
        var missing = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid().ToString("N"), "game.json");
        Assert.Contains(missing, Assert.Throws<ContentException>(() => GameData.Load(missing)).Message, StringComparison.Ordinal);
        // "{}" is valid JSON that lacks the months, while "[1," below breaks off in the middle and
        // fails as JSON.
        Assert.Contains("months", Assert.Throws<ContentException>(() => GameData.Parse("{}", "x.json")).Message, StringComparison.Ordinal);
        Assert.StartsWith("x.json", Assert.Throws<ContentException>(() => GameData.Parse("[1,", "x.json")).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts something unsuitable where game.json should be and expects Load to refuse it quickly.
    /// The first two kinds could keep a plain read waiting or running without end, which is why the
    /// load is given a time limit.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("too large")]
    [InlineData("folder")]
    public async Task A_content_file_that_is_no_regular_file_or_too_large_is_refused_at_once(string kind)
    {
        var folder = Path.Combine(Path.GetTempPath(), "marketyear-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "game.json");
        try
        {
            switch (kind)
            {
                case "fifo":
                    // Runs the system's mkfifo command, so this case needs a platform that has it.
                    // With no writer on the other end, a plain open for reading would block.
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]))
                    {
                        mkfifo.WaitForExit();
                    }
                    break;
                case "link to /dev/zero":
                    File.CreateSymbolicLink(file, "/dev/zero");
                    break;
                case "too large":
                    // The text is valid JSON of MaxContentBytes + 2 bytes, so its size is the
                    // reason for refusal and not its syntax.
                    File.WriteAllText(file, "{" + new string(' ', (int)GameData.MaxContentBytes) + "}");
                    break;
                case "folder":
                    Directory.CreateDirectory(file);
                    break;
            }
            // off the test's thread: a FIFO would otherwise hang the test run rather than fail it
            var load = Task.Run(() => Assert.Throws<ContentException>(() => GameData.Load(file)));
            // WhenAny gives back whichever task ends first. If that is the 20 second delay, the
            // two differ and the test fails instead of waiting on.
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
            var message = (await load).Message;
            Assert.StartsWith(file + ": cannot be read: ", message, StringComparison.Ordinal);
            Assert.Contains(kind == "too large" ? "larger than 4 MiB" : "not a regular file", message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Set(JsonNode root, string path, string value)
    {
        // Turns "months[3].rpRequirement" into the parts months, 3 and rpRequirement. The loop
        // walks down to the parent of the last part, taking numbers as array indexes. The last
        // part is used as a property name, so a path cannot end in an index.
        var parts = path.Replace("]", "", StringComparison.Ordinal).Split('.', '[');
        var node = root;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            node = int.TryParse(parts[i], out var index) ? node[index]! : node[parts[i]]!;
        }
        // Whole numbers go in as JSON numbers and the rest as strings, so "-1" reaches the range
        // check while "lots" has the wrong type for its field.
        JsonNode? newValue = int.TryParse(value, out var number) ? JsonValue.Create(number) : JsonValue.Create(value);
        // Assigning to a name that is not there adds it, which is how the unknown field "colour"
        // gets in.
        node[parts[^1]] = newValue;
    }

    // the most RP a selection can reach within the cash and the cart's spaces
    private static int BestRp(IEnumerable<ProductContent> products, int budget, int spaces)
    {
        // best[c, r] is the highest RP for at most c cash and r spaces among the products handled
        // so far. It starts at 0, which stands for buying nothing.
        var best = new int[budget + 1, spaces + 1];
        foreach (var p in products)
        {
            // Cash runs downwards so that a product is taken at most once. With a price of 5,
            // best[10, r] must build on best[5, r] from before this product; going upwards, that
            // cell would already include it. A product dearer than the budget skips the loop.
            for (var cash = budget; cash >= p.price; cash--)
            {
                for (var room = spaces; room >= p.housingSpace; room--)
                {
                    best[cash, room] = Math.Max(best[cash, room], best[cash - p.price, room - p.housingSpace] + p.rp);
                }
            }
        }
        return best[budget, spaces];
    }
}
