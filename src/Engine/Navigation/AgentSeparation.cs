/*
 * Sums horizontal pushes for overlapping agents into the caller's array, leaving positions
 * untouched. Compute links every agent into a hash table of ground buckets, then searches the nine
 * buckets around each on-grid agent and adds equal, opposite pushes per pair. The arrays are
 * scratch space refilled by each call, so calls on one instance must not overlap.
 */
using System.Numerics;

namespace Gravenmoor.Engine.Navigation;

/// <summary>
/// Pushes overlapping agents apart. Agents are hashed into buckets two radii wide, so each agent only
/// meets its neighbours and the cost grows linearly with the number of agents.
/// </summary>
internal sealed class AgentSeparation
{
    /// <summary>Share of an overlap removed in one update, split between the two agents.</summary>
    const float Stiffness = 0.9f;

    int[] heads = Array.Empty<int>();
    int[] next = Array.Empty<int>();
    long[] keys = Array.Empty<long>();
    readonly long[] visited = new long[9];

    public void Compute(List<NavAgent> agents, Vector3[] pushes, float dt)
    {
        int n = agents.Count;
        Array.Clear(pushes, 0, n);
        if (n < 2 || dt <= 0f) return;
        float bucket = 0f;
        // The widest agent sets the bucket, so no pair's reach exceeds it and overlapping agents
        // are at most one bucket apart.
        foreach (NavAgent a in agents) bucket = MathF.Max(bucket, a.Radius * 2f);
        if (bucket <= 0f) return;

        int size = 1;
        while (size < n * 2) size <<= 1;
        if (heads.Length < size) heads = new int[size];
        if (next.Length < n) { next = new int[n]; keys = new long[n]; }
        // heads holds the latest agent of each slot and next the one linked before it; -1 ends a
        // chain.
        Array.Fill(heads, -1, 0, size);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = agents[i].Transform.Position;
            long key = Key((int)MathF.Floor(p.X / bucket), (int)MathF.Floor(p.Z / bucket));
            keys[i] = key;
            int slot = Slot(key, size);
            next[i] = heads[slot];
            heads[slot] = i;
        }

        float share = Stiffness * 0.5f;
        for (int i = 0; i < n; i++)
        {
            NavAgent a = agents[i];
            if (!a.IsOnGrid) continue;
            Vector3 pa = a.Transform.Position;
            int bx = (int)MathF.Floor(pa.X / bucket), bz = (int)MathF.Floor(pa.Z / bucket);
            int seen = 0;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int slot = Slot(Key(bx + dx, bz + dz), size);
                    // Different buckets can hash to one slot; walking its chain twice would push
                    // the same pairs twice.
                    if (Array.IndexOf(visited, slot, 0, seen) >= 0) continue;
                    visited[seen++] = slot;
                    for (int j = heads[slot]; j != -1; j = next[j])
                    {
                        if (j <= i || !agents[j].IsOnGrid) continue;
                        Vector3 d = agents[j].Transform.Position - pa;
                        d.Y = 0f;
                        float reach = a.Radius + agents[j].Radius;
                        float sq = d.LengthSquared();
                        if (sq >= reach * reach) continue;
                        float dist = MathF.Sqrt(sq);
                        // Exactly stacked agents part along a direction fixed by their order.
                        Vector3 dir = dist > 1e-4f ? d / dist : new Vector3(MathF.Cos(i * 2.39996f + j), 0f, MathF.Sin(i * 2.39996f + j));
                        // With radii 0.4 and distance 0.6 the overlap is 0.2, so each agent gets
                        // 0.09 and 0.02 remains.
                        Vector3 push = dir * ((reach - dist) * share);
                        pushes[i] -= push;
                        pushes[j] += push;
                    }
                }
        }
    }

    /// <summary>
    /// The uint cast keeps a negative z from sign-extending over the x half.
    /// </summary>
    static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    /// <summary>
    /// The mask acts as a modulo only because size is a power of two.
    /// </summary>
    static int Slot(long key, int size) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 40) & (size - 1);
}
