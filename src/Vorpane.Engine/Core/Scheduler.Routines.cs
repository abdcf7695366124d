/*
 * Advances the running sequences, one phase of the frame at a time. RunRoutines asks Ready whether
 * each wait is over, and Step then runs the iterator to its next yield and turns the yielded
 * object into the next wait. A null routine field is the mark of a finished sequence, read by
 * Ready, Step and the stop methods alike. Finished entries keep their place in the list until
 * Sweep, so finishing one does not shift the others.
 */
namespace Vorpane.Engine;

internal sealed partial class Scheduler
{
    /// <summary>Resumes the sequences waiting on the given phase whose wait is over.</summary>
    public void RunRoutines(WaitKind phase)
    {
        // The count is taken first, so sequences started during the pass, which have already had
        // their first step, wait for a later one.
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var co = routines[i];
            if (co.routine is null || !Ready(co, phase))
            {
                continue;
            }
            Step(co);
        }
        Sweep();
    }

    private bool Ready(Coroutine co, WaitKind phase)
    {
        switch (co.wait)
        {
            case WaitKind.FixedStep:
                return phase == WaitKind.FixedStep;
            case WaitKind.EndOfFrame:
                return phase == WaitKind.EndOfFrame;
        }
        // All remaining kinds of wait are checked in the NextFrame phase only.
        if (phase != WaitKind.NextFrame)
        {
            return false;
        }
        // A sequence that yielded in frame 10 resumes in frame 11 at the earliest. The 1e-9
        // absorbs rounding in the accumulated clocks.
        return co.wait switch
        {
            WaitKind.NextFrame => runtime.FrameIndex > co.resumeFrame,
            WaitKind.ScaledTime => runtime.GameClock + 1e-9 >= co.resumeAt,
            WaitKind.RealTime => runtime.RealClock + 1e-9 >= co.resumeAt,
            WaitKind.Routine => co.waitingOn is null || co.waitingOn.routine is null,
            WaitKind.Condition => co.condition is null || SafeCondition(co),
            _ => true,
        };
    }

    private bool SafeCondition(Coroutine co)
    {
        try
        {
            return co.condition!();
        }
        catch (Exception e)
        {
            runtime.ReportException(co.owner!, "Wait condition of " + co.name, e);
            // A throwing condition counts as met, so the sequence moves on instead of reporting
            // the same failure each frame.
            return true;
        }
    }

    private void Step(Coroutine co)
    {
        // Kept in a local because the step may stop its own sequence, which clears the field.
        var routine = co.routine!;
        bool more;
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception e)
        {
            runtime.ReportException(co.owner!, "Sequence " + co.name, e);
            // A sequence that throws is finished like one that ran to its end, which also releases
            // those waiting on it.
            more = false;
        }
        if (co.routine is null)
        {
            // Stopped from inside its own step.
            return;
        }
        if (!more)
        {
            Finish(co);
            return;
        }
        switch (routine.Current)
        {
            case null:
                co.wait = WaitKind.NextFrame;
                co.resumeFrame = runtime.FrameIndex;
                break;
            case WaitForSeconds w:
                co.wait = WaitKind.ScaledTime;
                co.resumeAt = runtime.GameClock + w.seconds;
                break;
            case WaitForSecondsRealtime r:
                co.wait = WaitKind.RealTime;
                co.resumeAt = runtime.RealClock + r.seconds;
                break;
            case WaitForFixedUpdate:
                co.wait = WaitKind.FixedStep;
                break;
            case WaitForEndOfFrame:
                co.wait = WaitKind.EndOfFrame;
                break;
            case Coroutine other:
                co.wait = WaitKind.Routine;
                // If the other sequence has already finished, Ready lets this one continue at the
                // next NextFrame check.
                co.waitingOn = other;
                break;
            case WaitUntil until:
                co.wait = WaitKind.Condition;
                co.condition = until.condition;
                break;
            case System.Collections.IEnumerator nested:
                co.wait = WaitKind.Routine;
                // The nested iterator becomes a sequence of its own with the same owner and takes
                // its first step at once. If it cannot start, the handle returned counts as
                // finished, so the parent carries on.
                co.waitingOn = Start(co.owner!, nested, null);
                break;
            default:
                // Any other value waits one frame.
                co.wait = WaitKind.NextFrame;
                co.resumeFrame = runtime.FrameIndex;
                break;
        }
    }

    private void Finish(Coroutine co)
    {
        co.routine = null;
        co.waitingOn = null;
        co.condition = null;
    }

    private void Sweep()
    {
        // Compacts in place and keeps the order: in [A, finished, C], C moves to slot 1 and the
        // tail is cut.
        var w = 0;
        for (var r = 0; r < routines.Count; r++)
        {
            var co = routines[r];
            if (co.routine is null)
            {
                // A script may hold on to the handle, which should not keep the component alive.
                co.owner = null;
                continue;
            }
            routines[w++] = co;
        }
        if (w < routines.Count)
        {
            routines.RemoveRange(w, routines.Count - w);
        }
    }
}
