using BenchmarkDotNet.Running;
using Gravenmoor.Bench.Online;
using Gravenmoor.Bench.Rendering;

// Run all: dotnet run -c Release --project bench/Bench -- --filter '*'
// Online latency and frame stalls: dotnet run -c Release --project bench/Bench -- online [iterations]
// Survival A frame by scene object: ... -- survival-profile [zombies...]
// The same frame by phase of the loop and by system: ... -- survival-phases [frames] [zombies...]
// Survival B's field horde by phase and system: ... -- survivalb-phases [frames] [zombies...]
// Survival C's live objects and heap over a long run: ... -- survivalc-soak [minutes]
// Start-up with and without the embedded server: ... -- startup path/to/Gravenmoor.dll [runs]
// The arena's frame rate in a window (under Xvfb here): ... -- render [rounds]
if (args.Length > 0 && args[0] == "online")
{
    OnlineLatency.Run(args.Length > 1 ? int.Parse(args[1]) : 1000);
    return;
}
if (args.Length > 0 && args[0] == "survival-profile")
{
    foreach (string n in args.Length > 1 ? args[1..] : ["40", "150"]) Gravenmoor.Bench.Survival.SurvivalAProfile.Run(int.Parse(n));
    return;
}
if (args.Length > 0 && args[0] == "survivalb-phases")
{
    int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
    foreach (string n in args.Length > 2 ? args[2..] : ["50", "150"]) Gravenmoor.Bench.Survival.SurvivalAPhases.RunFieldHorde(int.Parse(n), frames);
    return;
}

if (args.Length > 0 && args[0] == "survival-phases")
{
    int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
    foreach (string n in args.Length > 2 ? args[2..] : ["40", "150"]) Gravenmoor.Bench.Survival.SurvivalAPhases.Run(int.Parse(n), frames);
    return;
}
if (args.Length > 0 && args[0] == "survivalc-soak")
{
    Gravenmoor.Bench.Survival.SurvivalCSoak.Run(args.Length > 1 ? int.Parse(args[1]) : 30);
    return;
}
if (args.Length > 1 && args[0] == "startup")
{
    StartupTime.Run(args[1], args.Length > 2 ? int.Parse(args[2]) : 9);
    return;
}
if (args.Length > 0 && args[0] == "render")
{
    ArenaFrameRate.Run(args.Length > 1 ? int.Parse(args[1]) : 12);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(OnlineLatency).Assembly).Run(args);
