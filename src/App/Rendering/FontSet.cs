using System.Reflection;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>The embedded DejaVu Sans, regular and bold, rasterised at a few sizes; text picks the nearest larger one.</summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] sizes = [14, 20, 28, 40, 56, 80];
    private readonly Font[] regular;
    private readonly Font[] bold;

    public FontSet()
    {
        var codepoints = Codepoints();
        regular = Load("MarketYear.Fonts.DejaVuSans.ttf", codepoints);
        bold = Load("MarketYear.Fonts.DejaVuSans-Bold.ttf", codepoints);
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> with.</summary>
    public Font For(float pixelSize, bool isBold)
    {
        var set = isBold ? bold : regular;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize * 0.9f)
            {
                return set[i];
            }
        }
        return set[^1];
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        // dashes, quotes, bullet, ellipsis, euro, arrows, tick and cross
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2713, 0x2717]);
        return [.. list];
    }

    private static Font[] Load(string resource, int[] codepoints)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The font {resource} is missing from the build");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var fonts = new Font[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontFromMemory(".ttf", bytes, sizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
    }

    public void Dispose()
    {
        foreach (var f in regular.Concat(bold))
        {
            Raylib.UnloadFont(f);
        }
    }
}
