namespace MarketYear.Engine.UI;

/// <summary>Measures text in canvas units; the app gives the real font's metrics, tests the headless estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, int fontSize, FontStyle style);

    /// <summary>The distance from one line's top to the next line's top at line spacing 1.</summary>
    float LineHeight(int fontSize);
}
