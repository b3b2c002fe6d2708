using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tweening;

/// <summary>
/// A tween that lives on an object as a component, set up in the scene: it plays while enabled, from
/// its factor (0 at the start, 1 at the end) towards the end it is heading for, after its delay.
/// <c>PlayForward</c>/<c>PlayReverse</c> enable it heading to the end or the start; <c>Toggle</c>
/// heads for the end it is not at; <c>ResetToBeginning</c> puts it back at the start of its
/// direction (shown at once). In <see cref="TweenStyle.Once"/> it disables itself at the end and
/// raises <see cref="OnFinished"/>. Enabling it in the scene plays it; disabling it stops it where
/// it is, and the delay applies again when it is next enabled. By default it runs on unscaled time,
/// so pause panels animate while the game is paused.
/// </summary>
public abstract class UITweener : Behaviour
{
    [SerializeField]
    private float duration = 1f;
    [SerializeField]
    private float delay;
    [SerializeField]
    private TweenStyle style;
    [SerializeField]
    private Ease method = Ease.Linear;
    [SerializeField]
    private AnimationCurve? animationCurve;
    [SerializeField]
    private bool ignoreTimeScale = true;
    [SerializeField]
    private int tweenGroup;

    private float factor;
    private float amountSign = 1f;
    private bool started;
    private float startTime;
    internal int TweenerSlot = -1;

    public UIEvent OnFinished { get; } = new();

    public float Duration
    {
        get => duration;
        set => duration = Math.Max(0f, value);
    }

    public float Delay
    {
        get => delay;
        set => delay = Math.Max(0f, value);
    }

    public TweenStyle Style
    {
        get => style;
        set => style = value;
    }

    /// <summary>The easing when no curve is set.</summary>
    public Ease Method
    {
        get => method;
        set => method = value;
    }

    /// <summary>Progress 0..1 to the applied factor; overrides <see cref="Method"/> when set.</summary>
    public AnimationCurve? AnimationCurve
    {
        get => animationCurve;
        set => animationCurve = value;
    }

    public bool IgnoreTimeScale
    {
        get => ignoreTimeScale;
        set => ignoreTimeScale = value;
    }

    /// <summary>A free number to tell tweeners on one object apart.</summary>
    public int TweenGroup
    {
        get => tweenGroup;
        set => tweenGroup = value;
    }

    /// <summary>0 at the start, 1 at the end (before easing).</summary>
    public float TweenFactor
    {
        get => factor;
        set
        {
            factor = Mathf.Clamp01(value);
            Sample(factor, false);
        }
    }

    public TweenDirection Direction => amountSign < 0f ? TweenDirection.Reverse : TweenDirection.Forward;

    /// <summary>Plays towards the end (<paramref name="forward"/>) or the start, from where it is.</summary>
    public void Play(bool forward)
    {
        amountSign = forward ? 1f : -1f;
        if (!Enabled)
        {
            started = false;
        }
        Enabled = true;
        if (!started && IsActiveAndEnabled)
        {
            Begin();
        }
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays towards the end it is not at; part-way, it turns round.</summary>
    public void Toggle()
    {
        if (factor >= 1f)
        {
            amountSign = -1f;
        }
        else if (factor <= 0f)
        {
            amountSign = 1f;
        }
        else
        {
            amountSign = -amountSign;
        }
        Enabled = true;
    }

    /// <summary>Back to the start of its current direction (0 forward, 1 in reverse), shown at once; the delay applies again.</summary>
    public void ResetToBeginning()
    {
        started = false;
        factor = amountSign < 0f ? 1f : 0f;
        if (IsAlive && GameObject.IsAlive)
        {
            Begin();
            started = false;
            Sample(factor, false);
        }
    }

    /// <summary>Shows the tween at <paramref name="at"/> (0..1, before easing).</summary>
    public void Sample(float at, bool isFinished)
    {
        var t = Mathf.Clamp01(at);
        var value = animationCurve is not null ? animationCurve.Evaluate(t) : Easing.Evaluate(method, t);
        OnUpdate(value, isFinished);
    }

    /// <summary>Sets the start to what the target shows now.</summary>
    public abstract void SetStartToCurrentValue();

    /// <summary>Sets the end to what the target shows now.</summary>
    public abstract void SetEndToCurrentValue();

    /// <summary>Applies the eased factor to the target.</summary>
    protected abstract void OnUpdate(float value, bool isFinished);

    /// <summary>Called as a run begins (enabled, played, reset), before its first sample.</summary>
    protected virtual void OnBegin()
    {
    }

    private void Begin(float elapsedThisFrame = 0f)
    {
        started = true;
        startTime = Now() - elapsedThisFrame + delay;
        OnBegin();
    }

    private float Now() => ignoreTimeScale ? Time.UnscaledSinceStart : Time.SinceStart;

    /// <summary>One step of the frame, from the tween system.</summary>
    internal void Tick()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        var dt = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (!started)
        {
            // enabled since the last frame: this frame counts
            Begin(dt);
        }
        var now = Now();
        if (now < startTime)
        {
            return;
        }
        // only the part of this frame after the delay ran out counts
        dt = Math.Min(dt, now - startTime);
        startTime = float.NegativeInfinity;
        var step = duration > 0f ? dt / duration : 1000f;
        factor += step * amountSign;
        switch (style)
        {
            case TweenStyle.Loop when factor > 1f:
                factor -= MathF.Floor(factor);
                break;
            case TweenStyle.Loop when factor < 0f:
                factor += MathF.Ceiling(-factor);
                break;
            case TweenStyle.PingPong when factor > 1f:
                factor = 1f - (factor - MathF.Floor(factor));
                amountSign = -amountSign;
                break;
            case TweenStyle.PingPong when factor < 0f:
                factor = -factor;
                factor -= MathF.Floor(factor);
                amountSign = -amountSign;
                break;
        }
        if (style == TweenStyle.Once && (duration == 0f || (amountSign > 0f ? factor >= 1f : factor <= 0f)))
        {
            factor = Mathf.Clamp01(factor);
            Sample(factor, true);
            Enabled = false;
            OnFinished.Invoke();
            return;
        }
        Sample(factor, false);
    }

    protected internal override void OnEnable()
    {
        started = false;
        TweenSystem.Require().AddTweener(this);
    }

    protected internal override void OnDisable()
    {
        started = false;
        TweenSystem.Current?.RemoveTweener(this);
    }

    internal override void OnRemoved() => TweenSystem.Current?.RemoveTweener(this);

    /// <summary>The first tweener on <paramref name="go"/> (or, with <paramref name="includeChildren"/>, below it) in group <paramref name="group"/>.</summary>
    public static UITweener? Find(GameObject go, int group = 0, bool includeChildren = false)
    {
        foreach (var t in includeChildren ? go.GetComponentsInChildren<UITweener>(true) : go.GetComponents<UITweener>())
        {
            if (t.tweenGroup == group)
            {
                return t;
            }
        }
        return null;
    }
}
