using System.Numerics;
using MarketYear.Engine;
using Raylib_cs;
using Camera = MarketYear.Engine.Camera;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Rendering;

/// <summary>
/// Draws a frame: each camera's lit 3D pass (with the sun's shadow map or contact blobs), particles,
/// then labels, indicators, the UI and the fade over it all. Static and settled (long still) shapes
/// come from merged meshes, moving ones are batched each frame, and both passes leave out what their
/// view cannot see.
/// Allocates nothing per frame.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private const float ShadowRadius = 18f;
    private const float ShadowDistance = 40f;

    /// <summary>The step the sun's shadow box moves in, in metres.</summary>
    private const float ShadowStep = 2f;

    // made at the first world drawn: a menu over its backdrop never needs it, so the start does not wait for its compiling
    private LitShader lit = null!;
    private readonly Material depthMaterial;
    private readonly List<Camera> cameras = new(4);
    private readonly StaticBatches statics = new();
    private readonly SettledShapes settled = new();
    private bool[] merged = new bool[256];
    private Matrix4x4[] poses = new Matrix4x4[256];
    private readonly BatchPool moving = new();
    private readonly BatchPool overlays = new();
    private readonly ViewVolume view = new();
    private readonly ViewVolume sunBox = new();
    private readonly List<Bounds> floors = new();
    private ShadowMap? shadowMap;
    private RenderQuality quality;

    public SceneRenderer(FontSet fonts, RenderQuality quality)
    {
        depthMaterial = Raylib.LoadMaterialDefault();
        Text = new TextPainter(fonts);
        Overlay = new OverlayPainter(Text);
        Plates = new WorldTextPass(fonts);
        Quality = quality;
    }

    public TextPainter Text { get; }

    public OverlayPainter Overlay { get; }

    public WorldTextPass Plates { get; }

    /// <summary>Draws the UI over the 3D view; set once the UI exists.</summary>
    public IUiPass? Ui { get; set; }

    public int DrawCalls { get; private set; }

    /// <summary>How many times the merged static meshes were built.</summary>
    public int StaticBuilds => statics.Builds;

    /// <summary>How many patches of merged meshes the last frame drew from their coarse copies.</summary>
    public int CoarsePatchesDrawn => statics.CoarsePatchesDrawn;

    /// <summary>Triangles the merged meshes hold, fine and in their coarse copies.</summary>
    public (int Fine, int Coarse) StaticTriangles => statics.Triangles;

    /// <summary>How many patches of merged meshes the last build made afresh.</summary>
    public int StaticPatchesRebuilt => statics.PatchesRebuilt;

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
                    // a new map holds no still casters yet
                    stillShadows = default;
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
        if (Ui is { } ui && ui.CoversScreen(width, height))
        {
            // a menu over a backdrop: the world behind it would be drawn only to be painted over
            ui.Draw(width, height);
            return;
        }
        // a benchmark's probe sees the frame's parts apart (the GL's own work on them included)
        probe = GameLoop.Current?.Probe;
        lit ??= new LitShader();
        probe?.Enter("draw: UI prepared", null);
        // a dimmer over the whole window comes out the same as the world drawn darker, at no cost per pixel
        shade = Ui?.Prepare(width, height, shadeAllowed: !HasOverlays(world)) ?? 1f;
        probe?.Leave();
        lit.SetShade(shade);
        Plates.Shade = shade;
        world.SortedCameras(cameras);
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Shaded(world.EmptyBackground));
        }
        var sun = world.Sun;
        var lightDir = GlSpace.Point(sun?.Direction ?? new Vector3(0.3f, -1f, 0.4f));
        lightDir = Vector3.Normalize(lightDir);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = new Vector3(world.AmbientLight.R, world.AmbientLight.G, world.AmbientLight.B);
        lit.SetLight(lightDir, lightColor, ambient);
        var useShadowMap = shadowMap is not null && sun is not null && sun.Shadows != LightShadows.None;
        // without a shadow map the light is the same sum at every vertex: worked out as the batches are written
        vertexLight = !useShadowMap && LightsOnCpu ? VertexLight.Of(lightDir, lightColor, ambient) : VertexLight.None;
        var list = world.MeshRenderers;
        if (merged.Length < list.Length)
        {
            merged = new bool[list.Length * 2];
            poses = new Matrix4x4[list.Length * 2];
        }
        probe?.Enter("draw: still shapes gathered", null);
        settled.Update(list, merged, poses);
        statics.Refresh(list, merged, poses, (world.StaticVersion, settled.Version), quality, vertexLight);
        probe?.Leave();
        probe?.Enter("draw: shapes sorted", null);
        Sort(list);
        probe?.Leave();

        var shadowsDrawn = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            switch (cam.ClearFlags)
            {
                case CameraClearFlags.SolidColor:
                    Raylib.ClearBackground(Shaded(cam.BackgroundColor));
                    break;
                case CameraClearFlags.Depth:
                    Rlgl.DrawRenderBatchActive();
                    GlNative.ClearDepth();
                    break;
            }
            if (useShadowMap && !shadowsDrawn)
            {
                probe?.Enter("draw: shadow map", null);
                DrawShadowPass(world, cam, lightDir);
                probe?.Leave();
                shadowsDrawn = true;
            }
            lit.SetShadows(useShadowMap, lightViewProjection, shadowMap?.DepthTexture ?? 0, shadowMap?.Size ?? 1);
            Begin3D(cam, width, height, view);
            DrawOpaque(world);
            probe?.Enter("draw: contact shadows", null);
            if (!useShadowMap)
            {
                DrawContactShadows(world);
            }
            probe?.Leave();
            probe?.Enter("draw: plates", null);
            Plates.Draw(world, view);
            probe?.Leave();
            probe?.Enter("draw: see-through shapes", null);
            DrawTransparent(world);
            probe?.Leave();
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
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        probe?.Enter("draw: UI", null);
        Ui?.Draw(width, height);
        probe?.Leave();
        probe = null;
    }

    private FrameProbe? probe;

    // the frame's shapes drawn one by one, sorted once: what each pass walks, in the list's order
    private readonly List<int> solid = new();
    private readonly List<int> seeThrough = new();
    private readonly List<int> casters = new();
    private Bounds[] bounds = new Bounds[256];

    /// <summary>
    /// Sorts the shapes the merged meshes leave out into solid, see-through and casting ones (with
    /// their boxes) and gathers the floors, in one walk of the list, so each pass looks at its own
    /// few rather than at every shape of the store.
    /// </summary>
    private void Sort(ReadOnlySpan<MeshRenderer> list)
    {
        solid.Clear();
        seeThrough.Clear();
        casters.Clear();
        floors.Clear();
        if (bounds.Length < list.Length)
        {
            // room for every shape, so a frame that draws more of them one by one allocates nothing
            bounds = new Bounds[list.Length * 2];
            solid.Capacity = seeThrough.Capacity = casters.Capacity = bounds.Length;
        }
        for (var i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (ContactShadows.IsFloor(r))
            {
                floors.Add(r.Bounds);
            }
            if (merged[i])
            {
                continue;
            }
            var alpha = r.Color.A;
            if (alpha <= 0f)
            {
                continue;
            }
            bounds[i] = r.Bounds;
            if (alpha < 0.99f)
            {
                seeThrough.Add(i);
                continue;
            }
            solid.Add(i);
            if (StaticBatches.Casts(r, quality))
            {
                casters.Add(i);
            }
        }
    }
    private VertexLight vertexLight;

    /// <summary>
    /// Whether, without a shadow map, merged and moving shapes are lit as their batches are written
    /// (on) or by the per-vertex program (off: a reference to compare the faster drawing with).
    /// </summary>
    public bool LightsOnCpu { get; set; } = true;

    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;
    private ((int, int, int), Vector3, int, int) stillShadows;

    /// <summary>How many times the still casters were drawn into the shadow map, for tests and benchmarks.</summary>
    public int StillShadowDraws { get; private set; }

    private void DrawShadowPass(RenderWorld world, Camera cam, Vector3 glLightDir)
    {
        // the sun's box moves in whole steps, so still casters need drawing again only once it steps
        var ahead = cam.Transform.Position + (cam.Transform.Forward * (ShadowRadius * 0.6f));
        var cell = (X: (int)MathF.Floor(ahead.X / ShadowStep), Y: (int)MathF.Floor(ahead.Y / ShadowStep), Z: (int)MathF.Floor(ahead.Z / ShadowStep));
        var focus = GlSpace.Point(new Vector3(cell.X + 0.5f, cell.Y + 0.5f, cell.Z + 0.5f) * ShadowStep);
        var eye = focus - (glLightDir * ShadowDistance);
        var up = MathF.Abs(glLightDir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Raymath.MatrixLookAt(eye, focus, up);
        var proj = Raymath.MatrixOrtho(-ShadowRadius, ShadowRadius, -ShadowRadius, ShadowRadius, 0.1f, ShadowDistance * 2f);
        lightViewProjection = Raymath.MatrixMultiply(lightView, proj);
        sunBox.SetBox(eye, glLightDir, up, ShadowRadius, ShadowRadius, 0.1f, ShadowDistance * 2f);
        lit.SetColor(new Raylib_cs.Color(255, 255, 255, 255));

        var still = (cell, glLightDir, statics.Builds, shadowMap!.Size);
        if (still != stillShadows)
        {
            Raylib.BeginTextureMode(shadowMap.StillLayer);
            Rlgl.ClearScreenBuffers();
            LoadMatrices(proj, lightView);
            DrawCalls += statics.DrawCasters(sunBox, depthMaterial);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            stillShadows = still;
            StillShadowDraws++;
        }
        Raylib.BeginTextureMode(shadowMap.Target);
        shadowMap.CopyStillLayer();
        LoadMatrices(proj, lightView);
        moving.Begin();
        var list = world.MeshRenderers;
        foreach (var i in casters)
        {
            if (Sees(sunBox, bounds[i]))
            {
                var r = list[i];
                moving.Add(ShapeGeometry.For(r, poses[i], quality.CoarseSmall), GlSpace.Frame(poses[i]), r.Color);
            }
        }
        DrawCalls += moving.Draw(depthMaterial);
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

    private void Begin3D(Camera cam, int width, int height, ViewVolume volume)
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
        volume.SetFromCamera(cam, aspect);
        statics.SortFrom(eye);
        viewEye = t.Position;
        viewOrthographic = cam.Orthographic;
        pixelsAtOneMetre = cam.Orthographic
            ? height / (2f * Math.Max(1e-4f, cam.OrthographicSize))
            : height / (2f * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
    }

    private Vector3 viewEye;
    private bool viewOrthographic;
    private float pixelsAtOneMetre;

    /// <summary>How many pixels a metre spans on the screen <paramref name="distance"/> metres from the camera drawing now.</summary>
    private float PixelsPerMetre(float distance) =>
        viewOrthographic ? pixelsAtOneMetre : pixelsAtOneMetre / Math.Max(distance, 1e-3f);

    private static bool Sees(ViewVolume volume, Bounds b) => volume.Intersects(b);

    /// <summary>What the world is multiplied by this frame (below 1 under a dimmer the UI leaves out).</summary>
    private float shade = 1f;

    private Raylib_cs.Color Shaded(EColor c) => new EColor(c.R * shade, c.G * shade, c.B * shade, c.A).ToRaylib();

    /// <summary>Whether anything is drawn over the world outside the lit pass (labels, indicators, a fade), which a shaded world would leave unshaded.</summary>
    private static bool HasOverlays(RenderWorld world)
    {
        if (world.ScreenCover.A > 0.001f)
        {
            return true;
        }
        var sets = world.Indicators;
        for (var s = 0; s < sets.Length; s++)
        {
            if (sets[s].Count > 0)
            {
                return true;
            }
        }
        var list = world.MeshRenderers;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].ShowLabel && !string.IsNullOrEmpty(list[i].Label))
            {
                return true;
            }
        }
        return false;
    }

    private void DrawOpaque(RenderWorld world)
    {
        lit.SetColor(new Raylib_cs.Color(255, 255, 255, 255));
        probe?.Enter("draw: merged shapes", null);
        lit.SetPrelit(statics.Light.On);
        DrawCalls += statics.DrawAll(view, lit.Material);
        probe?.Leave();
        probe?.Enter("draw: flush", null);
        // the bulk of the frame: let the rasteriser start on it while the rest is gathered
        GlNative.Flush();
        probe?.Leave();
        probe?.Enter("draw: moving shapes", null);
        moving.Begin();
        var list = world.MeshRenderers;
        foreach (var i in solid)
        {
            var b = bounds[i];
            if (Sees(view, b))
            {
                var r = list[i];
                var across = PixelsPerMetre(Vector3.Distance(viewEye, Vector3.Clamp(viewEye, b.Min, b.Max)));
                moving.Add(ShapeGeometry.For(r, poses[i], quality.CoarseSmall, across), GlSpace.Frame(poses[i]), r.Color, vertexLight);
            }
        }
        // apart from the gathering above: the upload and the GL's vertex work
        probe?.Enter("draw: moving shapes sent", null);
        lit.SetPrelit(vertexLight.On);
        DrawCalls += moving.Draw(lit.Material);
        lit.SetPrelit(false);
        probe?.Leave();
        probe?.Leave();
    }

    /// <summary>
    /// See-through shapes after everything solid, so what is behind them shows: batched in the
    /// order of the list, which draws them one over another just as one draw each would.
    /// </summary>
    private void DrawTransparent(RenderWorld world)
    {
        var list = world.MeshRenderers;
        overlays.Begin();
        foreach (var i in seeThrough)
        {
            var b = bounds[i];
            if (!Sees(view, b))
            {
                continue;
            }
            var r = list[i];
            var across = PixelsPerMetre(Vector3.Distance(viewEye, Vector3.Clamp(viewEye, b.Min, b.Max)));
            overlays.Add(ShapeGeometry.For(r, poses[i], quality.CoarseSmall, across), GlSpace.Frame(poses[i]), r.Color, vertexLight);
        }
        lit.SetColor(new Raylib_cs.Color(255, 255, 255, 255));
        lit.SetPrelit(vertexLight.On);
        DrawCalls += overlays.Draw(lit.Material);
        lit.SetPrelit(false);
    }

    /// <summary>Contact shadows: the static casters' from their merged meshes, the moving ones' made here.</summary>
    private void DrawContactShadows(RenderWorld world)
    {
        overlays.Begin();
        foreach (var i in casters)
        {
            var b = bounds[i];
            if (Sees(view, b) && ContactShadows.Under(b, floors) is { } disc)
            {
                overlays.Add(ShapeGeometry.Disc, disc, ContactShadows.Shade);
            }
        }
        lit.SetPrelit(true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawCalls += statics.DrawContactShadows(view, lit.Material);
        DrawCalls += overlays.Draw(lit.Material);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        lit.SetPrelit(false);
    }

    private void DrawParticles(RenderWorld world)
    {
        var systems = world.ParticleSystems;
        if (systems.Length == 0)
        {
            return;
        }
        overlays.Begin();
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
                var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
                overlays.Add(PrimitiveType.Cube, GlSpace.Frame(m), c);
            }
        }
        lit.SetPrelit(true);
        DrawCalls += overlays.Draw(lit.Material);
        lit.SetPrelit(false);
    }

    public void Dispose()
    {
        (Ui as IDisposable)?.Dispose();
        Plates.Dispose();
        statics.Dispose();
        moving.Dispose();
        overlays.Dispose();
        shadowMap?.Dispose();
        lit?.Dispose();
    }
}
