using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), a size added to the anchored span, and the pivot's offset from the
/// anchors. It drives the object's <see cref="Transform"/>: the local position is the pivot's place in
/// the parent, so tweens and game code that move <c>Transform.LocalPosition</c> move the element, and
/// the world position of a UI element is in screen pixels from the bottom left.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField]
    private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField]
    private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField]
    private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField]
    private Vector2 sizeDelta = new(100f, 100f);
    [SerializeField]
    private Vector2 anchoredPosition;

    // what layout last wrote into the transform, to tell our writes from everyone else's
    private Vector2 lastReference;
    private Vector2 writtenLocal;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            anchorMin = value;
            ApplyTree();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            anchorMax = value;
            ApplyTree();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            SyncFromTransform();
            pivot = value;
            ApplyTree();
        }
    }

    /// <summary>The size beyond the anchors' span: the full size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            SyncFromTransform();
            sizeDelta = value;
            ApplyTree();
        }
    }

    /// <summary>The pivot's offset from the anchor point (the anchors' span, weighted by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return anchoredPosition;
        }
        set
        {
            SyncFromTransform();
            anchoredPosition = value;
            ApplySelf();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            var p = AnchoredPosition;
            return p - (sizeDelta * pivot);
        }
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            var p = AnchoredPosition;
            return p + (sizeDelta * (Vector2.One - pivot));
        }
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        SyncFromTransform();
        sizeDelta = max - min;
        anchoredPosition = min + (sizeDelta * pivot);
        ApplyTree();
    }

    /// <summary>The parent element's rectangle, or null at a canvas or a plain parent.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The element's size in canvas units.</summary>
    public Vector2 Size => ((anchorMax - anchorMin) * ParentSize()) + sizeDelta;

    /// <summary>The element's rectangle in its own space: the pivot is at the origin.</summary>
    public UIRect Rect
    {
        get
        {
            var size = Size;
            return new UIRect(-pivot * size, size);
        }
    }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Stretches the element over its parent, with the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
    }

    /// <summary>Anchors both anchors and the pivot at one point of the parent, keeping the size.</summary>
    public void AnchorAt(Vector2 point, Vector2 position)
    {
        var size = Size;
        anchorMin = point;
        anchorMax = point;
        pivot = point;
        sizeDelta = size;
        anchoredPosition = position;
        ApplyTree();
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var span = (anchorMax - anchorMin) * ParentSize();
        var delta = sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - span.X;
        }
        else
        {
            delta.Y = size - span.Y;
        }
        SizeDelta = delta;
    }

    /// <summary>The four corners in screen pixels from the bottom left: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed", nameof(corners));
        }
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = ToWorld(new Vector2(r.XMin, r.YMin), m);
        corners[1] = ToWorld(new Vector2(r.XMin, r.YMax), m);
        corners[2] = ToWorld(new Vector2(r.XMax, r.YMax), m);
        corners[3] = ToWorld(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The screen-pixel box around the element (from the bottom left).</summary>
    public UIRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new UIRect(min, max - min);
        }
    }

    /// <summary>The element's centre in screen pixels from the bottom left.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var r = Rect;
            return ToWorld(r.Center, Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>True when the screen point (pixels from the bottom left) falls inside the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse))
        {
            return false;
        }
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen point in this element's own space (the pivot at the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse);
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        return new Vector2(local.X, local.Y);
    }

    private static Vector2 ToWorld(Vector2 local, Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Someone moved the transform directly (a tween, game code): the anchored position follows, so the
    /// move survives the next layout.
    /// </summary>
    private void SyncFromTransform()
    {
        var local = Transform.LocalPosition;
        if (local.X != writtenLocal.X || local.Y != writtenLocal.Y)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - lastReference;
            writtenLocal = new Vector2(local.X, local.Y);
        }
    }

    private Vector2 Reference()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }
        var parentSize = parent.Size;
        var parentMin = -parent.pivot * parentSize;
        var min = parentMin + (anchorMin * parentSize);
        var max = parentMin + (anchorMax * parentSize);
        return min + ((max - min) * pivot);
    }

    /// <summary>Places the transform from the anchors; a canvas places its own.</summary>
    internal void ApplySelf()
    {
        if (GameObject.GetComponent<Canvas>() is { IsRootCanvas: true })
        {
            return;
        }
        SyncFromTransform();
        var reference = Reference();
        var target = reference + anchoredPosition;
        lastReference = reference;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }
        writtenLocal = target;
    }

    /// <summary>Places this element and everything below it.</summary>
    internal void ApplyTree()
    {
        ApplySelf();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponent<RectTransform>()?.ApplyTree();
        }
    }

    /// <summary>Called by the canvas when it sets the root transform, so later syncs do not misread it.</summary>
    internal void MarkPlacedByCanvas(Vector2 local)
    {
        writtenLocal = local;
        lastReference = local;
        anchoredPosition = Vector2.Zero;
    }

    internal void SetCanvasSize(Vector2 size)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        sizeDelta = size;
    }

    protected internal override void OnCopied(Component source)
    {
        if (source is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            sizeDelta = r.sizeDelta;
            anchoredPosition = r.AnchoredPosition;
            lastReference = r.lastReference;
            writtenLocal = r.writtenLocal;
        }
    }
}
