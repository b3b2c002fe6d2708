namespace MarketYear.Engine;

/// <summary>Something a routine can wait on.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given seconds of scaled time; stops while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until just after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Waits until the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>A wait decided by <see cref="KeepWaiting"/>, asked once a frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, System.Collections.IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Add(body);
    }

    internal Behaviour Owner { get; }

    internal string? MethodName { get; }

    internal List<System.Collections.IEnumerator> Stack { get; } = new(2);

    internal System.Collections.IEnumerator Body => Stack[0];

    internal object? Waiting { get; set; }

    internal double WakeAt { get; set; }

    internal long WakeAfterFixedStep { get; set; }

    internal int WakeAfterFrame { get; set; }

    public bool IsDone { get; internal set; }
}
