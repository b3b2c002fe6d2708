namespace MarketYear.Game.Services;

/// <summary>A banner's size in reference pixels (1280×720 canvas).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard strip across the top.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The medium rectangle of the bottom corner.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}
