/*
 * Turns a string into positioned lines for a rectangle, optionally searching for the largest font
 * size that fits. Update compares its inputs with the remembered ones and calls Compute when one
 * differs. Compute picks the size, has Break split the string into spans, and copies the spans
 * into lines with their corners. Break cuts at newlines and hands wrapped paragraphs to
 * BreakParagraph. The spans list is scratch space shared by Compute and LineCount, whereas lines
 * and FontSizeUsed keep the last layout. LineCount reads the remembered inputs, so Update has to
 * run before it.
 */
using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>Breaks a text into lines and places them; keeps the result until an input changes.</summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> lines = new();
    /// <summary>
    /// Start and Length index into the content string; Width is the measured width at the size last
    /// passed to Break.
    /// </summary>
    private readonly List<(int Start, int Length, float Width)> spans = new();
    private string? lastContent;
    private UIRect lastRect;
    private int lastSize = -1;
    private FontStyle lastStyle;
    private TextAnchor lastAlignment;
    private HorizontalWrapMode lastWrap;
    private VerticalWrapMode lastVertical;
    private bool lastBestFit;
    private int lastMin;
    private int lastMax;
    private float lastSpacing;
    private int lastMeasurerVersion = -1;

    /// <summary>
    /// Exposes the list itself, which the next layout clears and refills, so a caller holding it
    /// sees its contents change.
    /// </summary>
    public IReadOnlyList<TextLine> Lines => lines;

    public int FontSizeUsed { get; private set; }

    public void Update(string content, UIRect rect, int size, FontStyle style, TextAnchor alignment, HorizontalWrapMode wrap,
        VerticalWrapMode vertical, bool bestFit, int min, int max, float spacing)
    {
        // Content is compared by reference, which avoids scanning the characters; an equal but
        // different string object causes a new layout. The measurer version is part of the key
        // because widths and line heights come from the measurer.
        if (ReferenceEquals(content, lastContent) && rect == lastRect && size == lastSize && style == lastStyle &&
            alignment == lastAlignment && wrap == lastWrap && vertical == lastVertical && bestFit == lastBestFit &&
            min == lastMin && max == lastMax && spacing == lastSpacing && lastMeasurerVersion == TextMeasurer.Version)
        {
            return;
        }
        lastContent = content;
        lastRect = rect;
        lastSize = size;
        lastStyle = style;
        lastAlignment = alignment;
        lastWrap = wrap;
        lastVertical = vertical;
        lastBestFit = bestFit;
        lastMin = min;
        lastMax = max;
        lastSpacing = spacing;
        lastMeasurerVersion = TextMeasurer.Version;
        Compute(content, rect, size, style, alignment, wrap, vertical, bestFit, min, max, spacing);
    }

    /// <summary>The number of lines at <paramref name="size"/> for the last inputs.</summary>
    public int LineCount(int size, float spacing)
    {
        _ = spacing;
        // Overwrites spans but not lines, so asking for a count at another size leaves the drawn
        // layout intact. The result is not cached: each call measures the text again.
        Break(lastContent ?? "", lastRect.Width, size, lastStyle, lastWrap);
        return spans.Count;
    }

    private void Compute(string content, UIRect rect, int size, FontStyle style, TextAnchor alignment, HorizontalWrapMode wrap,
        VerticalWrapMode vertical, bool bestFit, int min, int max, float spacing)
    {
        var measurer = TextMeasurer.Current;
        var used = size;
        if (bestFit)
        {
            // Stays in use when no size fits, so the text is then laid out at the minimum and may
            // overflow. Under best fit the size argument plays no part.
            used = Math.Max(min, 1);
            // Goes from large to small, so the first size that fits is the largest. A maximum
            // below the minimum leaves just the minimum to try.
            for (var s = Math.Max(max, min); s >= min; s--)
            {
                Break(content, rect.Width, s, style, wrap);
                var fitsHeight = spans.Count * measurer.LineHeight(s) * spacing <= rect.Height + 0.01f;
                var fitsWidth = true;
                foreach (var span in spans)
                {
                    // Matters mainly for unwrapped text, but a wrapped line can also be too wide
                    // when it is a single character wider than the rectangle.
                    fitsWidth &= span.Width <= rect.Width + 0.01f;
                }
                if (fitsHeight && fitsWidth)
                {
                    used = s;
                    break;
                }
            }
        }
        FontSizeUsed = used;
        // Without best fit, spans may still hold an earlier layout or a LineCount result, so it is
        // filled for the chosen size here.
        Break(content, rect.Width, used, style, wrap);
        var lineHeight = measurer.LineHeight(used) * spacing;
        var count = spans.Count;
        if (vertical == VerticalWrapMode.Truncate && lineHeight > 0f)
        {
            // Keeps whole lines only: a height of 50 with lines of 20 shows 2, and a height under
            // one line shows none.
            count = Math.Min(count, (int)MathF.Floor((rect.Height + 0.01f) / lineHeight));
        }
        var total = count * lineHeight;
        // Y grows upwards and top is the upper edge of the first line. Three lines of 20 centred
        // on 0 start at 30, 10 and -10. The total uses the truncated count, so the visible lines
        // are what gets aligned.
        var top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.Center.Y + (total * 0.5f),
            _ => rect.YMin + total,
        };
        lines.Clear();
        for (var i = 0; i < count; i++)
        {
            var (start, length, width) = spans[i];
            var x = alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.XMin,
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.Center.X - (width * 0.5f),
                _ => rect.XMax - width,
            };
            lines.Add(new TextLine(content.Substring(start, length), new Vector2(x, top - (i * lineHeight)), width));
        }
    }

    /// <summary>Fills <see cref="spans"/> with the lines of <paramref name="content"/> at this size.</summary>
    private void Break(string content, float maxWidth, int size, FontStyle style, HorizontalWrapMode wrap)
    {
        spans.Clear();
        var measurer = TextMeasurer.Current;
        var text = content.AsSpan();
        var paragraphStart = 0;
        // The end position itself is allowed, so empty content gives one empty line and "a\n"
        // gives two.
        while (paragraphStart <= text.Length)
        {
            var newline = text[paragraphStart..].IndexOf('\n');
            var paragraphEnd = newline < 0 ? text.Length : paragraphStart + newline;
            var paragraphLength = paragraphEnd - paragraphStart;
            // Drops the carriage return of a Windows line ending so that it is neither measured
            // nor drawn.
            if (paragraphLength > 0 && text[paragraphEnd - 1] == '\r')
            {
                paragraphLength--;
            }
            // A rectangle without width cannot guide wrapping, so its paragraphs stay whole
            // instead of breaking after each character.
            if (wrap == HorizontalWrapMode.Overflow || maxWidth <= 0f)
            {
                spans.Add((paragraphStart, paragraphLength, measurer.MeasureWidth(text.Slice(paragraphStart, paragraphLength), size, style)));
            }
            else
            {
                BreakParagraph(text, paragraphStart, paragraphLength, maxWidth, size, style, measurer);
            }
            if (newline < 0)
            {
                break;
            }
            paragraphStart = paragraphEnd + 1;
        }
    }

    private void BreakParagraph(ReadOnlySpan<char> text, int start, int length, float maxWidth, int size, FontStyle style,
        ITextMeasurer measurer)
    {
        var end = start + length;
        if (length == 0)
        {
            // Keeps a blank line between paragraphs as a line with its own height.
            spans.Add((start, 0, 0f));
            return;
        }
        var lineStart = start;
        var lineEnd = start;
        var i = start;
        while (i < end)
        {
            var wordStart = i;
            var wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ')
            {
                wordEnd++;
            }
            // Fills lines greedily, measuring from the line start so that the spaces between words
            // count. With characters 10 wide and a limit of 50, "aa bb cc" accepts "aa" and "aa
            // bb", rejects 80 and gives "aa bb" and "cc". lineEnd stops before the spaces, so
            // those at a break are dropped.
            if (measurer.MeasureWidth(text[lineStart..wordEnd], size, style) <= maxWidth)
            {
                lineEnd = wordEnd;
                i = wordEnd;
                while (i < end && text[i] == ' ')
                {
                    i++;
                }
                continue;
            }
            if (lineEnd == lineStart)
            {
                // a word wider than the line on its own: break it between characters
                var cut = lineStart + 1;
                while (cut < wordEnd && measurer.MeasureWidth(text[lineStart..(cut + 1)], size, style) <= maxWidth)
                {
                    cut++;
                }
                spans.Add((lineStart, cut - lineStart, measurer.MeasureWidth(text[lineStart..cut], size, style)));
                lineStart = cut;
                lineEnd = cut;
                i = cut;
                continue;
            }
            spans.Add((lineStart, lineEnd - lineStart, measurer.MeasureWidth(text[lineStart..lineEnd], size, style)));
            // The rejected word is examined again as the start of a new line, where it may turn
            // out to need cutting.
            lineStart = wordStart;
            lineEnd = wordStart;
            i = wordStart;
        }
        // Adds the unfinished last line; nothing remains when a cut has just consumed the final
        // character.
        if (lineEnd > lineStart)
        {
            spans.Add((lineStart, lineEnd - lineStart, measurer.MeasureWidth(text[lineStart..lineEnd], size, style)));
        }
    }
}
