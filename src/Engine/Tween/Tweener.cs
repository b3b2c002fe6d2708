namespace MarketYear.Engine.Tweening;

/// <summary>A tween of one value, read through a getter when it starts and written through a setter as it runs.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private T end;
    private T from;
    private bool relative;
    private bool hasFrom;
    private Func<T, T>? snap;

    public Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
        : base(duration, Ease.OutQuad)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        this.add = add;
        this.end = end;
        from = end;
    }

    public T StartValue => from;

    public T EndValue => end;

    /// <summary>The end value is added to the start value taken when the tween starts.</summary>
    public Tweener<T> SetRelative(bool value = true)
    {
        if (value && add is null)
        {
            throw new InvalidOperationException($"A tween of {typeof(T).Name} cannot be relative");
        }
        relative = value;
        return this;
    }

    /// <summary>Starts from <paramref name="start"/> instead of the current value.</summary>
    public Tweener<T> From(T start)
    {
        from = start;
        hasFrom = true;
        return this;
    }

    /// <summary>Rounds each written value (to whole units for positions).</summary>
    public Tweener<T> SetSnapping(Func<T, T>? rounding)
    {
        snap = rounding;
        return this;
    }

    /// <summary>Sets a new end (and, when not yet started, keeps the start to be read then).</summary>
    public void ChangeEndValue(T value) => end = value;

    protected override void Startup()
    {
        if (!hasFrom)
        {
            from = getter();
        }
        if (relative && add is not null)
        {
            end = add(from, end);
        }
    }

    protected override void Apply(float eased, float linear)
    {
        var value = lerp(from, end, eased);
        setter(snap is null ? value : snap(value));
    }
}
