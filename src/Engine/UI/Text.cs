using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>
/// A text drawn in its rectangle with the app's font: content, colour, size, style and alignment,
/// wrapped at the width. With best fit the size shrinks (down to <see cref="MinFontSize"/>) until
/// the text fits. The lines are laid out again only when something that shapes them changes.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField]
    private string content = "";
    [SerializeField]
    private int fontSize = 24;
    [SerializeField]
    private FontStyle fontStyle;
    [SerializeField]
    private TextAnchor alignment = TextAnchor.UpperLeft;
    [SerializeField]
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField]
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    [SerializeField]
    private bool bestFit;
    [SerializeField]
    private int minFontSize = 10;
    [SerializeField]
    private int maxFontSize = 40;
    [SerializeField]
    private float lineSpacing = 1f;

    private readonly TextLayout layout = new();

    public Text()
    {
        RaycastTarget = false;
    }

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(1, value);
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => fontStyle = value;
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => horizontalOverflow = value;
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => verticalOverflow = value;
    }

    /// <summary>Shrinks the size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> to fit the rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => bestFit = value;
    }

    public int MinFontSize
    {
        get => minFontSize;
        set => minFontSize = Math.Max(1, value);
    }

    public int MaxFontSize
    {
        get => maxFontSize;
        set => maxFontSize = Math.Max(1, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value;
    }

    /// <summary>The lines to draw, laid out for the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            Refresh();
            return layout.Lines;
        }
    }

    /// <summary>The size the lines were laid out at (below <see cref="FontSize"/> under best fit).</summary>
    public int FontSizeUsed
    {
        get
        {
            Refresh();
            return layout.FontSizeUsed;
        }
    }

    /// <summary>The drawn size in screen pixels: the laid-out size times the element's scale on screen.</summary>
    public float ScreenFontSize => FontSizeUsed * Transform.LossyScale.Y;

    /// <summary>The width the whole content needs on one line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var widest = 0f;
            foreach (var line in content.AsSpan().EnumerateLines())
            {
                widest = MathF.Max(widest, TextMeasurer.Current.MeasureWidth(line, fontSize, fontStyle));
            }
            return widest;
        }
    }

    /// <summary>The height the content needs when wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            Refresh();
            return layout.LineCount(fontSize, lineSpacing) * TextMeasurer.Current.LineHeight(fontSize) * lineSpacing;
        }
    }

    /// <summary>A line's top-left corner in screen pixels from the bottom left.</summary>
    public Vector2 LineScreenTopLeft(TextLine line)
    {
        var w = Vector3.Transform(new Vector3(line.TopLeft, 0f), Transform.LocalToWorldMatrix);
        return new Vector2(w.X, w.Y);
    }

    private void Refresh() => layout.Update(content, RectTransform.Rect, fontSize, fontStyle, alignment, horizontalOverflow,
        verticalOverflow, bestFit, minFontSize, maxFontSize, lineSpacing);
}
