using System.Diagnostics;
using System.Numerics;
using MarketYear.Engine;
using Raylib_cs;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Rendering;

/// <summary>
/// Draws the world's text plates inside a camera's 3D pass: depth-tested, one-sided, culled by the
/// camera's view, each a textured quad whose picture is painted once per text, colours and size
/// and shared by every plate that agrees on them. Pictures live in an atlas (<see cref="PlateAtlas"/>),
/// mip-mapped so distant signs stay legible, and the plates of a frame go out one draw call a page.
/// New pictures are painted within a few milliseconds a frame; a plate still waiting shows its
/// background. When the atlas is full, the page drawn longest ago is emptied for new pictures; if
/// every page is still in view, another page is made.
/// Allocates nothing per frame once its pictures exist.
/// </summary>
internal sealed class WorldTextPass : IDisposable
{
    private const double PaintBudgetMs = 4.0;

    /// <summary>How long a page goes undrawn before a full atlas may empty it.</summary>
    private const int KeepFrames = 60;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // clear texels are dropped, not blended, so they hide nothing drawn later behind them
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < 0.02) discard;
            finalColor = c;
        }
        """;

    private readonly PlatePainter painter;
    private readonly PlateAtlas atlas = new();
    private readonly Dictionary<PlateKey, PlateAtlas.Place> pictures = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly Stopwatch paintClock = new();
    private readonly List<PlateKey> dropped = new();
    private Quad[] quads = new Quad[64];
    private Seen[] seen = new Seen[64];
    private int frame;

    // counts pictures dropped from the atlas, so a plate's remembered place is known to be stale
    private int dropGeneration;
    private Shader shader;
    private bool shaderReady;

    public WorldTextPass(FontSet fonts) => painter = new PlatePainter(fonts);

    /// <summary>Pictures held now.</summary>
    public int Pictures => pictures.Count;

    /// <summary>Pictures painted since the pass was made.</summary>
    public int Painted { get; private set; }

    /// <summary>Plates drawn by the last call.</summary>
    public int Drawn { get; private set; }

    /// <summary>Draw calls the last call made (one a page in use, one for plates still waiting).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Atlas pages in use.</summary>
    public int Pages => atlas.Pages;

    /// <summary>A plate to draw this frame: its corners, its texture and place in it, its tint.</summary>
    private struct Quad
    {
        public Vector3 A, B, C, D;
        public PlateAtlas.Place Place;
        public Raylib_cs.Color Tint;
    }

    /// <summary>
    /// A plate as it was last drawn from the same place in the list: its pose and looks, the box
    /// and corners made from them and its picture's place, kept while they hold (most plates never
    /// move or change, and a frame holds hundreds of them).
    /// </summary>
    private struct Seen
    {
        public WorldText? Plate;
        public Matrix4x4 Pose;
        public Vector2 Size;
        public Bounds Bounds;
        public Vector3 A, B, C, D;
        public string? Text;
        public EColor Color, Background;
        public PlateAtlas.Place Place;
        public int Generation;
    }

    /// <summary>What the plates' colours are multiplied by this frame (the world drawn darker under a dimmer).</summary>
    public float Shade { get; set; } = 1f;

    /// <summary>Draws every plate <paramref name="view"/> can see; call between a camera's begin and end of 3D.</summary>
    public void Draw(RenderWorld world, ViewVolume view)
    {
        Drawn = 0;
        DrawCalls = 0;
        var plates = world.WorldTexts;
        if (plates.Length == 0)
        {
            return;
        }
        paintClock.Restart();
        frame++;
        if (seen.Length < plates.Length)
        {
            Array.Resize(ref seen, Math.Max(plates.Length, seen.Length * 2));
        }
        var count = 0;
        for (var i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            ref var s = ref seen[i];
            var pose = plate.Transform.LocalToWorldMatrix;
            if (!ReferenceEquals(s.Plate, plate) || s.Pose != pose || s.Size != plate.Size)
            {
                s = new Seen { Plate = plate, Pose = pose, Size = plate.Size, Bounds = plate.Bounds };
                plate.Corners(corners);
                (s.A, s.B, s.C, s.D) = (GlSpace.Point(corners[0]), GlSpace.Point(corners[1]), GlSpace.Point(corners[2]), GlSpace.Point(corners[3]));
            }
            if (!view.Intersects(s.Bounds))
            {
                continue;
            }
            if (count == quads.Length)
            {
                Array.Resize(ref quads, quads.Length * 2);
            }
            ref var q = ref quads[count++];
            if (s.Text is not null && s.Generation == dropGeneration && ReferenceEquals(s.Text, plate.Text) && s.Color == plate.Color && s.Background == plate.Background)
            {
                q.Place = s.Place;
                q.Tint = new Raylib_cs.Color(255, 255, 255, 255);
                atlas.Touch(q.Place.Page, frame);
            }
            else
            {
                q.Place = PlaceOf(plate, out q.Tint);
                // a plate still waiting for its picture asks again next frame
                var painted = q.Place.Page >= 0;
                (s.Text, s.Color, s.Background, s.Place, s.Generation) = (painted ? plate.Text : null, plate.Color, plate.Background, q.Place, dropGeneration);
            }
            (q.A, q.B, q.C, q.D) = (s.A, s.B, s.C, s.D);
        }
        if (count == 0)
        {
            return;
        }
        EnsureShader();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        // one run of quads per texture: the atlas's pages, then the plates still waiting
        for (var first = 0; first < count; first++)
        {
            var texture = quads[first].Place.Texture;
            if (texture == 0)
            {
                continue;
            }
            Emit(texture, first, count);
        }
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Drawn = count;
    }

    /// <summary>Sends every listed quad on <paramref name="texture"/> from <paramref name="first"/> on, and marks them sent.</summary>
    private void Emit(uint texture, int first, int count)
    {
        Rlgl.CheckRenderBatchLimit((count - first) * 4);
        // a new draw mode starts with the default texture, so the texture is set after Begin
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        for (var i = first; i < count; i++)
        {
            ref var q = ref quads[i];
            if (q.Place.Texture != texture)
            {
                continue;
            }
            var p = q.Place;
            Rlgl.Color4ub((byte)(q.Tint.R * Shade), (byte)(q.Tint.G * Shade), (byte)(q.Tint.B * Shade), q.Tint.A);
            Corner(q.A, p.U0, p.V1);
            Corner(q.B, p.U1, p.V1);
            Corner(q.C, p.U1, p.V0);
            Corner(q.D, p.U0, p.V0);
            q.Place = q.Place with { Texture = 0 };
        }
        Rlgl.End();
        DrawCalls++;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private PlateAtlas.Place PlaceOf(WorldText plate, out Raylib_cs.Color tint)
    {
        tint = new Raylib_cs.Color(255, 255, 255, 255);
        var key = new PlateKey(plate.Text, plate.Color, plate.Background, plate.Size);
        if (pictures.TryGetValue(key, out var found))
        {
            // touched now, so no page this frame draws from is emptied for a later plate
            atlas.Touch(found.Page, frame);
            return found;
        }
        if (Painted > 0 && paintClock.Elapsed.TotalMilliseconds > PaintBudgetMs)
        {
            // painted next frame; the plate shows its background meanwhile
            tint = plate.Background.ToRaylib();
            return new PlateAtlas.Place(-1, Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f);
        }
        var pixels = painter.Paint(key, out var width, out var height);
        if (atlas.Full(width, height) && atlas.LeastRecent() is var (old, lastUsed) && lastUsed < frame - KeepFrames)
        {
            // the plates that showed there ask for their pictures again when they come into view
            dropped.Clear();
            foreach (var (k, p) in pictures)
            {
                if (p.Page == old)
                {
                    dropped.Add(k);
                }
            }
            foreach (var k in dropped)
            {
                pictures.Remove(k);
            }
            atlas.Empty(old);
            dropGeneration++;
        }
        var place = atlas.Add(pixels, width, height);
        atlas.Touch(place.Page, frame);
        Painted++;
        pictures[key] = place;
        return place;
    }

    private void EnsureShader()
    {
        if (shaderReady)
        {
            return;
        }
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        shaderReady = true;
    }

    public void Dispose()
    {
        atlas.Dispose();
        pictures.Clear();
        if (shaderReady)
        {
            Raylib.UnloadShader(shader);
            shaderReady = false;
        }
    }
}
