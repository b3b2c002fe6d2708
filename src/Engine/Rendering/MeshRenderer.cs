using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Draws one primitive shape in a solid colour at its object's transform, or a mesh of its own
/// (<see cref="Shape"/>) whose vertex colours are multiplied by <see cref="Color"/>. A label (a product's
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
    [SerializeField] private bool isStatic;
    [SerializeField] private MeshShape? shape;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    public PrimitiveType Mesh
    {
        get => mesh;
        set
        {
            if (mesh != value)
            {
                mesh = value;
                StaticChanged();
            }
        }
    }

    /// <summary>The mesh drawn in place of the primitive in <see cref="Mesh"/>; null draws the primitive.</summary>
    public MeshShape? Shape
    {
        get => shape;
        set
        {
            if (!ReferenceEquals(shape, value))
            {
                shape = value;
                StaticChanged();
            }
        }
    }

    /// <summary>Whether the drawn shape is flat (a plane, a quad, a sheet-thin mesh): it takes shadows rather than casting them.</summary>
    public bool IsFlat => shape?.IsFlat ?? PrimitiveShapes.IsFlat(mesh);

    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                StaticChanged();
            }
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

    /// <summary>Whether the shape darkens what lies beyond it from the sun (the renderer may still leave out very small ones).</summary>
    public bool CastShadows
    {
        get => castShadows;
        set
        {
            if (castShadows != value)
            {
                castShadows = value;
                StaticChanged();
            }
        }
    }

    /// <summary>
    /// A shape that does not move (racks, shelves, walls, products waiting on a shelf): the renderer
    /// may merge it with its neighbours and keep the merged copy until a static shape changes, is
    /// moved, or comes or goes. It is drawn at its transform; animators above it are not followed.
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic != value)
            {
                // a shape leaving the merged set must be taken out of it too
                isStatic = value;
                GameLoop.Current?.FindSystem<RenderWorld>()?.StaticChanged();
            }
        }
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
    public Bounds Bounds => shape is null
        ? Bounds.Transformed(PrimitiveShapes.HalfExtents(mesh), Transform.LocalToWorldMatrix)
        : Bounds.Transformed(shape.LocalBounds, Transform.LocalToWorldMatrix);

    internal override void OnActivityChanged()
    {
        var was = IsVisible;
        RenderWorld.Require().MeshList.Keep(this, enabled && IsEffective && Lifecycle.IsLive(GameObject));
        if (was != IsVisible)
        {
            StaticChanged();
        }
    }

    internal override void OnRemoved()
    {
        var world = GameLoop.Current?.FindSystem<RenderWorld>();
        if (world is not null && IsVisible)
        {
            world.MeshList.Remove(this);
            StaticChanged();
        }
    }

    private void StaticChanged()
    {
        if (isStatic)
        {
            GameLoop.Current?.FindSystem<RenderWorld>()?.StaticChanged();
        }
    }
}
