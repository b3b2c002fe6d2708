using System.Numerics;
using System.Text;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// How wide text comes out in one size of the font, read once from its glyphs: the sum raylib's
/// MeasureTextEx makes (advance, else the glyph's width and offset; '?' for what the font lacks),
/// in managed memory, so layout can measure on any thread and before the font has a texture.
/// </summary>
internal sealed class FontMetrics
{
    private const int Fallback = '?';
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;

    public unsafe FontMetrics(int baseSize, int count, GlyphInfo* glyphs, Rectangle* recs)
    {
        BaseSize = baseSize;
        for (var i = 0; i < count; i++)
        {
            var advance = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : recs[i].Width + glyphs[i].OffsetX;
            // raylib looks glyphs up from the first, so the first of a codepoint wins
            advances.TryAdd(glyphs[i].Value, advance);
        }
        fallbackAdvance = advances.GetValueOrDefault(Fallback);
    }

    public int BaseSize { get; }

    /// <summary>The size of <paramref name="text"/> drawn at <paramref name="size"/> pixels with <paramref name="spacing"/> between letters.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }
        var widest = 0f;
        var width = 0f;
        var height = size;
        var letters = 0;
        var mostLetters = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            letters++;
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                letters = 0;
                height += size + LineSpacing;
            }
            else
            {
                width += advances.TryGetValue(rune.Value, out var advance) ? advance : fallbackAdvance;
            }
            mostLetters = Math.Max(mostLetters, letters);
        }
        widest = MathF.Max(widest, width);
        return new Vector2((widest * size / BaseSize) + ((mostLetters - 1) * spacing), height);
    }

    /// <summary>raylib's gap between the lines of one text, in pixels.</summary>
    private const float LineSpacing = 2f;
}
