using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravenmoor.Engine.Physics;

/// <summary>One collider as the broad phase sees it: a copy of its geometry and filter bits.</summary>
internal struct BvhEntry
{
    public Aabb Box;
    public ColliderGeometry Geometry;
    public Collider Collider;
    public int LayerBit;
    public bool Trigger;
    public bool Alive;
    /// <summary>An unturned box: its bounds are the shape, so the bounds test is the exact test.</summary>
    public bool Aligned;
}

/// <summary>Receives the entries whose boxes a ray reaches; returns the new ray length.</summary>
internal interface IRayVisitor
{
    /// <param name="entry">The candidate.</param>
    /// <param name="boundsEnter">Where the ray enters the entry's bounds (0 when it starts inside them).</param>
    /// <param name="maxDistance">The current ray length.</param>
    float Visit(ref BvhEntry entry, float boundsEnter, float maxDistance);
}

/// <summary>Receives the entries whose boxes overlap a query box.</summary>
internal interface IBoxVisitor
{
    void Visit(ref BvhEntry entry);
}

/// <summary>
/// A bounding volume hierarchy built once over a set of colliders (median split on the widest axis,
/// a few entries per leaf). Rays walk it front to back and stop early once nearer hits are found.
/// Entries are switched off in place when their collider moves or goes away; the owner rebuilds.
/// </summary>
internal sealed class Bvh
{
    const int LeafSize = 4;

    struct Node
    {
        public Vector3 Min, Max;
        public int First;   // leaf: first entry; inner: left child
        public int Right;   // inner: right child
        public int Count;   // > 0 for leaves
    }

    Node[] nodes = new Node[1];
    int nodeCount;
    BvhEntry[] entries = [];
    BvhEntry[] scratch = [];
    int count;
    int[] order = [];
    Vector3[] centroids = [];

    // Queries run on the game thread only; one traversal stack per tree saves clearing a fresh one per ray.
    readonly int[] traversal = new int[64];

    public int Count => count;
    public ref BvhEntry this[int slot] => ref entries[slot];

    /// <summary>Rebuilds over the given colliders; each one learns its slot.</summary>
    public void Build(IReadOnlyList<Collider> colliders, int treeId)
    {
        count = colliders.Count;
        if (entries.Length < count)
        {
            entries = new BvhEntry[count];
            scratch = new BvhEntry[count];
            order = new int[count];
            centroids = new Vector3[count];
        }
        for (int i = 0; i < count; i++)
        {
            scratch[i] = colliders[i].ToEntry();
            order[i] = i;
            centroids[i] = scratch[i].Box.Center;
        }
        nodeCount = 0;
        if (nodes.Length < 2 * count + 1) nodes = new Node[2 * count + 1];
        if (count > 0) BuildNode(0, count);
        // Entries are stored in leaf order so each leaf reads one run of memory.
        for (int i = 0; i < count; i++)
        {
            entries[i] = scratch[order[i]];
            entries[i].Collider.tree = treeId;
            entries[i].Collider.slot = i;
            scratch[order[i]] = default;
        }
        Array.Clear(entries, count, entries.Length - count);
    }

    int BuildNode(int start, int end)
    {
        int index = nodeCount++;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Vector3 cmin = new(float.MaxValue), cmax = new(float.MinValue);
        for (int i = start; i < end; i++)
        {
            int e = order[i];
            min = Vector3.Min(min, scratch[e].Box.Min);
            max = Vector3.Max(max, scratch[e].Box.Max);
            cmin = Vector3.Min(cmin, centroids[e]);
            cmax = Vector3.Max(cmax, centroids[e]);
        }
        nodes[index].Min = min;
        nodes[index].Max = max;
        int n = end - start;
        Vector3 extent = cmax - cmin;
        if (n <= LeafSize || extent.X + extent.Y + extent.Z <= 1e-6f)
        {
            nodes[index].First = start;
            nodes[index].Count = n;
            return index;
        }
        int mid = SplitBySurfaceArea(start, end, cmin, extent);
        nodes[index].Count = 0;
        int left = BuildNode(start, mid);
        int right = BuildNode(mid, end);
        nodes[index].First = left;
        nodes[index].Right = right;
        return index;
    }

    const int Bins = 12;

    /// <summary>
    /// Picks the split with the least surface-area cost over binned centroids, so the big floor and
    /// ceiling slabs do not share nodes with small crates. Falls back to the median on the widest axis.
    /// </summary>
    int SplitBySurfaceArea(int start, int end, Vector3 cmin, Vector3 extent)
    {
        Span<int> counts = stackalloc int[Bins];
        Span<Vector3> mins = stackalloc Vector3[Bins], maxs = stackalloc Vector3[Bins];
        Span<float> rightArea = stackalloc float[Bins];
        Span<int> rightCount = stackalloc int[Bins];
        float bestCost = float.MaxValue;
        int bestAxis = -1, bestBin = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float ext = extent[axis];
            if (ext <= 1e-6f) continue;
            counts.Clear();
            mins.Fill(new Vector3(float.MaxValue));
            maxs.Fill(new Vector3(float.MinValue));
            float scale = Bins / ext;
            for (int i = start; i < end; i++)
            {
                int e = order[i];
                int b = Math.Min(Bins - 1, (int)((centroids[e][axis] - cmin[axis]) * scale));
                counts[b]++;
                mins[b] = Vector3.Min(mins[b], scratch[e].Box.Min);
                maxs[b] = Vector3.Max(maxs[b], scratch[e].Box.Max);
            }
            Vector3 rmin = new(float.MaxValue), rmax = new(float.MinValue);
            int rc = 0;
            for (int b = Bins - 1; b > 0; b--)
            {
                rc += counts[b];
                if (counts[b] > 0) { rmin = Vector3.Min(rmin, mins[b]); rmax = Vector3.Max(rmax, maxs[b]); }
                rightCount[b] = rc;
                rightArea[b] = rc > 0 ? Area(rmin, rmax) : 0f;
            }
            Vector3 lmin = new(float.MaxValue), lmax = new(float.MinValue);
            int lc = 0;
            for (int b = 0; b < Bins - 1; b++)
            {
                lc += counts[b];
                if (counts[b] > 0) { lmin = Vector3.Min(lmin, mins[b]); lmax = Vector3.Max(lmax, maxs[b]); }
                if (lc == 0 || rightCount[b + 1] == 0) continue;
                float cost = lc * Area(lmin, lmax) + rightCount[b + 1] * rightArea[b + 1];
                if (cost < bestCost) { bestCost = cost; bestAxis = axis; bestBin = b; }
            }
        }
        int n = end - start;
        if (bestAxis < 0)
        {
            int wide = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
            order.AsSpan(start, n).Sort(new CentroidComparer(centroids, wide));
            return start + n / 2;
        }
        float splitScale = Bins / extent[bestAxis];
        int lo = start, hi = end - 1;
        while (lo <= hi)
        {
            int b = Math.Min(Bins - 1, (int)((centroids[order[lo]][bestAxis] - cmin[bestAxis]) * splitScale));
            if (b <= bestBin) lo++;
            else { (order[lo], order[hi]) = (order[hi], order[lo]); hi--; }
        }
        return lo;
    }

    static float Area(Vector3 min, Vector3 max)
    {
        Vector3 d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    readonly struct CentroidComparer(Vector3[] centroids, int axis) : IComparer<int>
    {
        public int Compare(int a, int b) => centroids[a][axis].CompareTo(centroids[b][axis]);
    }

    public void Kill(int slot) => entries[slot].Alive = false;

    /// <summary>Walks the tree front to back along a ray with a unit direction.</summary>
    public float Ray<T>(Vector3 origin, Vector3 direction, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        if (count == 0) return maxDistance;
        Vector3 inv = new(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        int[] stack = traversal;
        int sp = 0;
        if (!SlabHit(nodes[0].Min, nodes[0].Max, origin, inv, maxDistance, out _)) return maxDistance;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref Node node = ref nodes[stack[--sp]];
            if (node.Count > 0)
            {
                for (int i = node.First, end = node.First + node.Count; i < end; i++)
                {
                    ref BvhEntry e = ref entries[i];
                    if (!e.Alive) continue;
                    if (!SlabHit(e.Box.Min, e.Box.Max, origin, inv, maxDistance, out float enter)) continue;
                    maxDistance = visitor.Visit(ref e, enter, maxDistance);
                }
                continue;
            }
            ref Node l = ref nodes[node.First];
            ref Node r = ref nodes[node.Right];
            bool hl = SlabHit(l.Min, l.Max, origin, inv, maxDistance, out float tl);
            bool hr = SlabHit(r.Min, r.Max, origin, inv, maxDistance, out float tr);
            if (hl && hr)
            {
                if (tl <= tr) { stack[sp++] = node.Right; stack[sp++] = node.First; }
                else { stack[sp++] = node.First; stack[sp++] = node.Right; }
            }
            else if (hl) stack[sp++] = node.First;
            else if (hr) stack[sp++] = node.Right;
        }
        return maxDistance;
    }

    /// <summary>Visits every live entry whose box overlaps the query box.</summary>
    public void Query<T>(in Aabb box, ref T visitor) where T : struct, IBoxVisitor
    {
        if (count == 0) return;
        int[] stack = traversal;
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref Node node = ref nodes[stack[--sp]];
            if (node.Min.X > box.Max.X || node.Max.X < box.Min.X || node.Min.Y > box.Max.Y || node.Max.Y < box.Min.Y ||
                node.Min.Z > box.Max.Z || node.Max.Z < box.Min.Z) continue;
            if (node.Count > 0)
            {
                for (int i = node.First, end = node.First + node.Count; i < end; i++)
                {
                    ref BvhEntry e = ref entries[i];
                    if (e.Alive && e.Box.Overlaps(box)) visitor.Visit(ref e);
                }
                continue;
            }
            stack[sp++] = node.First;
            stack[sp++] = node.Right;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool SlabHit(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float maxDistance, out float tEnter)
    {
        Vector3 t1 = (min - origin) * inv, t2 = (max - origin) * inv;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float tExit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        return tEnter <= tExit;
    }
}
