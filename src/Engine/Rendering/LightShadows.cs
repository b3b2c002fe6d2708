namespace MarketYear.Engine;

/// <summary>Whether a light casts shadows; the quality level decides how they are drawn.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
