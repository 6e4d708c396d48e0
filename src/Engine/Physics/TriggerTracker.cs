namespace Gravenmoor.Engine.Physics;

/// <summary>
/// Trigger enter, stay and exit by query and diff: each physics step every trigger collects what it
/// overlaps, and the set of pairs is compared with the previous step's. A pair counts when at least
/// one side is a trigger and at least one side moves with a rigid body or is a character controller
/// (two pieces of static geometry never make a pair). Messages of one step go out after all pairs are
/// known: exits, then enters, then stays (stay also in the step of the enter), each in the order the
/// pairs were found.
/// </summary>
internal sealed class TriggerTracker
{
    struct Pair
    {
        public long Low, High;
        public Collider A, B;
        // Also in the other step's set (found by the diff).
        public bool Matched;
    }

    /// <summary>A pair's slot by its colliders' ids, so two steps' sets are compared by one merge.</summary>
    readonly record struct Slot(long Low, long High, int Index)
    {
        // A cached delegate: sorting by an IComparer wraps it in a new delegate on every call.
        public static readonly Comparison<Slot> ByIds = static (a, b) =>
            a.Low != b.Low ? a.Low.CompareTo(b.Low) : a.High.CompareTo(b.High);
    }

    // Each step's pairs in the order they were found, with their slots sorted by ids.
    List<Pair> current = new(), next = new();
    Slot[] currentOrder = [], nextOrder = [];
    readonly List<Collider> found = new();
    readonly List<Pair> exits = new(), enters = new(), stays = new();
    int step;

    public int PairCount => current.Count;

    public void Clear() => current.Clear();

    public void Step(PhysicsWorld world)
    {
        step++;
        next.Clear();
        foreach (Collider t in world.colliders)
        {
            if (!t.IsTrigger) continue;
            t.triggerPass = step;
            found.Clear();
            found.AddRange(world.CollectBox(t.bounds, LayerMask.All, includeTriggers: true));
            foreach (Collider o in found)
            {
                if (o == t || !(t.Moves || o.Moves)) continue;
                if (t.attached != null && t.attached == o.attached) continue;
                // Two triggers find each other: the pair is the first one's.
                if (o.IsTrigger && o.triggerPass == step) continue;
                if (!PhysicsWorld.Overlaps(t, o)) continue;
                next.Add(new Pair { Low = Math.Min(t.id, o.id), High = Math.Max(t.id, o.id), A = t, B = o });
            }
        }
        found.Clear();
        Sort(next, ref nextOrder);
        MatchSorted();
        (current, next) = (next, current);
        (currentOrder, nextOrder) = (nextOrder, currentOrder);

        // next holds the previous step's pairs now. The messages go out from lists of their own: a
        // listener may unload the scene, which clears the pairs.
        foreach (Pair p in next)
            if (!p.Matched) exits.Add(p);
        foreach (Pair p in current)
        {
            if (!p.Matched) enters.Add(p);
            stays.Add(p);
        }
        next.Clear();

        foreach (Pair p in exits) Deliver<ITriggerExitListener>(p, static (l, c) => l.OnTriggerExit(c), "OnTriggerExit");
        foreach (Pair p in enters) Deliver<ITriggerEnterListener>(p, static (l, c) => l.OnTriggerEnter(c), "OnTriggerEnter");
        foreach (Pair p in stays) Deliver<ITriggerStayListener>(p, static (l, c) => l.OnTriggerStay(c), "OnTriggerStay");
        exits.Clear();
        enters.Clear();
        stays.Clear();
    }

    static void Sort(List<Pair> pairs, ref Slot[] order)
    {
        if (order.Length < pairs.Count) order = new Slot[Math.Max(16, pairs.Count * 2)];
        for (int i = 0; i < pairs.Count; i++) order[i] = new Slot(pairs[i].Low, pairs[i].High, i);
        order.AsSpan(0, pairs.Count).Sort(Slot.ByIds);
    }

    // Marks the pairs of this step that were there in the last one, and the last step's that still are.
    void MatchSorted()
    {
        int i = 0, j = 0;
        while (i < next.Count && j < current.Count)
        {
            Slot n = nextOrder[i], c = currentOrder[j];
            int ni = n.Index, cj = c.Index;
            int order = Slot.ByIds(n, c);
            if (order < 0) { Mark(next, ni, false); i++; }
            else if (order > 0) { Mark(current, cj, false); j++; }
            else { Mark(next, ni, true); Mark(current, cj, true); i++; j++; }
        }
        for (; i < next.Count; i++) Mark(next, nextOrder[i].Index, false);
        for (; j < current.Count; j++) Mark(current, currentOrder[j].Index, false);
    }

    static void Mark(List<Pair> pairs, int slot, bool matched)
    {
        Pair p = pairs[slot];
        p.Matched = matched;
        pairs[slot] = p;
    }

    static void Deliver<T>(Pair p, Action<T, Collider> call, string what) where T : class
    {
        SendSide(p.A, p.B, call, what);
        SendSide(p.B, p.A, call, what);
    }

    static void SendSide<T>(Collider self, Collider other, Action<T, Collider> call, string what) where T : class
    {
        Messages.Send(self.SceneObject, other, call, what);
        if (self.attached != null && self.attached.SceneObject != self.SceneObject)
            Messages.Send(self.attached.SceneObject, other, call, what);
    }
}
