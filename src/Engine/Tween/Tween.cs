namespace MarketYear.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween or a sequence of them. Made by <see cref="Tweens"/>
/// or the Tween... extension methods, it plays from the next frame, after its delay, for its
/// duration, loops as asked and then completes (and is killed, unless <see cref="SetAutoKill"/> false).
/// A tween runs on scaled time unless <see cref="SetUpdate"/> asks for unscaled time, so it can run
/// while the game is paused. A tween whose target object is destroyed is killed quietly.
/// Setters return the tween, so calls chain.
/// </summary>
public abstract class Tween
{
    private float duration;
    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private Ease ease;
    private AnimationCurve? curve;
    private bool unscaled;
    private bool autoKill = true;
    private bool playing = true;
    private bool backwards;
    private float position;
    private float delayElapsed;
    private bool startFired;
    private int lastLoop;
    private Action? onComplete;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onKill;

    internal int Slot = -1;
    internal bool Started;
    internal Sequence? Parent;

    protected Tween(float duration, Ease defaultEase)
    {
        this.duration = Math.Max(0f, duration);
        ease = defaultEase;
    }

    public float Duration => duration;

    /// <summary>The time of every loop together; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    public float Delay => delay;

    public int Loops => loops;

    public LoopType LoopType => loopType;

    public bool IsUnscaled => unscaled;

    /// <summary>Time into the run, after the delay, from 0 to <see cref="FullDuration"/>.</summary>
    public float Elapsed => position;

    public bool IsPlaying => playing && IsActive && !IsComplete;

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsBackwards => backwards;

    public object? Target { get; private set; }

    public int CompletedLoops { get; private set; }

    protected void SetDuration(float value) => duration = Math.Max(0f, value);

    // settings

    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Eases by a curve: time 0..1 in, progress out.</summary>
    public Tween SetEase(AnimationCurve value)
    {
        curve = value ?? throw new ArgumentNullException(nameof(value));
        return this;
    }

    /// <summary>Runs <paramref name="count"/> times (-1 for ever), each loop restarting or going back.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count == 0 ? 1 : Math.Max(-1, count);
        loopType = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>True to run on unscaled time (on while the time scale is 0).</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        unscaled = unscaledTime;
        return this;
    }

    /// <summary>False keeps the tween after it completes, to restart or play backwards later.</summary>
    public Tween SetAutoKill(bool value)
    {
        autoKill = value;
        return this;
    }

    /// <summary>What <see cref="Tweens.Kill(object, bool)"/> and friends find the tween by.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    public Tween OnStart(Action? action)
    {
        onStart = action;
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Called at the end of every loop.</summary>
    public Tween OnStepComplete(Action? action)
    {
        onStepComplete = action;
        return this;
    }

    public Tween OnKill(Action? action)
    {
        onKill = action;
        return this;
    }

    // control

    public void Play()
    {
        if (IsActive)
        {
            playing = true;
        }
    }

    public void Pause() => playing = false;

    public void TogglePause()
    {
        if (playing)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    /// <summary>Plays towards the end from where it is (after <see cref="PlayBackwards"/> or a completed run kept alive).</summary>
    public void PlayForward()
    {
        backwards = false;
        if (IsComplete && position < FullDuration)
        {
            IsComplete = false;
        }
        Play();
    }

    /// <summary>Plays back towards the start from where it is.</summary>
    public void PlayBackwards()
    {
        backwards = true;
        if (IsComplete && position > 0f)
        {
            IsComplete = false;
        }
        Play();
    }

    /// <summary>Back to the start (with the delay again) and playing.</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            return;
        }
        backwards = false;
        playing = true;
        BackToStart();
    }

    /// <summary>Back to the start, paused.</summary>
    public void Rewind()
    {
        if (!IsActive)
        {
            return;
        }
        playing = false;
        BackToStart();
    }

    private void BackToStart()
    {
        position = 0f;
        delayElapsed = 0f;
        lastLoop = 0;
        CompletedLoops = 0;
        IsComplete = false;
        OnRewound();
        if (Started)
        {
            Evaluate(0f);
        }
    }

    /// <summary>Jumps to the end now (endless loops: the end of the current loop) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
        {
            return;
        }
        EnsureStarted();
        var end = loops < 0 ? duration * (lastLoop + 1) : FullDuration;
        position = end;
        Evaluate(end);
        Finish();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            var keep = autoKill;
            autoKill = false;
            Complete();
            autoKill = keep;
        }
        IsActive = false;
        playing = false;
        onKill?.Invoke();
    }

    /// <summary>Sets the tween to <paramref name="time"/> into its run (after the delay).</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!IsActive)
        {
            return;
        }
        EnsureStarted();
        position = Math.Clamp(time, 0f, loops < 0 ? time : FullDuration);
        IsComplete = false;
        Evaluate(position);
        playing = andPlay;
    }

    // running

    internal void Tick(float realDelta, float scaledDelta)
    {
        if (!IsActive || !playing || IsComplete)
        {
            return;
        }
        if (Target is EngineObject { IsAlive: false })
        {
            Kill();
            return;
        }
        var dt = unscaled ? realDelta : scaledDelta;
        if (!backwards && delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay)
            {
                return;
            }
            dt = delayElapsed - delay;
        }
        EnsureStarted();
        if (!startFired)
        {
            startFired = true;
            onStart?.Invoke();
        }
        position += backwards ? -dt : dt;
        var full = FullDuration;
        var done = backwards ? position <= 0f : position >= full;
        if (done)
        {
            position = backwards ? 0f : full;
        }
        Evaluate(position);
        onUpdate?.Invoke();
        if (done)
        {
            Finish();
        }
    }

    private void Finish()
    {
        IsComplete = true;
        playing = false;
        onComplete?.Invoke();
        if (autoKill && IsActive)
        {
            Kill();
        }
    }

    internal void EnsureStarted()
    {
        if (!Started)
        {
            Started = true;
            Startup();
        }
    }

    /// <summary>Applies the state at <paramref name="time"/> into the run: the loop, its direction and the eased progress.</summary>
    internal void Evaluate(float time)
    {
        int loop;
        float local;
        if (duration <= 0f)
        {
            loop = loops < 0 ? 0 : loops - 1;
            local = 1f;
        }
        else
        {
            loop = (int)MathF.Floor(time / duration);
            local = (time - (loop * duration)) / duration;
            if (loops >= 0 && loop >= loops)
            {
                loop = loops - 1;
                local = 1f;
            }
            else if (loop > 0 && local == 0f && time >= FullDuration)
            {
                loop--;
                local = 1f;
            }
        }
        if (loop != lastLoop)
        {
            var crossed = Math.Abs(loop - lastLoop);
            lastLoop = loop;
            CompletedLoops = loop;
            for (var i = 0; i < crossed; i++)
            {
                onStepComplete?.Invoke();
            }
        }
        var back = loopType == LoopType.Yoyo && (loop & 1) == 1;
        if (back)
        {
            local = 1f - local;
        }
        var eased = curve is not null ? curve.Evaluate(local) : Easing.Evaluate(ease, local);
        Apply(eased, local);
    }

    /// <summary>Called when the tween goes back to its start.</summary>
    protected virtual void OnRewound()
    {
    }

    /// <summary>Takes the start values, when the tween first runs after its delay.</summary>
    protected abstract void Startup();

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> (linear progress <paramref name="linear"/>).</summary>
    protected abstract void Apply(float eased, float linear);

    internal bool NestedStarted => Started;

    internal float NestedDelay => delay;
}
