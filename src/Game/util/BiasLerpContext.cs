namespace MarketYear.Game.Util;

/// <summary>Remembers the exponent of the last bias, so a curve walked with one bias computes it once.</summary>
public class BiasLerpContext
{
    public float lastBias = -1f;
    public float lastExponent;
}
