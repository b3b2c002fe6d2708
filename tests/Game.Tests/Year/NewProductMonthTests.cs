/*
 * Adds one product to the content JSON in memory and plays the first month with it, once as the
 * list run and once as the route run. Both tests hand the edited content to YearRunner as its
 * start callback, which runs before the first scene, so the screens and the level read it from
 * GameData.Current. YearRunner then leads through the menus into the level, a play helper finishes
 * the month, and the asserts read the live scene, so they must run before the runner is disposed.
 */
using System.Text.Json.Nodes;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes.Store;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Services;

namespace MarketYear.Game.Tests.Year;

/// <summary>A product added in the content file alone is stocked, listed, picked and paid for in a played month.</summary>
public sealed class NewProductMonthTests
{
    /// <summary>
    /// The list run's shopping list refers to the product by this name, and the tests find its line
    /// and spawned copies by it, so all uses must match exactly.
    /// </summary>
    private const string NewProduct = "Sunny Jam";

    /// <summary>The shipped content with one more product, on the first month's shopping list.</summary>
    public static string ContentWithNewProduct()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, GameData.RelativePath)))!;
        // With monthGroup 0 and defaultLocked false, the product passes the market filter in
        // YearScreens even when no month is complete.
        root["products"]!.AsArray().Add(new JsonObject
        {
            ["id"] = 900,
            ["name"] = NewProduct,
            ["price"] = 4,
            ["rp"] = 12,
            ["housingSpace"] = 1,
            ["defaultLocked"] = false,
            ["monthGroup"] = 0,
            ["shape"] = "Jar",
            ["bodyColour"] = "#E53935",
            ["labelColour"] = "#FFF3D6",
            ["capColour"] = "#FFD23F",
        });
        root["shoppingRun"]!["lists"]![0]!.AsArray().Add(NewProduct);
        // A route line carries its own price and quantity: 4 x 3 adds 12 to the list's total. The
        // trailing spaces are part of the text compared later.
        root["routeRun"]!["lists"]![0]!.AsArray().Add(new JsonObject
        {
            ["objectiveText"] = "Collect 3 " + NewProduct + "  ",
            ["levelCompleteText"] = NewProduct + "  ",
            ["price"] = 4,
            ["qty"] = 3,
        });
        return root.ToJsonString();
    }

    [Fact]
    public void A_month_is_played_to_its_completion_with_a_product_added_in_the_content()
    {
        using var year = new YearRunner(static () =>
        {
            GameClock.Provider = new FixedClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
            GameData.Current = GameData.Parse(ContentWithNewProduct(), "content with a new product");
        });
        year.ToMonthScreen(0);
        year.ToLevel(0);
        var play = new ListLevelPlay(year.Game, year.Log);
        play.Play();

        var spawner = ItemSpawnManger.instance!;
        // The index is shared by the spawner's name, required and collected arrays; IndexOf gives
        // -1 when the name is missing.
        var line = Array.IndexOf(spawner.NamesOfItemsToBePurchased, NewProduct);
        Assert.True(line >= 0, $"the list was {string.Join(", ", spawner.NamesOfItemsToBePurchased)}");
        // Without this check, a line requiring 0 with 0 collected would pass the equality below.
        Assert.True(spawner.TotalitemsToBeCollected[line] > 0);
        Assert.Equal(spawner.TotalitemsToBeCollected[line], spawner.ItemCollectionCount[line]);
        // its copies look as the content says: a red jar with a gold lid
        var look = ProductLook.For(GameData.Current.products.Single(static p => p.name == NewProduct));
        Assert.Equal(new ProductLook(ProductShape.Jar, Color.FromHex("#E53935"), Color.FromHex("#FFF3D6"), Color.FromHex("#FFD23F")), look);
        var copies = spawner.Spawned.Where(static s => s && s.GetComponent<ItemProperties>()?.name == NewProduct).ToList();
        // Assert.All passes on an empty list, so at least one copy must be found first.
        Assert.NotEmpty(copies);
        var shapes = new[] { ProductModels.ShapeOf(look), ProductModels.ShelfShapeOf(look) };
        Assert.All(copies, c => Assert.Contains(c.GetComponent<MeshRenderer>()!.Shape, shapes));
        Assert.True(play.Earned > 0);
    }

    [Fact]
    public void A_route_month_shows_and_is_won_with_a_list_line_added_in_the_content()
    {
        using var year = new YearRunner(static () => GameData.Current = GameData.Parse(ContentWithNewProduct(), "content with a new product"));
        year.ToMonthScreen(1);
        year.ToLevel(0);
        // Waits until the list is filled, since the counts and texts are read straight afterwards.
        Assert.True(year.Game.WaitFor(static () => EngineObject.FindObjectOfType<objectiveCOntrol>() is { TotalObjectivesCountSize: > 0 }, 20f), "the route's list");
        var list = EngineObject.FindObjectOfType<objectiveCOntrol>()!;
        // the shipped three lines and the new one, and the total of all four: 5 + 14 + 30 + 12
        Assert.Equal(4, list.TotalObjectivesCountSize);
        Assert.Equal([1, 2, 1, 3], list.TotalObjectivesCount);
        Assert.Equal("Collect 3 " + NewProduct + "  ", list.Objectivetexts[3].Content);
        Assert.True(list.Objectivetexts[3].GameObject.ActiveSelf);
        Assert.Equal(NewProduct + "  ", list.ObjectivetextsLc[3].Content);
        Assert.Equal("61", list.TOTALAMOUNT!.Content);

        new RouteLevelPlay(year.Hands, year.Log).Play();
        Assert.Equal(1, PlayerPrefs.GetInt("LevelComplete"));
    }
}
