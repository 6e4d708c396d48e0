namespace Gravenmoor.Engine.Rendering;

/// <summary>Smooth value noise that wraps around a period, so textures made from it tile without seams.</summary>
public static class TileableNoise
{
    /// <summary>Noise in 0..1 at (x, y) in lattice units; the pattern repeats every <paramref name="period"/> units.</summary>
    public static float Value(float x, float y, int period, uint seed)
    {
        period = Math.Max(1, period);
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Several octaves of <see cref="Value"/>, each twice the frequency and half the weight; result 0..1.</summary>
    public static float Fractal(float x, float y, int period, uint seed, int octaves = 4)
    {
        float sum = 0, weight = 1, total = 0;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += Value(x, y, period, seed + (uint)o * 7919u) * weight;
            total += weight;
            weight *= 0.5f;
            x *= 2; y *= 2; period *= 2;
        }
        return sum / total;
    }

    static float Lattice(int x, int y, int period, uint seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
