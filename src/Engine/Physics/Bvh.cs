using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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

/// <summary>Receives the live entries on the ray's layers whose boxes it reaches; returns the new ray length.</summary>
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
/// A bounding volume hierarchy built once over a set of colliders (binned surface-area splits, up to
/// 16 entries per leaf). Rays walk it nearer child first and skip whatever lies beyond the nearest hit
/// so far. Entries are switched off in place when their collider moves or goes away; the owner rebuilds.
/// </summary>
internal sealed class Bvh
{
    // Entry tests are cheaper than node steps (no child fetch, no stack): 16 beat 1, 2, 4, 8 and 12 on
    // the ray benchmark.
    const int LeafSize = 16;

    // Nodes and entry bounds share one 32-byte layout so a ray reads each in two vector loads. The
    // fourth lanes of a node carry small integers as floats (exact below 2^24): its first child
    // (children are adjacent) or first entry, and its entry count (0 for inner nodes). Multiplied by
    // a zero fourth lane of the inverse direction, they drop out of the slab test.
    PackedBox[] nodes = new PackedBox[1];
    int nodeCount;
    PackedBox[] bounds = [];
    BvhEntry[] entries = [];
    BvhEntry[] scratch = [];
    int count;
    int[] order = [];
    Vector3[] centroids = [];

    // Queries run on the game thread only; one traversal stack per tree, sized to its depth at build.
    int[] stackNodes = new int[1];
    float[] stackEnter = new float[1];
    int depth;
    // Per entry: its layer bit in the low half, dead and trigger bits above, for one test per entry.
    ulong[] filters = [];
    const ulong DeadBit = 1UL << 32, TriggerBit = 1UL << 33;

    public int Count => count;
    public ref BvhEntry this[int slot] => ref entries[slot];

    /// <summary>Rebuilds over the given colliders; each one learns its slot.</summary>
    public void Build(IReadOnlyList<Collider> colliders, int treeId)
    {
        count = colliders.Count;
        if (entries.Length < count)
        {
            // With room to spare: the static tree is rebuilt each time a few more colliders settle.
            int size = Math.Max(16, count + count / 2);
            entries = new BvhEntry[size];
            scratch = new BvhEntry[size];
            bounds = new PackedBox[size];
            filters = new ulong[size];
            order = new int[size];
            centroids = new Vector3[size];
        }
        for (int i = 0; i < count; i++)
        {
            scratch[i] = colliders[i].ToEntry();
            order[i] = i;
            centroids[i] = scratch[i].Box.Center;
        }
        nodeCount = 1;
        depth = 1;
        if (nodes.Length < 2 * count) nodes = new PackedBox[2 * entries.Length];
        if (count > 0) BuildNode(0, 0, count, 1);
        // A ray pushes at most one node per level; a box query two.
        if (stackNodes.Length <= depth)
        {
            stackNodes = new int[depth + 1];
            stackEnter = new float[depth + 1];
        }
        // Entries are stored in leaf order so each leaf reads one run of memory.
        for (int i = 0; i < count; i++)
        {
            entries[i] = scratch[order[i]];
            entries[i].Collider.tree = treeId;
            entries[i].Collider.slot = i;
            scratch[order[i]] = default;
            ref BvhEntry e = ref entries[i];
            bounds[i] = PackedBox.Of(e.Box, 0, 0);
            filters[i] = Filter(e);
        }
        Array.Clear(entries, count, entries.Length - count);
    }

    static ulong Filter(in BvhEntry e) => (uint)e.LayerBit | (e.Alive ? 0 : DeadBit) | (e.Trigger ? TriggerBit : 0);

    void BuildNode(int index, int start, int end, int level)
    {
        depth = Math.Max(depth, level);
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
        var box = new Aabb(min, max);
        int n = end - start;
        Vector3 extent = cmax - cmin;
        if (n <= LeafSize || extent.X + extent.Y + extent.Z <= 1e-6f)
        {
            nodes[index] = PackedBox.Of(box, start, n);
            return;
        }
        int mid = SplitBySurfaceArea(start, end, cmin, extent);
        int left = nodeCount;
        nodeCount += 2;
        nodes[index] = PackedBox.Of(box, left, 0);
        BuildNode(left, start, mid, level + 1);
        BuildNode(left + 1, mid, end, level + 1);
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

    /// <summary>Takes a moved collider's new shape into its slot; the node boxes catch up at <see cref="Refit"/>.</summary>
    public void Update(int slot)
    {
        ref BvhEntry e = ref entries[slot];
        e = e.Collider.ToEntry();
        bounds[slot] = PackedBox.Of(e.Box, 0, 0);
        filters[slot] = Filter(e);
    }

    /// <summary>
    /// Grows and shrinks every node around its entries as they are now, keeping the tree's shape: much
    /// cheaper than a build while things move a little, looser the further they wander from where they were.
    /// </summary>
    public void Refit()
    {
        // Children always come after their parent, so walking backwards meets them first.
        for (int i = nodeCount - 1; i >= 0 && count > 0; i--)
        {
            ref PackedBox n = ref nodes[i];
            int index = n.Index, leafCount = n.Count;
            Vector128<float> min, max;
            if (leafCount > 0)
            {
                min = bounds[index].Min;
                max = bounds[index].Max;
                for (int j = index + 1; j < index + leafCount; j++)
                {
                    min = Vector128.Min(min, bounds[j].Min);
                    max = Vector128.Max(max, bounds[j].Max);
                }
            }
            else
            {
                min = Vector128.Min(nodes[index].Min, nodes[index + 1].Min);
                max = Vector128.Max(nodes[index].Max, nodes[index + 1].Max);
            }
            n.Min = min.WithElement(3, index);
            n.Max = max.WithElement(3, leafCount);
        }
    }

    public void Kill(int slot)
    {
        entries[slot].Alive = false;
        filters[slot] = Filter(entries[slot]);
    }

    /// <summary>Layer or trigger flag changed in place.</summary>
    public void SetFilters(int slot, int layer, bool trigger)
    {
        ref BvhEntry e = ref entries[slot];
        e.LayerBit = 1 << layer;
        e.Trigger = trigger;
        filters[slot] = Filter(e);
    }

    /// <summary>
    /// Walks the tree along a ray with a unit direction, nearer child first, visiting the live entries
    /// on the masked layers (triggers only when asked) whose bounds the ray reaches.
    /// </summary>
    public float Ray<T>(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, ref T visitor)
        where T : struct, IRayVisitor
    {
        if (count == 0) return maxDistance;
        // Only a ray along an axis or plane can land in a face plane, and it pays for the check.
        bool alongAxis = direction.X == 0f || direction.Y == 0f || direction.Z == 0f;
        return alongAxis
            ? Walk<T, AlongAxis>(origin, direction, maxDistance, layerMask, includeTriggers, ref visitor)
            : Walk<T, Oblique>(origin, direction, maxDistance, layerMask, includeTriggers, ref visitor);
    }

    float Walk<T, TRay>(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, ref T visitor)
        where T : struct, IRayVisitor where TRay : struct, IRayKind
    {
        var o = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
        var inv = Vector128.Create(1f / direction.X, 1f / direction.Y, 1f / direction.Z, 0f);
        ulong rejectBits = includeTriggers ? DeadBit : DeadBit | TriggerBit;
        ulong[] filters = this.filters;
        PackedBox[] tree = nodes;
        PackedBox[] boxes = bounds;
        int[] pending = stackNodes;
        float[] pendingEnter = stackEnter;
        int sp = 0;
        if (!tree[0].Slab<TRay>(o, inv, maxDistance, out _)) return maxDistance;
        int node = 0;
        while (true)
        {
            ref PackedBox n = ref tree[node];
            int leafCount = n.Count;
            if (leafCount > 0)
            {
                for (int i = n.Index, end = i + leafCount; i < end; i++)
                {
                    ref PackedBox b = ref boxes[i];
                    ulong f = filters[i];
                    if (((uint)f & (uint)layerMask) == 0 || (f & rejectBits) != 0) continue;
                    if (b.Slab<TRay>(o, inv, maxDistance, out float enter))
                        maxDistance = visitor.Visit(ref entries[i], enter, maxDistance);
                }
            }
            else
            {
                int left = n.Index;
                bool hl = tree[left].Slab<TRay>(o, inv, maxDistance, out float tl);
                bool hr = tree[left + 1].Slab<TRay>(o, inv, maxDistance, out float tr);
                if (hl && hr)
                {
                    bool leftFirst = tl <= tr;
                    pending[sp] = leftFirst ? left + 1 : left;
                    pendingEnter[sp++] = leftFirst ? tr : tl;
                    node = leftFirst ? left : left + 1;
                    continue;
                }
                if (hl | hr)
                {
                    node = hl ? left : left + 1;
                    continue;
                }
            }
            // Pop the nearest pending subtree that still starts before the nearest hit.
            do
            {
                if (sp == 0) return maxDistance;
                sp--;
            } while (pendingEnter[sp] > maxDistance);
            node = pending[sp];
        }
    }

    /// <summary>Visits every live entry whose box overlaps the query box.</summary>
    public void Query<T>(in Aabb box, ref T visitor) where T : struct, IBoxVisitor
    {
        if (count == 0) return;
        var qmin = Vector128.Create(box.Min.X, box.Min.Y, box.Min.Z, float.NegativeInfinity);
        var qmax = Vector128.Create(box.Max.X, box.Max.Y, box.Max.Z, float.PositiveInfinity);
        int[] stack = stackNodes;
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref PackedBox node = ref nodes[stack[--sp]];
            if (!Vector128.LessThanOrEqualAll(node.Min, qmax) || !Vector128.GreaterThanOrEqualAll(node.Max, qmin)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Index, end = i + node.Count; i < end; i++)
                {
                    ref BvhEntry e = ref entries[i];
                    if (e.Alive && e.Box.Overlaps(box)) visitor.Visit(ref e);
                }
                continue;
            }
            stack[sp++] = node.Index;
            stack[sp++] = node.Index + 1;
        }
    }
}

/// <summary>A box as two vectors whose fourth lanes hold a node's two small integers (see <see cref="Bvh"/>).</summary>
internal struct PackedBox
{
    public Vector128<float> Min;
    public Vector128<float> Max;

    public static PackedBox Of(in Aabb box, int index, int count) => new()
    {
        Min = Vector128.Create(box.Min.X, box.Min.Y, box.Min.Z, index),
        Max = Vector128.Create(box.Max.X, box.Max.Y, box.Max.Z, count),
    };

    /// <summary>A node's first child or first entry.</summary>
    public readonly int Index => (int)Min.GetElement(3);
    /// <summary>A node's entry count (0 for inner nodes).</summary>
    public readonly int Count => (int)Max.GetElement(3);
    /// <summary>
    /// Slab test of a ray (origin and inverse direction with zero fourth lanes) within maxDistance;
    /// the entry distance is 0 when the ray starts inside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Slab<TRay>(Vector128<float> origin, Vector128<float> inverse, float maxDistance, out float enter)
        where TRay : struct, IRayKind
    {
        Vector128<float> t1 = (Min - origin) * inverse, t2 = (Max - origin) * inverse;
        if (TRay.ParallelToAnAxis)
        {
            // 0 × ∞ where the ray lies in a face plane: that counts as inside the slab, as in the exact box test.
            t1 = Vector128.MaxNumber(t1, Vector128.Create(float.NegativeInfinity));
            t2 = Vector128.MinNumber(t2, Vector128.Create(float.PositiveInfinity));
        }
        // The fourth lanes come out 0: the entry clamps at the origin, and the exit lane takes the ray length.
        Vector128<float> lo = Vector128.MinNative(t1, t2);
        Vector128<float> hi = Vector128.MaxNative(t1, t2).WithElement(3, maxDistance);
        lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(2, 3, 0, 1)));
        lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(1, 0, 3, 2)));
        hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(2, 3, 0, 1)));
        hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(1, 0, 3, 2)));
        enter = lo.ToScalar();
        return enter <= hi.ToScalar();
    }
}

/// <summary>Picks the slab test at compile time: rays with a zero direction component need the NaN guard.</summary>
internal interface IRayKind
{
    static abstract bool ParallelToAnAxis { get; }
}

internal struct Oblique : IRayKind
{
    public static bool ParallelToAnAxis => false;
}

internal struct AlongAxis : IRayKind
{
    public static bool ParallelToAnAxis => true;
}
