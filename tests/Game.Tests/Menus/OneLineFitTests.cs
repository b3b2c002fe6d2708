using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Scenes;

namespace MarketYear.Game.Tests.Menus;

/// <summary>One-line fitting under the headless measurer (0.55 of the size a bold letter, 0.28 a space).</summary>
public sealed class OneLineFitTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Theory]
    // fits at the largest size: left alone
    [InlineData("Milk", 100f, "Milk", 16)]
    // "Cherry Bottle Pack" is about 146 wide at 16: it shrinks until it fits
    [InlineData("Cherry Bottle Pack", 116f, "Cherry Bottle Pack", 12)]
    // too wide even at the smallest size: the start of the name and an ellipsis
    [InlineData("Cherry Bottle Pack", 80f, "Cherry Bottl...", 11)]
    [InlineData("Cherry Bottle Pack", 8f, "...", 11)]
    public void A_name_shrinks_to_its_box_and_is_cut_with_an_ellipsis_only_at_the_smallest_size(string name, float width, string shown, int size)
    {
        var canvas = UIFactory.CreateCanvas("Names");
        var text = UIFactory.CreateText(canvas, "Name", name, 16, new Vector2(width, 24f), Vector2.Zero);
        text.FontStyle = FontStyle.Bold;
        var fit = ProductNames.Fit(text, new ProductNames.Box(width, 24f, 16, 11));
        Assert.Equal(shown, text.Content);
        Assert.Equal(size, text.FontSize);
        Assert.Equal(name, fit.Full);
        Assert.Single(text.Lines);
    }

    [Fact]
    public void A_new_name_is_fitted_afresh_at_the_largest_size()
    {
        var canvas = UIFactory.CreateCanvas("Names");
        var text = UIFactory.CreateText(canvas, "Name", "Cherry Bottle Pack", 16, new Vector2(80f, 24f), Vector2.Zero);
        var fit = ProductNames.Fit(text, new ProductNames.Box(80f, 24f, 16, 11));
        Assert.EndsWith("...", text.Content, StringComparison.Ordinal);
        text.Content = "Tea";
        fit.Fit();
        Assert.Equal(("Tea", 16, "Tea"), (text.Content, text.FontSize, fit.Full));
    }
}
