using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>
/// Keeps a text on one line inside its box: it shrinks, down to <see cref="minSize"/>, and a text
/// still too wide there is cut with an ellipsis. The full text stays in <see cref="Full"/>.
/// </summary>
public class OneLineFit : Behaviour
{
    public const string Ellipsis = "...";

    public Text? text;
    public int maxSize = 16;
    public int minSize = 11;

    private string full = "";
    private string shown = "";
    private float width = -1f;

    /// <summary>The text before any cut.</summary>
    public string Full => full;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Lays the text out again now (the content, the box or the font may have changed).</summary>
    public void Fit()
    {
        if (!text)
        {
            return;
        }
        var t = text!;
        var boxWidth = t.RectTransform.Rect.Width;
        if (t.Content == shown && boxWidth == width && shown.Length > 0)
        {
            return;
        }
        if (t.Content != shown)
        {
            full = t.Content;
        }
        width = boxWidth;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.BestFit = false;
        var measurer = TextMeasurer.Current;
        var size = maxSize;
        while (size > minSize && measurer.MeasureWidth(full, size, t.FontStyle) > boxWidth)
        {
            size--;
        }
        var line = full;
        if (measurer.MeasureWidth(line, size, t.FontStyle) > boxWidth)
        {
            // the longest start of the text that fits with the ellipsis after it
            var keep = line.Length;
            while (keep > 0 && measurer.MeasureWidth(line[..keep].TrimEnd() + Ellipsis, size, t.FontStyle) > boxWidth)
            {
                keep--;
            }
            line = line[..keep].TrimEnd() + Ellipsis;
        }
        t.FontSize = size;
        t.Content = line;
        shown = line;
    }
}
