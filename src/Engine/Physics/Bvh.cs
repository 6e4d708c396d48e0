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
}

/// <summary>Receives the entries whose boxes a ray reaches; returns the new ray length.</summary>
internal interface IRayVisitor
{
    float Visit(ref BvhEntry entry, float maxDistance);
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
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        order.AsSpan(start, n).Sort(new CentroidComparer(centroids, axis));
        int mid = start + n / 2;
        nodes[index].Count = 0;
        int left = BuildNode(start, mid);
        int right = BuildNode(mid, end);
        nodes[index].First = left;
        nodes[index].Right = right;
        return index;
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
        Span<int> stack = stackalloc int[64];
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
                    if (!SlabHit(e.Box.Min, e.Box.Max, origin, inv, maxDistance, out _)) continue;
                    maxDistance = visitor.Visit(ref e, maxDistance);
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
        Span<int> stack = stackalloc int[64];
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
