using System.Numerics;
using MarketYear.Engine;
using Raylib_cs;
using Camera = MarketYear.Engine.Camera;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Rendering;

/// <summary>
/// Draws a frame: each camera's lit 3D pass (with the sun's shadow map or contact blobs), particles,
/// then labels, indicators, the UI and the fade over it all. Allocates nothing per frame.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private const float ShadowRadius = 18f;
    private const float ShadowDistance = 40f;

    private readonly GpuMeshes meshes;
    private readonly LitShader lit;
    private readonly Material depthMaterial;
    private readonly List<Camera> cameras = new(4);
    private ShadowMap? shadowMap;
    private RenderQuality quality;

    public SceneRenderer(FontSet fonts, RenderQuality quality)
    {
        meshes = new GpuMeshes();
        lit = new LitShader();
        depthMaterial = Raylib.LoadMaterialDefault();
        Text = new TextPainter(fonts);
        Overlay = new OverlayPainter(Text);
        Quality = quality;
    }

    public TextPainter Text { get; }

    public OverlayPainter Overlay { get; }

    /// <summary>Draws the UI over the 3D view; set once the UI exists.</summary>
    public IUiPass? Ui { get; set; }

    public int DrawCalls { get; private set; }

    public RenderQuality Quality
    {
        get => quality;
        set
        {
            quality = value;
            ParticleSystem.QualityScale = value.ParticleShare;
            Debug.Log($"Drawing at quality {value.Name}: {(value.ShadowMapSize > 0 ? $"{value.ShadowMapSize}² shadow map" : "contact shadows")}, casters from {value.MinCasterSize} m");
            if (shadowMap is not null && shadowMap.Size != value.ShadowMapSize)
            {
                shadowMap.Dispose();
                shadowMap = null;
            }
            if (shadowMap is null && value.ShadowMapSize > 0)
            {
                try
                {
                    shadowMap = new ShadowMap(value.ShadowMapSize);
                }
                catch (InvalidOperationException e)
                {
                    Debug.LogWarning($"Shadows fall back to contact blobs: {e.Message}");
                }
            }
        }
    }

    public void Render(GameLoop loop)
    {
        var world = loop.GetSystem<RenderWorld>();
        Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Draw(RenderWorld world, int width, int height)
    {
        DrawCalls = 0;
        world.SortedCameras(cameras);
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(world.EmptyBackground.ToRaylib());
        }
        var sun = world.Sun;
        var lightDir = GlSpace.Point(sun?.Direction ?? new Vector3(0.3f, -1f, 0.4f));
        lightDir = Vector3.Normalize(lightDir);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = new Vector3(world.AmbientLight.R, world.AmbientLight.G, world.AmbientLight.B);
        lit.SetLight(lightDir, lightColor, ambient);

        var shadowsDrawn = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            switch (cam.ClearFlags)
            {
                case CameraClearFlags.SolidColor:
                    Raylib.ClearBackground(cam.BackgroundColor.ToRaylib());
                    break;
                case CameraClearFlags.Depth:
                    Rlgl.DrawRenderBatchActive();
                    GlNative.ClearDepth();
                    break;
            }
            var useShadowMap = shadowMap is not null && sun is not null && sun.Shadows != LightShadows.None;
            if (useShadowMap && !shadowsDrawn)
            {
                DrawShadowPass(world, cam, lightDir);
                shadowsDrawn = true;
            }
            lit.SetShadows(useShadowMap, lightViewProjection, shadowMap?.DepthTexture ?? 0, shadowMap?.Size ?? 1);
            Begin3D(cam, width, height);
            DrawMeshes(world, opaque: true);
            if (!useShadowMap)
            {
                DrawContactShadows(world);
            }
            DrawMeshes(world, opaque: false);
            DrawParticles(world);
            Raylib.EndMode3D();
        }

        var main = Camera.Main ?? (cameras.Count > 0 ? cameras[^1] : null);
        if (main is not null)
        {
            Overlay.DrawLabels(world, main, width, height);
            Overlay.DrawIndicators(world, main, width, height);
        }
        OverlayPainter.DrawFade(world, width, height);
        Ui?.Draw(width, height);
    }

    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;

    private void DrawShadowPass(RenderWorld world, Camera cam, Vector3 glLightDir)
    {
        var focus = GlSpace.Point(cam.Transform.Position + (cam.Transform.Forward * (ShadowRadius * 0.6f)));
        var eye = focus - (glLightDir * ShadowDistance);
        var up = MathF.Abs(glLightDir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(eye, focus, up);
        var proj = Raymath.MatrixOrtho(-ShadowRadius, ShadowRadius, -ShadowRadius, ShadowRadius, 0.1f, ShadowDistance * 2f);

        Raylib.BeginTextureMode(shadowMap!.Target);
        Rlgl.ClearScreenBuffers();
        LoadMatrices(proj, view);
        lightViewProjection = Raymath.MatrixMultiply(view, proj);
        var list = world.MeshRenderers;
        for (var i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (r.CastShadows && r.Color.A >= 0.99f && !PrimitiveShapes.IsFlat(r.Mesh))
            {
                Raylib.DrawMesh(meshes[r.Mesh], depthMaterial, GlSpace.Model(r.DrawMatrix));
                DrawCalls++;
            }
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private static void LoadMatrices(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    private static void Begin3D(Camera cam, int width, int height)
    {
        var aspect = width / (float)Math.Max(1, height);
        var near = cam.NearClipPlane;
        var far = Math.Max(near + 0.01f, cam.FarClipPlane);
        var proj = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, near, far);
        var t = cam.Transform;
        var eye = GlSpace.Point(t.Position);
        var view = Raymath.MatrixLookAt(eye, GlSpace.Point(t.Position + t.Forward), GlSpace.Point(t.Up));
        LoadMatrices(proj, view);
    }

    private void DrawMeshes(RenderWorld world, bool opaque)
    {
        lit.SetUnlit(false);
        var list = world.MeshRenderers;
        for (var i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if ((r.Color.A >= 0.99f) != opaque || r.Color.A <= 0f)
            {
                continue;
            }
            lit.SetColor(r.Color.ToRaylib());
            Raylib.DrawMesh(meshes[r.Mesh], lit.Material, GlSpace.Model(r.DrawMatrix));
            DrawCalls++;
        }
    }

    /// <summary>Soft dark discs on the ground under each shape, for machines without shadow maps.</summary>
    private void DrawContactShadows(RenderWorld world)
    {
        lit.SetUnlit(true);
        lit.SetColor(new Raylib_cs.Color(0, 0, 0, 70));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var list = world.MeshRenderers;
        for (var i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (!r.CastShadows || PrimitiveShapes.IsFlat(r.Mesh))
            {
                continue;
            }
            var b = r.Bounds;
            var ground = GroundBelow(list, b);
            if (ground is not { } y || b.Min.Y - y > 3f)
            {
                continue;
            }
            var fade = 1f - ((b.Min.Y - y) / 3f);
            var scale = new Vector3(b.Extents.X * 1.15f * fade, 1f, b.Extents.Z * 1.15f * fade);
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(b.Center.X, y + 0.01f, b.Center.Z);
            Raylib.DrawMesh(meshes.Disc, lit.Material, GlSpace.Model(m));
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        lit.SetUnlit(false);
    }

    /// <summary>The top of the highest floor (a plane) under the box, if any.</summary>
    private static float? GroundBelow(ReadOnlySpan<MeshRenderer> list, Bounds b)
    {
        float? best = null;
        for (var i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (r.Mesh != PrimitiveType.Plane)
            {
                continue;
            }
            var pb = r.Bounds;
            if (b.Center.X < pb.Min.X || b.Center.X > pb.Max.X || b.Center.Z < pb.Min.Z || b.Center.Z > pb.Max.Z)
            {
                continue;
            }
            var top = pb.Max.Y;
            if (top <= b.Min.Y + 0.01f && (best is null || top > best))
            {
                best = top;
            }
        }
        return best;
    }

    private void DrawParticles(RenderWorld world)
    {
        var systems = world.ParticleSystems;
        if (systems.Length == 0)
        {
            return;
        }
        lit.SetUnlit(true);
        for (var s = 0; s < systems.Length; s++)
        {
            var ps = systems[s];
            var particles = ps.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = ps.ColorAt(p);
                if (c.A <= 0.01f)
                {
                    continue;
                }
                lit.SetColor(c.ToRaylib());
                var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
                Raylib.DrawMesh(meshes[PrimitiveType.Cube], lit.Material, GlSpace.Model(m));
                DrawCalls++;
            }
        }
        lit.SetUnlit(false);
    }

    public void Dispose()
    {
        shadowMap?.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
