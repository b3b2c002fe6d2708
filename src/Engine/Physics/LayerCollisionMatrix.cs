/*
 * Holds one 32-bit mask per layer, where bit b of masks[a] means a and b collide; Set writes both
 * directions, so the table stays symmetric.
 */
namespace MarketYear.Engine;

/// <summary>Which layers collide with which; every pair collides until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] masks = new uint[32];

    public LayerCollisionMatrix()
    {
        Array.Fill(masks, uint.MaxValue);
    }

    public void Set(int a, int b, bool collide)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(a, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(b, 31);
        if (collide)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            // Set(2, 5, false) clears bit 5 of masks[2] and bit 2 of masks[5].
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Wraps indices where Set throws: 32 reads as layer 0.
    /// </summary>
    public bool Collides(int a, int b) => (masks[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public int MaskFor(int layer) => (int)masks[layer & 31];
}
