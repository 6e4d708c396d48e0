using System.Diagnostics;
using System.Globalization;
using Gravenmoor.Server;
using Gravenmoor.ServerBench;

// Load benchmark of the game server: seeds a board, starts the server in this process, drives it with wrk over
// loopback and reports throughput, p99 latency, requests per CPU-second, and an oracle check of the ranks.
//   dotnet run -c Release --project bench/ServerBench -- [--accounts 100000] [--postgres CONN] [--duration 10]
var settings = BenchSettings.Parse(args);
await using var storage = await BenchStorage.CreateAsync(settings);
var options = new ServerOptions
{
    Urls = "http://127.0.0.1:0",
    ConsoleLogs = false,
    HashConcurrency = Environment.ProcessorCount,
    // wrk is one address saving random values as fast as it can: measure the storage, not the limits.
    Throttle = new ThrottleOptions { Disabled = true },
    SaveLimit = new SaveLimitOptions { Disabled = true },
    Plausibility = new PlausibilityOptions { Enabled = false },
    Connections = new ConnectionOptions { MaxPerAddress = 100_000 },
};
storage.Apply(options);
await using var server = await GameServer.StartAsync(options, CancellationToken.None);

var seedClock = Stopwatch.StartNew();
await storage.SeedAsync(settings.Accounts, settings.Sessions);
Console.WriteLine($"# {storage.Name}: seeded {settings.Accounts:N0} accounts in {seedClock.Elapsed.TotalSeconds:F1} s; {Environment.ProcessorCount} cores; wrk -t{settings.Threads} -c{settings.Connections} -d{settings.Duration}s");

var wrk = new WrkRunner(settings, server.Url);
var results = new List<WrkResult>();
bool Wanted(string name) => settings.Only is null || settings.Only.Split(',').Any(name.StartsWith);
if (Wanted("health")) results.Add(await wrk.RunAsync("health", "/health", null, null));
foreach (var board in new[] { "a", "c" })
{
    if (Wanted("top")) results.Add(await wrk.RunAsync($"top rated {board}", "/Gravenmoor1/GetHighscores_TopRated.php", "top.lua", board));
    if (Wanted("rivals")) results.Add(await wrk.RunAsync($"rivals {board}", "/Gravenmoor1/GetHighscores_Rivals.php", "rivals.lua", board));
    if (Wanted("region")) results.Add(await wrk.RunAsync($"region {board}", "/Gravenmoor1/GetHighscores_Region.php", "region.lua", board));
}
if (Wanted("saves")) results.Add(await wrk.RunAsync("saves (highscore+resources)", "/Gravenmoor1/Save_Highscore.php", "saves.lua", null));
if (!settings.SkipLogin && Wanted("login")) results.Add(await wrk.RunAsync("login (PBKDF2 600k)", "/Gravenmoor1/login.php", "login.lua", null));
if (Wanted("mixed")) results.Add(await wrk.RunAsync("mixed saves + rivals", "/Gravenmoor1/Save_Highscore.php", "saves.lua", null, mixRivals: true));

Console.WriteLine();
Console.WriteLine("| scenario | req/s | p50 ms | p99 ms | req per CPU-second | errors |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|");
foreach (var r in results)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Name} | {r.RequestsPerSecond:F0} | {r.P50Ms:F2} | {r.P99Ms:F2} | {r.RequestsPerCpuSecond:F0} | {r.Errors} |"));
var health = results.FirstOrDefault(r => r.Name == "health")?.RequestsPerSecond ?? double.NaN;
foreach (var r in results.Where(r => r.Name.StartsWith("top rated", StringComparison.Ordinal)))
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Name}: {100 * r.RequestsPerSecond / health:F0}% of health throughput"));

var oracle = await OracleCheck.RunAsync(server.BaseUrl, storage, settings);
Console.WriteLine(oracle);
