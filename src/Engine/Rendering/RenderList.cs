namespace MarketYear.Engine;

/// <summary>
/// A list of drawables that come and go as they are enabled; removal swaps the last one in, so
/// adding and removing cost nothing per frame and walking allocates nothing.
/// </summary>
internal sealed class RenderList<T> where T : class, IRenderListItem
{
    private T[] items = new T[64];

    public int Count { get; private set; }

    public T this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, Count);

    public void Add(T item)
    {
        if (item.RenderSlot >= 0)
        {
            return;
        }
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count] = item;
        item.RenderSlot = Count;
        Count++;
    }

    /// <summary>Adds or removes <paramref name="item"/> so it is listed exactly while <paramref name="keep"/> holds.</summary>
    public void Keep(T item, bool keep)
    {
        if (keep)
        {
            Add(item);
        }
        else
        {
            Remove(item);
        }
    }

    public void Remove(T item)
    {
        var slot = item.RenderSlot;
        if (slot < 0)
        {
            return;
        }
        Count--;
        var last = items[Count];
        items[slot] = last;
        last.RenderSlot = slot;
        items[Count] = null!;
        item.RenderSlot = -1;
    }
}

/// <summary>Something kept in a <see cref="RenderList{T}"/>.</summary>
internal interface IRenderListItem
{
    int RenderSlot { get; set; }
}
