namespace MarketYear.Engine;

/// <summary>
/// The behaviours one phase walks. Removal leaves a hole that is closed after the walk, and a
/// behaviour added during a walk lies past the walk's end, so walks never see a half-changed list.
/// </summary>
internal sealed class BehaviourList
{
    private readonly Func<Behaviour, int> getSlot;
    private readonly Action<Behaviour, int> setSlot;
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int walking;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            if (walking == 0 && holes > 0)
            {
                Compact();
            }
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }
        items[count] = b;
        setSlot(b, count);
        count++;
    }

    public void Remove(Behaviour b)
    {
        var slot = getSlot(b);
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        setSlot(b, -1);
        holes++;
    }

    /// <summary>Calls <paramref name="call"/> on each behaviour present when the walk began and still present.</summary>
    public void Walk(Action<Behaviour> call)
    {
        walking++;
        try
        {
            var end = count;
            for (var i = 0; i < end; i++)
            {
                var b = items[i];
                if (b is not null)
                {
                    call(b);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes > 0)
            {
                Compact();
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var b = items[read];
            if (b is null)
            {
                continue;
            }
            if (write != read)
            {
                items[write] = b;
                setSlot(b, write);
            }
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
