using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Off-screen indicators: arrows at the screen's edge pointing at tracked targets, with a marker
/// over a target that is on screen. Targets are added with a style index (product, cash machine,
/// cart, cashier...); a destroyed target drops out by itself.
/// </summary>
public sealed class TargetIndicator : Behaviour, IRenderListItem
{
    private readonly List<(Transform Target, int Style)> targets = new();

    [SerializeField]
    private IndicatorStyle[] styles =
    [
        new(new Color(1f, 0.82f, 0.1f)),
        new(new Color(0.2f, 0.8f, 0.3f)),
        new(new Color(0.25f, 0.55f, 1f)),
        new(new Color(0.9f, 0.3f, 0.75f)),
    ];

    [SerializeField] private float edgeMargin = 40f;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    private static TargetIndicator? instance;
    private static GameLoop? instanceLoop;

    /// <summary>The indicator set of the running scene, or null.</summary>
    public static TargetIndicator? Instance =>
        instance is not null && instance.IsAlive && ReferenceEquals(instanceLoop, GameLoop.Current) ? instance : null;

    public IReadOnlyList<IndicatorStyle> Styles => styles;

    /// <summary>Distance in pixels from the screen's edge to the arrows.</summary>
    public float EdgeMargin
    {
        get => edgeMargin;
        set => edgeMargin = Math.Max(0f, value);
    }

    public int Count => targets.Count;

    public void SetStyles(IndicatorStyle[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length == 0)
        {
            throw new ArgumentException("At least one style is needed", nameof(value));
        }
        styles = value;
    }

    /// <summary>Adds (or restyles) the indicator of <paramref name="target"/>.</summary>
    public void AddIndicator(Transform target, int styleIndex)
    {
        ArgumentNullException.ThrowIfNull(target);
        var style = Math.Clamp(styleIndex, 0, styles.Length - 1);
        for (var i = 0; i < targets.Count; i++)
        {
            if (ReferenceEquals(targets[i].Target, target))
            {
                targets[i] = (target, style);
                return;
            }
        }
        targets.Add((target, style));
    }

    public void RemoveIndicator(Transform target)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(targets[i].Target, target))
            {
                targets.RemoveAt(i);
            }
        }
    }

    public bool HasIndicator(Transform target)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if (ReferenceEquals(targets[i].Target, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The target and style at <paramref name="index"/>; dead or inactive targets are reported as not shown.</summary>
    public bool TryGet(int index, out Transform target, out IndicatorStyle style)
    {
        var entry = targets[index];
        target = entry.Target;
        style = styles[Math.Min(entry.Style, styles.Length - 1)];
        return target.IsAlive && target.GameObject.ActiveInHierarchy;
    }

    /// <summary>Places an indicator for <paramref name="world"/> as seen by <paramref name="camera"/> on a screen of <paramref name="screenSize"/>.</summary>
    public static IndicatorPlacement Place(Camera camera, Vector3 world, Vector2 screenSize, float margin)
    {
        var s = camera.WorldToScreenPoint(world);
        var distance = Vector3.Distance(camera.Transform.Position, world);
        var inFront = s.Z > 0f;
        if (inFront && s.X >= margin && s.X <= screenSize.X - margin && s.Y >= margin && s.Y <= screenSize.Y - margin)
        {
            return new IndicatorPlacement(new Vector2(s.X, s.Y), -90f, true, distance);
        }
        var center = screenSize * 0.5f;
        var d = new Vector2(s.X, s.Y) - center;
        if (!inFront)
        {
            // behind the camera the projection mirrors, so the target lies the other way
            d = -d;
        }
        if (d.LengthSquared() < 1e-6f)
        {
            d = new Vector2(0f, -1f);
        }
        var halfW = Math.Max(1f, center.X - margin);
        var halfH = Math.Max(1f, center.Y - margin);
        var k = MathF.Min(halfW / MathF.Max(MathF.Abs(d.X), 1e-6f), halfH / MathF.Max(MathF.Abs(d.Y), 1e-6f));
        var edge = center + (d * k);
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        return new IndicatorPlacement(edge, angle, false, distance);
    }

    protected internal override void Awake()
    {
        if (Instance is null)
        {
            instance = this;
            instanceLoop = GameLoop.Current;
        }
    }

    protected internal override void LateUpdate()
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (!targets[i].Target.IsAlive)
            {
                targets.RemoveAt(i);
            }
        }
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            instanceLoop = null;
        }
    }

    internal override void OnActivityChanged() =>
        RenderWorld.Require().IndicatorList.Keep(this, IsEffective && Lifecycle.IsLive(GameObject));

    internal override void OnRemoved() => GameLoop.Current?.FindSystem<RenderWorld>()?.IndicatorList.Remove(this);
}
