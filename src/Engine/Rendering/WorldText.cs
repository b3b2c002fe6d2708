using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Text on a plate in the world: an aisle sign, a price strip, a department name on a wall. The
/// plate is <see cref="Size"/> metres, centred on the object and facing its −Z like a quad (seen
/// from the front, the text runs along +X); it is one-sided, so a sign read from both sides is two
/// plates back to back. The text is fitted to the plate on one line per '\n', centred, and hidden
/// behind what stands in front of it like any shape. The renderer makes one picture per text,
/// colours and size and shares it between plates that agree on all four.
/// </summary>
public sealed class WorldText : Component, IRenderListItem
{
    /// <summary>Part of the plate's smaller side left clear round the text.</summary>
    public const float Margin = 0.12f;

    [SerializeField] private string text = "";
    [SerializeField] private Color color = Color.Black;
    [SerializeField] private Color background = Color.White;
    [SerializeField] private Vector2 size = new(1f, 0.25f);
    [SerializeField] private bool enabled = true;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>What the plate says; empty shows the background only.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The letters' colour.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The plate's colour behind the letters; alpha 0 shows the letters alone.</summary>
    public Color Background
    {
        get => background;
        set => background = value;
    }

    /// <summary>Width and height of the plate in metres, before the object's scale.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A plate needs a positive, finite width and height");
            }
            size = value;
        }
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                OnActivityChanged();
            }
        }
    }

    /// <summary>Enabled and on an active object of a live scene: the renderer draws it.</summary>
    public bool IsVisible => ((IRenderListItem)this).RenderSlot >= 0;

    /// <summary>The world box around the plate.</summary>
    public Bounds Bounds => Bounds.Transformed(new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f), Transform.LocalToWorldMatrix);

    /// <summary>
    /// The plate's corners in world space: bottom left, bottom right, top right, top left, as seen
    /// from the front.
    /// </summary>
    public void Corners(Span<Vector3> into)
    {
        if (into.Length < 4)
        {
            throw new ArgumentException("Four corners need room for four points", nameof(into));
        }
        var m = Transform.LocalToWorldMatrix;
        var hx = size.X * 0.5f;
        var hy = size.Y * 0.5f;
        into[0] = Vector3.Transform(new Vector3(-hx, -hy, 0f), m);
        into[1] = Vector3.Transform(new Vector3(hx, -hy, 0f), m);
        into[2] = Vector3.Transform(new Vector3(hx, hy, 0f), m);
        into[3] = Vector3.Transform(new Vector3(-hx, hy, 0f), m);
    }

    internal override void OnActivityChanged() =>
        RenderWorld.Require().TextList.Keep(this, enabled && IsEffective && Lifecycle.IsLive(GameObject));

    internal override void OnRemoved() => GameLoop.Current?.FindSystem<RenderWorld>()?.TextList.Remove(this);
}
