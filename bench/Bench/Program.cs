using BenchmarkDotNet.Running;
using Gravenmoor.Bench.Online;

// Run all: dotnet run -c Release --project bench/Bench -- --filter '*'
// Online latency and frame stalls: dotnet run -c Release --project bench/Bench -- online [iterations]
if (args.Length > 0 && args[0] == "online")
{
    OnlineLatency.Run(args.Length > 1 ? int.Parse(args[1]) : 1000);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(OnlineLatency).Assembly).Run(args);
