namespace Gravenmoor.Engine.Physics;

/// <summary>
/// Trigger enter, stay and exit by query and diff: each physics step every trigger collects what it
/// overlaps, and the set of pairs is compared with the previous step's. A pair counts when at least
/// one side is a trigger and at least one side moves with a rigid body or is a character controller
/// (two pieces of static geometry never make a pair). Messages of one step go out after all pairs are
/// known: exits, then enters, then stays (stay also in the step of the enter).
/// </summary>
internal sealed class TriggerTracker
{
    readonly record struct Pair(Collider A, Collider B);

    Dictionary<(long, long), Pair> current = new();
    Dictionary<(long, long), Pair> next = new();
    readonly List<Collider> found = new();
    readonly List<Pair> exits = new(), enters = new(), stays = new();

    public int PairCount => current.Count;

    public void Clear() => current.Clear();

    public void Step(PhysicsWorld world)
    {
        next.Clear();
        foreach (Collider t in world.colliders)
        {
            if (!t.IsTrigger) continue;
            found.Clear();
            found.AddRange(world.CollectBox(t.bounds, LayerMask.All, includeTriggers: true));
            foreach (Collider o in found)
            {
                if (o == t || !(t.Moves || o.Moves)) continue;
                if (t.attached != null && t.attached == o.attached) continue;
                var key = t.id < o.id ? (t.id, o.id) : (o.id, t.id);
                if (next.ContainsKey(key) || !PhysicsWorld.Overlaps(t, o)) continue;
                next.Add(key, new Pair(t, o));
            }
        }
        found.Clear();

        foreach (var (key, pair) in current)
            if (!next.ContainsKey(key)) exits.Add(pair);
        foreach (var (key, pair) in next)
        {
            if (!current.ContainsKey(key)) enters.Add(pair);
            stays.Add(pair);
        }
        (current, next) = (next, current);

        foreach (Pair p in exits) Deliver<ITriggerExitListener>(p, static (l, c) => l.OnTriggerExit(c), "OnTriggerExit");
        foreach (Pair p in enters) Deliver<ITriggerEnterListener>(p, static (l, c) => l.OnTriggerEnter(c), "OnTriggerEnter");
        foreach (Pair p in stays) Deliver<ITriggerStayListener>(p, static (l, c) => l.OnTriggerStay(c), "OnTriggerStay");
        exits.Clear();
        enters.Clear();
        stays.Clear();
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
