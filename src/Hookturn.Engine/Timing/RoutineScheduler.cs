/*
 * Drives iterators as cooperative routines, from a list that RunFixed, RunMain and RunEndOfFrame
 * scan between BeginFrame and EndFrame. Advance steps an iterator, Suspend turns what it yielded
 * into a wait stored on the Routine, and a later pass compares that wait with the shared Clock. A
 * yielded iterator becomes a nested Routine with its own list entry, and Finish hands control back
 * to the outer routine or the waiter. Ended entries stay in the list until EndFrame, so indexes
 * hold while a pass runs.
 */
using System.Collections;

namespace Hookturn.Engine;

/// <summary>
/// Runs routines: resumes each at its phase of the frame (after a fixed step, after Update, at
/// the end of the frame) once its wait is over. Suspended routines cost a check per phase and
/// no allocation.
/// </summary>
internal sealed class RoutineScheduler
{
    // Wait lengths arrive as floats (0.1f is 0.100000001); a wait due within this margin counts as due.
    private const double Tolerance = 1e-5;
    private static readonly Predicate<Routine> s_isDone = r => r.IsDone;

    private readonly Clock _clock;
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Read only by Suspend, to tell whether this frame's end-of-frame pass or this step's fixed
    /// pass is still to come.
    /// </summary>
    private Phase _phase = Phase.Outside;

    public RoutineScheduler(Clock clock) => _clock = clock;

    private enum Phase
    {
        Outside,
        Frame,
        FixedRoutines,
        MainRoutines,
        EndOfFrameRoutines,
    }

    /// <summary>
    /// Includes routines that have ended since the last EndFrame.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>
    /// The body runs up to its first wait before this returns, so the handle may already be done.
    /// The owner's count goes up before that, because End lowers it.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, null);
        owner.RoutineCount++;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsDone)
        {
            return;
        }

        // Stopping a routine stops the iterators nested inside it; whoever waited on it goes on.
        var innermost = routine;
        while (innermost.Nested is { IsDone: false } nested)
        {
            innermost = nested;
        }

        // Innermost first, so an inner iterator is disposed before the one that yielded it: with A
        // running B running C, Stop(A) ends C, B, then A.
        for (var r = innermost; r != null && r != routine.NestedIn; r = r.NestedIn)
        {
            End(r);
        }

        if (routine.Waiter is { IsDone: false } waiter)
        {
            routine.Waiter = null;
            // The waiter resumes in a later frame's RunMain, which needs a FrameCount above
            // ResumeAfter, so its code does not run inside this call.
            waiter.Wait = RoutineWait.NextFrame;
            waiter.ResumeAfter = _clock.FrameCount;
        }

        if (routine.NestedIn is { IsDone: false } outer)
        {
            outer.Nested = null;
            outer.Wait = RoutineWait.NextFrame;
            outer.ResumeAfter = _clock.FrameCount;
        }
    }

    /// <summary>
    /// RoutineCount covers nested routines too, so the scan can quit once it reaches zero. A waiter
    /// with the same owner needs no wake-up, since this loop ends it as well.
    /// </summary>
    public void StopAllOf(Behaviour owner)
    {
        for (var i = 0; i < _routines.Count && owner.RoutineCount > 0; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Owner == owner)
            {
                End(r);
                if (r.Waiter is { IsDone: false } waiter && waiter.Owner != owner)
                {
                    waiter.Wait = RoutineWait.NextFrame;
                    waiter.ResumeAfter = _clock.FrameCount;
                }
            }
        }
    }

    public void BeginFrame() => _phase = Phase.Frame;

    public void EndFrame()
    {
        _phase = Phase.Outside;
        _routines.RemoveAll(s_isDone);
    }

    /// <summary>After each fixed step's physics.</summary>
    public void RunFixed()
    {
        _phase = Phase.FixedRoutines;
        // Routines added during the pass have already run to their first wait, so the count is
        // taken beforehand and leaves them for a later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Wait == RoutineWait.FixedStep && _clock.FixedStepCount >= r.ResumeAfter)
            {
                Advance(r);
            }
        }

        _phase = Phase.Frame;
    }

    /// <summary>After Update: next-frame, timed and custom waits.</summary>
    public void RunMain()
    {
        _phase = Phase.MainRoutines;
        var frame = _clock.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // For a FixedStep wait ResumeAfter holds a step number, not a frame, so the frame test
            // must not apply to it. Such waits, like EndOfFrame and Routine waits, match no case
            // below and stay suspended.
            if (r.IsDone || frame <= r.ResumeAfter && r.Wait != RoutineWait.FixedStep && r.Wait != RoutineWait.EndOfFrame)
            {
                continue;
            }

            switch (r.Wait)
            {
                case RoutineWait.NextFrame:
                    Advance(r);
                    break;
                // The frame test comes first, so even a wait of zero seconds lasts until the next
                // frame. A 0.1f wait yielded at Time 2 is due at about 2.1000000015, and the
                // tolerance lets a frame at 2.1 meet it.
                case RoutineWait.ScaledSeconds when _clock.Time + Tolerance >= r.ResumeAt:
                    Advance(r);
                    break;
                case RoutineWait.RealSeconds when _clock.UnscaledTime + Tolerance >= r.ResumeAt:
                    Advance(r);
                    break;
                case RoutineWait.Custom:
                    bool keepWaiting;
                    try
                    {
                        keepWaiting = r.Custom!.KeepWaiting;
                    }
                    catch (Exception e)
                    {
                        // A getter that throws is handled like a step that throws; the break
                        // leaves the switch, and the pass goes on to the next routine.
                        Debug.LogException(e);
                        EndChain(r);
                        break;
                    }

                    if (!keepWaiting)
                    {
                        Advance(r);
                    }

                    break;
            }
        }

        _phase = Phase.Frame;
    }

    /// <summary>After LateUpdate and drawing.</summary>
    public void RunEndOfFrame()
    {
        _phase = Phase.EndOfFrameRoutines;
        var frame = _clock.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Wait == RoutineWait.EndOfFrame && frame >= r.ResumeAfter)
            {
                Advance(r);
            }
        }

        _phase = Phase.Frame;
    }

    /// <summary>Steps a routine until it yields a wait that is not over yet, or ends.</summary>
    private void Advance(Routine r)
    {
        // Tells Finish that a loop is already driving this routine, so it must not start a second
        // one.
        r.Advancing = true;
        try
        {
            while (!r.IsDone)
            {
                bool more;
                try
                {
                    more = r.Body.MoveNext();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    EndChain(r);
                    return;
                }

                if (!more)
                {
                    Finish(r);
                    return;
                }

                if (!Suspend(r, r.Body.Current))
                {
                    return;
                }
            }
        }
        finally
        {
            r.Advancing = false;
        }
    }

    /// <summary>Records what the routine waits for; true when it may go on at once.</summary>
    private bool Suspend(Routine r, object? yielded)
    {
        r.ResumeAfter = _clock.FrameCount;
        r.Custom = null;
        switch (yielded)
        {
            case null:
                // From inside a fixed step "next frame" means this frame's Update phase.
                r.Wait = RoutineWait.NextFrame;
                // In frame 5 this stores 4, so RunMain's test 5 <= 4 fails and the routine resumes
                // in the same frame.
                if (_clock.InFixedStep)
                {
                    r.ResumeAfter = _clock.FrameCount - 1;
                }

                return false;
            case WaitForSeconds w:
                r.Wait = RoutineWait.ScaledSeconds;
                r.ResumeAt = _clock.Time + w.Seconds;
                return false;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineWait.RealSeconds;
                r.ResumeAt = _clock.UnscaledTime + w.Seconds;
                return false;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                // Once the end-of-frame pass has begun, the wait moves to the next frame.
                // Otherwise a routine resumed early in the pass by Finish could be resumed again
                // when the scan reaches its own index.
                r.ResumeAfter = _phase is Phase.Frame or Phase.FixedRoutines or Phase.MainRoutines
                    ? _clock.FrameCount
                    : _clock.FrameCount + 1;
                return false;
            case WaitForFixedUpdate:
                r.Wait = RoutineWait.FixedStep;
                // Yielded during step 7 before its RunFixed, the wait ends in that same RunFixed.
                // Yielded from within RunFixed, or between steps, it ends at step 8.
                r.ResumeAfter = _clock.InFixedStep && _phase != Phase.FixedRoutines
                    ? _clock.FixedStepCount
                    : _clock.FixedStepCount + 1;
                return false;
            case CustomYieldInstruction custom:
                r.Wait = RoutineWait.Custom;
                r.Custom = custom;
                return false;
            case Routine other:
                // A routine has room for one waiter, and one waiting on itself would never resume,
                // so these cases wait a single frame instead.
                if (other.IsDone || other.Waiter != null || other == r)
                {
                    r.Wait = RoutineWait.NextFrame;
                    return false;
                }

                other.Waiter = r;
                r.Wait = RoutineWait.Routine;
                return false;
            case IEnumerator body:
                var nested = new Routine(r.Owner, body, r);
                r.Owner.RoutineCount++;
                r.Nested = nested;
                r.Wait = RoutineWait.Routine;
                _routines.Add(nested);
                // The nested body starts at once. If it also ends at once, Finish sees r still
                // advancing and leaves it alone, and the true returned below keeps r's own loop
                // going. If it threw, EndChain has ended r too, and the result is false.
                Advance(nested);

                // A nested iterator that ended at once lets the outer one go straight on.
                return nested.IsDone && !r.IsDone;
            default:
                // Anything else (a number, a string) means: next frame.
                r.Wait = RoutineWait.NextFrame;
                return false;
        }
    }

    /// <summary>
    /// Unlike Stop, a normal end resumes the outer routine and the waiter immediately, in the same
    /// phase. End comes first, so they see this routine as done.
    /// </summary>
    private void Finish(Routine r)
    {
        End(r);
        if (r.NestedIn is { IsDone: false } outer)
        {
            outer.Nested = null;
            if (!outer.Advancing)
            {
                Advance(outer);
            }
        }

        if (r.Waiter is { IsDone: false } waiter)
        {
            r.Waiter = null;
            if (!waiter.Advancing)
            {
                Advance(waiter);
            }
        }
    }

    /// <summary>A failed step ends the routine and the iterators it is nested in.</summary>
    private void EndChain(Routine r)
    {
        var top = r;
        while (top.NestedIn is { IsDone: false } outer)
        {
            top = outer;
        }

        Stop(top);
    }

    private static void End(Routine r)
    {
        if (r.IsDone)
        {
            return;
        }

        // Set before Dispose, which runs the iterator's pending finally blocks: if one of them
        // stops this routine again, the call returns early and the owner's count drops only once.
        // An exception from Dispose is logged, so the rest of a chain still gets ended.
        r.IsDone = true;
        r.Owner.RoutineCount--;
        if (r.Body is IDisposable disposable)
        {
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
