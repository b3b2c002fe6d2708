using System.Numerics;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tweening;

/// <summary>
/// A tween set up on an object like a component: what to animate, to which value, for how long, with
/// which ease and loops. It builds its tween when it starts (playing at once with
/// <see cref="AutoPlay"/>), and keeps it after it completes so it can be played, paused, restarted
/// and rewound by scene events. Disabling the component pauses the tween; enabling it again resumes.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    [SerializeField]
    private TweenAnimationKind kind = TweenAnimationKind.Scale;
    [SerializeField]
    private Vector3 endValue = Vector3.One;
    [SerializeField]
    private float endFloat;
    [SerializeField]
    private Color endColor = Color.White;
    [SerializeField]
    private float duration = 1f;
    [SerializeField]
    private float delay;
    [SerializeField]
    private Ease ease = Ease.OutQuad;
    [SerializeField]
    private int loops = 1;
    [SerializeField]
    private LoopType loopType;
    [SerializeField]
    private bool isRelative;
    [SerializeField]
    private bool ignoreTimeScale;
    [SerializeField]
    private bool autoPlay = true;

    private Tween? tween;
    private bool wasPlaying;

    public UIEvent OnComplete { get; } = new();

    public TweenAnimationKind Kind
    {
        get => kind;
        set => kind = value;
    }

    public Vector3 EndValue
    {
        get => endValue;
        set => endValue = value;
    }

    public float EndFloat
    {
        get => endFloat;
        set => endFloat = value;
    }

    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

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

    public Ease Ease
    {
        get => ease;
        set => ease = value;
    }

    /// <summary>-1 for ever.</summary>
    public int Loops
    {
        get => loops;
        set => loops = value;
    }

    public LoopType LoopType
    {
        get => loopType;
        set => loopType = value;
    }

    /// <summary>The end value is added to the value at the start.</summary>
    public bool IsRelative
    {
        get => isRelative;
        set => isRelative = value;
    }

    public bool IgnoreTimeScale
    {
        get => ignoreTimeScale;
        set => ignoreTimeScale = value;
    }

    public bool AutoPlay
    {
        get => autoPlay;
        set => autoPlay = value;
    }

    /// <summary>The tween built from these settings, once started.</summary>
    public Tween? Tween => tween is { IsActive: true } ? tween : null;

    public bool IsPlaying => tween is { IsPlaying: true };

    /// <summary>Plays from where it is; does nothing while playing or once complete (use <see cref="Restart"/>).</summary>
    public void Play()
    {
        Build().Play();
        wasPlaying = true;
    }

    public void Pause()
    {
        tween?.Pause();
        wasPlaying = false;
    }

    public void TogglePause()
    {
        if (IsPlaying)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    public void Restart()
    {
        Build().Restart();
        wasPlaying = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        Build().Rewind();
        wasPlaying = false;
    }

    public void Complete() => tween?.Complete();

    /// <summary>Drops the tween; the next play builds it again from the current values.</summary>
    public void Kill()
    {
        tween?.Kill();
        tween = null;
        wasPlaying = false;
    }

    private Tween Build()
    {
        if (tween is { IsActive: true })
        {
            return tween;
        }
        tween = Create();
        tween.SetEase(ease).SetLoops(loops, loopType).SetDelay(delay).SetUpdate(ignoreTimeScale).SetAutoKill(false)
            .OnComplete(OnComplete.Invoke);
        tween.Pause();
        return tween;
    }

    private Tween Create()
    {
        var t = Transform;
        switch (kind)
        {
            case TweenAnimationKind.Move:
                return Relative(t.TweenMove(endValue, duration));
            case TweenAnimationKind.LocalMove:
                return Relative(t.TweenLocalMove(endValue, duration));
            case TweenAnimationKind.AnchorPos:
                var rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
                var anchor = rect.TweenAnchorPos(new Vector2(endValue.X, endValue.Y), duration);
                return isRelative ? anchor.SetRelative() : anchor;
            case TweenAnimationKind.RotateBy:
                return t.TweenLocalRotateBy(endValue, duration);
            case TweenAnimationKind.Fade:
                if (GameObject.GetComponent<CanvasGroup>() is { } group)
                {
                    return group.TweenFade(endFloat, duration);
                }
                return Graphic().TweenFade(endFloat, duration);
            case TweenAnimationKind.Color:
                return Graphic().TweenColor(endColor, duration);
            case TweenAnimationKind.Fill:
                var image = GameObject.GetComponent<Image>() ??
                            throw new InvalidOperationException($"{Name} has no image to fill");
                return image.TweenFillAmount(endFloat, duration);
            default:
                return Relative(t.TweenScale(endValue, duration));
        }
    }

    private Tweener<Vector3> Relative(Tweener<Vector3> t) => isRelative ? t.SetRelative() : t;

    private Graphic Graphic() => GameObject.GetComponent<Graphic>() ?? throw new InvalidOperationException($"{Name} has no graphic to tween");

    protected internal override void Start()
    {
        if (autoPlay)
        {
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        if (wasPlaying)
        {
            tween?.Play();
        }
    }

    protected internal override void OnDisable() => tween?.Pause();

    protected internal override void OnDestroy() => tween?.Kill();
}
