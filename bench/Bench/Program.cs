using BenchmarkDotNet.Running;
using Gravenmoor.Bench.Rendering;

// Run all: dotnet run -c Release --project bench/Bench -- --filter '*'
// The arena's frame rate in a window: dotnet run -c Release --project bench/Bench -- render [frames]
if (args.Length > 0 && args[0] == "render") return ArenaFrameRate.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
