using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// A directional light (the sun through the store's skylights): it shines along its object's
/// forward axis. The scene-wide ambient light is <see cref="RenderWorld.AmbientLight"/>.
/// </summary>
public sealed class Light : Behaviour, IRenderListItem
{
    [SerializeField] private Color color = Color.White;
    [SerializeField] private float intensity = 1f;
    [SerializeField] private LightShadows shadows = LightShadows.Soft;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Intensity
    {
        get => intensity;
        set => intensity = Math.Max(0f, value);
    }

    public LightShadows Shadows
    {
        get => shadows;
        set => shadows = value;
    }

    /// <summary>The direction the light travels, normalised.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>Sets or reads the scene's ambient light, for code written against the light.</summary>
    public static Color Ambient
    {
        get => RenderWorld.Require().AmbientLight;
        set => RenderWorld.Require().AmbientLight = value;
    }

    internal override void OnActivityChanged() =>
        RenderWorld.Require().LightList.Keep(this, IsEffective && Lifecycle.IsLive(GameObject));

    internal override void OnRemoved() => GameLoop.Current?.FindSystem<RenderWorld>()?.LightList.Remove(this);
}
