using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gravenmoor.Game.Content.Sounds;

namespace Gravenmoor.Bench.Audio;

/// <summary>Synthesizing the whole sound bank, one sound after another and spread over the cores as at start-up.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SoundBankBench
{
    [Benchmark]
    public int BuildWholeBankSequentially()
    {
        int samples = 0;
        foreach (SoundEntry e in SoundBank.Entries) samples += e.Make().Length;
        return samples;
    }

    [Benchmark]
    public int BuildWholeBankInParallel()
    {
        int samples = 0;
        Parallel.ForEach(SoundBank.Entries, e => Interlocked.Add(ref samples, e.Make().Length));
        return samples;
    }
}
