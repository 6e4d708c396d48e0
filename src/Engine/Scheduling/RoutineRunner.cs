/*
 * Drives coroutines by calling MoveNext on their iterators and recording what each yielded value
 * waits for. Start runs a body at once to its first real wait; after that, the three Resume
 * methods scan the shared active list, ask Ready whether a wait is over in that phase, and let
 * Advance continue the routine until Suspend records a new wait. Stopping only marks a routine
 * done and detaches it from its owner, so the active list drops it at the end of a later pass.
 */
using System.Collections;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Timing;
using static Gravenmoor.Engine.Scheduling.Routine;

namespace Gravenmoor.Engine.Scheduling;

/// <summary>Resumes routines at the points of the frame their waits name.</summary>
internal sealed class RoutineRunner
{
    readonly List<Routine> active = new();
    readonly Clock clock;
    readonly Logger log;

    public RoutineRunner(Clock clock, Logger log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Routines still running (stopped ones leave the list at the next resume pass).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Routine r in active)
                if (!r.IsDone) n++;
            return n;
        }
    }

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // A refused start still returns a routine, already done and with its body never run, so
        // callers get no null and anything awaiting it continues.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            log.Warning($"Coroutine couldn't be started because the game object '{owner.SceneObject.Name}' is inactive!");
            routine.Stop();
            return routine;
        }
        (owner.routines ??= new List<Routine>(2)).Add(routine);
        // Registration comes before Advance: a body that finishes during its first run calls Stop,
        // which must find the routine in its owner's list to remove it.
        active.Add(routine);
        Advance(routine);
        return routine;
    }

    public static void StopAll(Behaviour owner)
    {
        List<Routine>? list = owner.routines;
        if (list == null) return;
        // Backwards, because Stop removes the routine from this same list; going forwards would
        // skip the neighbour that slides into its place.
        for (int i = list.Count - 1; i >= 0; i--) list[i].Stop();
    }

    /// <summary>The per-frame resume point: next-frame, time and condition waits.</summary>
    public void ResumeFrameWaits() => Resume(Phase.Frame);

    public void ResumeFixedWaits() => Resume(Phase.Fixed);

    public void ResumeEndOfFrameWaits() => Resume(Phase.EndOfFrame);

    enum Phase { Frame, Fixed, EndOfFrame }

    void Resume(Phase phase)
    {
        // Routines started during this pass were already run to their first yield.
        int count = active.Count;
        for (int i = 0; i < count && i < active.Count; i++)
        {
            Routine r = active[i];
            if (!r.IsDone && Ready(r, phase)) Advance(r);
        }
        // Removal waits until the loop is over so that indexes stay valid while routines stop
        // themselves or others.
        active.RemoveAll(static r => r.IsDone);
    }

    bool Ready(Routine r, Phase phase)
    {
        int frame = clock.FrameCount;
        switch (r.wait)
        {
            case WaitKind.EndOfFrame: return phase == Phase.EndOfFrame;
            case WaitKind.FixedUpdate: return phase == Phase.Fixed;
        }
        // End-of-frame and fixed waits have returned above, so they may resume in the frame they
        // were yielded. The rest need a later frame: a routine that yields null, or a zero-second
        // wait, in frame 10 resumes in frame 11 at the earliest.
        if (phase != Phase.Frame || frame <= r.yieldedFrame) return false;
        return r.wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => clock.TimeAsDouble >= r.resumeAt,
            WaitKind.RealTime => clock.UnscaledTimeAsDouble >= r.resumeAt,
            WaitKind.Condition => !r.condition!.KeepWaiting,
            WaitKind.Routine => r.awaited!.IsDone,
            _ => true,
        };
    }

    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            IEnumerator top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                log.Error($"Routine of {r.Owner} failed: {e}");
                // An exception ends the whole routine, outer iterators included; they get no
                // chance to catch what a nested one threw.
                r.Stop();
                return;
            }
            // The body may have stopped its own routine, which empties the stack; popping below
            // would then throw.
            if (r.IsDone) return;
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.Stop(); return; }
                // A finished nested iterator hands control back to its parent at once, without
                // costing a frame.
                continue;
            }
            if (Suspend(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it continues at once (a nested iterator).</summary>
    bool Suspend(Routine r, object? yielded)
    {
        r.yieldedFrame = clock.FrameCount;
        r.condition = null;
        r.awaited = null;
        switch (yielded)
        {
            case null:
                r.wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.wait = WaitKind.GameTime;
                // Counted from the moment of the yield: 1.5 seconds yielded at time 12.0 gives
                // 13.5, and the first frame pass at or past that resumes it.
                r.resumeAt = clock.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.wait = WaitKind.RealTime;
                r.resumeAt = clock.UnscaledTimeAsDouble + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.wait = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                r.wait = WaitKind.FixedUpdate;
                return true;
            // Tested before IEnumerator, so an object that is both is polled as a condition, not
            // run as a nested iterator.
            case IWaitCondition c:
                r.wait = WaitKind.Condition;
                r.condition = c;
                return true;
            case Routine other:
                r.wait = WaitKind.Routine;
                r.awaited = other;
                return true;
            case IEnumerator nested:
                r.stack.Push(nested);
                return false;
            default:
                // Anything else (a number, say) means "next frame", as a plain yield would.
                r.wait = WaitKind.NextFrame;
                return true;
        }
    }
}
