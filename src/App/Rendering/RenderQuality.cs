namespace MarketYear.App.Rendering;

/// <summary>What a quality level turns on: shadow map size (0 = contact blobs only), particle share, anti-aliasing.</summary>
internal readonly record struct RenderQuality(int ShadowMapSize, float ParticleShare, bool Msaa)
{
    public static RenderQuality ForLevel(int level) => level switch
    {
        <= 0 => new RenderQuality(0, 0.4f, false),
        1 => new RenderQuality(1024, 0.7f, false),
        _ => new RenderQuality(2048, 1f, true),
    };
}
