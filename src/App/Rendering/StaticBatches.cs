using System.Numerics;
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// The shapes that stand still (static ones, <see cref="MeshRenderer.IsStatic"/>, and settled ones)
/// merged into a few meshes per patch of floor, casters apart from the rest so the shadow pass draws
/// only those. A patch is rebuilt only when one of its shapes changes, moves, comes or goes, or the
/// quality changes which ones cast or how finely they are drawn; the other patches keep their meshes.
/// Where the quality says so, a patch also keeps a coarse copy (detailed shapes as boxes) that the
/// lit pass draws once the patch is far enough off that the detail is a few pixels.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a square patch of floor, in metres; patches are what culling takes or leaves.</summary>
    public const float PatchSize = 4f;

    private readonly List<(MeshRenderer Renderer, Matrix4x4 Pose)> baked = new();
    private readonly Dictionary<(int X, int Z, bool Cast), Patch> patches = new();
    private readonly List<Patch> order = new();
    private readonly Stack<MeshBatch> spare = new();
    private readonly Stack<MeshBatch> spareCoarse = new();

    // a patch's coarse copy is a few boxes per shape: a quarter of a full batch holds a packed patch
    private const int CoarseVertices = MeshBatch.MaxVertices / 4;
    private const int CoarseTriangles = MeshBatch.MaxTriangles / 4;
    private readonly List<Bounds> floors = new();
    private (int, int) bakedVersion = (-1, -1);
    private RenderQuality? bakedQuality;
    private RenderQuality drawQuality;

    /// <summary>The light the meshes' colours were lit by as they were built; <see cref="VertexLight.None"/> when they are left for the GPU to light.</summary>
    public VertexLight Light { get; private set; }

    /// <summary>How many shapes the merged meshes hold.</summary>
    public int Count => baked.Count;

    /// <summary>How many times the meshes were built (any patch of them), for tests and benchmarks.</summary>
    public int Builds { get; private set; }

    /// <summary>How many patches the last build made afresh.</summary>
    public int PatchesRebuilt { get; private set; }

    /// <summary>
    /// Rebuilds the patches whose shapes changed since the last call. <paramref name="merged"/> and
    /// <paramref name="poses"/> run along <paramref name="list"/>: which shapes the merged meshes take,
    /// and where the settled ones stand (static ones stand at their transform). With
    /// <paramref name="light"/> on, the colours are lit as they are written; every patch is built
    /// again when it changes.
    /// </summary>
    public void Refresh(ReadOnlySpan<MeshRenderer> list, ReadOnlySpan<bool> merged, ReadOnlySpan<Matrix4x4> poses, (int Static, int Settled) version, RenderQuality quality, VertexLight light = default)
    {
        if (bakedVersion == version && bakedQuality == quality && Light == light && !AnyMoved())
        {
            return;
        }
        Rebuild(list, merged, poses, quality, bakedQuality == quality && Light == light, light);
        Light = light;
        drawQuality = quality;
        bakedVersion = version;
        bakedQuality = quality;
    }

    /// <summary>Puts the patches in order of distance from <paramref name="glEye"/>, nearest first, so near shapes hide far ones early.</summary>
    public void SortFrom(Vector3 glEye)
    {
        for (var i = 0; i < order.Count; i++)
        {
            order[i].Distance = Vector3.DistanceSquared(glEye, Vector3.Clamp(glEye, order[i].Min, order[i].Max));
        }
        // insertion sort: few patches, and mostly in order from the last frame
        for (var i = 1; i < order.Count; i++)
        {
            var p = order[i];
            var j = i - 1;
            while (j >= 0 && order[j].Distance > p.Distance)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = p;
        }
    }

    /// <summary>Draws the casters inside <paramref name="volume"/>; returns the draw calls made.</summary>
    public int DrawCasters(ViewVolume volume, Material material) => Draw(volume, material, castersOnly: true, blobs: false);

    /// <summary>Draws the contact shadows of the static casters inside <paramref name="volume"/>; returns the draw calls made.</summary>
    public int DrawContactShadows(ViewVolume volume, Material material) => Draw(volume, material, castersOnly: true, blobs: true);

    /// <summary>
    /// Draws every merged shape inside <paramref name="volume"/>, the patches the quality finds far
    /// (from where <see cref="SortFrom"/> last stood) from their coarse copies; returns the draw calls made.
    /// </summary>
    public int DrawAll(ViewVolume volume, Material material) => Draw(volume, material, castersOnly: false, blobs: false);

    /// <summary>How many patches the last <see cref="DrawAll"/> drew coarse, for benchmarks.</summary>
    public int CoarsePatchesDrawn { get; private set; }

    /// <summary>Triangles in the fine and coarse meshes of every patch, for tests and benchmarks.</summary>
    public (int Fine, int Coarse) Triangles
    {
        get
        {
            var (fine, coarse) = (0, 0);
            foreach (var patch in order)
            {
                fine += TrianglesIn(patch.Batches);
                coarse += TrianglesIn(patch.FarBatches);
            }
            return (fine, coarse);
        }
    }

    /// <summary>The box round the fine or the coarse meshes of every patch, in OpenGL's frame.</summary>
    public (Vector3 Min, Vector3 Max) BoxOf(bool coarse)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var patch in order)
        {
            foreach (var b in coarse ? patch.FarBatches : patch.Batches)
            {
                min = Vector3.Min(min, b.Box.Min);
                max = Vector3.Max(max, b.Box.Max);
            }
        }
        return (min, max);
    }

    private static int TrianglesIn(List<MeshBatch> batches)
    {
        var n = 0;
        foreach (var b in batches)
        {
            n += b.TriangleCount;
        }
        return n;
    }

    private int Draw(ViewVolume volume, Material material, bool castersOnly, bool blobs)
    {
        var lit = !castersOnly && !blobs;
        if (lit)
        {
            CoarsePatchesDrawn = 0;
        }
        var calls = 0;
        for (var p = 0; p < order.Count; p++)
        {
            var patch = order[p];
            if ((castersOnly && !patch.Cast) || !volume.Intersects(patch.Min, patch.Max))
            {
                continue;
            }
            var batches = blobs ? patch.Blobs : patch.Batches;
            if (lit && patch.FarBatches.Count > 0 && drawQuality.DrawsCoarse(patch.Distance))
            {
                batches = patch.FarBatches;
                CoarsePatchesDrawn++;
            }
            for (var i = 0; i < batches.Count; i++)
            {
                var (min, max) = batches[i].Box;
                if (volume.Intersects(min, max))
                {
                    batches[i].Draw(material);
                    calls++;
                }
            }
        }
        return calls;
    }

    private bool AnyMoved()
    {
        for (var i = 0; i < baked.Count; i++)
        {
            var (r, pose) = baked[i];
            if (r.IsStatic && r.Transform.LocalToWorldMatrix != pose)
            {
                return true;
            }
        }
        return false;
    }

    private void Rebuild(ReadOnlySpan<MeshRenderer> list, ReadOnlySpan<bool> merged, ReadOnlySpan<Matrix4x4> poses, RenderQuality quality, bool sameLooks, in VertexLight light)
    {
        // shapes by patch, so each merged mesh covers one piece of the store and culls as one
        foreach (var patch in order)
        {
            patch.Members.Clear();
        }
        baked.Clear();
        for (var i = 0; i < list.Length; i++)
        {
            if (!merged[i])
            {
                continue;
            }
            var r = list[i];
            var pose = r.IsStatic ? r.Transform.LocalToWorldMatrix : poses[i];
            baked.Add((r, pose));
            var at = pose.Translation;
            var cast = Casts(r, quality);
            var key = ((int)MathF.Floor(at.X / PatchSize), (int)MathF.Floor(at.Z / PatchSize), cast);
            if (!patches.TryGetValue(key, out var patch))
            {
                patches[key] = patch = new Patch(cast);
                order.Add(patch);
            }
            patch.Members.Add(new Member(r, pose, r.Color, r.Shape, r.Mesh));
        }
        ContactShadows.Floors(list, floors);
        var rebuilt = 0;
        foreach (var patch in order)
        {
            if (sameLooks && patch.IsBuilt)
            {
                continue;
            }
            Build(patch, quality, light);
            patch.Built.Clear();
            patch.Built.AddRange(patch.Members);
            rebuilt++;
        }
        PatchesRebuilt = rebuilt;
        if (rebuilt > 0)
        {
            Builds++;
        }
    }

    private void Build(Patch patch, RenderQuality quality, in VertexLight light)
    {
        Release(patch.Batches);
        Release(patch.Blobs);
        Release(patch.FarBatches, spareCoarse);
        MeshBatch? batch = null;
        MeshBatch? blob = null;
        MeshBatch? far = null;
        var coarse = quality.CoarseBeyond > 0f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (r, pose, _, _, _) in patch.Members)
        {
            var box = Bounds.Transformed(r.Shape?.LocalBounds ?? new Bounds(Vector3.Zero, PrimitiveShapes.HalfExtents(r.Mesh)), pose);
            var shape = ShapeGeometry.For(r, pose, quality.CoarseSmall);
            batch = Room(patch.Batches, batch, shape);
            batch.Append(shape, GlSpace.Frame(pose), r.Color.ToRaylib(), light);
            if (coarse)
            {
                var rough = ShapeGeometry.CoarseFor(r, pose, quality.CoarseSmall);
                far = Room(patch.FarBatches, far, rough, coarse: true);
                far.Append(rough, GlSpace.Frame(pose), r.Color.ToRaylib(), light);
            }
            if (patch.Cast && quality.ShadowMapSize == 0 && ContactShadows.Under(box, floors) is { } disc)
            {
                blob = Room(patch.Blobs, blob, ShapeGeometry.Disc);
                blob.Append(ShapeGeometry.Disc, disc, ContactShadows.Shade);
            }
        }
        batch?.Upload();
        blob?.Upload();
        far?.Upload();
        foreach (var b in patch.Batches)
        {
            min = Vector3.Min(min, b.Box.Min);
            max = Vector3.Max(max, b.Box.Max);
        }
        foreach (var b in patch.FarBatches)
        {
            min = Vector3.Min(min, b.Box.Min);
            max = Vector3.Max(max, b.Box.Max);
        }
        foreach (var b in patch.Blobs)
        {
            min = Vector3.Min(min, b.Box.Min);
            max = Vector3.Max(max, b.Box.Max);
        }
        (patch.Min, patch.Max) = (min, max);
    }

    private void Release(List<MeshBatch> batches) => Release(batches, spare);

    private static void Release(List<MeshBatch> batches, Stack<MeshBatch> into)
    {
        foreach (var b in batches)
        {
            into.Push(b);
        }
        batches.Clear();
    }

    /// <summary>The batch to append <paramref name="shape"/> to: <paramref name="current"/>, or a fresh one added to <paramref name="into"/> when it is full.</summary>
    private MeshBatch Room(List<MeshBatch> into, MeshBatch? current, ShapeGeometry shape, bool coarse = false)
    {
        if (current is not null && current.Fits(shape))
        {
            return current;
        }
        current?.Upload();
        var pool = coarse ? spareCoarse : spare;
        var batch = pool.Count > 0 ? pool.Pop() : coarse ? new MeshBatch(CoarseVertices, CoarseTriangles) : new MeshBatch();
        batch.Clear();
        into.Add(batch);
        return batch;
    }

    /// <summary>Whether <paramref name="r"/> goes into the shadow map at <paramref name="quality"/>.</summary>
    public static bool Casts(MeshRenderer r, RenderQuality quality) =>
        r.CastShadows && r.Color.A >= 0.99f && !r.IsFlat && quality.Casts(r.Bounds.Extents);

    public void Dispose()
    {
        foreach (var patch in order)
        {
            Release(patch.Batches);
            Release(patch.Blobs);
            Release(patch.FarBatches, spareCoarse);
        }
        foreach (var b in spare.Concat(spareCoarse))
        {
            b.Dispose();
        }
        spare.Clear();
        spareCoarse.Clear();
        order.Clear();
        patches.Clear();
    }

    /// <summary>A merged shape as it was when merged.</summary>
    private readonly record struct Member(MeshRenderer Renderer, Matrix4x4 Pose, Engine.Color Color, MeshShape? Shape, PrimitiveType Mesh);

    /// <summary>The merged meshes of one patch of floor, casters or not.</summary>
    private sealed class Patch(bool cast)
    {
        public readonly List<Member> Members = new();
        public readonly List<Member> Built = new();
        public readonly List<MeshBatch> Batches = new();
        public readonly List<MeshBatch> Blobs = new();

        /// <summary>The coarse copy of <see cref="Batches"/>, drawn far off; empty where the quality keeps none.</summary>
        public readonly List<MeshBatch> FarBatches = new();
        public readonly bool Cast = cast;
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
        public float Distance;

        /// <summary>Whether the meshes hold exactly the members gathered now.</summary>
        public bool IsBuilt
        {
            get
            {
                if (Built.Count != Members.Count)
                {
                    return false;
                }
                for (var i = 0; i < Members.Count; i++)
                {
                    if (Built[i] != Members[i])
                    {
                        return false;
                    }
                }
                return true;
            }
        }
    }
}
