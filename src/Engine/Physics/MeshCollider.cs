using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MarketYear.Engine;

/// <summary>
/// A product-shaped collider: the convex hull of <see cref="Vertices"/> (local space), or, without
/// vertices, a box of <see cref="Size"/>. Always convex, so it works on moving bodies too.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField]
    private Vector3[]? vertices;

    [SerializeField]
    private Vector3 size = Vector3.One;

    public Vector3[]? Vertices
    {
        get => vertices;
        set
        {
            vertices = value;
            GeometryChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            GeometryChanged();
        }
    }

    public bool Convex => true;

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale)
    {
        if (vertices is not { Length: >= 4 })
        {
            var s = Vector3.Abs(size * lossyScale);
            return new BoxShape(MathF.Max(s.X, BoxCollider.MinSize), MathF.Max(s.Y, BoxCollider.MinSize), MathF.Max(s.Z, BoxCollider.MinSize));
        }
        var points = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            points[i] = (vertices[i] * lossyScale).ToJ();
        }
        return new PointCloudShape(points);
    }
}
