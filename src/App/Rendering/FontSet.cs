using System.Reflection;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// The embedded DejaVu Sans, regular and bold, at a few sizes; text picks the nearest larger one.
/// Each size is rasterised the first time text asks for it, so a screen pays only for what it shows.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] sizes = [14, 20, 28, 40, 56, 80];
    private readonly Font?[] regular = new Font?[sizes.Length];
    private readonly Font?[] bold = new Font?[sizes.Length];
    private readonly int[] codepoints = Codepoints();
    private byte[]? regularFile;
    private byte[]? boldFile;

    /// <summary>How many sizes were rasterised so far, for tests and benchmarks.</summary>
    public int Loaded { get; private set; }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> with.</summary>
    public Font For(float pixelSize, bool isBold)
    {
        var i = 0;
        while (i < sizes.Length - 1 && sizes[i] < pixelSize * 0.9f)
        {
            i++;
        }
        var set = isBold ? bold : regular;
        if (set[i] is { } font)
        {
            return font;
        }
        var file = isBold ? boldFile ??= Read("MarketYear.Fonts.DejaVuSans-Bold.ttf") : regularFile ??= Read("MarketYear.Fonts.DejaVuSans.ttf");
        var loaded = Raylib.LoadFontFromMemory(".ttf", file, sizes[i], codepoints, codepoints.Length);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        set[i] = loaded;
        Loaded++;
        return loaded;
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

    private static byte[] Read(string resource)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The font {resource} is missing from the build");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void Dispose()
    {
        foreach (var f in regular.Concat(bold))
        {
            if (f is { } font)
            {
                Raylib.UnloadFont(font);
            }
        }
        Array.Clear(regular);
        Array.Clear(bold);
    }
}
