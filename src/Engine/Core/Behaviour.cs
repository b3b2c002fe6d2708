using System.Collections;

namespace MarketYear.Engine;

/// <summary>
/// A scripted component. The engine calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active in a live scene (even if the behaviour is disabled);</item>
/// <item><c>OnEnable</c> each time the behaviour becomes enabled on an active object;</item>
/// <item><c>Start</c> once, before the first <c>FixedUpdate</c>, <c>Update</c> or <c>LateUpdate</c> it receives;</item>
/// <item><c>FixedUpdate</c> each physics step, <c>Update</c> each frame, <c>LateUpdate</c> after the frame's
/// updates, deferred calls and routines;</item>
/// <item><c>OnDisable</c> when disabled, deactivated or destroyed while enabled; <c>OnDestroy</c> at destruction if it was awake.</item>
/// </list>
/// An object's components get their calls in the order they were added, a parent before its
/// children. A frame runs: physics steps (none while the time scale is 0), <c>Update</c>, deferred
/// calls, routines, <c>LateUpdate</c>, drawing, then the end of the frame (destroys, scene loads,
/// the preference flush).
/// <para>
/// Lists may change while the engine walks them. A behaviour enabled (or created) during a walk is
/// walked from the next pass on: one created in <c>Update</c> gets <c>Start</c> and its first
/// <c>LateUpdate</c> that frame and its first <c>Update</c> the next. One disabled, or destroyed at
/// once with <c>DestroyImmediate</c>, during a walk is skipped for the rest of that pass. Walks run
/// in the order behaviours were enabled. <c>Destroy</c> takes effect at the end of the frame and
/// until then the object still runs; destroys asked for while a scene goes live at the end of a
/// frame take effect in that same end of frame, so a second copy of a kept manager that destroys
/// itself in <c>Awake</c> never starts.
/// </para>
/// <para>
/// Deferred calls (<c>Invoke</c>) run in scaled time, go on while the behaviour is disabled or its
/// object inactive, and end when the behaviour is destroyed. Routines stop when the object is
/// deactivated or destroyed, and go on while only the behaviour is disabled; a routine cannot start
/// on an inactive object. A callback that throws ends the frame there: the exception reaches the
/// caller of <see cref="GameLoop.Step"/>, and the loop stays usable for the next frame.
/// </para>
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

    // Deferred calls by name: scaled time; due calls run just before the Update walk, and calls that
    // Update asks for with no delay right after it. They go on while this behaviour is disabled or
    // its object inactive, and end when it is destroyed.

    /// <summary>Calls the method of this name (no parameters) after <paramref name="delay"/> seconds of scaled time; a routine method is started.</summary>
    public void Invoke(string methodName, float delay) => GameLoop.Require().Invokes.Add(this, methodName, delay, -1f);

    /// <summary>The smallest repeat rate that means anything; a rate above 0 up to this is refused.</summary>
    public const float MinimumRepeatRate = 0.00001f;

    /// <summary>
    /// Calls the method after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds
    /// of scaled time; a long frame does not replay missed calls. A rate of 0 makes a single call.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate == 0f)
        {
            Invoke(methodName, delay);
            return;
        }
        if (!(repeatRate > MinimumRepeatRate))
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate,
                $"The repeat rate of {methodName} must be 0 (one call) or above {MinimumRepeatRate} seconds; {repeatRate} would call it without end in one frame");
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
