using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Draws one primitive shape in a solid colour at its object's transform. A label (a product's
/// name) shows above the shape while <see cref="ShowLabel"/> is set, for instance while aimed at.
/// </summary>
public sealed class MeshRenderer : Component, IRenderListItem
{
    [SerializeField] private PrimitiveType mesh = PrimitiveType.Cube;
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool enabled = true;
    [SerializeField] private bool castShadows = true;
    [SerializeField] private string? label;
    [SerializeField] private bool showLabel;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    public PrimitiveType Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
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

    public bool CastShadows
    {
        get => castShadows;
        set => castShadows = value;
    }

    /// <summary>Text drawn above the shape while <see cref="ShowLabel"/> is set; null or empty draws nothing.</summary>
    public string? Label
    {
        get => label;
        set => label = value;
    }

    public bool ShowLabel
    {
        get => showLabel;
        set => showLabel = value;
    }

    /// <summary>Enabled and on an active object of a live scene: the renderer draws it.</summary>
    public bool IsVisible => ((IRenderListItem)this).RenderSlot >= 0;

    /// <summary>
    /// Where the shape is drawn: its world matrix with the pose of the nearest animator at or above
    /// it (a walking shopper's bob) applied in that animator's own space.
    /// </summary>
    public Matrix4x4 DrawMatrix
    {
        get
        {
            var world = Transform.LocalToWorldMatrix;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var animator = t.GameObject.GetComponent<Animator>();
                if (animator is null)
                {
                    continue;
                }
                var pose = animator.Pose;
                if (pose == AnimatorPose.Rest)
                {
                    return world;
                }
                if (ReferenceEquals(t, Transform))
                {
                    return pose.ToMatrix() * world;
                }
                var animated = t.LocalToWorldMatrix;
                Matrix4x4.Invert(animated, out var toAnimated);
                return world * toAnimated * pose.ToMatrix() * animated;
            }
            return world;
        }
    }

    /// <summary>The world box around the shape.</summary>
    public Bounds Bounds => Bounds.Transformed(PrimitiveShapes.HalfExtents(mesh), Transform.LocalToWorldMatrix);

    internal override void OnActivityChanged() =>
        RenderWorld.Require().MeshList.Keep(this, enabled && IsEffective && Lifecycle.IsLive(GameObject));

    internal override void OnRemoved() => GameLoop.Current?.FindSystem<RenderWorld>()?.MeshList.Remove(this);
}
