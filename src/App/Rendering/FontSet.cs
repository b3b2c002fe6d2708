using System.Reflection;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// The embedded DejaVu Sans, regular and bold, at a few sizes; text picks the nearest larger one.
/// Each size is rasterised the first time text asks for it, so a screen pays only for what it shows.
/// <see cref="Warm"/> rasterises some sizes on worker threads ahead of time (the glyphs and their
/// atlas need no GL); the texture is made on the game's thread when the size is first drawn.
/// <see cref="Metrics"/> serves layout on any thread, before any texture exists.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>FreeType-style room round each glyph in the atlas, as raylib's own loader leaves.</summary>
    private const int GlyphPadding = 4;

    private static readonly int[] sizes = [14, 20, 28, 40, 56, 80];
    private readonly Font?[] regular = new Font?[sizes.Length];
    private readonly Font?[] bold = new Font?[sizes.Length];
    private readonly FontMetrics?[] metrics = new FontMetrics?[sizes.Length * 2];
    private readonly Task<Raster>?[] warming = new Task<Raster>?[sizes.Length * 2];
    private readonly int[] codepoints = Codepoints();
    private readonly Lazy<byte[]> regularFile = new(() => Read("MarketYear.Fonts.DejaVuSans.ttf"));
    private readonly Lazy<byte[]> boldFile = new(() => Read("MarketYear.Fonts.DejaVuSans-Bold.ttf"));
    private readonly object gate = new();

    /// <summary>
    /// The sizes the screen kit's texts use on every menu (labels, buttons, titles), warmed while
    /// the first screen is built.
    /// </summary>
    public static readonly (int Size, bool Bold)[] MenuSizes = [(20, false), (20, true), (28, false), (28, true), (14, false), (40, true), (80, true)];

    /// <summary>How many sizes were rasterised so far, for tests and benchmarks.</summary>
    public int Loaded { get; private set; }

    /// <summary>Starts rasterising these sizes on worker threads; text asking for one waits for it.</summary>
    public void Warm(IEnumerable<(int Size, bool Bold)> wanted)
    {
        lock (gate)
        {
            WarmLocked(wanted);
        }
    }

    private void WarmLocked(IEnumerable<(int Size, bool Bold)> wanted)
    {
        foreach (var (size, isBold) in wanted)
        {
            var i = Slot(size);
            var w = (isBold ? sizes.Length : 0) + i;
            if (warming[w] is null && (isBold ? bold : regular)[i] is null)
            {
                var file = isBold ? boldFile : regularFile;
                var pixels = sizes[i];
                warming[w] = Task.Run(() => Rasterise(file.Value, pixels));
            }
        }
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> with (on the game's thread: it makes the texture).</summary>
    public Font For(float pixelSize, bool isBold)
    {
        lock (gate)
        {
            var i = Slot(pixelSize);
            var set = isBold ? bold : regular;
            if (set[i] is { } font)
            {
                return font;
            }
            var w = (isBold ? sizes.Length : 0) + i;
            var raster = RasterFor(i, isBold);
            warming[w] = null;
            var loaded = raster.Upload();
            set[i] = loaded;
            Loaded++;
            return loaded;
        }
    }

    /// <summary>
    /// The widths of the font <see cref="For"/> gives, for measuring text on any thread: no texture
    /// is made (the size stays rasterised for its upload when it is first drawn).
    /// </summary>
    public FontMetrics Metrics(float pixelSize, bool isBold)
    {
        lock (gate)
        {
            var i = Slot(pixelSize);
            var w = (isBold ? sizes.Length : 0) + i;
            if (metrics[w] is { } known)
            {
                return known;
            }
            var made = (isBold ? bold : regular)[i] is { } font ? Measured(font) : RasterFor(i, isBold).Metrics;
            metrics[w] = made;
            return made;
        }
    }

    private static unsafe FontMetrics Measured(Font font) => new(font.BaseSize, font.GlyphCount, font.Glyphs, font.Recs);

    /// <summary>The size's glyphs and atlas, waited for or made now, and kept until the upload.</summary>
    private Raster RasterFor(int i, bool isBold)
    {
        var w = (isBold ? sizes.Length : 0) + i;
        if (warming[w] is not { } task)
        {
            task = Task.FromResult(Rasterise((isBold ? boldFile : regularFile).Value, sizes[i]));
            warming[w] = task;
        }
        return task.GetAwaiter().GetResult();
    }

    private static int Slot(float pixelSize)
    {
        var i = 0;
        while (i < sizes.Length - 1 && sizes[i] < pixelSize * 0.9f)
        {
            i++;
        }
        return i;
    }

    /// <summary>The glyphs of one size and their atlas, on the CPU: what raylib's font loader does before its upload.</summary>
    private unsafe Raster Rasterise(byte[] file, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            throw new InvalidOperationException($"The game's font could not be rasterised at {size} px");
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // each glyph's own picture comes from the atlas, in its format, for drawing text into images
        for (var g = 0; g < codepoints.Length; g++)
        {
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = Raylib.ImageFromImage(atlas, recs[g]);
        }
        return new Raster(size, codepoints.Length, glyphs, recs, atlas);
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
        for (var w = 0; w < warming.Length; w++)
        {
            // warmed but never used: the glyphs are freed, there is no texture yet
            if (warming[w] is { } task)
            {
                task.GetAwaiter().GetResult().Free();
                warming[w] = null;
            }
        }
    }

    /// <summary>One size's glyphs and atlas picture, made off the game's thread, waiting for their texture.</summary>
    private sealed unsafe class Raster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        /// <summary>The widths of its glyphs, for measuring before the texture exists.</summary>
        public FontMetrics Metrics => new(size, count, glyphs, recs);

        /// <summary>Makes the atlas a texture (on the game's thread); the font takes over the glyphs.</summary>
        public Font Upload()
        {
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs, Texture = texture };
        }

        public void Free()
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
        }
    }
}
