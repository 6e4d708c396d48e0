/*
 * Tries to open 25,000 silent TCP connections to a real server process and checks that a client at
 * another address can still log in within two seconds. The owner registers before the flood
 * starts. Shell processes then report when they have made their attempts, and the login is timed
 * while they still hold their connections. Once they are killed, the amount of server output is
 * checked as well.
 */
using System.Diagnostics;
using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

/// <summary>A flood of idle connections from one address, against the real server process with its shipped limits.</summary>
public sealed class FloodTests : IAsyncLifetime
{
    private const int Connections = 25_000;
    private const int Flooders = 4;
    private readonly SqliteBackend backend = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public async Task Idle_connection_flood_is_refused_and_others_are_still_served()
    {
        await using var server = await ServerProcess.StartAsync(["--db", backend.File], ["--log-level", "Warning"]);
        using var owner = LoopbackClient.From("127.0.0.2", new Uri(server.BaseUrl));
        Assert.Equal("#0", await PostAsync(owner, "register.php", ("name", "Floodproof1"), ("password", "password1"), ("email", "fp@example.com"), ("province", "Fars")));

        // Descriptors are per process, so the flood is spread over a few shells, each holding its share open.
        var flooders = Enumerable.Range(0, Flooders).Select(_ => StartFlooder(server.Port, Connections / Flooders)).ToList();
        try
        {
            foreach (var flooder in flooders)
            {
                // The line comes after a shell has tried its whole share, including refused
                // attempts. A shell that ended early yields null, which fails the comparison.
                var line = await flooder.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(45));
                Assert.Equal("open", line);
            }
            Assert.False(server.HasExited);
            var clock = Stopwatch.StartNew();
            Assert.Equal("#0Floodproof1", await PostAsync(owner, "login.php", ("email", "fp@example.com"), ("password", "password1")));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"login took {clock.Elapsed}");
            Assert.False(server.HasExited);
        }
        finally
        {
            foreach (var flooder in flooders)
            {
                // Takes the sleep command down with its shell; it could otherwise linger for up to
                // 120 seconds.
                if (!flooder.HasExited) flooder.Kill(entireProcessTree: true);
                flooder.Dispose();
            }
        }
        // The operator sees a summary per address, not a line per connection.
        await Task.Delay(100);
        Assert.True(server.Output.Count < 50, string.Join('\n', server.Output.Take(20)));
    }

    private static Process StartFlooder(int port, int count)
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        // A share of 6,250 asks for 6,314 descriptors, which leaves room for the shell's own. Bash
        // picks a new descriptor for each connection, so earlier ones stay open, and a failed
        // attempt does not end the loop. The sleep keeps the shell, and with it the connections,
        // alive after "open" is printed.
        info.ArgumentList.Add($"ulimit -n {count + 64} 2>/dev/null; for i in $(seq {count}); do exec {{fd}}<>/dev/tcp/127.0.0.1/{port} || true; done 2>/dev/null; echo open; sleep 120");
        return Process.Start(info)!;
    }

    private static async Task<string> PostAsync(HttpClient client, string file, params (string Name, string Value)[] fields)
    {
        using var response = await client.PostAsync(file, TestServer.Form(fields));
        return await response.Content.ReadAsStringAsync();
    }
}
