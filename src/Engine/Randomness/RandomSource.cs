using System.Buffers.Binary;

namespace MarketYear.Engine;

/// <summary>
/// The game's randomness. Each game loop owns one <see cref="RandomGenerator"/>; these calls use
/// the running loop's (or, with no loop, a spare one). A loop starts from the seed pinned by
/// <see cref="Seed"/>, else from a freshly drawn one, so a run started with a known seed and fed
/// the same input plays the same way again.
/// </summary>
public static class RandomSource
{
    private static int? pinned;
    private static RandomGenerator? spare;

    private static RandomGenerator Generator =>
        GameLoop.Current?.Random ?? (spare ??= new RandomGenerator(SeedForNewLoop()));

    /// <summary>The seed the source in use started from.</summary>
    public static int CurrentSeed => Generator.Seed;

    /// <summary>A float in [0, 1).</summary>
    public static float Value => Generator.Value;

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); an empty range gives its minimum.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    public static float Range(float minInclusive, float maxInclusive) => Generator.Range(minInclusive, maxInclusive);

    /// <summary>
    /// Restarts the running loop's source from <paramref name="seed"/>, and makes every loop made
    /// later start from it too (until <see cref="Unpin"/>).
    /// </summary>
    public static void Seed(int seed)
    {
        pinned = seed;
        Generator.Reseed(seed);
    }

    /// <summary>Later loops draw their own seeds again; the running source goes on as it is.</summary>
    public static void Unpin() => pinned = null;

    /// <summary>
    /// A seed nobody chose, for a run that was not given one, in [0, int.MaxValue). It comes from
    /// the system's entropy through a new Guid: the crypto library's generator would load and set up
    /// that library first, 6–20 ms of the start, holding the loader while the window's libraries load.
    /// </summary>
    public static int DrawSeed()
    {
        Span<byte> bytes = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(bytes);
        // the first four bytes of a version-4 Guid are all random
        return (int)(BinaryPrimitives.ReadUInt32LittleEndian(bytes) % int.MaxValue);
    }

    internal static int SeedForNewLoop() => pinned ?? DrawSeed();
}
