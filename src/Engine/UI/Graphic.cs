namespace MarketYear.Engine.UI;

/// <summary>
/// Something a canvas draws: an image or a text. Its <see cref="Color"/> is what the game sets; a
/// control's state tint and the panel fades (canvas groups) multiply it when drawn, without
/// changing it. A graphic with <see cref="RaycastTarget"/> takes pointer events for its object and
/// the objects above it, and blocks what is behind it.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField]
    private Color color = Color.White;
    [SerializeField]
    private bool raycastTarget = true;

    private RectTransform? rect;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Shortcut for the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>Set by a control for its state (normal, pressed, disabled...); multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The alpha of the canvas groups above, from the last frame's walk.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>What the renderer draws with: colour × tint, alpha × the groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * Tint;
            return c with { A = c.A * GroupAlpha };
        }
    }

    public RectTransform RectTransform => rect is { IsAlive: true } ? rect : rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>()?.GetRootCanvas();

    /// <summary>True when the screen point (pixels from the bottom left) hits this graphic.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    protected internal override void Awake() => _ = RectTransform;
}
