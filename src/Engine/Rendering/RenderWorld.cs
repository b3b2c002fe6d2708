namespace MarketYear.Engine;

/// <summary>
/// What the renderer draws this frame: the enabled renderers, cameras, lights, particle systems,
/// indicators and fades of the running loop, plus the scene-wide light settings. The lists hold
/// only effective components (enabled, on active objects in live scenes).
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    internal readonly RenderList<MeshRenderer> MeshList = new();
    internal readonly RenderList<Camera> CameraList = new();
    internal readonly RenderList<Light> LightList = new();
    internal readonly RenderList<ParticleSystem> ParticleList = new();
    internal readonly RenderList<TargetIndicator> IndicatorList = new();
    internal readonly RenderList<CameraFade> FadeList = new();
    internal readonly RenderList<WorldText> TextList = new();

    /// <summary>The world of the running loop, or null when no loop runs.</summary>
    public static RenderWorld? Current => GameLoop.Current?.GetSystem<RenderWorld>();

    internal static RenderWorld Require() => GameLoop.Require().GetSystem<RenderWorld>();

    public ReadOnlySpan<MeshRenderer> MeshRenderers => MeshList.AsSpan();

    public ReadOnlySpan<Camera> Cameras => CameraList.AsSpan();

    public ReadOnlySpan<Light> Lights => LightList.AsSpan();

    public ReadOnlySpan<ParticleSystem> ParticleSystems => ParticleList.AsSpan();

    public ReadOnlySpan<TargetIndicator> Indicators => IndicatorList.AsSpan();

    public ReadOnlySpan<CameraFade> Fades => FadeList.AsSpan();

    public ReadOnlySpan<WorldText> WorldTexts => TextList.AsSpan();

    /// <summary>
    /// Counts changes to the static shapes (<see cref="MeshRenderer.IsStatic"/>): one came, went, or
    /// changed its shape, colour or shadow. Moves are not counted; the renderer compares poses itself.
    /// </summary>
    public int StaticVersion { get; private set; }

    internal void StaticChanged() => StaticVersion++;

    /// <summary>Light that reaches every surface, whatever its facing.</summary>
    public Color AmbientLight { get; set; } = new(0.36f, 0.38f, 0.44f);

    /// <summary>Used when no enabled camera exists.</summary>
    public Color EmptyBackground { get; set; } = new(0.12f, 0.12f, 0.14f);

    /// <summary>The first enabled directional light, the one that lights and shadows the scene.</summary>
    public Light? Sun
    {
        get
        {
            var lights = LightList.AsSpan();
            Light? best = null;
            for (var i = 0; i < lights.Length; i++)
            {
                if (best is null || lights[i].Intensity > best.Intensity)
                {
                    best = lights[i];
                }
            }
            return best;
        }
    }

    /// <summary>Cameras in drawing order: lowest <see cref="Camera.Depth"/> first, ties by enabling order.</summary>
    public void SortedCameras(List<Camera> into)
    {
        into.Clear();
        var cams = CameraList.AsSpan();
        for (var i = 0; i < cams.Length; i++)
        {
            var c = cams[i];
            var at = into.Count;
            while (at > 0 && into[at - 1].Depth > c.Depth)
            {
                at--;
            }
            into.Insert(at, c);
        }
    }

    /// <summary>The strongest fade cover over the screen this frame, with its colour.</summary>
    public Color ScreenCover
    {
        get
        {
            var fades = FadeList.AsSpan();
            var cover = Color.Clear;
            for (var i = 0; i < fades.Length; i++)
            {
                var f = fades[i];
                if (f.Alpha > cover.A)
                {
                    cover = f.FadeColor.WithAlpha(f.Alpha);
                }
            }
            return cover;
        }
    }
}
