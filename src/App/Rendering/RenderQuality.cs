namespace MarketYear.App.Rendering;

/// <summary>
/// What a quality level turns on: shadow map size (0 = contact blobs only), particle share,
/// anti-aliasing, the smallest shape that still casts a shadow (its largest side, in metres), and
/// whether small round shapes are drawn with fewer facets, and how far off (metres; 0 = never)
/// still shapes are drawn from coarse copies.
/// </summary>
internal readonly record struct RenderQuality(string Name, int ShadowMapSize, float ParticleShare, bool Msaa, float MinCasterSize, bool CoarseSmall, float CoarseBeyond)
{
    public static RenderQuality ForLevel(int level) => level switch
    {
        <= 0 => new RenderQuality("Low", 0, 0.4f, false, 0.3f, true, LowCoarseBeyond),
        1 => new RenderQuality("Medium", 1024, 0.7f, false, 0.3f, true, MediumCoarseBeyond),
        _ => new RenderQuality("High", 2048, 1f, true, 0f, false, 0f),
    };

    private const float LowCoarseBeyond = 6f;
    private const float MediumCoarseBeyond = 10f;

    /// <summary>Whether something whose nearest point is <paramref name="distanceSquared"/> (squared metres) off is drawn coarse at this level.</summary>
    public bool DrawsCoarse(float distanceSquared) => CoarseBeyond > 0f && distanceSquared > CoarseBeyond * CoarseBeyond;

    /// <summary>Whether a shape whose box has half sizes <paramref name="extents"/> casts a shadow at this level.</summary>
    public bool Casts(System.Numerics.Vector3 extents) => MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)) * 2f >= MinCasterSize;
}
