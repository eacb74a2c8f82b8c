/*
 * Keeps started routines in a list and resumes the ones that are ready, in start order. Start runs
 * a routine up to its first wait at once, and Run steps it from later frames on. Stopping a
 * routine just marks it finished, which leaves the list intact for loops in progress; Run drops
 * finished entries after its pass.
 */
using System.Collections;

namespace Rotorbike.Engine;

/// <summary>Advances running routines once per frame, after Update and the delayed calls.</summary>
internal sealed class CoroutineScheduler
{
    readonly List<Coroutine> _running = new();

    public int Count => _running.Count;

    public Coroutine Start(ScriptBehaviour owner, IEnumerator routine, string? methodName)
    {
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine '{methodName ?? routine.GetType().Name}' not started: the object '{owner.name}' is inactive or destroyed", owner);
            return Coroutine.Finished(owner);
        }
        var c = new Coroutine(owner, routine, methodName) { lastStepFrame = Time.frameCount };
        // Counted and listed before Step, since the first step may finish the routine, which
        // lowers the count, or call StopAll, which searches the list.
        owner.runningRoutines++;
        _running.Add(c);
        c.Step();
        return c;
    }

    public void Stop(Coroutine c) => c.Finish();

    public void StopMatching(ScriptBehaviour owner, IEnumerator? routine, string? methodName)
    {
        if (owner.runningRoutines == 0) return;
        foreach (var c in _running)
        {
            if (c.isDone || !ReferenceEquals(c.owner, owner)) continue;
            // A given iterator is compared by identity with the root, so passing a nested one does
            // not stop the routine running it.
            if (routine is not null ? ReferenceEquals(c.root, routine) : c.methodName == methodName) c.Finish();
        }
    }

    public void StopAll(ScriptBehaviour owner)
    {
        if (owner.runningRoutines == 0) return;
        foreach (var c in _running)
            if (!c.isDone && ReferenceEquals(c.owner, owner)) c.Finish();
    }

    public void Run()
    {
        int frame = Time.frameCount;
        // Routines started during this pass have already run their first step; they wait for the next frame.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.isDone || c.lastStepFrame == frame) continue;
            if (!c.IsReady()) continue;
            c.lastStepFrame = frame;
            c.Step();
        }
        // Compacts in place and keeps the order: for A, B (done), C, the C moves to index 1, w
        // ends at 2 and one trailing slot is removed.
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var c = _running[r];
            if (!c.isDone) _running[w++] = c;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    public void Clear()
    {
        foreach (var c in _running) c.Finish();
        _running.Clear();
    }
}
