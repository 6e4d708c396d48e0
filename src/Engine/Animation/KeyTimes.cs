namespace Gravenmoor.Engine.Animation;

/// <summary>Sorted key times of one channel and the lookup of the segment that holds a time.</summary>
internal sealed class KeyTimes
{
    readonly List<float> times = new();
    readonly List<Interpolation> modes = new();

    public int Count => times.Count;

    /// <summary>Inserts a key time in order and returns its index; a key at an existing time replaces it (returns -1 - index).</summary>
    public int Insert(float time, Interpolation mode)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key time must be a finite, non-negative number of seconds");
        int i = times.BinarySearch(time);
        if (i >= 0)
        {
            modes[i] = mode;
            return -1 - i;
        }
        i = ~i;
        times.Insert(i, time);
        modes.Insert(i, mode);
        return i;
    }

    /// <summary>
    /// The key before <paramref name="time"/> and the blend factor toward the key after it, already eased.
    /// Before the first key and after the last the nearest key holds.
    /// </summary>
    public (int index, float t) Locate(float time)
    {
        int n = times.Count;
        if (n == 1 || time <= times[0]) return (0, 0f);
        if (time >= times[n - 1]) return (n - 1, 0f);
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float t = (time - times[lo]) / (times[hi] - times[lo]);
        if (modes[lo] == Interpolation.Smooth) t = t * t * (3f - 2f * t);
        return (lo, t);
    }
}
