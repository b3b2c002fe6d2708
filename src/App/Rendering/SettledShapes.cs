using System.Numerics;
using MarketYear.Engine;

namespace MarketYear.App.Rendering;

/// <summary>
/// Shapes not marked static that have stood still for a while (products waiting on a rack, a parked
/// cart): the renderer merges them like static ones, and takes one out again the frame it moves or
/// changes colour, shape or shadow. Game code marks nothing; stillness is watched here. Shapes under
/// an animator (walking people) never settle: they stand still only to move again.
/// </summary>
internal sealed class SettledShapes
{
    /// <summary>
    /// How many frames a shape must keep its pose and looks before it is merged: six seconds, longer than a
    /// knocked-over shopper's goods lie on the floor, so a fall does not rebuild the patches it lands in twice.
    /// </summary>
    public const int StillFrames = 360;

    /// <summary>How often a still shape looks again for an animator above it, in frames.</summary>
    private const int AnimatorRecheck = 64;

    private readonly Dictionary<MeshRenderer, int> index = new(ReferenceEqualityComparer.Instance);
    private Entry[] entries = new Entry[256];
    private int count;
    private int frame;

    /// <summary>Counts changes to the settled set: a shape settled, moved, changed or went.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Watches the shapes of <paramref name="list"/> this frame. For each, <paramref name="merged"/>
    /// says whether the merged meshes draw it (static or settled, and solid) and <paramref name="poses"/>
    /// holds where a shape drawn on its own stands (its draw matrix).
    /// </summary>
    public void Update(ReadOnlySpan<MeshRenderer> list, Span<bool> merged, Span<Matrix4x4> poses)
    {
        frame++;
        for (var i = 0; i < list.Length; i++)
        {
            var r = list[i];
            var solid = r.Color.A >= 0.99f;
            if (r.IsStatic)
            {
                merged[i] = solid;
                if (!solid)
                {
                    poses[i] = r.DrawMatrix;
                }
                continue;
            }
            if (!solid)
            {
                // see-through shapes are drawn one by one, never merged
                poses[i] = r.DrawMatrix;
                merged[i] = false;
                continue;
            }
            merged[i] = Watch(r, out poses[i]);
        }
        Sweep();
    }

    private static bool UnderAnimator(MeshRenderer r)
    {
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Animator>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether <paramref name="r"/> has been still long enough; <paramref name="pose"/> is where it stands now.</summary>
    private bool Watch(MeshRenderer r, out Matrix4x4 pose)
    {
        if (!index.TryGetValue(r, out var at))
        {
            if (count == entries.Length)
            {
                Array.Resize(ref entries, count * 2);
            }
            at = count++;
            index[r] = at;
            entries[at] = new Entry { Renderer = r, Animated = UnderAnimator(r) };
            entries[at].Take(r, r.DrawMatrix);
        }
        ref var e = ref entries[at];
        e.Seen = frame;
        if (e.Animated)
        {
            pose = r.DrawMatrix;
            if ((frame + at) % AnimatorRecheck == 0)
            {
                e.Animated = UnderAnimator(r);
            }
            return false;
        }
        // no animator above: the draw matrix is the world matrix, which the transform keeps
        pose = r.Transform.LocalToWorldMatrix;
        if (!e.Same(r, pose) || ((frame + at) % AnimatorRecheck == 0 && UnderAnimator(r)))
        {
            if (e.Still >= StillFrames)
            {
                Version++;
            }
            e.Take(r, pose);
            e.Still = 0;
            e.Animated = UnderAnimator(r);
            if (e.Animated)
            {
                pose = r.DrawMatrix;
            }
            return false;
        }
        if (e.Still < StillFrames)
        {
            e.Still++;
            if (e.Still == StillFrames)
            {
                Version++;
            }
        }
        return e.Still >= StillFrames;
    }

    /// <summary>Forgets shapes not drawn this frame (disabled, destroyed, made static).</summary>
    private void Sweep()
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (entries[i].Seen == frame)
            {
                continue;
            }
            if (entries[i].Still >= StillFrames)
            {
                Version++;
            }
            index.Remove(entries[i].Renderer);
            count--;
            if (i != count)
            {
                entries[i] = entries[count];
                index[entries[i].Renderer] = i;
            }
            entries[count] = default;
        }
    }

    private struct Entry
    {
        public MeshRenderer Renderer;
        public Matrix4x4 Pose;
        public Engine.Color Color;
        public MeshShape? Shape;
        public PrimitiveType Mesh;
        public bool CastShadows;
        public bool Animated;
        public int Still;
        public int Seen;

        public readonly bool Same(MeshRenderer r, in Matrix4x4 pose) =>
            pose == Pose && r.Color == Color && ReferenceEquals(r.Shape, Shape) && r.Mesh == Mesh && r.CastShadows == CastShadows;

        public void Take(MeshRenderer r, in Matrix4x4 pose)
        {
            Pose = pose;
            Color = r.Color;
            Shape = r.Shape;
            Mesh = r.Mesh;
            CastShadows = r.CastShadows;
        }
    }
}
