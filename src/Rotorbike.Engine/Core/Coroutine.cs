/*
 * Drives an iterator as a routine that can pause across frames. Step advances the top of a stack
 * of enumerators until a yielded value sets a wait, and IsReady tests that wait, so the scheduler
 * asks IsReady before it resumes a paused routine with Step. Finish marks the end, whether the
 * routine completed, threw or was stopped, and lowers the owner's running count, which the
 * scheduler raised at the start.
 */
using System.Collections;

namespace Rotorbike.Engine;

/// <summary>A running routine. Yield it from another routine to wait until it finishes.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait : byte
    {
        NextFrame,
        Scaled,
        Unscaled,
        Custom,
        Routine,
    }

    internal readonly ScriptBehaviour owner;
    internal readonly IEnumerator root;
    internal readonly string? methodName;
    /// <summary>
    /// Nested enumerators with the innermost last; an exception in any of them ends the whole
    /// routine.
    /// </summary>
    readonly List<IEnumerator> _stack = new(2);
    internal Wait wait;
    internal double resumeAt;
    internal CustomYieldInstruction? custom;
    internal Coroutine? waitFor;
    internal int lastStepFrame = -1;

    internal Coroutine(ScriptBehaviour owner, IEnumerator root, string? methodName)
    {
        this.owner = owner;
        this.root = root;
        this.methodName = methodName;
        _stack.Add(root);
    }

    /// <summary>True once the routine has run to its end, failed or was stopped.</summary>
    public bool isDone { get; private set; }

    internal static Coroutine Finished(ScriptBehaviour owner)
    {
        var c = new Coroutine(owner, EmptyRoutine(), null);
        // Set directly rather than through Finish, because this routine was never added to
        // runningRoutines and a decrement would leave the owner's count one too low.
        c.isDone = true;
        return c;
    }

    static IEnumerator EmptyRoutine()
    {
        yield break;
    }

    internal void Finish()
    {
        // Stopping a routine twice must not lower the owner's count twice.
        if (isDone) return;
        isDone = true;
        custom = null;
        waitFor = null;
        owner.runningRoutines--;
    }

    internal bool IsReady()
    {
        switch (wait)
        {
            case Wait.NextFrame: return true;
            case Wait.Scaled: return Time.timeAsDouble >= resumeAt;
            case Wait.Unscaled: return Time.unscaledTimeAsDouble >= resumeAt;
            // If the awaited routine sits earlier in the scheduler's list, its end is seen in the
            // same pass; if later, on the next one.
            case Wait.Routine: return waitFor is null || waitFor.isDone;
            default:
                try { return !custom!.keepWaiting; }
                catch (Exception e)
                {
                    Runtime.ReportException(e, owner, methodName ?? "routine condition");
                    Finish();
                    return false;
                }
        }
    }

    /// <summary>Runs the routine up to its next wait (nested routines run inline).</summary>
    internal void Step()
    {
        while (!isDone)
        {
            var e = _stack[^1];
            bool moved;
            try { moved = e.MoveNext(); }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, owner, methodName ?? "routine");
                Finish();
                return;
            }
            // The body may have stopped its own routine during MoveNext, so the value it yielded
            // must not set up a new wait.
            if (isDone) return;
            if (!moved)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0)
                {
                    Finish();
                    return;
                }
                // The enclosing enumerator carries on in the same call, so the end of a nested one
                // costs no extra frame.
                continue;
            }
            switch (e.Current)
            {
                case null:
                    wait = Wait.NextFrame;
                    return;
                case WaitForSeconds w:
                    wait = Wait.Scaled;
                    resumeAt = Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    wait = Wait.Unscaled;
                    resumeAt = Time.unscaledTimeAsDouble + w.seconds;
                    return;
                case CustomYieldInstruction c:
                    wait = Wait.Custom;
                    custom = c;
                    return;
                case Coroutine c:
                    wait = Wait.Routine;
                    waitFor = c;
                    return;
                case IEnumerator inner:
                    _stack.Add(inner);
                    continue;
                default:
                    wait = Wait.NextFrame;
                    return;
            }
        }
    }
}
