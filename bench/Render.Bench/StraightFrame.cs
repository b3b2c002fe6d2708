using System.Numerics;
using System.Text;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using Raylib_cs;
using Camera = MarketYear.Engine.Camera;
using Image = MarketYear.Engine.UI.Image;
using Text = MarketYear.Engine.UI.Text;

namespace MarketYear.Render.Bench;

/// <summary>
/// The same frame as our renderer draws, issued straight to raylib from arrays made once: the same
/// shader, meshes, shadow pass, UI triangles and text, with nothing walked, laid out or recomputed.
/// </summary>
internal sealed unsafe class StraightFrame : IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly LitShader lit = new();
    private readonly ShadowMap shadow = new(RenderQuality.ForLevel(2).ShadowMapSize);
    private readonly Material depth = Raylib.LoadMaterialDefault();
    private readonly Mesh[] meshOf;
    private readonly Matrix4x4[] model;
    private readonly Raylib_cs.Color[] colorOf;
    private readonly bool[] casts;
    private readonly (uint Texture, UIVertex[] Vertices)[] images;
    private readonly (byte[] Utf8, Vector2 At, float Size, Raylib_cs.Color Color, Font Font)[] texts;
    private readonly Matrix4x4 proj;
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 lightView;
    private readonly Matrix4x4 lightProj;
    private readonly Matrix4x4 lightViewProjection;
    private readonly Vector3 lightDir;
    private readonly Vector3 lightColor;
    private readonly Vector3 ambient;
    private readonly Raylib_cs.Color background;

    public StraightFrame(RenderWorld world, UISystem ui, FontSet fonts, SpriteTextures sprites, int width, int height)
    {
        var list = world.MeshRenderers;
        meshOf = new Mesh[list.Length];
        model = new Matrix4x4[list.Length];
        colorOf = new Raylib_cs.Color[list.Length];
        casts = new bool[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            meshOf[i] = meshes[list[i].Mesh];
            model[i] = GlSpace.Model(list[i].Transform.LocalToWorldMatrix);
            colorOf[i] = list[i].Color.ToRaylib();
            casts[i] = !PrimitiveShapes.IsFlat(list[i].Mesh);
        }
        var cam = Camera.Main!;
        background = cam.BackgroundColor.ToRaylib();
        proj = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, width / (float)height, cam.NearClipPlane, cam.FarClipPlane);
        var t = cam.Transform;
        view = Raymath.MatrixLookAt(GlSpace.Point(t.Position), GlSpace.Point(t.Position + t.Forward), GlSpace.Point(t.Up));
        var sun = world.Sun!;
        lightDir = Vector3.Normalize(GlSpace.Point(sun.Direction));
        lightColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        ambient = new Vector3(world.AmbientLight.R, world.AmbientLight.G, world.AmbientLight.B);
        var focus = GlSpace.Point(t.Position + (t.Forward * 10.8f));
        lightView = Raymath.MatrixLookAt(focus - (lightDir * 40f), focus, Vector3.UnitY);
        lightProj = Raymath.MatrixOrtho(-18, 18, -18, 18, 0.1f, 80f);
        lightViewProjection = Raymath.MatrixMultiply(lightView, lightProj);

        var imageList = new List<(uint, UIVertex[])>();
        var textList = new List<(byte[], Vector2, float, Raylib_cs.Color, Font)>();
        var mesh = new UIMesh();
        foreach (var item in ui.DrawList)
        {
            switch (item.Graphic)
            {
                case Image image:
                    mesh.Clear();
                    image.PopulateMesh(mesh);
                    var verts = new UIVertex[mesh.IndexCount];
                    for (var k = 0; k < mesh.IndexCount; k++)
                    {
                        var v = mesh.Vertices[mesh.Indices[k]];
                        verts[k] = v with { Position = new Vector2(v.Position.X, height - v.Position.Y) };
                    }
                    imageList.Add((image.Sprite is { } s ? sprites.For(s).Id : Rlgl.GetTextureIdDefault(), verts));
                    break;
                case Text text:
                    foreach (var line in text.Lines)
                    {
                        var tl = text.LineScreenTopLeft(line);
                        var bytes = Encoding.UTF8.GetBytes(line.Text + "\0");
                        textList.Add((bytes, new Vector2(tl.X, height - tl.Y), text.ScreenFontSize, text.DrawColor.ToRaylib(),
                            fonts.For(text.ScreenFontSize, FontTextMeasurer.IsBold(text.FontStyle))));
                    }
                    break;
            }
        }
        images = [.. imageList];
        texts = [.. textList];
    }

    public void Draw()
    {
        Raylib.ClearBackground(background);
        lit.SetLight(lightDir, lightColor, ambient);

        Raylib.BeginTextureMode(shadow.Target);
        Rlgl.ClearScreenBuffers();
        Load(lightProj, lightView);
        for (var i = 0; i < model.Length; i++)
        {
            if (casts[i])
            {
                Raylib.DrawMesh(meshOf[i], depth, model[i]);
            }
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        lit.SetShadows(true, lightViewProjection, shadow.DepthTexture, shadow.Size);
        Load(proj, view);
        lit.SetUnlit(false);
        for (var i = 0; i < model.Length; i++)
        {
            lit.SetColor(colorOf[i]);
            Raylib.DrawMesh(meshOf[i], lit.Material, model[i]);
        }
        Raylib.EndMode3D();

        Rlgl.DisableBackfaceCulling();
        foreach (var (texture, verts) in images)
        {
            // triangles as quads with the last corner repeated, as the UI pass sends them
            Rlgl.CheckRenderBatchLimit(verts.Length / 3 * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture);
            for (var k = 0; k + 2 < verts.Length; k += 3)
            {
                Emit(verts[k]);
                Emit(verts[k + 1]);
                Emit(verts[k + 2]);
                Emit(verts[k + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        foreach (var (utf8, at, size, color, font) in texts)
        {
            fixed (byte* p = utf8)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, color);
            }
        }
    }

    private static void Emit(in UIVertex v)
    {
        Rlgl.Color4ub(v.Color.R8, v.Color.G8, v.Color.B8, v.Color.A8);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static void Load(Matrix4x4 projection, Matrix4x4 viewMatrix)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(viewMatrix);
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        shadow.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
