/*
 * Checks the route run's month lists from both ends. The theory damages a fresh copy of the
 * shipped JSON and expects the parsing to name the month, and the line where one is at fault. The
 * last test edits one line, makes the result GameData.Current and reads it back through
 * FixedLists, which works from that shared static value.
 */
using System.Text.Json.Nodes;
using MarketYear.Game.Content;
using MarketYear.Game.Store;

namespace MarketYear.Game.Tests.Content;

/// <summary>The route run's month lists come from the content and are checked with the rest of it.</summary>
public sealed class RouteListContentTests
{
    private static readonly string contentPath = Path.Combine(AppContext.BaseDirectory, GameData.RelativePath);

    /// <summary>
    /// Returns the array inside the tree and not a copy, so edits to it show up when root is
    /// written out.
    /// </summary>
    private static JsonArray Lists(JsonNode root) => root["routeRun"]!["lists"]!.AsArray();

    /// <summary>
    /// A change is either a named edit or field=value for the first line of lists[4]. The limits
    /// are tested just outside: 0 and 9 lines for a range of 1 to 8, and 0 for a qty that starts at
    /// 1.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "drop-month", "routeRun: lists needs one list per month (12), has 11" },
        { "empty-month", "routeRun: lists[4] needs 1 to 8 lines, has 0" },
        { "nine-lines", "routeRun: lists[4] needs 1 to 8 lines, has 9" },
        { "qty=0", "routeRun: lists[4][0] \"Collect 1 Cherry Bottle Pack\": qty must be 1 to 99" },
        { "price=-1", "routeRun: lists[4][0] \"Collect 1 Cherry Bottle Pack\": price must be 0 to 9999" },
        { "objectiveText= ", "routeRun: lists[4][0] needs an objectiveText and a levelCompleteText" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_route_list_names_the_month_and_the_line(string change, string expected)
    {
        var root = JsonNode.Parse(File.ReadAllText(contentPath))!;
        var month = Lists(root)[4]!.AsArray();
        switch (change)
        {
            case "drop-month":
                Lists(root).RemoveAt(11);
                break;
            case "empty-month":
                month.Clear();
                break;
            case "nine-lines":
                while (month.Count < 9)
                {
                    // A JSON node can have only one parent, so adding month[0] again without a
                    // clone would throw.
                    month.Add(month[0]!.DeepClone());
                }
                break;
            default:
                var (field, value) = (change[..change.IndexOf('=', StringComparison.Ordinal)], change[(change.IndexOf('=', StringComparison.Ordinal) + 1)..]);
                // "0" and "-1" become numbers. The single space stays a string, and a text of
                // blanks counts as missing.
                month[0]![field] = int.TryParse(value, out var n) ? JsonValue.Create(n) : JsonValue.Create(value);
                break;
        }
        var error = Assert.Throws<ContentException>(() => GameData.Parse(root.ToJsonString(), "content/game.json"));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_panels_lines_and_totals_come_from_the_content_as_shown()
    {
        var root = JsonNode.Parse(File.ReadAllText(contentPath))!;
        var first = Lists(root)[0]!.AsArray();
        first[1]!["objectiveText"] = "Collect 3 Cookie Blue Box ";
        first[1]!["qty"] = 3;
        // Current is shared by the whole test process. Tests in this assembly do not run in
        // parallel, so no other test meets the edited lists before the finally block.
        GameData.Current = GameData.Parse(root.ToJsonString(), "content/game.json");
        try
        {
            var line = FixedLists.ForMonth(0)[1];
            // The last three values are price, quantity and their product, 7 * 3 = 21, as text.
            // The trailing spaces are kept in the texts, while ProductName comes without them.
            Assert.Equal(new FixedListLine("Collect 3 Cookie Blue Box ", "Cookie Blue Box  ", "7", "3", "21"), line);
            Assert.Equal("Cookie Blue Box", line.ProductName);
            // 5 + 21 + 30; the other months as shipped
            Assert.Equal(["56", "55", "45", "58", "80", "62", "73", "37", "65", "92", "82", "125"], FixedLists.MonthTotals);
            // a month past the list is the last one, as before
            Assert.Equal(FixedLists.ForMonth(11), FixedLists.ForMonth(40));
        }
        finally
        {
            // Loads the shipped file again even when an assertion failed, so later tests do not
            // see the changed quantity.
            GameData.Current = GameData.Load(contentPath);
        }
    }
}
