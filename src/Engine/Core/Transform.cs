/*
 * Keeps a tree of poses in which the local position, rotation and scale are stored and the world
 * matrix and rotation are cached. Local setters call MarkDirty, which flags the transform and its
 * descendants; the next world read calls Refresh, which recomputes from the parent's world pose.
 * World setters convert the value into the parent's space and go through the local ones. SetParent
 * relinks the tree and also keeps the scene's root list, the template flag and the object's
 * activity in step with it.
 */
using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Position, rotation and scale, local to the parent, with the world pose derived on demand.
/// Axes: +X right, +Y up, +Z forward. Rotations are quaternions; Euler angles are in degrees,
/// applied Z, then X, then Y, and read back in [0, 360).
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> ChildList = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    public Transform? Parent { get; private set; }

    public int ChildCount => ChildList.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge one, so one comparison rejects both ends.
        if ((uint)index >= (uint)ChildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{Name} has {ChildList.Count} ChildList");
        }
        return ChildList[index];
    }

    /// <summary>The child with this name, or a path "a/b/c" of names below this transform.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each step takes the first child with the exact name and does not go back: if two
        // children are called a and only the second has a b, "a/b" gives null.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => Parent?.ChildList.IndexOf(this) ?? (GameObject.RootScene?.IndexOfRoot(GameObject) ?? 0);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.RootScene?.MoveRoot(GameObject, index);
            return;
        }
        var list = Parent.ChildList;
        list.Remove(this);
        // The count is read after the removal, so it stands for the end: moving A to int.MaxValue
        // in A, B, C leaves B, C, clamps to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// The walk starts at this transform, so it counts as its own child; SetParent relies on that
    /// to refuse itself as a parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public void DetachChildren()
    {
        // SetParent removes the child from this list, so going backwards keeps the remaining
        // indexes valid.
        for (var i = ChildList.Count - 1; i >= 0; i--)
        {
            ChildList[i].SetParent(null);
        }
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"{parent.Name} is below {Name}; a transform cannot become its own descendant");
        }
        // The world pose must be read before Parent changes, because these getters work through
        // the current parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var go = GameObject;
        var loop = GameLoop.Current;
        var wasLive = loop is not null && Lifecycle.IsLive(go);
        if (Parent is not null)
        {
            Parent.ChildList.Remove(this);
        }
        else if (!go.IsTemplate)
        {
            go.RootScene?.RemoveRoot(go);
        }
        Parent = parent;
        if (parent is not null)
        {
            parent.ChildList.Add(this);
            // The child takes over its parent's template flag, and RootScene is cleared because
            // the object is no longer a root.
            go.SetTemplate(parent.GameObject.IsTemplate);
            go.RootScene = null;
        }
        else if (!go.IsTemplate)
        {
            loop?.Scenes.AddRoot(go);
        }
        if (worldPositionStays)
        {
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(worldScale.X, ps.X), Divide(worldScale.Y, ps.Y), Divide(worldScale.Z, ps.Z));
            Position = worldPos;
        }
        // Needed even when the local pose is kept, because a new parent gives the same local
        // values a different world pose.
        MarkDirty();
        if (loop is not null)
        {
            Lifecycle.RefreshActivity(go);
            if (wasLive && !Lifecycle.IsLive(go))
            {
                // moved into a template: it stops running there
                Lifecycle.LeftLiveScene(go);
            }
        }
    }

    /// <summary>
    /// Takes the parent's scale out of a world scale, so 6 under a parent of 2 becomes 3; under a
    /// parent of 0 it stays 6 instead of becoming infinite.
    /// </summary>
    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = Engine.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            // Under an unrotated parent at (10, 0, 0) with scale 2, setting (14, 0, 0) stores the
            // local position (2, 0, 0).
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // Takes the parent's rotation out, so that parent times local in Refresh gives the value
        // back.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Engine.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world scale, exact for unrotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quaternions.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Quaternions.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Quaternions.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>
    /// Applies scale, rotation and translation, while TransformDirection only rotates and
    /// TransformVector leaves out translation: at (10, 0, 0), unrotated with scale 2, (1, 0, 0)
    /// becomes (12, 0, 0), (1, 0, 0) and (2, 0, 0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Engine.EulerAngles.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            // Multiplying on the right turns about the object's own axes; the other branch
            // multiplies on the left to turn about the world's.
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        if (relativeTo == Space.Self)
        {
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // The offset from the point is turned and added back: 90 degrees about +Y around the
        // origin takes (0, 0, 1) to (1, 0, 0). The next line turns the object by the same amount.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Quaternions.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    private void MarkDirty()
    {
        if (worldDirty)
        {
            // ChildList of a dirty transform are dirty already
            return;
        }
        worldDirty = true;
        foreach (var c in ChildList)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Numerics matrices act on row vectors, so the local matrix comes first, while the
            // quaternion product has the parent on the left. Reading the parent refreshes it too,
            // so a transform is marked clean only after its ancestors are, which is what lets
            // MarkDirty stop early.
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    internal void CopyPoseFrom(Transform source)
    {
        // The fields are written directly so the subtree is marked once. Only the local pose is
        // copied, so the world pose still depends on this transform's own parent.
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }
}

public enum Space
{
    World,
    Self,
}
