/*
 * Fits each product name into each name box with the window's real font and checks the resulting
 * text. The static text measurer has to be switched to that font before any text is made, and
 * Dispose switches it back. Every pairing gets its own text object, which is fitted, checked and
 * destroyed before the next.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Scenes;

namespace MarketYear.App.Tests;

/// <summary>Every product name of the content, in every box a name is shown in, set in the game's own font.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProductNameFitTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly GameLoop loop = new();

    public ProductNameFitTests(WindowFixture window) => this.window = window;

    public void Dispose()
    {
        // The measurer is static, so without this later tests would go on measuring with the
        // window's font.
        TextMeasurer.Current = HeadlessTextMeasurer.Instance;
        loop.Dispose();
    }

    [WindowFact]
    public void Each_product_name_stays_on_one_line_inside_each_of_its_boxes()
    {
        TextMeasurer.Current = new FontTextMeasurer(window.Renderer.Text);
        var canvas = UIFactory.CreateCanvas("Names");
        var names = GameData.Current.products.Select(static p => p.name).ToArray();
        // With no products the loops below would pass without checking anything.
        Assert.NotEmpty(names);
        foreach (var box in ProductNames.All)
        {
            foreach (var name in names)
            {
                // Each text starts at the box's largest size, from which Fit may shrink or cut it.
                var text = UIFactory.CreateText(canvas, "Name", name, box.MaxSize, new Vector2(box.Width, box.Height), Vector2.Zero);
                // Set before the fit, so that the size is chosen for bold letters.
                text.FontStyle = FontStyle.Bold;
                var fit = ProductNames.Fit(text, box);
                var where = $"\"{name}\" in {box}";
                Assert.True(text.Lines.Count == 1, $"{where} takes {text.Lines.Count} lines");
                Assert.True(text.Lines[0].Width <= box.Width + 0.5f, $"{where} is {text.Lines[0].Width} wide");
                Assert.InRange(text.FontSize, box.MinSize, box.MaxSize);
                // With one line only, the text's height is its font size times the line factor;
                // the half unit allows for rounding.
                Assert.True(text.FontSize * FontTextMeasurer.LineFactor <= box.Height + 0.5f, $"{where} is too tall");
                // The full name must survive even when the shown content is cut.
                Assert.Equal(name, fit.Full);
                if (text.Content != name)
                {
                    // cut only at the smallest size, and what is left is the name's start
                    Assert.Equal(box.MinSize, text.FontSize);
                    Assert.EndsWith(OneLineFit.Ellipsis, text.Content, StringComparison.Ordinal);
                    // The slice drops the ellipsis from the end, and the rest must be an unchanged
                    // beginning of the name.
                    Assert.StartsWith(text.Content[..^OneLineFit.Ellipsis.Length], name, StringComparison.Ordinal);
                }
                // Removed at once, so the canvas does not collect a text for every name and box.
                EngineObject.DestroyImmediate(text.GameObject);
            }
        }
    }
}
