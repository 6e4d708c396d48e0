using System.Diagnostics;
using System.Numerics;

namespace Gravenmoor.Bench.Survival;

/// <summary>
/// A fixed piece of work (matrix products over a 1 MB array, so the caches take part) timed between
/// windows of a bench: when it runs slower, the machine is slower (other processes on the shared host),
/// not the code being measured.
/// </summary>
static class MachineProbe
{
    static readonly Matrix4x4[] data = new Matrix4x4[16384];

    static int[]? chain;

    /// <summary>A walk of 400 k random steps through 16 MB: how fast the shared caches and memory answer.</summary>
    public static double MemoryMilliseconds()
    {
        if (chain == null)
        {
            chain = new int[4 << 20];
            var order = new int[chain.Length];
            for (int i = 0; i < order.Length; i++) order[i] = i;
            new Random(1).Shuffle(order);
            for (int i = 0; i < order.Length; i++) chain[order[i]] = order[(i + 1) % order.Length];
        }
        long t0 = Stopwatch.GetTimestamp();
        int at = 0;
        for (int i = 0; i < 400_000; i++) at = chain[at];
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return at == -1 ? ms + 1 : ms;
    }

    public static double Milliseconds()
    {
        for (int i = 0; i < data.Length; i++) data[i] = Matrix4x4.CreateRotationY(i * 0.001f);
        long t0 = Stopwatch.GetTimestamp();
        Matrix4x4 acc = Matrix4x4.Identity;
        for (int round = 0; round < 8; round++)
            for (int i = 0; i < data.Length; i++)
            {
                acc = Matrix4x4.Multiply(acc, data[i]);
                data[i] = Matrix4x4.Multiply(data[i], acc);
            }
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return acc.M11 == 12345f ? ms + 1 : ms;
    }
}
