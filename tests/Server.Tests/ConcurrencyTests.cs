/*
 * Puts one test server under parallel load and checks that saves are neither lost nor mixed
 * between players, and that a contested name is registered once. The abstract class holds the
 * tests; its two sealed subclasses run them on SQLite and on PostgreSQL by choosing the backend.
 * The save test writes through many clients at once, reads everything back through the load
 * endpoints, and then compares the served ranks with an ordering taken from the database.
 */
using System.Text.Json;
using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

public abstract class ConcurrencyTests : ServerTestBase
{
    private readonly LogCapture log = new();

    // A refused save under load names the server's own account of why.
    protected override void Configure(ServerOptions options) => options.ExtraLog = log;

    /// <summary>
    /// Keeps only the captured lines containing " failed: " and joins them, so that an assertion
    /// message can carry them on one line.
    /// </summary>
    private string Failures() => string.Join(" | ", log.Lines.Where(l => l.Contains(" failed: ", StringComparison.Ordinal)));

    [BackendFact]
    public async Task Concurrent_saves_from_many_clients_lose_and_mix_nothing()
    {
        const int players = 32;
        const int savesEach = 12;
        var accounts = await Task.WhenAll(Enumerable.Range(0, players).Select(_ => Server.NewPlayerAsync()));

        // Each player saves from its own client; every value encodes its owner, so a mixed-up row shows.
        await Task.WhenAll(accounts.Select(async (account, p) =>
        {
            // A client per player means a connection pool per player, so the saves do not queue
            // behind one shared client.
            using var client = new HttpClient { BaseAddress = Server.Client.BaseAddress };
            for (var s = 1; s <= savesEach; s++)
            {
                // Player 3's fifth save sends zCoins 3005 and guns [1,3,5]. The ranges of two
                // players cannot overlap while savesEach stays below 1000.
                var resources = $$"""{"userID":"{{account.UserId}}","zCoins":{{p * 1000 + s}},"survB_BuyStatus":{{s % 2}},"survC_BuyStatus":0,"rewardStoryCompletion":0,"guns":[1,{{p}},{{s}}]}""";
                // The C score falls from 11 + p to p over the twelve saves while the A score
                // climbs, so the read-back can tell a kept best score from a kept latest one.
                var highscore = $$"""{"userID":"{{account.UserId}}","survivalAScore":{{p * 1000 + s}},"survivalCScore":{{(savesEach - s) + p}},"survivalA_WaveNum":{{s}},"survivalB_WaveNum":{{p}}}""";
                var replies = await Task.WhenAll(
                    Server.PostAsync("Save_Resources.php", TestServer.Form(("json", resources)), account.Token, client),
                    Server.PostAsync("Save_Highscore.php", TestServer.Form(("json", highscore)), account.Token, client));
                Assert.All(replies, r => Assert.True(r.Body == "#0", $"{r.Status} {r.Body}; the server logged: {Failures()}"));
            }
        }));

        foreach (var (account, p) in accounts.Select((a, p) => (a, p)))
        {
            var resources = JsonDocument.Parse((await Server.PostAsync("Load_Resources.php", ("userID", account.UserId))).Body).RootElement;
            // Saves of one player were sequential, so the last one is what remains.
            Assert.Equal(p * 1000 + savesEach, resources.GetProperty("zCoins").GetInt32());
            Assert.Equal([1, p, savesEach], resources.GetProperty("guns").EnumerateArray().Select(g => g.GetInt32()));
            var highscore = JsonDocument.Parse((await Server.PostAsync("Load_Highscore.php", ("userID", account.UserId))).Body).RootElement;
            Assert.Equal(account.UserId, highscore.GetProperty("userID").GetString());
            Assert.Equal(p * 1000 + savesEach, highscore.GetProperty("survivalAScore").GetInt32());
            // Expects the first save's value, 11 + p, which is the highest; the later, lower
            // scores must not replace it.
            Assert.Equal(savesEach - 1 + p, highscore.GetProperty("survivalCScore").GetInt32());
            Assert.Equal(savesEach, highscore.GetProperty("survivalA_WaveNum").GetInt32());
            Assert.Equal(p, highscore.GetProperty("survivalB_WaveNum").GetInt32());
        }

        // Ranks the server hands out agree with a plain SQL ordering after the load.
        await using var database = Server.OpenDatabase();
        // The count below matches only if the database holds no ranked player besides the 32
        // registered here.
        var oracle = await Seeder.OracleRanksAsync(database, "a");
        Assert.Equal(players, oracle.Count);
        foreach (var (account, _) in accounts.Take(8).Select((a, p) => (a, p)))
        {
            var rows = JsonDocument.Parse((await Server.PostAsync("GetHighscores_Rivals.php", ("type", "a"), ("user_id", account.UserId))).Body)
                .RootElement.GetProperty("items").EnumerateArray();
            Assert.All(rows, r => Assert.Equal(oracle[r.GetProperty("username").GetString()!], r.GetProperty("rank").GetInt64()));
        }
    }

    /// <summary>
    /// Even numbers send SameName01 and odd ones samename01, each with its own email, so only the
    /// name, compared without regard to case, can collide. One reply must be #0 and the other
    /// fifteen #3.
    /// </summary>
    [BackendFact]
    public async Task Racing_registrations_of_one_name_create_one_account()
    {
        var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(i =>
            Server.RegisterAsync(i % 2 == 0 ? "SameName01" : "samename01", "password1", $"racer{i}@example.com", "Fars")));
        Assert.Single(replies, r => r.Body == "#0");
        Assert.All(replies.Where(r => r.Body != "#0"), r => Assert.Equal("#3", r.Body));
    }
}

public sealed class SqliteConcurrencyTests : ConcurrencyTests
{
    protected override Backend CreateBackend() => new SqliteBackend();
}

/// <summary>
/// The marker interface lets test discovery report these tests as skipped before a backend is
/// built, whose constructor already needs a connection.
/// </summary>
public sealed class PostgresConcurrencyTests : ConcurrencyTests, IPostgresTests
{
    protected override Backend CreateBackend() => new PostgresBackend();
}
