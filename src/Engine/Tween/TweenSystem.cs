namespace MarketYear.Engine.Tweening;

/// <summary>
/// Runs the loop's tweens and UI tweeners once a frame, after the behaviours' updates, each on
/// scaled or unscaled time as it asks. Killed tweens leave the list in the same pass; a running
/// frame allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> tweens = new(64);
    private readonly List<UITweener> tweeners = new(64);

    public static TweenSystem? Current => GameLoop.Current?.GetSystem<TweenSystem>();

    internal static TweenSystem Require() => GameLoop.Require().GetSystem<TweenSystem>();

    /// <summary>Tweens alive (playing, paused or kept after completing), sequences counted once.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal IReadOnlyList<Tween> All => tweens;

    internal void Add(Tween tween)
    {
        if (tween.Slot >= 0)
        {
            return;
        }
        tween.Slot = tweens.Count;
        tweens.Add(tween);
    }

    /// <summary>A sequence takes the tween over: it stops running on its own.</summary>
    internal void Adopt(Tween tween)
    {
        if (tween.Slot < 0)
        {
            return;
        }
        tweens[tween.Slot] = null!;
        tween.Slot = -1;
    }

    internal void AddTweener(UITweener t)
    {
        if (t.TweenerSlot >= 0)
        {
            return;
        }
        t.TweenerSlot = tweeners.Count;
        tweeners.Add(t);
    }

    internal void RemoveTweener(UITweener t)
    {
        var slot = t.TweenerSlot;
        if (slot < 0)
        {
            return;
        }
        tweeners[slot] = null!;
        t.TweenerSlot = -1;
    }

    protected internal override void Update()
    {
        var real = Time.UnscaledDeltaTime;
        var scaled = Time.InFixedTimeStep ? 0f : Time.DeltaTime;

        var count = tweeners.Count;
        for (var i = 0; i < count; i++)
        {
            tweeners[i]?.Tick();
        }
        Compact(tweeners, static t => t is not null, static (t, i) => t.TweenerSlot = i);

        count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            t?.Tick(real, scaled);
        }
        Compact(tweens, static t => t is { IsActive: true }, static (t, i) => t.Slot = i);
    }

    private static void Compact<T>(List<T> list, Func<T, bool> keep, Action<T, int> setSlot) where T : class
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var item = list[read];
            if (item is not null && keep(item))
            {
                list[write] = item;
                setSlot(item, write);
                write++;
            }
            else if (item is Tween tween && ReferenceEquals(tween.Parent, null) && tween.Slot == read)
            {
                tween.Slot = -1;
            }
        }
        if (write < list.Count)
        {
            list.RemoveRange(write, list.Count - write);
        }
    }

    protected internal override void Shutdown()
    {
        tweens.Clear();
        tweeners.Clear();
    }
}
