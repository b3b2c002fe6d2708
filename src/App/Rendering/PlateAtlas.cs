using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// Text plates' pictures packed into a few large textures, so the plates of a frame go out in one
/// draw call a page rather than one each. Each picture sits in a cell ringed by copies of its own
/// edge pixels, with cell corners on a grid as coarse as the smallest mip level's texel, so the
/// shrunken levels of neighbours never run into each other. Cells fill rows of similar height.
/// Cells are not freed one by one: a page is emptied whole, and the caller forgets what it held.
/// </summary>
internal sealed class PlateAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Full size and three halvings: enough for a sign across the store.</summary>
    public const int Levels = 4;

    /// <summary>The largest picture side a cell holds.</summary>
    public const int MaxPicture = PageSize - (2 * Rim);

    /// <summary>Pages made before a full atlas starts emptying the one used longest ago.</summary>
    public const int MaxPages = 4;

    private const int Rim = 4;
    private const int Grid = 1 << (Levels - 1);

    private readonly List<Page> pages = new();

    /// <summary>
    /// Where a picture is: its page (index and texture) and its corners in the page, 0..1 from the
    /// top left. A texture of 0 marks a place already sent this frame.
    /// </summary>
    public readonly record struct Place(int Page, uint Texture, float U0, float V0, float U1, float V1);

    public int Pages => pages.Count;

    /// <summary>Whether a picture of this size fits in no page and no more pages are to be made.</summary>
    public bool Full(int width, int height)
    {
        if (pages.Count < MaxPages)
        {
            return false;
        }
        var (cw, ch) = (Cell(width), Cell(height));
        foreach (var page in pages)
        {
            if (page.Fits(cw, ch))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Notes that page <paramref name="page"/> is drawn in frame <paramref name="frame"/>.</summary>
    public void Touch(int page, int frame) => pages[page].LastUsed = frame;

    /// <summary>The page drawn longest ago, and when.</summary>
    public (int Page, int LastUsed) LeastRecent()
    {
        var best = 0;
        for (var i = 1; i < pages.Count; i++)
        {
            if (pages[i].LastUsed < pages[best].LastUsed)
            {
                best = i;
            }
        }
        return (best, pages[best].LastUsed);
    }

    /// <summary>Empties one page for new pictures; the places handed out on it are no longer valid.</summary>
    public void Empty(int page) => pages[page].Empty();


    /// <summary>Puts an RGBA picture (rows from the top) into a page and returns where it went.</summary>
    public Place Add(byte[] rgba, int width, int height)
    {
        if (width > MaxPicture || height > MaxPicture)
        {
            throw new ArgumentException($"A {width}×{height} picture is larger than a cell holds ({MaxPicture})");
        }
        var (cw, ch) = (Cell(width), Cell(height));
        var index = -1;
        var (x, y) = (0, 0);
        for (var i = 0; i < pages.Count && index < 0; i++)
        {
            if (pages[i].TryPlace(cw, ch, out x, out y))
            {
                index = i;
            }
        }
        if (index < 0)
        {
            pages.Add(new Page(NewTexture()));
            index = pages.Count - 1;
            pages[index].TryPlace(cw, ch, out x, out y);
        }
        var page = pages[index];
        Upload(page.Texture, Ringed(rgba, width, height, cw, ch), cw, ch, x, y);
        return new Place(index, page.Texture.Id, (x + Rim) / (float)PageSize, (y + Rim) / (float)PageSize,
            (x + Rim + width) / (float)PageSize, (y + Rim + height) / (float)PageSize);
    }

    private static int Cell(int side) => (side + (2 * Rim) + Grid - 1) / Grid * Grid;

    /// <summary>The picture in the middle of a cell, its edge pixels carried out to the cell's border.</summary>
    private static byte[] Ringed(byte[] rgba, int width, int height, int cw, int ch)
    {
        var cell = new byte[cw * ch * 4];
        for (var y = 0; y < ch; y++)
        {
            var sy = Math.Clamp(y - Rim, 0, height - 1);
            for (var x = 0; x < cw; x++)
            {
                var sx = Math.Clamp(x - Rim, 0, width - 1);
                rgba.AsSpan(((sy * width) + sx) * 4, 4).CopyTo(cell.AsSpan(((y * cw) + x) * 4, 4));
            }
        }
        return cell;
    }

    private static void Upload(Texture2D texture, byte[] cell, int cw, int ch, int x, int y)
    {
        var chain = MipChain.Build(cell, cw, ch, out var levels, Levels);
        Rlgl.EnableTexture(texture.Id);
        var offset = 0;
        for (var level = 0; level < levels; level++)
        {
            var (w, h) = (cw >> level, ch >> level);
            GlNative.ReplaceTexels(level, x >> level, y >> level, w, h, chain.AsSpan(offset, w * h * 4));
            offset += w * h * 4;
        }
        Rlgl.DisableTexture();
    }

    private static unsafe Texture2D NewTexture()
    {
        var bytes = 0;
        for (var level = 0; level < Levels; level++)
        {
            bytes += (PageSize >> level) * (PageSize >> level) * 4;
        }
        var clear = new byte[bytes];
        Texture2D texture;
        fixed (byte* p = clear)
        {
            var image = new Image { Data = p, Width = PageSize, Height = PageSize, Mipmaps = Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Rlgl.EnableTexture(texture.Id);
        GlNative.LastLevel(Levels - 1);
        Rlgl.DisableTexture();
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }
        pages.Clear();
    }

    /// <summary>One texture's rows of cells.</summary>
    private sealed class Page(Texture2D texture)
    {
        private readonly List<(int Y, int Height, int NextX)> rows = new();
        private int nextY;

        public Texture2D Texture { get; } = texture;

        public int LastUsed { get; set; }

        public void Empty()
        {
            rows.Clear();
            nextY = 0;
        }

        public bool Fits(int w, int h)
        {
            foreach (var row in rows)
            {
                if (Suits(row, w, h))
                {
                    return true;
                }
            }
            return nextY + h <= PageSize;
        }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                if (Suits(row, w, h))
                {
                    (x, y) = (row.NextX, row.Y);
                    rows[i] = row with { NextX = row.NextX + w };
                    return true;
                }
            }
            if (nextY + h > PageSize)
            {
                (x, y) = (0, 0);
                return false;
            }
            rows.Add((nextY, h, w));
            (x, y) = (0, nextY);
            nextY += h;
            return true;
        }

        // a row takes cells no taller than itself and not much shorter, so little of it goes empty
        private static bool Suits((int Y, int Height, int NextX) row, int w, int h) =>
            h <= row.Height && h * 4 >= row.Height * 3 && row.NextX + w <= PageSize;
    }
}
