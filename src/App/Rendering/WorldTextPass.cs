using System.Diagnostics;
using System.Numerics;
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// Draws the world's text plates inside a camera's 3D pass: depth-tested, one-sided, culled by the
/// camera's view, each a textured quad whose picture is painted once per text, colours and size
/// and shared by every plate that agrees on them. Pictures are mip-mapped so distant signs stay
/// legible. New pictures are painted within a few milliseconds a frame; a plate still waiting
/// shows its background. Pictures no plate has used for a while are dropped once there are many.
/// Allocates nothing per frame once its pictures exist.
/// </summary>
internal sealed class WorldTextPass : IDisposable
{
    private const double PaintBudgetMs = 4.0;
    private const int SweepAbove = 256;
    private const int KeepUnusedFrames = 600;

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
    private readonly Dictionary<PlateKey, Picture> pictures = new();
    private readonly List<PlateKey> unused = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly Stopwatch paintClock = new();
    private Shader shader;
    private bool shaderReady;
    private int frame;

    public WorldTextPass(FontSet fonts) => painter = new PlatePainter(fonts);

    /// <summary>Pictures held now.</summary>
    public int Pictures => pictures.Count;

    /// <summary>Pictures painted since the pass was made.</summary>
    public int Painted { get; private set; }

    /// <summary>Plates drawn by the last call.</summary>
    public int Drawn { get; private set; }

    /// <summary>Draws every plate <paramref name="view"/> can see; call between a camera's begin and end of 3D.</summary>
    public void Draw(RenderWorld world, ViewVolume view)
    {
        Drawn = 0;
        var plates = world.WorldTexts;
        if (plates.Length == 0)
        {
            return;
        }
        frame++;
        EnsureShader();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        paintClock.Restart();
        for (var i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (!view.Intersects(plate.Bounds))
            {
                continue;
            }
            var picture = PictureFor(plate, out var tint);
            plate.Corners(corners);
            DrawQuad(picture, tint);
            Drawn++;
        }
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        if (pictures.Count > SweepAbove && frame % 60 == 0)
        {
            Sweep();
        }
    }

    private uint PictureFor(WorldText plate, out Raylib_cs.Color tint)
    {
        tint = new Raylib_cs.Color(255, 255, 255, 255);
        var key = new PlateKey(plate.Text, plate.Color, plate.Background, plate.Size);
        if (pictures.TryGetValue(key, out var found))
        {
            found.LastUsed = frame;
            return found.Texture.Id;
        }
        if (Painted > 0 && paintClock.Elapsed.TotalMilliseconds > PaintBudgetMs)
        {
            // painted next frame; the plate shows its background meanwhile
            tint = plate.Background.ToRaylib();
            return Rlgl.GetTextureIdDefault();
        }
        var made = Make(key);
        pictures[key] = made;
        return made.Texture.Id;
    }

    private unsafe Picture Make(PlateKey key)
    {
        var pixels = painter.Paint(key, out var width, out var height);
        var chain = MipChain.Build(pixels, width, height, out var levels);
        Texture2D texture;
        fixed (byte* p = chain)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Painted++;
        return new Picture(texture) { LastUsed = frame };
    }

    private void DrawQuad(uint texture, Raylib_cs.Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // a new draw mode starts with the default texture, so the texture is set after Begin
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(0, 0f, 1f);
        Corner(1, 1f, 1f);
        Corner(2, 1f, 0f);
        Corner(3, 0f, 0f);
        Rlgl.End();
    }

    private void Corner(int i, float u, float v)
    {
        var p = GlSpace.Point(corners[i]);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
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

    private void Sweep()
    {
        unused.Clear();
        foreach (var (key, picture) in pictures)
        {
            if (frame - picture.LastUsed > KeepUnusedFrames)
            {
                unused.Add(key);
            }
        }
        foreach (var key in unused)
        {
            Raylib.UnloadTexture(pictures[key].Texture);
            pictures.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
        {
            Raylib.UnloadTexture(picture.Texture);
        }
        pictures.Clear();
        if (shaderReady)
        {
            Raylib.UnloadShader(shader);
            shaderReady = false;
        }
    }

    private sealed class Picture(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public int LastUsed { get; set; }
    }
}
