/*
 * Collects frame times in seconds, dropping the first warmUp calls to Add, and derives average and
 * percentile figures on demand. With nothing recorded the figures are 0.
 */
using System.Globalization;

namespace Gravenmoor.Desktop;

/// <summary>Measured frame times after a warm-up, summarised for the log.</summary>
public sealed class FrameStats
{
    readonly int warmUp;
    readonly List<double> times = new();
    int seen;

    public FrameStats(int warmUpFrames) => warmUp = warmUpFrames;

    public void Add(double seconds)
    {
        // With a warm-up of 30, calls 1 to 30 are dropped and call 31 is the first kept.
        if (seen++ >= warmUp) times.Add(seconds);
    }

    public int Count => times.Count;
    public double AverageSeconds => times.Count == 0 ? 0 : times.Average();
    public double AverageFps => AverageSeconds <= 0 ? 0 : 1.0 / AverageSeconds;

    /// <summary>The frame time that 95 % of frames beat.</summary>
    public double Percentile95Seconds
    {
        get
        {
            if (times.Count == 0) return 0;
            var sorted = times.OrderBy(t => t).ToList();
            // Of 100 times this takes index 95, the 96th smallest; of 10, index 9, the slowest.
            return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.95))];
        }
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames measured {Count} (after {warmUp} warm-up): average {AverageFps:0.0} fps, {AverageSeconds * 1000:0.00} ms per frame, 95th percentile {Percentile95Seconds * 1000:0.00} ms");
}
