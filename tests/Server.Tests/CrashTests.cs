using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Gravenmoor.Server.Tests.Infrastructure;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Gravenmoor.Server.Tests;

/// <summary>Runs the real server process, kills it with SIGKILL in the middle of a burst of saves, and restarts it.</summary>
public sealed class CrashTests : IAsyncLifetime
{
    private readonly SqliteBackend backend = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public async Task Kill_9_during_saves_keeps_every_acknowledged_save_and_a_sound_database()
    {
        var port = FreePort();
        var baseUrl = $"http://127.0.0.1:{port}/Gravenmoor1/";
        using var client = new HttpClient { BaseAddress = new Uri(baseUrl) };

        var first = StartServer(port);
        var accounts = new List<(string UserId, string Token)>();
        var acknowledged = new ConcurrentDictionary<string, int>();
        try
        {
            await WaitUntilUpAsync(client);
            for (var i = 0; i < 16; i++)
            {
                using var register = TestServer.Form(("name", $"crasher{i:D3}"), ("password", "password1"), ("email", $"crash{i}@example.com"), ("province", "Fars"));
                var reply = await client.PostAsync("register.php", register);
                Assert.Equal("#0", await reply.Content.ReadAsStringAsync());
                accounts.Add(($"crasher{i:D3}", reply.Headers.GetValues("X-Gravenmoor-Session").Single()));
            }

            // One sequential writer per account: each acknowledged value is newer than the one before it.
            using var stop = new CancellationTokenSource();
            var writers = accounts.Select(account => Task.Run(async () =>
            {
                for (var n = 1; !stop.IsCancellationRequested; n++)
                {
                    try
                    {
                        using var request = new HttpRequestMessage(HttpMethod.Post, "Save_Resources.php")
                        {
                            Content = TestServer.Form(("json", $$"""{"userID":"{{account.UserId}}","zCoins":{{n}},"guns":[1,0,{{n}}]}""")),
                        };
                        request.Headers.Add("X-Gravenmoor-Session", account.Token);
                        using var response = await client.SendAsync(request);
                        if (await response.Content.ReadAsStringAsync() == "#0") acknowledged[account.UserId] = n;
                    }
                    catch (HttpRequestException) { return; }
                }
            })).ToList();

            while (acknowledged.Values.Sum() < 400) await Task.Delay(10);
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
            stop.Cancel();
            await Task.WhenAll(writers);
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
        }

        using (var check = new SqliteConnection($"Data Source={backend.File};Pooling=False"))
        {
            check.Open();
            using var command = check.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", command.ExecuteScalar());
        }

        var second = StartServer(port);
        try
        {
            await WaitUntilUpAsync(client);
            foreach (var (userId, _) in accounts)
            {
                using var form = TestServer.Form(("userID", userId));
                var body = await (await client.PostAsync("Load_Resources.php", form)).Content.ReadAsStringAsync();
                var resources = JsonDocument.Parse(body).RootElement;
                var coins = resources.GetProperty("zCoins").GetInt32();
                var last = acknowledged.GetValueOrDefault(userId);
                // The acknowledged value survived; at most the one save in flight at the kill went further.
                Assert.InRange(coins, last, last + 1);
                Assert.Equal(coins, resources.GetProperty("guns")[2].GetInt32());
            }
        }
        finally
        {
            second.Kill(entireProcessTree: true);
            await second.WaitForExitAsync();
        }
    }

    private Process StartServer(int port)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Gravenmoor.Server.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { dll, "--urls", $"http://127.0.0.1:{port}", "--db", backend.File, "--hash-iterations", "1000", "--log-level", "Warning", "--Server:Throttle:Disabled=true",
                "--Server:SaveLimit:Disabled=true", "--Server:Plausibility:Enabled=false" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task WaitUntilUpAsync(HttpClient client)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            try
            {
                var reply = await client.GetAsync(new Uri(client.BaseAddress!, "/health/ready"));
                if (reply.StatusCode == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException) { }
            if (DateTime.UtcNow > deadline) throw new TimeoutException("server did not start");
            await Task.Delay(50);
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
