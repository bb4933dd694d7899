/*
 * Keeps each waiting routine in the list of the phase that will resume it and drives its iterator
 * from one yield to the next. Start runs a body at once up to its first real wait, and Schedule
 * files it by the value it yielded. A phase's Resume then tests each routine and either advances
 * it, which files it again, or puts it back. Stopping only sets IsDone; the entry leaves its list
 * when that phase next resumes.
 */
using System.Collections;

namespace Flatpack.Engine;

/// <summary>Runs routines in their phases of the frame: fixed-step waits after physics, frame waits after
/// updates, end-of-frame waits after drawing.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private List<Routine> frame = new(), fixedStep = new(), endOfFrame = new();
    private List<Routine> spare = new();

    internal RoutineScheduler(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Routines waiting in any phase (a routine being resumed right now included).</summary>
    public int Count => frame.Count + fixedStep.Count + endOfFrame.Count + spare.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // On an inactive or destroyed owner the body never runs, and the caller gets a routine
        // that is already done.
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed) { r.IsDone = true; return r; }
        Advance(r);
        return r;
    }

    // The spare list holds the routines of the phase being resumed, so a stop asked from one of them
    // reaches the others of the same phase before they resume.
    internal void StopAll(Component owner)
    {
        Stop(frame, owner, null); Stop(fixedStep, owner, null); Stop(endOfFrame, owner, null); Stop(spare, owner, null);
    }

    internal void StopAllOn(SceneObject obj)
    {
        Stop(frame, null, obj); Stop(fixedStep, null, obj); Stop(endOfFrame, null, obj); Stop(spare, null, obj);
    }

    /// <summary>
    /// Marks routines without removing them, so it can run while Resume is walking the same list.
    /// </summary>
    private static void Stop(List<Routine> list, Component? owner, SceneObject? obj)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (ReferenceEquals(r.Owner, owner) || (obj is not null && ReferenceEquals(r.Owner.Object, obj))) r.IsDone = true;
        }
    }

    internal void ResumeFixed() => Resume(ref fixedStep, static (_, _, _) => true, 0, 0);

    // The readiness test is static and gets the frame and time as arguments: resuming makes no garbage.
    internal void ResumeFrame() => Resume(ref frame, static (r, now, t) => r.Wait switch
    {
        RoutineWait.NextFrame => now > r.WaitFrame,
        RoutineWait.Seconds => now > r.WaitFrame && t >= r.WaitUntilTime,
        RoutineWait.Until => r.Condition!(),
        RoutineWait.Routine => r.Awaited!.IsDone,
        _ => true,
    }, runtime.Clock.FrameCount, runtime.Clock.WaitClock);

    internal void ResumeEndOfFrame() => Resume(ref endOfFrame, static (_, _, _) => true, 0, 0);

    private void Resume(ref List<Routine> list, Func<Routine, long, double, bool> ready, long now, double t)
    {
        if (list.Count == 0) return;
        // The lists are swapped before anything resumes: a routine that yields the same kind of
        // wait again lands in the emptied list and is not visited twice in one pass. The spare
        // must be empty here, which the clear at the end of each pass ensures.
        var current = list;
        list = spare;
        spare = current;
        int i = 0;
        try
        {
            for (; i < current.Count; i++)
            {
                var r = current[i];
                if (Dead(r)) { r.IsDone = true; continue; }
                bool go;
                try { go = ready(r, now, t); }
                catch (Exception e) when (e is not StrictModeException)
                {
                    // A condition that throws ends its own routine only; the rest of the pass
                    // continues.
                    r.IsDone = true;
                    runtime.ReportHookException(r.Owner, "routine condition", e);
                    continue;
                }
                if (go) Advance(r);
                else list.Add(r);
            }
        }
        finally
        {
            // A strict failure keeps the routines not yet visited waiting.
            for (int j = i + 1; j < current.Count; j++) if (!Dead(current[j])) list.Add(current[j]);
            // Emptied even when an exception escapes, since this list becomes the live one at the
            // next swap.
            current.Clear();
        }
    }

    private static bool Dead(Routine r) => r.IsDone || r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy;

    private void Advance(Routine r)
    {
        while (true)
        {
            // Checked before every step, because the previous MoveNext may have stopped the
            // routine or deactivated its owner.
            if (Dead(r)) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (e is not StrictModeException)
            {
                r.IsDone = true;
                runtime.ReportHookException(r.Owner, "routine", e);
                return;
            }
            if (!moved)
            {
                // A finished nested iterator hands control back to its parent within the same
                // call, so nesting costs no extra frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            if (top.Current is IEnumerator nested) { r.Stack.Push(nested); continue; }
            Schedule(r, top.Current);
            return;
        }
    }

    private void Schedule(Routine r, object? wait)
    {
        // Recorded for every kind of wait, but only the next-frame and seconds tests read it; a
        // wait of zero seconds therefore still skips to a later frame.
        r.WaitFrame = runtime.Clock.FrameCount;
        switch (wait)
        {
            case WaitSeconds s:
                r.Wait = RoutineWait.Seconds;
                r.WaitUntilTime = runtime.Clock.WaitClockAfter(s.Seconds);
                frame.Add(r);
                break;
            case WaitEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                endOfFrame.Add(r);
                break;
            case WaitFixedStep:
                r.Wait = RoutineWait.FixedStep;
                fixedStep.Add(r);
                break;
            case WaitUntil u:
                r.Wait = RoutineWait.Until;
                r.Condition = u.Condition;
                frame.Add(r);
                break;
            case Routine other:
                r.Wait = RoutineWait.Routine;
                r.Awaited = other;
                frame.Add(r);
                break;
            // Null and any value not matched above wait for the next frame.
            default:
                r.Wait = RoutineWait.NextFrame;
                frame.Add(r);
                break;
        }
    }
}
