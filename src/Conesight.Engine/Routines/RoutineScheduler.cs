/*
 * Drives iterator-based routines from a single list: Start runs a body at once up to its first
 * wait, and the two ticks resume it later. After each resume, Step hands the yielded value to
 * SetWait, which records on the routine what must hold before the next one. TickUpdate serves all
 * waits but the end-of-frame ones, which TickEndOfFrame resumes. Stop, a finished body and a
 * failure only clear IsRunning and set anyFinished; Sweep drops such routines after a tick's loop,
 * so they do not shift the list under it.
 */
using System.Collections;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Timing;

namespace Conesight.Engine.Routines;

/// <summary>
/// Runs the routines of a run. A routine resumes at most once per frame, never in the frame it waited in,
/// in the order the routines were started.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new(128);
    private readonly Clock clock;
    private bool anyFinished;

    internal RoutineScheduler(Clock clock)
    {
        this.clock = clock;
    }

    /// <summary>
    /// Includes stopped and finished routines until the next Sweep removes them.
    /// </summary>
    public int Count => routines.Count;

    public Routine Start(Component? owner, IEnumerator? body)
    {
        var routine = new Routine(owner, body ?? EmptyBody());
        // With an inactive owner the caller gets a handle that is not running and never enters the
        // list.
        if (owner is not null && !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning("Routine could not be started because the object '" + owner.GameObject.Name + "' is inactive.");
            return routine;
        }

        routine.IsRunning = true;
        // Added before its first step, so a routine that this body starts lands after it in the
        // list.
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null && routine.IsRunning)
        {
            // Only marked, since the call may come from the routine's own body, which still runs
            // on to its next yield.
            routine.IsRunning = false;
            anyFinished = true;
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (ReferenceEquals(routines[i].Owner, owner))
            {
                Stop(routines[i]);
            }
        }
    }

    internal void StopAll()
    {
        foreach (Routine r in routines)
        {
            r.IsRunning = false;
        }

        routines.Clear();
    }

    /// <summary>Resumes every routine whose wait is over (all but the end-of-frame ones).</summary>
    internal void TickUpdate()
    {
        long frame = clock.FrameCount;
        // Taken up front, so routines started during the loop, already stepped by Start, are not
        // stepped again by it.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            if (!r.IsRunning || r.Wait == WaitKind.EndOfFrame || frame < r.WaitUntilFrame)
            {
                continue;
            }

            if (IsWaitOver(r))
            {
                Step(r);
            }
        }

        Sweep();
    }

    internal void TickEndOfFrame()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            if (r.IsRunning && r.Wait == WaitKind.EndOfFrame && clock.FrameCount >= r.WaitUntilFrame)
            {
                Step(r);
            }
        }

        Sweep();
    }

    private bool IsWaitOver(Routine r)
    {
        switch (r.Wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameTime:
                // The small tolerance keeps floating-point rounding from delaying a resume by a
                // frame.
                return clock.Time >= r.WaitUntilTime - 1e-9;
            case WaitKind.RealTime:
                return clock.RealtimeSinceStartup >= r.WaitUntilTime - 1e-9;
            case WaitKind.Until:
                return Evaluate(r, r.WaitCondition, true);
            case WaitKind.While:
                return !Evaluate(r, r.WaitCondition, false);
            case WaitKind.Routine:
                // A waiter listed after the awaited routine can resume in the tick that ends it;
                // one listed before resumes a tick later.
                return r.WaitRoutine is null || !r.WaitRoutine.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>
    /// After a throw both callers report the wait as over (true for Until, negated false for
    /// While); Step then does nothing, because Fail has cleared IsRunning.
    /// </summary>
    private bool Evaluate(Routine r, Func<bool>? condition, bool onError)
    {
        try
        {
            return condition is null || condition();
        }
        catch (Exception e)
        {
            Fail(r, e);
            return onError;
        }
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            IEnumerator top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }

            if (!more)
            {
                // A finished nested body hands control back to the one that yielded it, which goes
                // on in the same frame.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    anyFinished = true;
                    return;
                }

                continue;
            }

            object? current = top.Current;
            if (current is IEnumerator nested)
            {
                r.Stack.Add(nested);
                continue;
            }

            SetWait(r, current);
            return;
        }
    }

    private void SetWait(Routine r, object? instruction)
    {
        r.WaitUntilFrame = clock.FrameCount + 1;
        r.WaitCondition = null;
        r.WaitRoutine = null;
        switch (instruction)
        {
            case WaitForSeconds w:
                r.Wait = WaitKind.GameTime;
                r.WaitUntilTime = clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealTime;
                r.WaitUntilTime = clock.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitForFrames w:
                r.Wait = WaitKind.NextFrame;
                // Yielded at frame 10, a count of 3 gives 13, while 0 or less gives 11.
                r.WaitUntilFrame = clock.FrameCount + Math.Max(1, w.Frames);
                break;
            case WaitForEndOfFrame:
                r.Wait = WaitKind.EndOfFrame;
                // The current frame, so a wait begun in TickUpdate of frame 10 ends in
                // TickEndOfFrame of frame 10.
                r.WaitUntilFrame = clock.FrameCount;
                break;
            case WaitUntil w:
                r.Wait = WaitKind.Until;
                r.WaitCondition = w.Condition;
                break;
            case WaitWhile w:
                r.Wait = WaitKind.While;
                r.WaitCondition = w.Condition;
                break;
            case Routine other:
                r.Wait = WaitKind.Routine;
                r.WaitRoutine = other;
                break;
            default:
                r.Wait = WaitKind.NextFrame;
                break;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        string owner = r.Owner is null ? "(no owner)" : r.Owner.GetType().FullName + " on '" + r.Owner.Name + "'";
        Log.Error("Routine of " + owner + " failed: " + e);
        r.IsRunning = false;
        anyFinished = true;
    }

    private void Sweep()
    {
        if (!anyFinished)
        {
            return;
        }

        // RemoveAll keeps the remaining routines in start order.
        routines.RemoveAll(static r => !r.IsRunning);
        anyFinished = false;
    }

    private static IEnumerator EmptyBody()
    {
        // The first MoveNext returns false, so a null body finishes inside Start.
        yield break;
    }
}
