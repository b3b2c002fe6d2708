namespace MarketYear.Engine;

/// <summary>
/// A full-screen cover in one colour, drawn over the 3D view and under nothing: fades the screen
/// in from covered or out to covered. Fades run on unscaled time, so they go on while paused; a new
/// fade replaces the running one and starts from the current cover.
/// </summary>
public sealed class CameraFade : Behaviour, IRenderListItem
{
    [SerializeField] private Color fadeColor = Color.Black;
    private float alpha;
    private float from;
    private float to;
    private float duration;
    private float delay;
    private float elapsed;
    private bool running;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>Raised when a fade reaches its end.</summary>
    public event Action? Completed;

    public Color FadeColor
    {
        get => fadeColor;
        set => fadeColor = value;
    }

    /// <summary>How much of the screen is covered now, 0 clear to 1 covered.</summary>
    public float Alpha => alpha;

    public bool IsFading => running;

    /// <summary>The scene's fade, made on an object "CameraFade" when there is none yet.</summary>
    public static CameraFade Ensure()
    {
        var found = FindObjectOfType<CameraFade>();
        return found ?? new GameObject("CameraFade").AddComponent<CameraFade>();
    }

    /// <summary>Covers the screen at once, then clears it over <paramref name="seconds"/>.</summary>
    public void FadeInFromCovered(float seconds, float startDelay = 0f)
    {
        alpha = 1f;
        FadeTo(0f, seconds, startDelay);
    }

    /// <summary>Clears the screen over <paramref name="seconds"/>, from the current cover.</summary>
    public void FadeIn(float seconds, float startDelay = 0f) => FadeTo(0f, seconds, startDelay);

    /// <summary>Covers the screen over <paramref name="seconds"/>, from the current cover.</summary>
    public void FadeOut(float seconds, float startDelay = 0f) => FadeTo(1f, seconds, startDelay);

    public void FadeTo(float target, float seconds, float startDelay = 0f)
    {
        from = alpha;
        to = Math.Clamp(target, 0f, 1f);
        duration = Math.Max(0f, seconds);
        delay = Math.Max(0f, startDelay);
        elapsed = 0f;
        running = true;
        if (duration == 0f && delay == 0f)
        {
            Finish();
        }
    }

    /// <summary>Sets the cover at once and ends any fade.</summary>
    public void SetCover(float value)
    {
        alpha = Math.Clamp(value, 0f, 1f);
        running = false;
    }

    protected internal override void Update()
    {
        if (!running)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (delay > 0f)
        {
            var used = Math.Min(delay, dt);
            delay -= used;
            dt -= used;
            if (delay > 0f)
            {
                return;
            }
            from = alpha;
        }
        elapsed += dt;
        if (elapsed >= duration)
        {
            Finish();
            return;
        }
        alpha = from + ((to - from) * (elapsed / duration));
    }

    private void Finish()
    {
        alpha = to;
        running = false;
        Completed?.Invoke();
    }

    internal override void OnActivityChanged() =>
        RenderWorld.Require().FadeList.Keep(this, IsEffective && Lifecycle.IsLive(GameObject));

    internal override void OnRemoved() => GameLoop.Current?.FindSystem<RenderWorld>()?.FadeList.Remove(this);
}
