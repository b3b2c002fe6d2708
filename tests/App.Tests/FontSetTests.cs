using MarketYear.App.Rendering;
using Raylib_cs;

namespace MarketYear.App.Tests;

/// <summary>Sizes rasterised ahead on worker threads are the same fonts text would load itself.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontSetTests
{
    private readonly WindowFixture window;

    public FontSetTests(WindowFixture window) => this.window = window;

    [WindowTheory]
    [InlineData(20, false)]
    [InlineData(80, true)]
    public void A_warmed_size_measures_and_draws_like_one_loaded_on_first_use(int size, bool bold)
    {
        _ = window.Host;
        using var warmed = new FontSet();
        using var plain = new FontSet();
        warmed.Warm(FontSet.MenuSizes);
        var a = warmed.For(size, bold);
        var b = plain.For(size, bold);
        Assert.Equal((b.BaseSize, b.GlyphCount, b.GlyphPadding), (a.BaseSize, a.GlyphCount, a.GlyphPadding));
        Assert.Equal((b.Texture.Width, b.Texture.Height), (a.Texture.Width, a.Texture.Height));
        foreach (var text in new[] { "Let's shop!", "Café 3000 €", "Ÿ…✓" })
        {
            Assert.Equal(Raylib.MeasureTextEx(b, text, size, 0f), Raylib.MeasureTextEx(a, text, size, 0f));
        }
        Assert.Equal(1, warmed.Loaded);
    }
}
