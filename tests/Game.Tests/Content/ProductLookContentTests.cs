/*
 * Checks how look fields in the content combine with the look guessed from a product's name and
 * id. The tests edit the first product in a fresh copy of the shipped JSON and parse it again, so
 * the normal content checks run on the edit. A good edit is then passed to ProductLook, and a bad
 * one must fail in the parsing.
 */
using System.Text.Json.Nodes;
using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Scenes.Store;

namespace MarketYear.Game.Tests.Content;

/// <summary>A product's shape and colours given in the content, the name's guesses where they are left out.</summary>
public sealed class ProductLookContentTests
{
    private static readonly string contentPath = Path.Combine(AppContext.BaseDirectory, GameData.RelativePath);

    /// <summary>
    /// An edit that breaks the content throws ContentException from here, before a product is
    /// returned.
    /// </summary>
    private static GameData WithFirstProduct(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(File.ReadAllText(contentPath))!;
        change(root["products"]![0]!.AsObject());
        return GameData.Parse(root.ToJsonString(), "content/game.json");
    }

    [Fact]
    public void Given_fields_replace_the_guesses_and_the_rest_stay_guessed()
    {
        var plain = GameData.Load(contentPath).products[0];
        var guessed = ProductLook.For(plain);
        // With no look fields given, the product's look equals the one made from name and id
        // alone.
        Assert.Equal(ProductLook.For(plain.name, plain.id), guessed);

        var given = WithFirstProduct(static p =>
        {
            p["shape"] = "Bottle";
            p["bodyColour"] = "#102030";
        }).products[0];
        var look = ProductLook.For(given);
        Assert.Equal(ProductShape.Bottle, look.Shape);
        Assert.Equal(ProductShape.Bottle, ProductLook.ShapeOf(given));
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), look.Body);
        // the label and cap a bottle would be guessed to have
        var bottle = ProductLook.For(given.name, given.id, ProductShape.Bottle);
        Assert.Equal(bottle.Label, look.Label);
        Assert.Equal(bottle.Cap, look.Cap);
        // Shows that the given shape really replaced a different guess; had the guess been Bottle
        // too, the shape checks above would prove nothing.
        Assert.NotEqual(guessed.Shape, look.Shape);
    }

    /// <summary>
    /// Shape errors are found by JSON path, colour errors by product or field. "#12345" is one
    /// digit short of six, and "#1234567G" has eight characters of which the last is no hex digit.
    /// </summary>
    public static TheoryData<string, string, string> BadLooks => new()
    {
        { "shape", "Crate", "$.products[0].shape" },
        { "shape", "3", "$.products[0].shape" },
        { "bodyColour", "red", "products[0] \"Cookie Butter\": bodyColour \"red\" is not a colour like #RRGGBB" },
        { "capColour", "#12345", "capColour \"#12345\" is not a colour like #RRGGBB" },
        { "labelColour", "#1234567G", "labelColour \"#1234567G\" is not a colour like #RRGGBB" },
    };

    [Theory]
    [MemberData(nameof(BadLooks))]
    public void A_bad_shape_or_colour_names_the_product_and_the_field(string field, string value, string expected)
    {
        // The shape "3" is sent as the number 3, to show that a number does not pass for a shape
        // name.
        var error = Assert.Throws<ContentException>(() => WithFirstProduct(p =>
            p[field] = field == "shape" && int.TryParse(value, out var n) ? JsonValue.Create(n) : JsonValue.Create(value)));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
