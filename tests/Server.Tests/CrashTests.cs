/*
 * Checks that a save answered with #0 outlives a SIGKILL of the server. Sixteen accounts are
 * registered with a first process, and one writer per account saves rising numbers until the
 * process is killed. The database file is then checked directly, and a second process on the same
 * file and port must load what the writers recorded as acknowledged. The backend field owns the
 * directory that both processes use, so it is disposed after the test.
 */
using System.Collections.Concurrent;
using System.Net;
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
        // Chosen once and given to both processes, so the client and its base address stay valid
        // across the restart.
        var port = ServerProcess.FreePort();
        var baseUrl = $"http://127.0.0.1:{port}/Gravenmoor1/";
        using var client = new HttpClient { BaseAddress = new Uri(baseUrl) };

        var first = await StartServer(port);
        var accounts = new List<(string UserId, string Token)>();
        // Maps each user to the latest number answered with #0. The writers fill it while the
        // waiting loop reads it, hence the concurrent type.
        var acknowledged = new ConcurrentDictionary<string, int>();
        try
        {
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
                        // The same n goes into zCoins and into the last gun entry, so that a save
                        // stored only in part would show as two different numbers.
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
            // The latest acknowledged numbers now add up to at least 400, an average of 25 per
            // account. The writers are still running, so the kill lands among their requests;
            // cancelling first would let them finish and leave nothing to interrupt.
            await first.KillAsync();
            stop.Cancel();
            await Task.WhenAll(writers);
        }
        finally
        {
            await first.DisposeAsync();
        }

        // Runs before the second server starts, so the file is examined as the kill left it.
        // Without pooling, the connection really closes at the end of the block and keeps no hold
        // on the file.
        using (var check = new SqliteConnection($"Data Source={backend.File};Pooling=False"))
        {
            check.Open();
            using var command = check.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", command.ExecuteScalar());
        }

        await using var second = await StartServer(port);
        foreach (var (userId, _) in accounts)
        {
            using var form = TestServer.Form(("userID", userId));
            var body = await (await client.PostAsync("Load_Resources.php", form)).Content.ReadAsStringAsync();
            var resources = JsonDocument.Parse(body).RootElement;
            var coins = resources.GetProperty("zCoins").GetInt32();
            // Zero for a user without an acknowledged save. With 25 acknowledged, loading 25 or 26
            // passes: 26 was stored, but its reply never arrived.
            var last = acknowledged.GetValueOrDefault(userId);
            // The acknowledged value survived; at most the one save in flight at the kill went further.
            Assert.InRange(coins, last, last + 1);
            Assert.Equal(coins, resources.GetProperty("guns")[2].GetInt32());
        }
    }

    /// <summary>
    /// The limits are switched off because the test depends on a rapid burst of saves from a single
    /// address.
    /// </summary>
    private Task<ServerProcess> StartServer(int port) => ServerProcess.StartAsync(["--db", backend.File],
        ["--log-level", "Warning", "--Server:Throttle:Disabled=true", "--Server:SaveLimit:Disabled=true", "--Server:Plausibility:Enabled=false"], port);
}
