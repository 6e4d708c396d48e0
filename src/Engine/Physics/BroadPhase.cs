namespace Gravenmoor.Engine.Physics;

/// <summary>
/// Two hierarchies: one over colliders that have not moved for a while (level geometry, resting
/// bodies), rebuilt rarely, and a small one over the moving rest, rebuilt when a query needs it.
/// A static collider that moves is switched off in the static tree and joins the moving set; moving
/// colliders that stay still long enough are folded back in at the next static rebuild.
/// </summary>
internal sealed class BroadPhase
{
    internal const int StaticTree = 1, MovingTree = 2;
    const int SettleSteps = 25;
    const int RebuildInterval = 50;
    // Refits of the moving tree between its builds: it loosens as the crowd walks, a build tightens it.
    const int RefitsPerBuild = 12;

    readonly Bvh staticTree = new();
    readonly Bvh movingTree = new();
    List<Collider> moving = new();
    List<Collider> keep = new();
    readonly List<Collider> members = new();
    // The moving set changed (joined, left, filters): the moving tree is built again.
    bool movingDirty;
    // Only poses changed: the moving tree takes the new shapes and refits.
    readonly List<Collider> movedInTree = new();
    int refits;
    int staleStatic;
    int stepsSinceRebuild;

    public int StaticCount => staticTree.Count - staleStatic;
    public int MovingCount => moving.Count;

    public void Add(Collider c, bool settled)
    {
        c.stillSteps = settled ? SettleSteps : 0;
        AddMoving(c);
    }

    public void Remove(Collider c)
    {
        if (c.tree == StaticTree) Kill(c);
        else if (c.tree == MovingTree) RemoveMoving(c);
        c.tree = 0;
    }

    public void Moved(Collider c)
    {
        c.stillSteps = 0;
        if (c.tree == StaticTree)
        {
            Kill(c);
            AddMoving(c);
        }
        else if (!movingDirty && !c.awaitingRefit)
        {
            c.awaitingRefit = true;
            movedInTree.Add(c);
        }
    }

    /// <summary>Layer or trigger flag changed without a move.</summary>
    public void FiltersChanged(Collider c)
    {
        if (c.tree == StaticTree)
        {
            staticTree.SetFilters(c.slot, c.seenLayer, c.IsTrigger);
        }
        else movingDirty = true;
    }

    /// <summary>Once per physics step: folds settled colliders into the static tree when worth it.</summary>
    public void Maintain()
    {
        stepsSinceRebuild++;
        int settled = 0;
        foreach (Collider c in moving)
            if (++c.stillSteps >= SettleSteps) settled++;
        bool rebuild = settled >= 64
                       || (settled > 0 && stepsSinceRebuild >= RebuildInterval)
                       || staleStatic > Math.Max(64, staticTree.Count / 4);
        if (rebuild) RebuildStatic();
    }

    void RebuildStatic()
    {
        members.Clear();
        for (int i = 0; i < staticTree.Count; i++)
            if (staticTree[i].Alive) members.Add(staticTree[i].Collider);
        keep.Clear();
        foreach (Collider c in moving)
        {
            if (c.stillSteps >= SettleSteps) members.Add(c);
            else { c.movingIndex = keep.Count; keep.Add(c); }
        }
        (moving, keep) = (keep, moving);
        keep.Clear();
        staticTree.Build(members, StaticTree);
        members.Clear();
        staleStatic = 0;
        stepsSinceRebuild = 0;
        movingDirty = true;
    }

    void Kill(Collider c)
    {
        staticTree.Kill(c.slot);
        staleStatic++;
    }

    void AddMoving(Collider c)
    {
        c.tree = MovingTree;
        c.movingIndex = moving.Count;
        moving.Add(c);
        movingDirty = true;
    }

    void RemoveMoving(Collider c)
    {
        int i = c.movingIndex;
        Collider last = moving[^1];
        moving[i] = last;
        last.movingIndex = i;
        moving.RemoveAt(moving.Count - 1);
        movingDirty = true;
    }

    void EnsureMovingTree()
    {
        if (!movingDirty && movedInTree.Count > 0 && refits < RefitsPerBuild)
        {
            foreach (Collider c in movedInTree) movingTree.Update(c.slot);
            movingTree.Refit();
            refits++;
        }
        else if (movingDirty || movedInTree.Count > 0)
        {
            movingTree.Build(moving, MovingTree);
            refits = 0;
        }
        foreach (Collider c in movedInTree) c.awaitingRefit = false;
        movedInTree.Clear();
        movingDirty = false;
    }

    public float Ray<T>(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float maxDistance, int layerMask,
                        bool includeTriggers, ref T visitor)
        where T : struct, IRayVisitor
    {
        EnsureMovingTree();
        maxDistance = staticTree.Ray(origin, direction, maxDistance, layerMask, includeTriggers, ref visitor);
        return movingTree.Ray(origin, direction, maxDistance, layerMask, includeTriggers, ref visitor);
    }

    public void Query<T>(in Aabb box, ref T visitor) where T : struct, IBoxVisitor
    {
        EnsureMovingTree();
        staticTree.Query(box, ref visitor);
        movingTree.Query(box, ref visitor);
    }
}
