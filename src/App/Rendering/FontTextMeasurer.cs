using MarketYear.Engine.UI;

namespace MarketYear.App.Rendering;

/// <summary>The UI's layout metrics from the font the UI pass draws with.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    /// <summary>DejaVu Sans' line distance per pixel of size.</summary>
    public const float LineFactor = 1.17f;

    private readonly TextPainter text;

    public FontTextMeasurer(TextPainter text) => this.text = text;

    public float MeasureWidth(ReadOnlySpan<char> line, int fontSize, FontStyle style) =>
        text.Measure(line, fontSize, IsBold(style)).X;

    public float LineHeight(int fontSize) => fontSize * LineFactor;

    public static bool IsBold(FontStyle style) => style is FontStyle.Bold or FontStyle.BoldAndItalic;
}
