/*
 * Render takes the loop's RenderWorld and draws it in a fixed order: light, shadow map if there is
 * one, scene meshes, contact discs if there is no map, then the UI on top. The passes share one
 * lit material, so colour, prelit and shadow settings hold until the next call changes them. Load
 * puts a 3D projection and view in place, and each call to it is closed by an EndMode3D. The main
 * camera, the sun and the current UI system must exist before Render is called.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using Raylib_cs;
using Camera = MarketYear.Engine.Camera;
using Image = MarketYear.Engine.UI.Image;
using Text = MarketYear.Engine.UI.Text;

namespace MarketYear.Render.Bench;

/// <summary>
/// The same draw list as our renderer gets, sent straight to raylib: one draw per shape in each pass
/// (the sun's depth pass at the quality's map size, or one contact disc per caster without one),
/// the primitives at full detail lit per pixel, the UI's triangles and text, with no merging, batching
/// or culling: the drawing as it was before the renderer learnt its short cuts.
/// </summary>
internal sealed unsafe class StraightFrame : IFrameRenderer, IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly LitShader lit = new(perVertexWithoutShadows: false);
    private readonly ShadowMap? shadow;
    private readonly Material depth = Raylib.LoadMaterialDefault();
    private readonly FontSet fonts;
    private readonly SpriteTextures sprites;
    private readonly UIMesh mesh = new();
    /// <summary>
    /// Shared by all text lines. A line may take at most 511 bytes in UTF-8, because one byte is
    /// kept for the closing zero.
    /// </summary>
    private readonly byte[] utf8 = new byte[512];
    private readonly int width;
    private readonly int height;

    public StraightFrame(FontSet fonts, SpriteTextures sprites, int width, int height, RenderQuality quality)
    {
        this.fonts = fonts;
        this.sprites = sprites;
        this.width = width;
        this.height = height;
        // A null shadow map is what makes Render draw contact discs instead of a depth pass.
        shadow = quality.ShadowMapSize > 0 ? new ShadowMap(quality.ShadowMapSize) : null;
    }

    public void Render(GameLoop loop)
    {
        var world = loop.GetSystem<RenderWorld>();
        var list = world.MeshRenderers;
        var cam = Camera.Main!;
        Raylib.ClearBackground(cam.BackgroundColor.ToRaylib());
        var t = cam.Transform;
        // The field of view is turned from degrees to radians, so 60 becomes about 1.047. The cast
        // keeps the aspect ratio a fraction: 1280 / 720 in integers would give 1, not 1.78.
        var proj = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, width / (float)height, cam.NearClipPlane, cam.FarClipPlane);
        var view = Raymath.MatrixLookAt(GlSpace.Point(t.Position), GlSpace.Point(t.Position + t.Forward), GlSpace.Point(t.Up));
        var sun = world.Sun!;
        var lightDir = Vector3.Normalize(GlSpace.Point(sun.Direction));
        lit.SetLight(lightDir, new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity,
            new Vector3(world.AmbientLight.R, world.AmbientLight.G, world.AmbientLight.B));

        if (shadow is not null)
        {
            // The shadowed area is centred 10.8 units ahead of the camera, so it moves along with
            // the view.
            var focus = GlSpace.Point(t.Position + (t.Forward * 10.8f));
            // The light's eye stands 40 units back from the focus. With the planes at 0.1 and 80,
            // depth reaches about 40 units to either side of the focus, over a box 36 units
            // square. The light must not run parallel to Y, which serves as the up vector.
            var lightView = Raymath.MatrixLookAt(focus - (lightDir * 40f), focus, Vector3.UnitY);
            var lightProj = Raymath.MatrixOrtho(-18, 18, -18, 18, 0.1f, 80f);
            Raylib.BeginTextureMode(shadow.Target);
            Rlgl.ClearScreenBuffers();
            // BeginTextureMode sets matrices of its own, so the light's matrices can only be
            // loaded after it.
            Load(lightProj, lightView);
            for (var i = 0; i < list.Length; i++)
            {
                var r = list[i];
                if (r.CastShadows && !r.IsFlat)
                {
                    Raylib.DrawMesh(MeshOf(r), depth, GlSpace.Model(r.DrawMatrix));
                }
            }
            // Pops the projection that Load pushed and turns the depth test off again.
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            // The shader gets the same view and projection that filled the map, view applied
            // first, so its lookups land on the matching depths.
            lit.SetShadows(true, Raymath.MatrixMultiply(lightView, lightProj), shadow.DepthTexture, shadow.Size);
        }
        else
        {
            lit.SetShadows(false, Matrix4x4.Identity, 0, 1);
        }

        Load(proj, view);
        lit.SetPrelit(false);
        for (var i = 0; i < list.Length; i++)
        {
            // The material is shared by the whole list, so the colour must be set before each
            // draw.
            lit.SetColor(list[i].Color.ToRaylib());
            Raylib.DrawMesh(MeshOf(list[i]), lit.Material, GlSpace.Model(list[i].DrawMatrix));
        }
        if (shadow is null)
        {
            lit.SetPrelit(true);
            lit.SetColor(new Raylib_cs.Color(0, 0, 0, 70));
            // Batched draws use the state in force when they are flushed, so pending ones go out
            // before depth writes are turned off. Without depth writes, overlapping discs do not
            // cut into each other.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < list.Length; i++)
            {
                var r = list[i];
                if (r.CastShadows && !r.IsFlat)
                {
                    var b = r.Bounds;
                    // Extents are half sizes: a caster 2 units wide gets a disc scale of 1.15.
                    // Scaling comes before the translation, so the centre is not scaled too, and
                    // the height of 0.01 lifts the disc just off y = 0.
                    var m = Matrix4x4.CreateScale(b.Extents.X * 1.15f, 1f, b.Extents.Z * 1.15f) * Matrix4x4.CreateTranslation(b.Center.X, 0.01f, b.Center.Z);
                    Raylib.DrawMesh(meshes.Disc, lit.Material, GlSpace.Model(m));
                }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            lit.SetPrelit(false);
        }
        Raylib.EndMode3D();
        DrawUi();
    }

    /// <summary>
    /// A renderer's own shape takes precedence over its mesh value.
    /// </summary>
    private Mesh MeshOf(MeshRenderer r) => r.Shape is { } shape ? meshes.For(shape) : meshes[r.Mesh];

    private void DrawUi()
    {
        Rlgl.DrawRenderBatchActive();
        // UI triangles may then have either winding; the flip of y in Emit reverses it.
        Rlgl.DisableBackfaceCulling();
        foreach (var item in UISystem.Current!.DrawList)
        {
            switch (item.Graphic)
            {
                case Image image:
                    mesh.Clear();
                    image.PopulateMesh(mesh);
                    // Makes room for four vertices per triangle, so 6 indices ask for 8, before
                    // any are sent.
                    Rlgl.CheckRenderBatchLimit(mesh.IndexCount / 3 * 4);
                    Rlgl.Begin(DrawMode.Quads);
                    // Without a sprite the default white texture leaves just the vertex colour.
                    Rlgl.SetTexture(image.Sprite is { } s ? sprites.For(s).Id : Rlgl.GetTextureIdDefault());
                    for (var k = 0; k + 2 < mesh.IndexCount; k += 3)
                    {
                        // triangles as quads with the last corner repeated, as the UI pass sends them
                        Emit(mesh.Vertices[mesh.Indices[k]]);
                        Emit(mesh.Vertices[mesh.Indices[k + 1]]);
                        Emit(mesh.Vertices[mesh.Indices[k + 2]]);
                        Emit(mesh.Vertices[mesh.Indices[k + 2]]);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case Text text:
                    foreach (var line in text.Lines)
                    {
                        var tl = text.LineScreenTopLeft(line);
                        var n = System.Text.Encoding.UTF8.GetBytes(line.Text, utf8);
                        // The buffer may still hold the end of a longer line, so the zero marks
                        // where this one stops.
                        utf8[n] = 0;
                        fixed (byte* p = utf8)
                        {
                            // UI y runs upwards and raylib's runs downwards: on a screen 720 high,
                            // a top at 700 is drawn at 20.
                            Raylib.DrawTextEx(fonts.For(text.ScreenFontSize, FontTextMeasurer.IsBold(text.FontStyle)), (sbyte*)p,
                                new Vector2(tl.X, height - tl.Y), text.ScreenFontSize, 0f, text.DrawColor.ToRaylib());
                        }
                    }
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Emit(in UIVertex v)
    {
        // rlgl gives each vertex the colour and texture coordinate current at that moment, so the
        // position comes last.
        Rlgl.Color4ub(v.Color.R8, v.Color.G8, v.Color.B8, v.Color.A8);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private static void Load(Matrix4x4 projection, Matrix4x4 viewMatrix)
    {
        // Anything still batched belongs to the old matrices and must be drawn before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // EndMode3D pops one projection matrix; this push keeps the stack balanced.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(viewMatrix);
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Releases what the constructor and field initialisers created here. The fonts and sprites
    /// were handed in and are left to the caller.
    /// </summary>
    public void Dispose()
    {
        shadow?.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
