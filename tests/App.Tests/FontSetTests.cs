using MarketYear.App.Rendering;
using Raylib_cs;

namespace MarketYear.App.Tests;

/// <summary>
/// Sizes rasterised ahead on worker threads are the same fonts text would load itself, and their
/// metrics (for layout on any thread, before any texture) measure as the drawn fonts do.
/// </summary>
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
        using var measured = new FontSet();
        warmed.Warm(FontSet.MenuSizes);
        measured.Warm(FontSet.MenuSizes);
        // measured from a worker before anything is uploaded
        var metrics = Task.Run(() => measured.Metrics(size, bold)).GetAwaiter().GetResult();
        Assert.Equal(0, measured.Loaded);
        var a = warmed.For(size, bold);
        var b = plain.For(size, bold);
        Assert.Equal((b.BaseSize, b.GlyphCount, b.GlyphPadding), (a.BaseSize, a.GlyphCount, a.GlyphPadding));
        Assert.Equal((b.Texture.Width, b.Texture.Height), (a.Texture.Width, a.Texture.Height));
        foreach (var text in new[] { "Let's shop!", "Café 3000 €", "Ÿ…✓" })
        {
            Assert.Equal(Raylib.MeasureTextEx(b, text, size, 0f), Raylib.MeasureTextEx(a, text, size, 0f));
        }
        // the metrics sum the widths as raylib does, for what the font lacks and over lines too
        foreach (var text in new[] { "Let's shop!", "Café 3000 €", "Ÿ…✓", "中 x", "two\nlines", "", "  " })
        {
            foreach (var at in new[] { size, size * 0.75f })
            {
                Assert.Equal(Raylib.MeasureTextEx(b, text, at, 0f), metrics.Measure(text, at, 0f));
                Assert.Equal(Raylib.MeasureTextEx(b, text, at, 3f), metrics.Measure(text, at, 3f));
            }
        }
        Assert.Equal(1, warmed.Loaded);
        // the size measured is then drawn from the same glyphs, uploaded once
        var drawn = measured.For(size, bold);
        Assert.Equal(1, measured.Loaded);
        Assert.True(drawn.Texture.Id != 0);
        Assert.Equal(Raylib.MeasureTextEx(b, "Let's shop!", size, 0f), Raylib.MeasureTextEx(drawn, "Let's shop!", size, 0f));
        Assert.Same(metrics, measured.Metrics(size, bold));
    }
}
