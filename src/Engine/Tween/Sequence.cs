namespace MarketYear.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline: appended one after another, joined to run with the last
/// one, or inserted at a time. The sequence owns its tweens (they do not run on their own) and runs,
/// loops, pauses and is killed as one tween. A nested tween cannot loop for ever (it loops once).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = new();
    private float lastStart;
    private float lastTime = -1e-4f;
    private int lastLoopSeen;

    public Sequence()
        : base(0f, Ease.Linear)
    {
    }

    public Sequence Append(Tween tween)
    {
        var at = Duration;
        Add(at, tween);
        return this;
    }

    /// <summary>Runs <paramref name="tween"/> with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastStart, tween);
        return this;
    }

    public Sequence Insert(float time, Tween tween)
    {
        Add(Math.Max(0f, time), tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        SetDuration(Duration + Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        items.Add(new SequenceItem(Duration, null, callback));
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        items.Add(new SequenceItem(Math.Max(0f, time), null, callback));
        return this;
    }

    private void Add(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null || ReferenceEquals(tween, this))
        {
            throw new InvalidOperationException("A tween can be in one sequence only");
        }
        if (tween.Loops < 0)
        {
            tween.SetLoops(1, tween.LoopType);
        }
        TweenSystem.Current?.Adopt(tween);
        tween.Parent = this;
        tween.Pause();
        items.Add(new SequenceItem(at, tween, null));
        lastStart = at;
        SetDuration(Math.Max(Duration, at + tween.NestedDelay + tween.FullDuration));
    }

    protected override void Startup()
    {
    }

    protected override void OnRewound()
    {
        lastTime = -1e-4f;
        lastLoopSeen = 0;
    }

    protected override void Apply(float eased, float linear)
    {
        var time = eased * Duration;
        var loop = CompletedLoops;
        if (loop != lastLoopSeen)
        {
            // a new loop: callbacks left in the last one fire, then the timeline starts over
            if (time < lastTime || LoopType == LoopType.Restart)
            {
                FireCallbacks(lastTime, Duration + 1e-4f);
                lastTime = LoopType == LoopType.Restart ? -1e-4f : Duration + 1e-4f;
            }
            lastLoopSeen = loop;
        }
        if (time > lastTime)
        {
            FireCallbacks(lastTime, time);
        }
        EvaluateChildren(time);
        lastTime = time;
    }

    private void EvaluateChildren(float time)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Tween is not { } t || !t.IsActive)
            {
                continue;
            }
            var local = time - item.Start - t.NestedDelay;
            if (local < 0f && !t.NestedStarted)
            {
                continue;
            }
            t.EnsureStarted();
            t.Evaluate(Math.Clamp(local, 0f, t.FullDuration));
        }
    }

    private void FireCallbacks(float from, float to)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Callback is not null && item.Start > from && item.Start <= to)
            {
                // what comes before the callback is in place when it runs
                EvaluateChildren(item.Start);
                item.Callback();
            }
        }
    }
}
