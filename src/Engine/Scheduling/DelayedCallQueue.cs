using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;

namespace Gravenmoor.Engine.Scheduling;

/// <summary>
/// Delayed calls on game time, kept in a min-heap by due time (ties in scheduling order). A repeating
/// call is rescheduled after it runs unless it was cancelled, even from inside itself.
/// </summary>
internal sealed class DelayedCallQueue
{
    readonly List<DelayedCall> heap = new();
    // Calls that ran or were dropped, reused so a scheduled call allocates nothing once the game is warm.
    readonly Stack<DelayedCall> spare = new();
    readonly Timing.Clock clock;
    readonly Logger log;
    long sequence;

    public DelayedCallQueue(Timing.Clock clock, Logger log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int Count => heap.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float interval)
    {
        if (owner.IsDestroyed) return;
        Action<Behaviour>? method = MethodCache.Get(owner.GetType(), methodName);
        if (method == null)
        {
            log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        DelayedCall call = Rent();
        call.Owner = owner;
        call.MethodName = methodName;
        call.Method = method;
        call.Due = clock.TimeAsDouble + Math.Max(0f, delay);
        call.Interval = interval;
        (owner.delayedCalls ??= new List<DelayedCall>(2)).Add(call);
        Push(call);
    }

    public void ScheduleDestroy(SceneObject target, float delay)
    {
        DelayedCall call = Rent();
        call.DestroyTarget = target;
        call.Due = clock.TimeAsDouble + delay;
        call.Interval = -1f;
        Push(call);
    }

    public static void Cancel(Behaviour owner, string methodName)
    {
        List<DelayedCall>? list = owner.delayedCalls;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].MethodName != methodName) continue;
            list[i].Cancelled = true;
            list.RemoveAt(i);
        }
    }

    public static void CancelAll(Behaviour owner)
    {
        List<DelayedCall>? list = owner.delayedCalls;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i].Cancelled = true;
        list.Clear();
    }

    public static bool IsPending(Behaviour owner, string methodName)
    {
        List<DelayedCall>? list = owner.delayedCalls;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i].MethodName == methodName) return true;
        return false;
    }

    /// <summary>Runs every call that is due at the current game time.</summary>
    public void RunDue()
    {
        double now = clock.TimeAsDouble;
        while (heap.Count > 0 && heap[0].Due <= now)
        {
            DelayedCall call = Pop();
            if (call.Cancelled)
            {
                Return(call);
                continue;
            }
            if (call.DestroyTarget != null)
            {
                SceneObject.Destroy(call.DestroyTarget);
                Return(call);
                continue;
            }
            Behaviour owner = call.Owner!;
            bool repeating = call.Interval >= 0f;
            if (!repeating) owner.delayedCalls?.Remove(call);
            try { call.Method!(owner); }
            catch (Exception e) { log.Error($"Delayed call {call.MethodName} of {owner} failed: {e}"); }
            if (!repeating || call.Cancelled)
            {
                // Only now: the call itself may schedule others, which must not get this object.
                Return(call);
                continue;
            }
            // A zero interval would spin within one frame; it runs once per frame instead.
            call.Due = call.Interval > 0f ? call.Due + call.Interval : Math.BitIncrement(now);
            Push(call);
        }
    }

    public void Clear()
    {
        foreach (DelayedCall c in heap) c.Cancelled = true;
        heap.Clear();
    }

    DelayedCall Rent() => spare.Count > 0 ? spare.Pop() : new DelayedCall();

    // A returned call is out of the heap and off its owner's list, so nothing else holds it.
    void Return(DelayedCall call)
    {
        call.Owner = null;
        call.MethodName = "";
        call.Method = null;
        call.DestroyTarget = null;
        call.Cancelled = false;
        spare.Push(call);
    }

    void Push(DelayedCall call)
    {
        call.Sequence = sequence++;
        heap.Add(call);
        int i = heap.Count - 1;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Less(heap[i], heap[parent])) break;
            (heap[i], heap[parent]) = (heap[parent], heap[i]);
            i = parent;
        }
    }

    DelayedCall Pop()
    {
        DelayedCall top = heap[0];
        int last = heap.Count - 1;
        heap[0] = heap[last];
        heap.RemoveAt(last);
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, min = i;
            if (l < heap.Count && Less(heap[l], heap[min])) min = l;
            if (r < heap.Count && Less(heap[r], heap[min])) min = r;
            if (min == i) break;
            (heap[i], heap[min]) = (heap[min], heap[i]);
            i = min;
        }
        return top;
    }

    static bool Less(DelayedCall a, DelayedCall b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);
}
