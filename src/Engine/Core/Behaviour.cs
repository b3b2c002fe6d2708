using System.Collections;

namespace MarketYear.Engine;

/// <summary>
/// A scripted component. The engine calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active in a live scene (even if the behaviour is disabled);</item>
/// <item><c>OnEnable</c> each time the behaviour becomes enabled on an active object;</item>
/// <item><c>Start</c> once, before the first <c>FixedUpdate</c> or <c>Update</c> it receives;</item>
/// <item><c>FixedUpdate</c> each physics step, <c>Update</c> each frame, <c>LateUpdate</c> after every <c>Update</c>;</item>
/// <item><c>OnDisable</c> when disabled, deactivated or destroyed while enabled; <c>OnDestroy</c> at destruction if it was awake.</item>
/// </list>
/// Lists may change while the engine walks them. A behaviour enabled (or created) during a walk is
/// walked from the next pass on; one disabled or destroyed during a walk is skipped for the rest of
/// that pass. Walks run in the order behaviours were enabled. <c>Destroy</c> takes effect at the end
/// of the frame; until then the object still runs.
/// Deferred calls (<c>Invoke</c>) run in scaled time, go on while the behaviour is disabled or its
/// object inactive, and end with the behaviour. Routines stop when the object is deactivated or
/// destroyed, and go on while only the behaviour is disabled.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Running;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal bool StartQueued;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Running;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    // Deferred calls by name

    public void Invoke(string methodName, float delay) => GameLoop.Require().Invokes.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "A repeating call needs a rate above 0");
        }
        GameLoop.Require().Invokes.Add(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => GameLoop.Current?.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => GameLoop.Current?.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => GameLoop.Current?.Invokes.IsInvoking(this, null) ?? false;

    public bool IsInvoking(string methodName) => GameLoop.Current?.Invokes.IsInvoking(this, methodName) ?? false;

    // Step-wise routines

    /// <summary>Starts a routine and runs it to its first yield at once.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => GameLoop.Require().Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this name (no parameters, or one parameter given as <paramref name="argument"/>).</summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var routine = MethodCache.CreateRoutine(this, methodName, argument);
        return GameLoop.Require().Routines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            GameLoop.Current?.Routines.Stop(routine);
        }
    }

    public void StopCoroutine(IEnumerator routine) => GameLoop.Current?.Routines.Stop(this, routine);

    public void StopCoroutine(string methodName) => GameLoop.Current?.Routines.Stop(this, methodName);

    public void StopAllCoroutines() => GameLoop.Current?.Routines.StopAll(this);
}
