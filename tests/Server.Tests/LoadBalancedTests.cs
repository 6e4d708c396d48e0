/*
 * Checks that two server processes sharing one database behave as one server when a balancer
 * spreads the requests. InitializeAsync starts the backend, both instances, the balancer and a
 * client, in that order, because each needs the address of what came before. The PostAsync helpers
 * return the X-Served-By header with each reply, so a test can tell which instance answered. One
 * test compares sessions, boards and login throttling across the instances; the other kills
 * instance a amid concurrent saves and reads the results from b.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

/// <summary>Two server processes on one PostgreSQL behind HAProxy, with the shipped limits, as operators run them.</summary>
public sealed class LoadBalancedTests : IPostgresTests, IAsyncLifetime
{
    private PostgresBackend? backend;
    private ServerProcess? a, b;
    private LoadBalancer? balancer;
    private HttpClient client = null!;

    public async Task InitializeAsync()
    {
        // Without a PostgreSQL connection string nothing is started, and the fields stay null,
        // which is why DisposeAsync checks each of them, the client included.
        if (string.IsNullOrWhiteSpace(PostgresBackend.AdminConnectionString)) return;
        backend = new PostgresBackend();
        // The first start migrates the schema; the second finds it done.
        a = await StartInstance();
        b = await StartInstance();
        balancer = await LoadBalancer.StartAsync(a.Port, b.Port);
        client = new HttpClient { BaseAddress = new Uri(balancer.BaseUrl), Timeout = TimeSpan.FromSeconds(10) };
    }

    public async Task DisposeAsync()
    {
        client?.Dispose();
        // Taken down from the outside in: the balancer before its servers, and the servers before
        // the database they use.
        if (balancer is not null) await balancer.DisposeAsync();
        if (a is not null) await a.DisposeAsync();
        if (b is not null) await b.DisposeAsync();
        if (backend is not null) await backend.DisposeAsync();
    }

    private Task<ServerProcess> StartInstance() => ServerProcess.StartAsync(["--postgres", backend!.ConnectionString],
        ["--log-level", "Warning", "--Server:TrustedProxies:0=127.0.0.1"]);

    private Task<(string Body, string Instance, HttpResponseMessage Response)> PostAsync(string file, string? token, params (string Name, string Value)[] fields) =>
        PostAsync(client, file, token, fields);

    private static async Task<(string Body, string Instance, HttpResponseMessage Response)> PostAsync(HttpClient client, string file, string? token,
        params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, file) { Content = TestServer.Form(fields) };
        if (token is not null) request.Headers.Add("X-Gravenmoor-Session", token);
        var response = await client.SendAsync(request);
        // A reply without the header gives an empty name, which equals neither "a" nor "b" in the
        // assertions.
        var instance = response.Headers.TryGetValues("X-Served-By", out var by) ? by.Single() : "";
        // The response is handed over undisposed because callers still read its status and
        // headers.
        return (await response.Content.ReadAsStringAsync(), instance, response);
    }

    /// <summary>
    /// Registers through the given client, or the shared one when none is given, so a player can
    /// come from an address of its own. The session token is taken from the response header, not
    /// from the body.
    /// </summary>
    private async Task<string> RegisterAsync(string name, HttpClient? from = null)
    {
        var (body, _, response) = await PostAsync(from ?? client, "register.php", null, ("name", name), ("password", "password1"), ("email", name + "@example.com"), ("province", "Fars"));
        Assert.Equal("#0", body);
        return response.Headers.GetValues("X-Gravenmoor-Session").Single();
    }

    [BackendFact]
    public async Task Throttle_sessions_and_boards_are_the_same_on_every_instance()
    {
        var token = await RegisterAsync("Balanced01");

        // A session made on one instance works on the other.
        var served = new HashSet<string>();
        // Four posts with one token: the set must end up holding both names, so each instance has
        // accepted the session at least once.
        for (var i = 0; i < 4; i++)
        {
            var (body, instance, _) = await PostAsync("Save_Profile.php", token, ("json", $$"""{"fullName":"Balanced {{i}}"}"""));
            Assert.Equal("#0", body);
            served.Add(instance);
        }
        Assert.Equal(["a", "b"], served.Order());

        // A record saved through one instance is in the very next board answer, from the other.
        for (var metres = 10; metres <= 40; metres += 10)
        {
            // The save and the board request must stay back to back, since the test relies on the
            // rotation sending them to different instances. The score rises each round, so a stale
            // answer shows: in the second round 20 is expected and an old board would still say
            // 10.
            var (saved, savedBy, _) = await PostAsync("Save_Highscore.php", token, ("json", $$"""{"survivalCScore":{{metres}}}"""));
            Assert.Equal("#0", saved);
            var (board, boardBy, _) = await PostAsync("GetHighscores_TopRated.php", null, ("type", "c"));
            Assert.NotEqual(savedBy, boardBy);
            var top = JsonDocument.Parse(board).RootElement.GetProperty("items")[0];
            Assert.Equal(("Balanced01", metres), (top.GetProperty("username").GetString(), top.GetProperty("highscore").GetInt32()));
        }

        // Wrong passwords alternating between the instances back off at the same try as on one instance.
        var free = new ThrottleOptions().FreeFailures;
        var answers = new List<(string Body, string Instance)>();
        // The loop sends one try more than the free ones: with a limit of 5 that would be six,
        // five answered "#7" and the sixth "#5". If each instance kept its own count, each would
        // see only about half of the tries and the last answer would still be "#7".
        for (var i = 0; i <= free; i++)
        {
            var (body, instance, _) = await PostAsync("login.php", null, ("email", "Balanced01@example.com"), ("password", "wrong-guess"));
            answers.Add((body, instance));
        }
        Assert.Equal(2, answers.Select(x => x.Instance).Distinct().Count());
        Assert.All(answers.Take(free), x => Assert.Equal("#7", x.Body));
        Assert.Equal("#5", answers[^1].Body);
    }

    [BackendFact]
    public async Task Kill_9_of_one_instance_during_a_save_burst_loses_no_acknowledged_save_and_the_other_serves_on()
    {
        // Each player from an address of its own, as behind a real balancer (registrations are limited per address).
        var players = new List<(string UserId, string Token, HttpClient Client)>();
        for (var i = 0; i < 24; i++)
        {
            var from = LoopbackClient.From($"127.0.2.{i + 1}", client.BaseAddress!);
            players.Add(($"burster{i:D3}", await RegisterAsync($"burster{i:D3}", from), from));
        }
        // For each player the value is put in attempted before the request is sent and in
        // acknowledged only after "#0" comes back. The two therefore bound what the database may
        // hold at the end.
        var acknowledged = new ConcurrentDictionary<string, int>();
        var attempted = new ConcurrentDictionary<string, int>();
        var killed = 0;
        var acknowledgedAfterKill = 0;
        using var stop = new CancellationTokenSource();
        // One sequential writer per player, within the shipped save limit: each acknowledged value is newer than the last.
        var writers = players.Select(p => Task.Run(async () =>
        {
            for (var n = 1; n <= new SaveLimitOptions().BurstPerAccount && !stop.IsCancellationRequested; n++)
            {
                attempted[p.UserId] = n;
                // A 502, a 503 or a broken connection leaves n attempted but not acknowledged, and
                // the writer goes on with n + 1. Any other refusal fails the test.
                try
                {
                    var (body, _, response) = await PostAsync(p.Client, "Save_Resources.php", p.Token, ("json", $$"""{"zCoins":{{n}}}"""));
                    if (body == "#0")
                    {
                        acknowledged[p.UserId] = n;
                        // The flag is set only after KillAsync has returned, so replies that come
                        // in during the kill are not counted.
                        if (Volatile.Read(ref killed) == 1) Interlocked.Increment(ref acknowledgedAfterKill);
                    }
                    else Assert.True(response.StatusCode is HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable, $"{response.StatusCode} {body}");
                }
                catch (HttpRequestException) { }
                await Task.Delay(20);
            }
        })).ToList();

        while (acknowledged.Values.Sum() < 100) await Task.Delay(5);
        // By now the latest acknowledged values of all players add up to at least 100, so the kill
        // comes after real progress.
        await a!.KillAsync();
        Volatile.Write(ref killed, 1);
        await Task.WhenAll(writers);

        // Without this minimum the test could pass even if the surviving instance had stopped
        // taking saves.
        Assert.True(acknowledgedAfterKill > 50, $"{acknowledgedAfterKill} saves acknowledged after the kill");
        foreach (var (userId, _, from) in players)
        {
            var (body, instance, _) = await PostAsync("Load_Resources.php", null, ("userID", userId));
            Assert.Equal("b", instance);
            // A player acknowledged at 6 and attempted at 7 may have 6 or 7 coins here; 5 would be
            // a lost save. With nothing acknowledged the lower bound is 0.
            var coins = JsonDocument.Parse(body).RootElement.GetProperty("zCoins").GetInt32();
            // The acknowledged value survived; at most a save in flight at the kill went further.
            Assert.InRange(coins, acknowledged.GetValueOrDefault(userId), attempted[userId]);
            from.Dispose();
        }
    }
}
