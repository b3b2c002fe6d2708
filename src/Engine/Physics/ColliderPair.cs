namespace MarketYear.Engine;

/// <summary>Two colliders that touch or overlap; <see cref="A"/> has the lower id.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static long KeyOf(Collider x, Collider y) =>
        x.Id < y.Id ? ((long)x.Id << 32) | (uint)y.Id : ((long)y.Id << 32) | (uint)x.Id;

    public static ColliderPair Of(Collider x, Collider y) => x.Id < y.Id ? new(x, y) : new(y, x);

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
