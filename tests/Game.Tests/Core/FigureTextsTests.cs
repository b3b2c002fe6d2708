using MarketYear.Game.Core;

namespace MarketYear.Game.Tests.Core;

/// <summary>Figures shown again and again are made once: the same text, and no allocation after the first.</summary>
public sealed class FigureTextsTests
{
    [Theory]
    [InlineData("", "", 97, "97")]
    [InlineData("$", "", 40, "$40")]
    [InlineData("Price ", "$", 12, "Price 12$")]
    [InlineData("", "", -3, "-3")]
    [InlineData("$", "", 1234567, "$1234567")]
    public void A_figure_reads_as_its_number_between_prefix_and_suffix(string prefix, string suffix, int value, string expected)
    {
        var texts = new FigureTexts(prefix, suffix);
        Assert.Equal(expected, texts.Of(value));
        Assert.Same(texts.Of(value), texts.Of(value));
    }

    [Fact]
    public void A_clock_counting_down_through_figures_made_ahead_allocates_nothing()
    {
        var clock = new FigureTexts();
        clock.MakeUpTo(400);
        var shown = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 400; second >= 0; second--)
        {
            shown += clock.Of(second).Length;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(shown > 400);
        // a figure past those made ahead is still made
        Assert.Equal("401", clock.Of(401));
    }
}
