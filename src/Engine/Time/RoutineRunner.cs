/*
 * Keeps started routines in one list and steps each through a stack of enumerators, the innermost
 * on top. Start and Walk both call Advance, which runs a routine until it yields something to wait
 * on; Wait records that, and Ready tests it in the later walks, one kind for each phase. Finish
 * only marks a routine, and Sweep removes it once no walk is running, so routines may start and
 * stop others while the list is being walked.
 */
using System.Collections;

namespace MarketYear.Engine;

/// <summary>
/// Runs routines: a routine starts at once and runs to its first yield, then resumes in the
/// routine phase after <c>Update</c> (null, scaled and real-time waits, other routines, custom
/// waits), after a physics step (<see cref="WaitForFixedUpdate"/>) or after drawing
/// (<see cref="WaitForEndOfFrame"/>). A yielded enumerator runs nested, at once.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly List<Coroutine> active = new(64);
    private long fixedSteps;
    private int walking;
    private bool anyFinished;

    public FrameProbe? Probe { get; set; }

    public int Count => active.Count;

    /// <summary>
    /// Returns null when the owner cannot run routines. The returned routine may already be done,
    /// if its body ended without waiting.
    /// </summary>
    public Coroutine? Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Routine {methodName ?? body.GetType().Name} couldn't start: {owner.Name} is inactive");
            return null;
        }
        var routine = new Coroutine(owner, body, methodName);
        // Listed before it first runs, so a stop call made from inside the body finds it.
        active.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Coroutine routine) => Finish(routine);

    public void Stop(Behaviour owner, IEnumerator body)
    {
        foreach (var r in active)
        {
            if (ReferenceEquals(r.Owner, owner) && ReferenceEquals(r.Body, body))
            {
                Finish(r);
            }
        }
    }

    public void Stop(Behaviour owner, string methodName)
    {
        foreach (var r in active)
        {
            if (ReferenceEquals(r.Owner, owner) && r.MethodName == methodName)
            {
                Finish(r);
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in active)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                Finish(r);
            }
        }
    }

    /// <summary>
    /// Covers the routines of every behaviour on the object. Walk does not check whether an owner
    /// is still active, so they would otherwise go on.
    /// </summary>
    public void StopAllOn(GameObject go)
    {
        foreach (var r in active)
        {
            if (ReferenceEquals(r.Owner.GameObject, go))
            {
                Finish(r);
            }
        }
    }

    /// <summary>Resumes routines waiting on a frame, on time or on a condition.</summary>
    public void RunFramePhase() => Walk(Phase.Frame);

    public void RunAfterFixedStep()
    {
        // Counted before the walk: a wait stamped 7 is ready when the count reaches 8, and one
        // yielded during that walk is stamped 8 and needs the next step.
        fixedSteps++;
        // most frames nobody waits on a physics step or the end of the frame; skip those walks then
        if (fixedWaiters > 0)
        {
            Walk(Phase.Fixed);
        }
    }

    public void RunEndOfFrame()
    {
        if (endWaiters > 0)
        {
            Walk(Phase.EndOfFrame);
        }
    }

    /// <summary>
    /// How many unfinished routines wait on each kind. If a count fell to 0 too early, its phase
    /// would be skipped and the waiting routines would not resume.
    /// </summary>
    private int fixedWaiters;
    private int endWaiters;

    private void CountWait(object? waiting, int change)
    {
        switch (waiting)
        {
            case WaitForFixedUpdate:
                fixedWaiters += change;
                break;
            case WaitForEndOfFrame:
                endWaiters += change;
                break;
        }
    }

    private enum Phase
    {
        Frame,
        Fixed,
        EndOfFrame,
    }

    private void Walk(Phase phase)
    {
        walking++;
        try
        {
            // Routines started during the walk land past this end; they have already run to their
            // first wait.
            var end = active.Count;
            for (var i = 0; i < end; i++)
            {
                var r = active[i];
                if (!r.IsDone && Ready(r, phase))
                {
                    Advance(r);
                }
            }
        }
        finally
        {
            // Lowered even when a routine throws, or Sweep would not remove anything again.
            walking--;
            Sweep();
        }
    }

    private void Sweep()
    {
        if (walking == 0 && anyFinished)
        {
            active.RemoveAll(static r => r.IsDone);
            anyFinished = false;
        }
    }

    private bool Ready(Coroutine r, Phase phase)
    {
        switch (r.Waiting)
        {
            case WaitForFixedUpdate:
                return phase == Phase.Fixed && fixedSteps > r.WakeAfterFixedStep;
            case WaitForEndOfFrame:
                return phase == Phase.EndOfFrame;
            default:
                // A frame wait resumes in a later frame than the one it was made in, even for zero
                // seconds or a condition that already holds.
                if (phase != Phase.Frame || Time.FrameCount <= r.WakeAfterFrame)
                {
                    return false;
                }
                break;
        }
        return r.Waiting switch
        {
            null => true,
            WaitForSeconds => Time.ScaledSeconds + Time.Tolerance >= r.WakeAt,
            WaitForSecondsRealtime => Time.UnscaledSeconds + Time.Tolerance >= r.WakeAt,
            Coroutine other => other.IsDone,
            CustomYieldInstruction custom => !custom.KeepWaiting,
            AsyncOperation op => op.IsDone,
            _ => true,
        };
    }

    private void Advance(Coroutine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack[^1];
            bool more;
            Probe?.Enter("routine", r.Owner);
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                // An exception ends the whole routine, outer enumerators included, so it is not
                // resumed and routines waiting on it go on.
                Finish(r);
                throw;
            }
            finally
            {
                Probe?.Leave();
            }
            // The body may have stopped its own routine. Recording its yield now would raise a
            // waiter count that Finish no longer lowers.
            if (r.IsDone)
            {
                return;
            }
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                // the outer routine goes on at once
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Add(nested);
                continue;
            }
            Wait(r, yielded);
            return;
        }
    }

    private void Wait(Coroutine r, object? yielded)
    {
        CountWait(r.Waiting, -1);
        CountWait(yielded, +1);
        r.Waiting = yielded;
        // Between frames this is the frame just ended, so a routine started after frame 10 is
        // stamped 10 and resumes in frame 11, not 12.
        r.WakeAfterFrame = Time.CurrentFrame;
        r.WakeAfterFixedStep = fixedSteps;
        switch (yielded)
        {
            case WaitForSeconds w:
                // The deadline is kept on the routine, not on the instruction, so one
                // WaitForSeconds object can serve several routines.
                r.WakeAt = Time.ScaledSeconds + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.WakeAt = Time.UnscaledSeconds + w.Seconds;
                break;
        }
    }

    private void Finish(Coroutine r)
    {
        // Stopping twice must not lower the waiter count twice.
        if (r.IsDone)
        {
            return;
        }
        // finished routines leave the list after the current walk
        r.IsDone = true;
        CountWait(r.Waiting, -1);
        r.Waiting = null;
        anyFinished = true;
    }

    public void Clear()
    {
        fixedWaiters = 0;
        endWaiters = 0;
        foreach (var r in active)
        {
            // Handles kept by callers then read as done, and a later Stop on one returns early and
            // leaves the zeroed counts alone.
            r.IsDone = true;
        }
        active.Clear();
    }
}
