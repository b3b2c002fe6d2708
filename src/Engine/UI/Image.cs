using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>
/// A sprite, or a solid colour when it has none, drawn over its rectangle. A filled image shows
/// <see cref="FillAmount"/> of itself: a bar (horizontal or vertical) or a ring swept from
/// <see cref="FillOrigin"/> (radial). A sliced image keeps its sprite's borders unstretched.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField]
    private Sprite? sprite;
    [SerializeField]
    private ImageType type;
    [SerializeField]
    private FillMethod fillMethod = FillMethod.Radial360;
    [SerializeField]
    private int fillOrigin;
    [SerializeField]
    private float fillAmount = 1f;
    [SerializeField]
    private bool fillClockwise = true;
    [SerializeField]
    private bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The sprite by its id in <see cref="Sprites"/>; null or empty for a solid colour.</summary>
    public string? SpriteId
    {
        get => sprite?.Id;
        set => sprite = string.IsNullOrEmpty(value) ? null : Sprites.Get(value);
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>Where the fill starts: see <see cref="UI.FillOrigin"/> for the values of each method.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>0..1, the part shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Draws the sprite at its own aspect, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }
        var r = RectTransform;
        r.AnchorMax = r.AnchorMin;
        r.SizeDelta = new Vector2(sprite.Width, sprite.Height);
    }

    /// <summary>The rectangle drawn into, in the element's own space (narrowed when the aspect is kept).</summary>
    public UIRect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!preserveAspect || sprite is null || sprite.Width == 0 || sprite.Height == 0 || r.Width <= 0f || r.Height <= 0f)
            {
                return r;
            }
            var aspect = sprite.Width / (float)sprite.Height;
            var size = r.Width / r.Height > aspect ? new Vector2(r.Height * aspect, r.Height) : new Vector2(r.Width, r.Width / aspect);
            return new UIRect(r.Center - (size * 0.5f), size);
        }
    }

    /// <summary>Fills <paramref name="mesh"/> with the triangles to draw, in screen pixels from the bottom left.</summary>
    public void PopulateMesh(UIMesh mesh) => ImageMeshBuilder.Build(this, mesh);
}
