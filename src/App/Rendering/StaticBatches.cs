using System.Numerics;
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>
/// The static shapes (<see cref="MeshRenderer.IsStatic"/>) merged into a few meshes per patch of
/// floor, casters apart from the rest so the shadow pass draws only those. Rebuilt only when a
/// static shape changes, moves, comes or goes, or the quality changes which ones cast or how finely they are drawn.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a square patch of floor, in metres; patches are what culling takes or leaves.</summary>
    public const float PatchSize = 8f;

    private readonly List<(MeshRenderer Renderer, Matrix4x4 Pose)> baked = new();
    private readonly List<MeshBatch> casters = new();
    private readonly List<MeshBatch> others = new();
    private readonly List<MeshBatch> blobs = new();
    private readonly Stack<MeshBatch> spare = new();
    private int bakedVersion = -1;
    private RenderQuality? bakedQuality;

    /// <summary>How many shapes the merged meshes hold.</summary>
    public int Count => baked.Count;

    /// <summary>How many times the meshes were built, for tests and benchmarks.</summary>
    public int Builds { get; private set; }

    /// <summary>Whether <paramref name="r"/> is drawn from the merged meshes rather than on its own.</summary>
    public static bool Takes(MeshRenderer r) => r.IsStatic && r.Color.A >= 0.99f;

    /// <summary>Rebuilds the meshes if a static shape changed since the last call.</summary>
    public void Refresh(RenderWorld world, RenderQuality quality)
    {
        if (bakedVersion == world.StaticVersion && bakedQuality == quality && !AnyMoved())
        {
            return;
        }
        Rebuild(world, quality);
    }

    /// <summary>Draws the casters inside <paramref name="volume"/>; returns the draw calls made.</summary>
    public int DrawCasters(ViewVolume volume, Material material) => Draw(casters, volume, material);

    /// <summary>Draws the contact shadows of the static casters inside <paramref name="volume"/>; returns the draw calls made.</summary>
    public int DrawContactShadows(ViewVolume volume, Material material) => Draw(blobs, volume, material);

    /// <summary>Draws every merged shape inside <paramref name="volume"/>; returns the draw calls made.</summary>
    public int DrawAll(ViewVolume volume, Material material) => Draw(casters, volume, material) + Draw(others, volume, material);

    private static int Draw(List<MeshBatch> batches, ViewVolume volume, Material material)
    {
        var calls = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            var (min, max) = batches[i].Box;
            if (volume.Intersects(min, max))
            {
                batches[i].Draw(material);
                calls++;
            }
        }
        return calls;
    }

    private bool AnyMoved()
    {
        for (var i = 0; i < baked.Count; i++)
        {
            var (r, pose) = baked[i];
            if (r.Transform.LocalToWorldMatrix != pose)
            {
                return true;
            }
        }
        return false;
    }

    private void Rebuild(RenderWorld world, RenderQuality quality)
    {
        foreach (var b in casters)
        {
            spare.Push(b);
        }
        foreach (var b in others.Concat(blobs))
        {
            spare.Push(b);
        }
        casters.Clear();
        others.Clear();
        blobs.Clear();
        baked.Clear();

        // shapes by patch, so each merged mesh covers one piece of the store and culls as one
        var patches = new SortedDictionary<(int, int, bool), List<MeshRenderer>>();
        var list = world.MeshRenderers;
        for (var i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (!Takes(r))
            {
                continue;
            }
            var pose = r.Transform.LocalToWorldMatrix;
            baked.Add((r, pose));
            var at = pose.Translation;
            var key = ((int)MathF.Floor(at.X / PatchSize), (int)MathF.Floor(at.Z / PatchSize), Casts(r, quality));
            if (!patches.TryGetValue(key, out var members))
            {
                patches[key] = members = new List<MeshRenderer>();
            }
            members.Add(r);
        }
        var floors = new List<Bounds>();
        ContactShadows.Floors(list, floors);
        foreach (var ((_, _, cast), members) in patches)
        {
            var into = cast ? casters : others;
            MeshBatch? batch = null;
            MeshBatch? blob = null;
            foreach (var r in members)
            {
                var shape = ShapeGeometry.For(r, r.Bounds.Extents, quality.CoarseSmall);
                batch = Room(into, batch, shape);
                batch.Append(shape, GlSpace.Frame(r.Transform.LocalToWorldMatrix), r.Color.ToRaylib());
                if (cast && quality.ShadowMapSize == 0 && ContactShadows.Under(r.Bounds, floors) is { } disc)
                {
                    blob = Room(blobs, blob, ShapeGeometry.Disc);
                    blob.Append(ShapeGeometry.Disc, disc, ContactShadows.Shade);
                }
            }
            batch?.Upload();
            blob?.Upload();
        }
        bakedVersion = world.StaticVersion;
        bakedQuality = quality;
        Builds++;
    }

    /// <summary>The batch to append <paramref name="shape"/> to: <paramref name="current"/>, or a fresh one added to <paramref name="into"/> when it is full.</summary>
    private MeshBatch Room(List<MeshBatch> into, MeshBatch? current, ShapeGeometry shape)
    {
        if (current is not null && current.Fits(shape))
        {
            return current;
        }
        current?.Upload();
        var batch = spare.Count > 0 ? spare.Pop() : new MeshBatch();
        batch.Clear();
        into.Add(batch);
        return batch;
    }

    /// <summary>Whether <paramref name="r"/> goes into the shadow map at <paramref name="quality"/>.</summary>
    public static bool Casts(MeshRenderer r, RenderQuality quality) =>
        r.CastShadows && r.Color.A >= 0.99f && !r.IsFlat && quality.Casts(r.Bounds.Extents);

    public void Dispose()
    {
        foreach (var b in casters.Concat(others).Concat(blobs).Concat(spare))
        {
            b.Dispose();
        }
        casters.Clear();
        others.Clear();
        blobs.Clear();
        spare.Clear();
    }
}
