/*
 * Run starts an embedded server on a SQLite file in a temporary directory, composes a world
 * pointed at it, and registers and signs in a player. It then times save and load pairs one at a
 * time and prints percentiles, and last compares mean frame times with and without a save in
 * flight. Requests are waited on by stepping the game loop, so the round-trip times include the
 * frames stepped meanwhile.
 */
using System.Diagnostics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Net;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Server;

namespace Gravenmoor.Bench.Online;

/// <summary>
/// Save/load round trips through the game's own request classes against the embedded server (p50/p99), and
/// the frame time of the online rig with and without a request in flight.
/// </summary>
public static class OnlineLatency
{
    public static void Run(int iterations)
    {
        string dir = Directory.CreateTempSubdirectory("gm-bench-online-").FullName;
        var startClock = Stopwatch.StartNew();
        RunningServer server = GameServer.StartAsync(new ServerOptions
        {
            SqlitePath = Path.Combine(dir, "bench.db"), ConsoleLogs = false, PasswordIterations = 1000,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning, Throttle = new ThrottleOptions { Disabled = true },
        }, CancellationToken.None).GetAwaiter().GetResult();
        Console.WriteLine($"embedded server start (in process, cold): {startClock.Elapsed.TotalMilliseconds:F0} ms");
        try
        {
            World world = GameWorld.Compose(new GameWorldOptions { HostLink = server.BaseUrl });
            var loop = new GameLoop(world);
            loop.Start(ScenesBuildNumber.onlineRig_Num);
            loop.Run(3, 1.0 / 60);
            GeneralManager gm = GeneralManager.instance!;
            var register = WebRequest.Post(URLs.register, new WebForm().AddField("name", "BenchPlayer").AddField("password", "bench-password")
                .AddField("email", "bench@gravenmoor.ir").AddField("province", "قم")).SendWebRequest();
            // Registration has to finish first, because the session for SignedIn is built from its
            // response.
            Wait(loop, register);
            gm.SignedIn("BenchPlayer", ServerSession.From(register));
            gm.MarkServerDataLoaded("BenchPlayer");

            for (int i = 0; i < 50; i++) RoundTrip(loop, gm); // warm-up
            var times = new double[iterations];
            for (int i = 0; i < iterations; i++)
            {
                gm.zCoins = i;
                long t0 = Stopwatch.GetTimestamp();
                RoundTrip(loop, gm);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            // P and times[^1] rely on ascending order, and both need at least one iteration.
            Array.Sort(times);
            Console.WriteLine($"save+load round trip over {iterations}: p50 {P(times, 0.5):F2} ms, p99 {P(times, 0.99):F2} ms, max {times[^1]:F2} ms");

            // Measuring idle first keeps it clear of the save that the busy run may leave in
            // flight when it returns.
            double idle = FrameTime(loop, 600, null);
            double busy = FrameTime(loop, 600, gm);
            Console.WriteLine($"rig frame: {idle * 1000:F1} µs without a request, {busy * 1000:F1} µs with one always in flight (difference {(busy - idle) * 1000:F1} µs)");
            world.Dispose();
        }
        finally
        {
            // The server stops before the directory holding its database file is deleted.
            server.StopAsync().GetAwaiter().GetResult();
            Directory.Delete(dir, recursive: true);
        }
    }

    static void RoundTrip(GameLoop loop, GeneralManager gm)
    {
        // The load is sent only after the save has succeeded, so one trip is the sum of two
        // sequential requests.
        WebRequest save = CloudSave.CreateRequest(gm, CloudSave.Kind.Resources).SendWebRequest();
        Wait(loop, save);
        WebRequest load = CloudLoad.Request(URLs.load_Resources, gm, withSession: false).SendWebRequest();
        Wait(loop, load);
        if (!CloudLoad.ApplyResources(load, gm) || gm.zCoins < 0) throw new InvalidOperationException("the round trip failed: " + load.text);
    }

    /// <summary>Steps frames until the request is done, as a routine waiting on it would resume.</summary>
    static void Wait(GameLoop loop, WebRequest request)
    {
        while (request.KeepWaiting) loop.Step(1.0 / 60);
        // Waiting also ends when a request fails; throwing here keeps failed trips out of the
        // timings.
        if (request.result != WebRequest.Result.Success) throw new InvalidOperationException(request.error);
    }

    /// <summary>Mean milliseconds per frame step; with <paramref name="gm"/>, a save is kept in flight throughout.</summary>
    static double FrameTime(GameLoop loop, int frames, GeneralManager? gm)
    {
        WebRequest? inFlight = null;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            // A finished save is replaced at the start of the next frame, so at most one is in
            // flight, and the cost of creating requests counts towards the busy mean.
            if (gm != null && (inFlight == null || inFlight.isDone)) inFlight = CloudSave.CreateRequest(gm, CloudSave.Kind.Resources).SendWebRequest();
            loop.Step(1.0 / 60);
        }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames;
    }

    /// <summary>
    /// Picks a sample without interpolating: for 10 samples, 0.5 gives index 5 and 0.99 gives 9.9,
    /// cut to 9. The Min keeps a q of 1 on the last element.
    /// </summary>
    static double P(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
