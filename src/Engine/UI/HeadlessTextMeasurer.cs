namespace MarketYear.Engine.UI;

/// <summary>
/// A font estimate without a font: every character advances 0.5 of the size (0.55 bold), narrow
/// ones less, and lines are 1.2 sizes apart. Close to a plain sans-serif, exact enough for layout tests.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize, FontStyle style)
    {
        var bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        var sum = 0f;
        foreach (var ch in text)
        {
            sum += ch switch
            {
                ' ' or 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.28f,
                'm' or 'w' or 'M' or 'W' => 0.8f,
                _ => bold ? 0.55f : 0.5f,
            };
        }
        return sum * fontSize;
    }

    public float LineHeight(int fontSize) => fontSize * 1.2f;
}
