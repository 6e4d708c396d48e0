using BenchmarkDotNet.Attributes;
using Gravenmoor.Engine.Text;

namespace Gravenmoor.Bench.Text;

/// <summary>Shaping one HUD-sized line that mixes Persian, Latin words and numbers (budget: under 20 µs).</summary>
[MemoryDiagnoser]
public class ShaperBench
{
    string _line = "";

    [GlobalSetup]
    public void Setup()
    {
        const string piece = "گلوله‌ها 12 / 30 برای Shotgun در مرحلهٔ 3، قیمت 1,000 سکه (zCoins) و -5 امتیاز! ";
        var line = "";
        while (line.Length < 200) line += piece;
        _line = line[..200];
    }

    [Benchmark]
    public string MixedLine200() => RtlShaper.Shape(_line);

    [Benchmark]
    public string MixedLine200PersianDigits() => RtlShaper.Shape(_line, persianDigits: true);
}
