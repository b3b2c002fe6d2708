using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>
/// The root of a screen's UI, drawn over the 3D view. A root canvas covers the window: its units are
/// those of a 1280×720 reference screen, scaled to the window by matching width and height halfway
/// (on a log scale), so 1920×1080 gives a scale of 1.5 and a wider window keeps the layout centred.
/// A canvas with a higher <see cref="SortingOrder"/> draws on top and takes pointer events first.
/// A canvas below another canvas only groups its elements; sorting is a root canvas's setting.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    [SerializeField]
    private int sortingOrder;
    [SerializeField]
    private Vector2 referenceResolution = DefaultReferenceResolution;
    [SerializeField]
    private float matchWidthOrHeight = 0.5f;
    [SerializeField]
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [SerializeField]
    private float constantScale = 1f;

    internal int RegistrationOrder;
    private RectTransform? rect;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive size");
            }
            referenceResolution = value;
        }
    }

    /// <summary>0 scales by width, 1 by height, between them a blend (on a log scale).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Mathf.Clamp01(value);
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set => scaleMode = value;
    }

    /// <summary>The scale used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale
    {
        get => constantScale;
        set => constantScale = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in its own units.</summary>
    public Vector2 Size => RectTransform.Size;

    public RectTransform RectTransform => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The scale for a screen of this size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return constantScale;
        }
        var w = MathF.Log2(Math.Max(1, screenWidth) / referenceResolution.X);
        var h = MathF.Log2(Math.Max(1, screenHeight) / referenceResolution.Y);
        return MathF.Pow(2f, w + ((h - w) * matchWidthOrHeight));
    }

    /// <summary>Covers the screen and places every element below; the UI system calls it each frame.</summary>
    public void ApplyLayout()
    {
        var r = RectTransform;
        if (IsRootCanvas)
        {
            int width = Screen.Width, height = Screen.Height;
            var scale = ScaleFor(width, height);
            ScaleFactor = scale;
            r.SetCanvasSize(new Vector2(width / scale, height / scale));
            var centre = new Vector2(width * 0.5f, height * 0.5f);
            var t = Transform;
            var wantPosition = new Vector3(centre, 0f);
            if (t.LocalPosition != wantPosition)
            {
                t.LocalPosition = wantPosition;
            }
            var wantScale = new Vector3(scale, scale, 1f);
            if (t.LocalScale != wantScale)
            {
                t.LocalScale = wantScale;
            }
            if (t.LocalRotation != Quaternion.Identity)
            {
                t.LocalRotation = Quaternion.Identity;
            }
            r.MarkPlacedByCanvas(centre);
            var children = t.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                children[i].GameObject.GetComponent<RectTransform>()?.ApplyTree();
            }
        }
        else
        {
            ScaleFactor = GetRootCanvas().ScaleFactor;
            r.ApplyTree();
        }
    }

    public Canvas GetRootCanvas()
    {
        var root = this;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
            }
        }
        return root;
    }

    protected internal override void OnEnable()
    {
        if (IsRootCanvas)
        {
            UISystem.Require().AddCanvas(this);
        }
        ApplyLayout();
    }

    protected internal override void OnDisable() => UISystem.Current?.RemoveCanvas(this);

    internal override void OnRemoved() => UISystem.Current?.RemoveCanvas(this);
}
