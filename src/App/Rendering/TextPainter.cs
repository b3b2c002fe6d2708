using System.Numerics;
using System.Text;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>Draws and measures text without allocating: characters go through one reused UTF-8 buffer.</summary>
internal sealed class TextPainter
{
    private const float Spacing = 0f;
    private readonly FontSet fonts;
    private byte[] buffer = new byte[256];

    public TextPainter(FontSet fonts) => this.fonts = fonts;

    /// <summary>Draws one line from its top-left corner, turned by <paramref name="degrees"/> clockwise about it.</summary>
    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, bool bold = false, float degrees = 0f)
    {
        if (text.IsEmpty)
        {
            return;
        }
        Encode(text);
        fixed (byte* p = buffer)
        {
            if (MathF.Abs(degrees) < 0.01f)
            {
                Raylib.DrawTextEx(fonts.For(size, bold), (sbyte*)p, topLeft, size, Spacing, color);
            }
            else
            {
                Raylib.DrawTextPro(fonts.For(size, bold), (sbyte*)p, topLeft, Vector2.Zero, degrees, size, Spacing, color);
            }
        }
    }

    /// <summary>The size of one line drawn at <paramref name="size"/>; safe on any thread (no GL, no shared buffer).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false) =>
        text.IsEmpty ? new Vector2(0f, size) : fonts.Metrics(size, bold).Measure(text, size, Spacing);

    private void Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > buffer.Length)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }
        var n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
    }
}
