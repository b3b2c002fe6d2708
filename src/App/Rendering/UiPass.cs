using System.Numerics;
using MarketYear.Engine.UI;
using Raylib_cs;
using Image = MarketYear.Engine.UI.Image;
using Text = MarketYear.Engine.UI.Text;

namespace MarketYear.App.Rendering;

/// <summary>
/// Draws the UI system's list back to front: images as their triangles (sprite texture or plain),
/// texts line by line in the embedded font. The UI works in pixels from the bottom left; raylib
/// from the top left, so y is flipped here.
/// A screen whose first element is an opaque backdrop over the whole window is kept as a picture:
/// each frame only the rectangle where elements changed is drawn again into it, then the picture
/// is copied to the window. A still menu costs one copy; a pulsing button, its own few pixels.
/// Where the window keeps its picture from one frame to the next (a software GL copies its back
/// buffer to the screen and keeps it), only the changed rectangles are copied, so a still menu
/// costs nothing to draw.
/// A screen over the world (the level's HUD) is kept too, as a see-through picture with its colours
/// already weighted by their cover: changed rectangles are drawn again into it, and each frame it is
/// laid over the world where it covers anything, in one textured pass. A software rasteriser spends
/// most of a HUD's cost blending its panels, glyphs and dimmers pixel by pixel every frame.
/// </summary>
internal sealed class UiPass : IUiPass, IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;

    private readonly UIMesh mesh = new();
    private readonly TextPainter text;
    private readonly SpriteTextures sprites;
    private const int MaxDirtyBoxes = 6;

    private readonly List<Box> dirty = new(MaxDirtyBoxes + 1);
    private Box caretDrawn = Box.Empty;
    private bool windowCurrent;
    private int windowWidth;
    private int windowHeight;
    private List<(ulong Signature, Box Box)> items = new();
    private List<(ulong Signature, Box Box)> previous = new();
    private const int MinBaseItems = 2;

    private RenderTexture2D cache;
    private RenderTexture2D below;
    private RenderTexture2D overlay;
    private bool cacheValid;
    private bool overlayValid;
    private const int MaxCoverBoxes = 64;
    private readonly List<Box> cover = new(MaxCoverBoxes * 2);
    private readonly List<Box> pieces = new(MaxCoverBoxes);
    private List<(ulong Signature, Box Box)> overlayItems = new();

    // this frame's dimmers left out and the shade each element is drawn with (see WorldShade)
    private bool folding;
    private bool prepared;
    private float[] shades = new float[64];
    private bool[] dimmers = new bool[64];
    private float drawShade = 1f;
    private List<(ulong Signature, Box Box)> overlayPrevious = new();
    private bool drawnBefore;
    private int baseItems;

    /// <summary>Whether screens may be kept as a picture (on by default; off draws every element every frame).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Whether what was drawn into the window is still there at the start of the next frame, so a
    /// kept screen need only copy what changed (true for a software GL without anti-aliasing).
    /// </summary>
    public bool WindowKeepsFrames { get; set; }

    /// <summary>The share of the window copied from the picture last frame, for tests and benchmarks.</summary>
    public float Copied { get; private set; } = 1f;

    /// <summary>Whether the last frame came from the cached picture.</summary>
    public bool Cached { get; private set; }

    /// <summary>Whether the last frame laid a kept picture of a screen over the world.</summary>
    public bool Overlaid { get; private set; }

    /// <summary>The share of the window the kept picture was laid over last frame, for tests and benchmarks.</summary>
    public float Covered { get; private set; }

    /// <summary>The share of the window drawn afresh last frame (1 when not cached), for tests and benchmarks.</summary>
    public float Redrawn { get; private set; } = 1f;

    /// <summary>A rectangle in window pixels from the bottom left; empty when <see cref="X0"/> &gt;= <see cref="X1"/>.</summary>
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static readonly Box Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

        public bool IsEmpty => X0 >= X1 || Y0 >= Y1;

        public float Area => IsEmpty ? 0f : (X1 - X0) * (Y1 - Y0);

        public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

        public bool Overlaps(Box o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    public UiPass(TextPainter text, SpriteTextures sprites)
    {
        this.text = text;
        this.sprites = sprites;
    }

    public void Draw(int width, int height)
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            return;
        }
        var list = ui.DrawList;
        if (list.Length == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // the UI's triangles come in either winding once y is flipped
        Rlgl.DisableBackfaceCulling();
        // the very first frame goes straight to the window: making the pictures (and the software
        // rasteriser's first copies between them) would only hold up the first sight of the game
        var first = !drawnBefore;
        drawnBefore = true;
        var drawn = UseCache(list, width, height, first);
        Overlaid = false;
        if (drawn)
        {
            overlayValid = false;
        }
        InputField? focused = null;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].Graphic is Image { } field && field.GetComponent<InputField>() is { IsFocused: true } f)
            {
                focused = f;
            }
        }
        if (!drawn && prepared)
        {
            LayOver(width, height);
            Overlaid = true;
        }
        else if (!drawn)
        {
            overlayValid = false;
            DrawItems(list, 0, list.Length, height, Box.Empty, items);
        }
        // the window now holds the picture, but for a caret drawn over it
        windowCurrent = drawn;
        drawShade = 1f;
        folding = false;
        prepared = false;
        caretDrawn = focused is not null ? DrawCaret(focused, height) : Box.Empty;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws the elements from <paramref name="from"/> to <paramref name="to"/>; with a <paramref name="only"/> box, just those that reach into it.</summary>
    private void DrawItems(ReadOnlySpan<UIDrawItem> list, int from, int to, int height, Box only, List<(ulong Signature, Box Box)> boxes)
    {
        for (var i = from; i < to; i++)
        {
            if (!only.IsEmpty && !only.Overlaps(boxes[i].Box))
            {
                continue;
            }
            if (folding && dimmers[i])
            {
                continue;
            }
            drawShade = folding ? shades[i] : 1f;
            switch (list[i].Graphic)
            {
                case Image image:
                    DrawImage(image, height);
                    break;
                case Text t:
                    DrawText(t, height);
                    break;
            }
        }
    }

    /// <summary>
    /// Brings the cached picture up to date and copies it to the window; returns false when the
    /// screen is not one to cache and must be drawn as it is.
    /// </summary>
    private bool UseCache(ReadOnlySpan<UIDrawItem> list, int width, int height, bool first)
    {
        Cached = false;
        Copied = 1f;
        if (!prepared)
        {
            Redrawn = 1f;
        }
        if (first || !Enabled || !CoversScreen(list[0].Graphic, width, height) || !Ready(ref cache, width, height))
        {
            cacheValid = false;
            baseItems = 0;
            items.Clear();
            return false;
        }
        (previous, items) = (items, previous);
        items.Clear();
        for (var i = 0; i < list.Length; i++)
        {
            items.Add(Describe(list[i].Graphic, height, 1f));
        }
        MarkChanged(items, previous, cacheValid, width, height);
        // the elements at the bottom that stayed put (backdrop, stripes...) keep a picture of their own,
        // so a changed rectangle starts from a copy of them rather than drawing them all again
        var stable = 0;
        while (stable < items.Count && stable < previous.Count && items[stable].Signature == previous[stable].Signature)
        {
            stable++;
        }
        Rlgl.DrawRenderBatchActive();
        if (baseItems > stable)
        {
            baseItems = 0;
        }
        if (baseItems == 0 && stable >= MinBaseItems && dirty.Count > 0 && Ready(ref below, width, height))
        {
            Raylib.BeginTextureMode(below);
            Rlgl.DisableBackfaceCulling();
            DrawItems(list, 0, stable, height, Box.Empty, items);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndTextureMode();
            baseItems = stable;
        }
        var area = 0f;
        if (dirty.Count > 0)
        {
            Raylib.BeginTextureMode(cache);
            Rlgl.DisableBackfaceCulling();
            // the picture's rows run as the window's, so its pixels are the UI's own coordinates
            Rlgl.EnableScissorTest();
            foreach (var d in dirty)
            {
                var (x, y, w, h) = ((int)d.X0, (int)d.Y0, (int)(d.X1 - d.X0), (int)(d.Y1 - d.Y0));
                Rlgl.Scissor(x, y, w, h);
                if (baseItems > 0)
                {
                    Rlgl.BindFramebuffer(ReadFramebuffer, below.Id);
                    GlNative.BlitColor(x, y, w, h);
                    Rlgl.BindFramebuffer(ReadFramebuffer, cache.Id);
                }
                DrawItems(list, baseItems, list.Length, height, d, items);
                Rlgl.DrawRenderBatchActive();
                area += w * h;
            }
            Rlgl.DisableScissorTest();
            Raylib.EndTextureMode();
            Rlgl.DisableBackfaceCulling();
        }
        Redrawn = area / (width * (float)height);
        cacheValid = true;
        Cached = true;
        CopyToWindow(width, height);
        return true;
    }

    /// <summary>
    /// Brings the kept picture of a screen drawn over the world up to date (<see cref="Draw"/> lays it
    /// over the window); returns false when no picture can be had, and the screen must be drawn as it is.
    /// </summary>
    private bool UseOverlay(ReadOnlySpan<UIDrawItem> list, int width, int height)
    {
        Redrawn = 1f;
        if (!Enabled || !Ready(ref overlay, width, height))
        {
            return false;
        }
        (overlayPrevious, overlayItems) = (overlayItems, overlayPrevious);
        overlayItems.Clear();
        cover.Clear();
        for (var i = 0; i < list.Length; i++)
        {
            (ulong Signature, Box Box) item = folding && dimmers[i] ? (FoldedDimmer, Box.Empty) : Describe(list[i].Graphic, height, folding ? shades[i] : 1f);
            overlayItems.Add(item);
            AddCover(item.Box, width, height);
        }
        MarkChanged(overlayItems, overlayPrevious, overlayValid, width, height);
        var area = 0f;
        if (dirty.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(overlay);
            Rlgl.DisableBackfaceCulling();
            // colours land weighted by their cover, and the cover adds up as layers do: the picture
            // can then be laid over anything in one step and come out as drawing each element there
            Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Rlgl.EnableScissorTest();
            foreach (var d in dirty)
            {
                var (x, y, w, h) = ((int)d.X0, (int)d.Y0, (int)(d.X1 - d.X0), (int)(d.Y1 - d.Y0));
                Rlgl.Scissor(x, y, w, h);
                Rlgl.ClearColor(0, 0, 0, 0);
                Rlgl.ClearScreenBuffers();
                DrawItems(list, 0, list.Length, height, d, overlayItems);
                Rlgl.DrawRenderBatchActive();
                area += w * h;
            }
            Rlgl.DisableScissorTest();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            Rlgl.EnableBackfaceCulling();
            GlNative.Flush();
        }
        Redrawn = area / (width * (float)height);
        overlayValid = true;
        return true;
    }

    /// <summary>The signature of a dimmer left out, the world shaded instead.</summary>
    private const ulong FoldedDimmer = 0x5EED_D1AA_0000_0001UL;

    // GL's blend factors and equation, for drawing into the kept overlay
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>Lays the kept overlay over the window where it covers anything: one textured quad per cover box.</summary>
    private void LayOver(int width, int height)
    {
        if (cover.Count == 0)
        {
            return;
        }
        var covered = 0f;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.CheckRenderBatchLimit(cover.Count * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(overlay.Texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        var (fw, fh) = (1f / width, 1f / height);
        foreach (var b in cover)
        {
            // the picture's rows run from the bottom, as the UI's; the window's from the top
            Rlgl.TexCoord2f(b.X0 * fw, b.Y1 * fh);
            Rlgl.Vertex2f(b.X0, height - b.Y1);
            Rlgl.TexCoord2f(b.X0 * fw, b.Y0 * fh);
            Rlgl.Vertex2f(b.X0, height - b.Y0);
            Rlgl.TexCoord2f(b.X1 * fw, b.Y0 * fh);
            Rlgl.Vertex2f(b.X1, height - b.Y0);
            Rlgl.TexCoord2f(b.X1 * fw, b.Y1 * fh);
            Rlgl.Vertex2f(b.X1, height - b.Y1);
            covered += b.Area;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Covered = covered / (width * (float)height);
    }

    /// <summary>
    /// Adds an element's box to the boxes the overlay is laid over, in whole pixels. Boxes never
    /// overlap (a pixel laid over twice would darken): only the part of a box that no other holds is
    /// added, in up to four pieces; past a few dozen boxes, all become one.
    /// </summary>
    private void AddCover(Box box, int width, int height)
    {
        box = Snapped(box, width, height);
        if (box.IsEmpty)
        {
            return;
        }
        pieces.Clear();
        pieces.Add(box);
        var held = cover.Count;
        for (var i = 0; i < held && pieces.Count > 0; i++)
        {
            var other = cover[i];
            for (var p = pieces.Count - 1; p >= 0; p--)
            {
                var piece = pieces[p];
                if (!piece.Overlaps(other))
                {
                    continue;
                }
                pieces.RemoveAt(p);
                // what sticks out of the other box: the bands below and above it, then left and right of it
                var (y0, y1) = (MathF.Max(piece.Y0, other.Y0), MathF.Min(piece.Y1, other.Y1));
                AddPiece(new Box(piece.X0, piece.Y0, piece.X1, y0));
                AddPiece(new Box(piece.X0, y1, piece.X1, piece.Y1));
                AddPiece(new Box(piece.X0, y0, other.X0, y1));
                AddPiece(new Box(other.X1, y0, piece.X1, y1));
            }
        }
        cover.AddRange(pieces);
        JoinPast(cover, MaxCoverBoxes);
    }

    private void AddPiece(Box piece)
    {
        if (!piece.IsEmpty)
        {
            pieces.Add(piece);
        }
    }

    /// <summary>
    /// Copies the picture to the window: all of it, or, where the window kept the last frame, only
    /// the rectangles that changed since (and where a caret was drawn over it).
    /// </summary>
    private void CopyToWindow(int width, int height)
    {
        var whole = !WindowKeepsFrames || !windowCurrent || windowWidth != width || windowHeight != height;
        windowWidth = width;
        windowHeight = height;
        // a straight copy between framebuffers: far cheaper than a textured quad on a software rasteriser
        Rlgl.BindFramebuffer(ReadFramebuffer, cache.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        var copied = 0f;
        if (whole)
        {
            GlNative.BlitColor(0, 0, width, height);
            copied = width * (float)height;
        }
        else
        {
            AddDirty(caretDrawn, width, height);
            foreach (var d in dirty)
            {
                var (x, y, w, h) = ((int)d.X0, (int)d.Y0, (int)(d.X1 - d.X0), (int)(d.Y1 - d.Y0));
                GlNative.BlitColor(x, y, w, h);
                copied += w * h;
            }
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Copied = copied / (width * (float)height);
    }

    /// <summary>
    /// Adds a changed box to the ones to draw again, in whole pixels with a pixel of slack for
    /// smoothed edges, joined with one it overlaps when that costs little; past a handful, all become one.
    /// </summary>
    /// <summary>
    /// The changed rectangles between two lists of drawn elements: the whole window when the kept picture
    /// is not valid or the lists differ in length, else each element whose look changed, old box and new.
    /// </summary>
    private void MarkChanged(List<(ulong Signature, Box Box)> now, List<(ulong Signature, Box Box)> before, bool valid, int width, int height)
    {
        dirty.Clear();
        if (!valid || before.Count != now.Count)
        {
            dirty.Add(new Box(0, 0, width, height));
            return;
        }
        for (var i = 0; i < now.Count; i++)
        {
            if (now[i].Signature != before[i].Signature)
            {
                AddDirty(now[i].Box.Union(before[i].Box), width, height);
            }
        }
    }

    private void AddDirty(Box box, int width, int height)
    {
        box = Snapped(box, width, height);
        if (box.IsEmpty)
        {
            return;
        }
        for (var i = dirty.Count - 1; i >= 0; i--)
        {
            // overlapping boxes are joined only when that adds little: each box draws its own
            // area whole, so two that overlap draw their shared part twice, but right
            if (dirty[i].Overlaps(box) && box.Union(dirty[i]).Area <= (box.Area + dirty[i].Area) * 1.1f)
            {
                box = box.Union(dirty[i]);
                dirty.RemoveAt(i);
                // the grown box may now reach others
                i = dirty.Count;
            }
        }
        dirty.Add(box);
        JoinPast(dirty, MaxDirtyBoxes);
    }

    /// <summary>A box in whole pixels inside the window, with a pixel of slack for smoothed edges (empty stays empty).</summary>
    private static Box Snapped(Box box, int width, int height) => box.IsEmpty ? box :
        new Box(MathF.Max(0, MathF.Floor(box.X0) - 1), MathF.Max(0, MathF.Floor(box.Y0) - 1),
            MathF.Min(width, MathF.Ceiling(box.X1) + 1), MathF.Min(height, MathF.Ceiling(box.Y1) + 1));

    /// <summary>Past <paramref name="most"/> boxes, all become the one box round them.</summary>
    private static void JoinPast(List<Box> boxes, int most)
    {
        if (boxes.Count <= most)
        {
            return;
        }
        var all = Box.Empty;
        foreach (var b in boxes)
        {
            all = all.Union(b);
        }
        boxes.Clear();
        boxes.Add(all);
    }

    /// <summary>Makes <paramref name="picture"/> the window's size; false when the driver gives none.</summary>
    private bool Ready(ref RenderTexture2D picture, int width, int height)
    {
        if (picture.Id != 0 && picture.Texture.Width == width && picture.Texture.Height == height)
        {
            return true;
        }
        if (picture.Id != 0)
        {
            Raylib.UnloadRenderTexture(picture);
        }
        picture = Raylib.LoadRenderTexture(width, height);
        // a new picture holds nothing yet
        cacheValid = false;
        overlayValid = false;
        baseItems = 0;
        return picture.Id != 0;
    }

    public float Prepare(int width, int height, bool shadeAllowed)
    {
        folding = false;
        prepared = false;
        Covered = 0f;
        if (UISystem.Current is not { } ui || !Enabled || ui.DrawList.Length == 0)
        {
            return 1f;
        }
        var list = ui.DrawList;
        var shade = shadeAllowed ? FoldDimmers(list, width, height) : 1f;
        // drawn now, the kept picture is ready by the time it is laid over the world
        prepared = drawnBefore && UseOverlay(list, width, height);
        if (!prepared)
        {
            folding = false;
            shade = 1f;
        }
        return shade;
    }

    /// <summary>Finds this frame's dimmers and the shade each element lies under; returns the world's.</summary>
    private float FoldDimmers(ReadOnlySpan<UIDrawItem> list, int width, int height)
    {
        if (shades.Length < list.Length)
        {
            shades = new float[list.Length * 2];
            dimmers = new bool[list.Length * 2];
        }
        // from the top down: each element lies under every dimmer drawn after it
        var shade = 1f;
        for (var i = list.Length - 1; i >= 0; i--)
        {
            shades[i] = shade;
            dimmers[i] = IsDimmer(list[i].Graphic, width, height, out var alpha8);
            if (dimmers[i])
            {
                // as the blend would weigh it: the cover in whole 255ths
                shade *= 1f - (alpha8 / 255f);
                folding = true;
            }
        }
        return shade;
    }

    /// <summary>A plain black see-through image over the whole window.</summary>
    private bool IsDimmer(Graphic graphic, int width, int height, out byte alpha8)
    {
        alpha8 = 0;
        if (graphic is not Image { Sprite: null } image)
        {
            return false;
        }
        var c = image.DrawColor;
        if (c.R8 != 0 || c.G8 != 0 || c.B8 != 0 || c.A8 == 0 || c.A8 == 255)
        {
            return false;
        }
        alpha8 = c.A8;
        return Spans(image, width, height);
    }

    public bool CoversScreen(int width, int height) =>
        UISystem.Current is { } ui && ui.DrawList.Length > 0 && CoversScreen(ui.DrawList[0].Graphic, width, height);

    /// <summary>An opaque plain image over the whole window: nothing drawn before it shows.</summary>
    private bool CoversScreen(Graphic graphic, int width, int height) =>
        graphic is Image { Sprite: null } image && image.DrawColor.A >= 0.999f && Spans(image, width, height);

    /// <summary>Whether the image is one rectangle reaching past every edge of the window.</summary>
    private bool Spans(Image image, int width, int height)
    {
        mesh.Clear();
        image.PopulateMesh(mesh);
        if (mesh.IndexCount == 0)
        {
            return false;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        // an axis-aligned rectangle: a turned one covering the corners has more than four corners' worth
        return mesh.IndexCount == 6 && min.X <= 0f && min.Y <= 0f && max.X >= width && max.Y >= height;
    }

    /// <summary>
    /// What an element would draw this frame, boiled down to a number (equal numbers, equal pixels),
    /// and the box it covers.
    /// </summary>
    private (ulong Signature, Box Box) Describe(Graphic graphic, int height, float shade)
    {
        var h = new Fnv();
        h.Add(height);
        h.Add(shade);
        var box = Box.Empty;
        switch (graphic)
        {
            case Image image:
                var c = image.DrawColor;
                if (c.A <= 0.002f)
                {
                    return (h.Value, box);
                }
                mesh.Clear();
                image.PopulateMesh(mesh);
                h.Add(image.Sprite is { } sprite ? (int)sprites.For(sprite).Id : -1);
                foreach (var i in mesh.Indices)
                {
                    h.Add(i);
                }
                foreach (var v in mesh.Vertices)
                {
                    box = box.Union(new Box(v.Position.X, v.Position.Y, v.Position.X, v.Position.Y));
                    h.Add(v.Position.X);
                    h.Add(v.Position.Y);
                    h.Add(v.Uv.X);
                    h.Add(v.Uv.Y);
                    h.Add(v.Color.R8 | (v.Color.G8 << 8) | (v.Color.B8 << 16) | (v.Color.A8 << 24));
                }
                break;
            case Text t:
                var tc = t.DrawColor.ToRaylib();
                h.Add(tc.R | (tc.G << 8) | (tc.B << 16) | (tc.A << 24));
                h.Add(t.ScreenFontSize);
                h.Add((int)t.FontStyle);
                var m = t.Transform.LocalToWorldMatrix;
                h.Add(m.M11);
                h.Add(m.M12);
                var size = t.ScreenFontSize;
                // a turned line turns about its top-left corner, as the text is drawn
                var angle = MathF.Atan2(m.M12, m.M11);
                var (sin, cos) = MathF.SinCos(angle);
                var pad = size * 0.4f;
                var lines = t.Lines;
                for (var l = 0; l < lines.Count; l++)
                {
                    var line = lines[l];
                    var tl = t.LineScreenTopLeft(line);
                    foreach (var (cx, cy) in (ReadOnlySpan<(float, float)>)[(-pad, pad), (line.Width + pad, pad), (-pad, -size - pad), (line.Width + pad, -size - pad)])
                    {
                        var x = tl.X + (cx * cos) - (cy * sin);
                        var y = tl.Y + (cx * sin) + (cy * cos);
                        box = box.Union(new Box(x, y, x, y));
                    }
                    h.Add(tl.X);
                    h.Add(tl.Y);
                    foreach (var ch in line.Text)
                    {
                        h.Add(ch);
                    }
                }
                break;
        }
        return (h.Value, box);
    }

    /// <summary>A 64-bit FNV-1a hash, fed whole numbers and floats.</summary>
    private struct Fnv
    {
        public ulong Value;

        public Fnv() => Value = 14695981039346656037UL;

        public void Add(int v)
        {
            Value = (Value ^ (uint)v) * 1099511628211UL;
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
    }

    public void Dispose()
    {
        if (cache.Id != 0)
        {
            Raylib.UnloadRenderTexture(cache);
            cache = default;
        }
        if (below.Id != 0)
        {
            Raylib.UnloadRenderTexture(below);
            below = default;
        }
        if (overlay.Id != 0)
        {
            Raylib.UnloadRenderTexture(overlay);
            overlay = default;
        }
    }

    /// <summary>A blinking bar where the next typed character goes; returns the box it covers (from the bottom left).</summary>
    private Box DrawCaret(InputField field, int height)
    {
        if (field.TextComponent is not { } t || (int)(Engine.Time.UnscaledSinceStart * 2f) % 2 == 1)
        {
            return Box.Empty;
        }
        var size = t.ScreenFontSize;
        var lines = t.Lines;
        var r = t.RectTransform.ScreenRect;
        Vector2 top;
        var x = 0f;
        if (lines.Count == 0)
        {
            top = new Vector2(r.XMin, r.YMin + ((r.YMax - r.YMin + size) * 0.5f));
        }
        else
        {
            var line = lines[0];
            top = t.LineScreenTopLeft(line);
            var upTo = Math.Clamp(field.CaretPosition, 0, line.Text.Length);
            x = text.Measure(line.Text.AsSpan(0, upTo), size, FontTextMeasurer.IsBold(t.FontStyle)).X;
        }
        var c = t.DrawColor.ToRaylib();
        var at = new Vector2(top.X + x + 1f, height - top.Y);
        var bar = new Vector2(Math.Max(2f, size * 0.08f), size);
        Raylib.DrawRectangleV(at, bar, c);
        return new Box(at.X, height - at.Y - bar.Y, at.X + bar.X, height - at.Y);
    }

    private void DrawImage(Image image, int height)
    {
        var c = image.DrawColor;
        if (c.A <= 0.002f)
        {
            return;
        }
        mesh.Clear();
        image.PopulateMesh(mesh);
        if (mesh.IndexCount == 0)
        {
            return;
        }
        var textureId = image.Sprite is { } sprite ? sprites.For(sprite).Id : Rlgl.GetTextureIdDefault();
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        // Each triangle goes out as a quad with its last corner repeated. Raylib's batch indexes
        // quads four vertices at a time, and a triangle draw whose count is not a multiple of four
        // shifts every quad drawn after it in the same batch (garbled text, bow-tie panels).
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        // a new draw mode starts with the default texture, so the texture is set after Begin
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        for (var k = 0; k + 2 < indices.Length; k += 3)
        {
            Emit(in vertices[indices[k]], height, drawShade);
            Emit(in vertices[indices[k + 1]], height, drawShade);
            Emit(in vertices[indices[k + 2]], height, drawShade);
            Emit(in vertices[indices[k + 2]], height, drawShade);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(in UIVertex v, int height, float shade)
    {
        if (shade < 1f)
        {
            Rlgl.Color4ub((byte)MathF.Round(v.Color.R8 * shade), (byte)MathF.Round(v.Color.G8 * shade), (byte)MathF.Round(v.Color.B8 * shade), v.Color.A8);
        }
        else
        {
            Rlgl.Color4ub(v.Color.R8, v.Color.G8, v.Color.B8, v.Color.A8);
        }
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private void DrawText(Text t, int height)
    {
        var c = t.DrawColor;
        if (c.A <= 0.002f)
        {
            return;
        }
        var size = t.ScreenFontSize;
        if (size < 1f)
        {
            return;
        }
        var bold = FontTextMeasurer.IsBold(t.FontStyle);
        var color = (c with { R = c.R * drawShade, G = c.G * drawShade, B = c.B * drawShade }).ToRaylib();
        // a turned text (a tilted banner) turns with its element; raylib turns clockwise with y down
        var m = t.Transform.LocalToWorldMatrix;
        var degrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var lines = t.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var topLeft = t.LineScreenTopLeft(line);
            text.Draw(line.Text, new Vector2(topLeft.X, height - topLeft.Y), size, color, bold, degrees);
        }
    }
}
