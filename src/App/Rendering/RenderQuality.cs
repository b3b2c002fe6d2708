namespace MarketYear.App.Rendering;

/// <summary>
/// What a quality level turns on: shadow map size (0 = contact blobs only), particle share,
/// anti-aliasing, and the smallest shape that still casts a shadow (its largest side, in metres).
/// </summary>
internal readonly record struct RenderQuality(string Name, int ShadowMapSize, float ParticleShare, bool Msaa, float MinCasterSize)
{
    public static RenderQuality ForLevel(int level) => level switch
    {
        <= 0 => new RenderQuality("Low", 0, 0.4f, false, 0.3f),
        1 => new RenderQuality("Medium", 1024, 0.7f, false, 0.3f),
        _ => new RenderQuality("High", 2048, 1f, true, 0f),
    };

    /// <summary>Whether a shape whose box has half sizes <paramref name="extents"/> casts a shadow at this level.</summary>
    public bool Casts(System.Numerics.Vector3 extents) => MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)) * 2f >= MinCasterSize;
}
