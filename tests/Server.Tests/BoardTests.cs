/*
 * Checks the highscore boards (top rated, region and rivals) over HTTP on SQLite and on
 * PostgreSQL. Large boards are written straight into the database with Seeder, while tests about
 * changing records go through the server's own save calls. The answers are compared with an order
 * worked out here in LINQ, or with ranks that Seeder reads by plain SQL, so the server is not
 * measured against itself. Type "a" ranks by score, wave and time, and type "c" by score and time.
 * The PostgreSQL class adds a test for lost connections.
 */
using System.Net;
using System.Text.Json;
using Gravenmoor.Server.Tests.Infrastructure;
using Npgsql;
using Xunit;

namespace Gravenmoor.Server.Tests;

public abstract class BoardTests : ServerTestBase
{
    /// <summary>
    /// Posts the form fields, insists on HTTP 200 and returns the reply's "items" in the order
    /// sent, which is the order the tests check. The parsed document is not disposed, because the
    /// returned elements still read from it.
    /// </summary>
    private async Task<JsonElement[]> BoardAsync(string file, params (string, string)[] fields)
    {
        var reply = await Server.PostAsync(file, fields);
        Assert.Equal(System.Net.HttpStatusCode.OK, reply.Status);
        return JsonDocument.Parse(reply.Body).RootElement.GetProperty("items").EnumerateArray().ToArray();
    }

    /// <summary>
    /// Writes past the server through a separate database handle, so hundreds of players with
    /// chosen scores and times need no registration or save calls.
    /// </summary>
    private async Task SeedAsync(IReadOnlyList<SeedPlayer> players)
    {
        await using var database = Server.OpenDatabase();
        await Seeder.SeedAsync(database, players);
    }

    // Expected order, written out independently of the server's SQL: score desc, wave desc, time asc, newer account first.
    private static List<SeedPlayer> ExpectedA(IEnumerable<SeedPlayer> seeded) => seeded.Select((p, i) => (p, i))
        .Where(x => x.p.AReachedMs is not null)
        .OrderByDescending(x => x.p.AScore).ThenByDescending(x => x.p.AWave).ThenBy(x => x.p.AReachedMs).ThenByDescending(x => x.i)
        .Select(x => x.p).ToList();

    /// <summary>
    /// Board c has no wave to compare, so equal scores go straight to the earlier time and then to
    /// the newer account. The index in the seeded list stands for the account's age: a later index
    /// is a newer account.
    /// </summary>
    private static List<SeedPlayer> ExpectedC(IEnumerable<SeedPlayer> seeded) => seeded.Select((p, i) => (p, i))
        .Where(x => x.p.CReachedMs is not null)
        .OrderByDescending(x => x.p.CScore).ThenBy(x => x.p.CReachedMs).ThenByDescending(x => x.i)
        .Select(x => x.p).ToList();

    /// <summary>
    /// Makes ties certain by using few distinct values. On board a there are 3 scores, 2 waves and
    /// 2 times, so 12 combinations for 53 players; on board c there are 4 combinations for 51. The
    /// last rule, newer account first, therefore has to decide many places.
    /// </summary>
    private static List<SeedPlayer> TiedPlayers()
    {
        // A fixed seed gives the same players on each run, so a failure can be repeated.
        var random = new Random(7);
        return Enumerable.Range(0, 60).Select(i =>
        {
            // A player without a record has a null time, which is what keeps him off the board.
            // Player 0 lacks both records, player 9 only the one on a, and player 7 only the one
            // on c.
            var hasA = i % 9 != 0;
            var hasC = i % 7 != 0;
            return new SeedPlayer($"tied{i:D3}", i % 3 == 0 ? "Gilan" : "Fars",
                hasA ? 100 * random.Next(1, 4) : 0, hasA ? random.Next(1, 3) : 0, hasA ? 1000 * random.Next(1, 3) : null,
                hasC ? 50 * random.Next(1, 3) : 0, hasC ? 1000 * random.Next(1, 3) : null);
        }).ToList();
    }

    [BackendFact]
    public async Task Boards_follow_one_order_and_leave_out_players_without_a_record()
    {
        var seeded = TiedPlayers();
        await SeedAsync(seeded);

        var expectedA = ExpectedA(seeded);
        var topA = await BoardAsync("GetHighscores_TopRated.php", ("type", "a"));
        Assert.Equal(expectedA.Select(p => p.UserId), topA.Select(r => r.GetProperty("username").GetString()));
        for (var i = 0; i < topA.Length; i++)
        {
            // The names and their order in each row are part of the check, and they differ by
            // board: six fields here, two on the top board of type c.
            Assert.Equal(["rank", "username", "region", "waveNum", "zombieNum", "highscore"], topA[i].EnumerateObject().Select(p => p.Name));
            // Ranks run 1, 2, 3 without gaps or sharing, even between players whose score, wave
            // and time are equal.
            Assert.Equal(i + 1, topA[i].GetProperty("rank").GetInt32());
            Assert.Equal(expectedA[i].AScore, topA[i].GetProperty("highscore").GetInt32());
            Assert.Equal(expectedA[i].AWave, topA[i].GetProperty("waveNum").GetInt32());
            Assert.Equal(expectedA[i].Region, topA[i].GetProperty("region").GetString());
        }

        var expectedC = ExpectedC(seeded);
        var topC = await BoardAsync("GetHighscores_TopRated.php", ("type", "c"));
        Assert.Equal(expectedC.Select(p => p.UserId), topC.Select(r => r.GetProperty("username").GetString()));
        Assert.All(topC, r => Assert.Equal(["username", "highscore"], r.EnumerateObject().Select(p => p.Name)));

        // The asker, tied001, lives in Fars but asks for Gilan: the region field picks the rows,
        // not the player's own region.
        var regionA = await BoardAsync("GetHighscores_Region.php", ("user_id", "tied001"), ("region", "Gilan"), ("type", "a"));
        Assert.Equal(expectedA.Where(p => p.Region == "Gilan").Select(p => p.UserId), regionA.Select(r => r.GetProperty("username").GetString()));
        // A region's ranks are counted within the region, from 1 up, and are not the places on the
        // whole board.
        Assert.Equal(Enumerable.Range(1, regionA.Length), regionA.Select(r => r.GetProperty("rank").GetInt32()));
        var regionC = await BoardAsync("GetHighscores_Region.php", ("user_id", "tied001"), ("region", "Gilan"), ("type", "c"));
        Assert.Equal(expectedC.Where(p => p.Region == "Gilan").Select(p => p.UserId), regionC.Select(r => r.GetProperty("username").GetString()));
        Assert.All(regionC, r => Assert.Equal(["rank", "username", "highscore", "region"], r.EnumerateObject().Select(p => p.Name)));

        // Rivals carry real ranks on both boards, and agree with the plain SQL ordering.
        await using var database = Server.OpenDatabase();
        foreach (var board in new[] { "a", "c" })
        {
            // Maps each ranked user to his rank on the whole board, so any row of any answer can
            // be looked up in it.
            var oracle = await Seeder.OracleRanksAsync(database, board);
            // Takes 12 of the 60 players. Some of them have no record on the board asked for, such
            // as 36 on a and 21 on c, so the rows shown to such a player are checked as well.
            foreach (var player in seeded.Where((_, i) => i % 5 == 1))
            {
                var rows = await BoardAsync("GetHighscores_Rivals.php", ("type", board), ("user_id", player.UserId));
                foreach (var row in rows)
                    Assert.Equal(oracle[row.GetProperty("username").GetString()!], row.GetProperty("rank").GetInt64());
            }
        }
    }

    [BackendFact]
    public async Task Rivals_window_holds_seven_rows_sliding_at_either_end()
    {
        // Scores fall by one on board a and rise by one on board c, so the ranks are known
        // beforehand: rival000 is first on a with 1000 and last on c with 100.
        var seeded = Enumerable.Range(0, 20).Select(i => new SeedPlayer($"rival{i:D3}", "Fars", 1000 - i, 1, 5000, 100 + i, 5000)).ToList();
        seeded.Add(new SeedPlayer("norecord1", "Fars", 0, 0, null, 0, null));
        await SeedAsync(seeded);

        for (var r = 1; r <= 20; r++)
        {
            // The ID is sent in capitals though it was stored in small letters, so the lookup must
            // ignore case.
            var rows = await BoardAsync("GetHighscores_Rivals.php", ("type", "a"), ("user_id", $"RIVAL{r - 1:D3}"));
            // The window starts three places above the player but stays within ranks 1 to 20. Rank
            // 1 gives 1 to 7, rank 10 gives 7 to 13 with the player in the middle, and rank 20
            // would start at 17 but is held at 14, giving 14 to 20.
            var first = Math.Clamp(r - 3, 1, 14);
            Assert.Equal(Enumerable.Range(first, 7), rows.Select(x => x.GetProperty("rank").GetInt32()));
            // Names count from 0 and ranks from 1, so the row of rank 14 is rival013.
            Assert.Equal(Enumerable.Range(first - 1, 7).Select(i => $"rival{i:D3}"), rows.Select(x => x.GetProperty("username").GetString()));
        }
        // Board "c" ranks ascend the other way round: rival019 leads.
        var c = await BoardAsync("GetHighscores_Rivals.php", ("type", "c"), ("user_id", "rival019"));
        Assert.Equal(Enumerable.Range(1, 7), c.Select(x => x.GetProperty("rank").GetInt32()));
        Assert.All(c, r => Assert.Equal(["rank", "username", "highscore"], r.EnumerateObject().Select(p => p.Name)));

        // No record, or no such player: the bottom seven rows.
        foreach (var who in new[] { "norecord1", "unknown-player" })
        {
            var bottom = await BoardAsync("GetHighscores_Rivals.php", ("type", "a"), ("user_id", who));
            // 20 players are ranked, so the last seven places are 14 to 20. The player norecord1
            // is in the database but takes no place.
            Assert.Equal(Enumerable.Range(14, 7), bottom.Select(x => x.GetProperty("rank").GetInt32()));
        }
    }

    [BackendFact]
    public async Task Rivals_of_a_small_board_return_every_ranked_player()
    {
        // Five players are fewer than the window's seven rows, so first, middle, last and unknown
        // askers should get the same whole board. The null time leaves them without a record on c.
        await SeedAsync(Enumerable.Range(0, 5).Select(i => new SeedPlayer($"few{i:D3}", "Fars", 50 - i, 1, 100, 0, null)).ToList());
        foreach (var who in new[] { "few000", "few002", "few004", "nobody00" })
        {
            var rows = await BoardAsync("GetHighscores_Rivals.php", ("type", "a"), ("user_id", who));
            Assert.Equal(Enumerable.Range(1, 5), rows.Select(x => x.GetProperty("rank").GetInt32()));
        }
        // A board without records answers with an empty list and status 200, not with an error.
        Assert.Empty(await BoardAsync("GetHighscores_Rivals.php", ("type", "c"), ("user_id", "few000")));
        Assert.Empty(await BoardAsync("GetHighscores_TopRated.php", ("type", "c")));
    }

    [BackendFact]
    public async Task Top_and_region_boards_are_capped()
    {
        // Player i scores i + 1 on both boards, and odd numbers live in Yazd. That makes 260 on
        // the top board and 130 in the region, above the limits of 200 and 100.
        await SeedAsync(Enumerable.Range(0, 260).Select(i => new SeedPlayer($"many{i:D4}", i % 2 == 0 ? "Kerman" : "Yazd", i + 1, 1, 10, i + 1, 10)).ToList());
        var top = await BoardAsync("GetHighscores_TopRated.php", ("type", "a"));
        Assert.Equal(200, top.Length);
        // The highest number has the highest score, 260, so the limit cuts the low end of the
        // board and not the top.
        Assert.Equal("many0259", top[0].GetProperty("username").GetString());
        var region = await BoardAsync("GetHighscores_Region.php", ("user_id", "many0001"), ("region", "Yazd"), ("type", "c"));
        Assert.Equal(100, region.Length);
        Assert.All(region, r => Assert.Equal("Yazd", r.GetProperty("region").GetString()));
        // A region containing quotes and SQL words is compared as plain text. No player has such a
        // region, so the list is empty instead of full.
        Assert.Empty(await BoardAsync("GetHighscores_Region.php", ("user_id", "many0001"), ("region", "' OR '1'='1"), ("type", "a")));
    }

    [BackendFact]
    public async Task Ranks_stay_exact_while_records_move_across_score_blocks()
    {
        // The multiplications spread the scores widely without random numbers: on board a player 1
        // has 173, and player 53 has 9169 - 9000 = 169.
        await SeedAsync(Enumerable.Range(0, 60).Select(i => new SeedPlayer($"block{i:D3}", "Fars", i * 173 % 9000, i % 4, 1000 + i % 3, i * 611 % 5000, 1000)).ToList());
        var movers = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Server.NewPlayerAsync()));
        // Each of the six movers saves six times with slightly different scores. At 1023 the
        // movers reach 1023 to 1028 on board a, so neighbouring saves fall on both sides of 1024.
        // The repeated 4100 saves a score that is no improvement.
        foreach (var score in new[] { 500, 1023, 1024, 4100, 4100, 8999 })
            foreach (var (mover, i) in movers.Select((m, i) => (m, i)))
                await Server.SaveAsync("Save_Highscore.php", mover.Token,
                    $$"""{"survivalAScore":{{score + i}},"survivalCScore":{{score * 2 - i}},"survivalA_WaveNum":{{i % 3}},"survivalB_WaveNum":0}""");

        await using var database = Server.OpenDatabase();
        foreach (var board in new[] { "a", "c" })
        {
            var oracle = await Seeder.OracleRanksAsync(database, board);
            // Each ranked user is asked about in turn, so the windows together cover the whole
            // board, and a rank that went wrong during the moves would show up somewhere.
            foreach (var user in oracle.Keys)
            {
                var rows = await BoardAsync("GetHighscores_Rivals.php", ("type", board), ("user_id", user));
                // The asker's own row has to be there. Without this check an empty answer would
                // pass the next line, which holds for no rows at all.
                Assert.Contains(rows, r => r.GetProperty("username").GetString() == user);
                Assert.All(rows, r => Assert.Equal(oracle[r.GetProperty("username").GetString()!], r.GetProperty("rank").GetInt64()));
            }
        }
    }

    [BackendFact]
    public async Task A_record_shows_in_the_very_next_answer()
    {
        var (first, firstToken) = await Server.NewPlayerAsync("Qom");
        var (second, secondToken) = await Server.NewPlayerAsync("Qom");
        // An account alone is not enough for a place. The read also comes before the first save,
        // so an answer kept from here would be out of date right after it.
        Assert.Empty(await BoardAsync("GetHighscores_TopRated.php", ("type", "a")));

        await Server.SaveAsync("Save_Highscore.php", firstToken, """{"survivalAScore":300,"survivalCScore":0,"survivalA_WaveNum":4,"survivalB_WaveNum":0}""");
        Assert.Equal([first], (await BoardAsync("GetHighscores_TopRated.php", ("type", "a"))).Select(r => r.GetProperty("username").GetString()));
        Assert.Single(await BoardAsync("GetHighscores_Region.php", ("user_id", first), ("region", "Qom"), ("type", "a")));

        // The scores are equal at 300, so wave 5 puts the second player ahead of the first with
        // wave 4.
        await Server.SaveAsync("Save_Highscore.php", secondToken, """{"survivalAScore":300,"survivalCScore":0,"survivalA_WaveNum":5,"survivalB_WaveNum":0}""");
        Assert.Equal([second, first], (await BoardAsync("GetHighscores_TopRated.php", ("type", "a"))).Select(r => r.GetProperty("username").GetString()));

        // Equal score and wave: the one who got there first stays ahead.
        await Server.SaveAsync("Save_Highscore.php", firstToken, """{"survivalAScore":300,"survivalCScore":0,"survivalA_WaveNum":5,"survivalB_WaveNum":0}""");
        Assert.Equal([second, first], (await BoardAsync("GetHighscores_TopRated.php", ("type", "a"))).Select(r => r.GetProperty("username").GetString()));

        // Changing the region in the profile moves an existing record: the player leaves the Qom
        // board and appears on the Semnan one at the next read, without a new score.
        await Server.SaveAsync("Save_Profile.php", secondToken, """{"region":"Semnan","fullName":"S"}""");
        Assert.Equal([first], (await BoardAsync("GetHighscores_Region.php", ("user_id", first), ("region", "Qom"), ("type", "a"))).Select(r => r.GetProperty("username").GetString()));
        Assert.Equal([second], (await BoardAsync("GetHighscores_Region.php", ("user_id", first), ("region", "Semnan"), ("type", "a"))).Select(r => r.GetProperty("username").GetString()));

        // No e-mail ever appears on a board.
        Assert.DoesNotContain("@", (await Server.PostAsync("GetHighscores_Rivals.php", ("type", "a"), ("user_id", first))).Body);
    }
}

/// <summary>
/// Runs the inherited tests on SQLite; the base class leaves only the choice of backend open.
/// </summary>
public sealed class SqliteBoardTests : BoardTests
{
    protected override Backend CreateBackend() => new SqliteBackend();
}

public sealed class PostgresBoardTests : BoardTests, IPostgresTests
{
    protected override Backend CreateBackend() => new PostgresBackend();

    // The revision reads keep connections of their own: one the database dropped is replaced without failing an answer.
    [BackendFact]
    public async Task Boards_recover_when_the_database_drops_every_connection()
    {
        var (userId, token) = await Server.NewPlayerAsync();
        Assert.Equal("#0", (await Server.SaveAsync("Save_Highscore.php", token, """{"survivalCScore":10}""")).Body);
        // A first read before the cut, so the server already holds the connection it reads the
        // board's revision on.
        Assert.Equal(HttpStatusCode.OK, (await Server.PostAsync("GetHighscores_TopRated.php", ("type", "c"))).Status);

        // The test uses a connection of its own to end the others. The cast holds because
        // CreateBackend above returns a PostgresBackend.
        await using (var admin = new NpgsqlConnection(((PostgresBackend)Server.Backend).ConnectionString))
        {
            await admin.OpenAsync();
            // Only sessions of the current database are ended, and the command spares its own
            // session by its process ID.
            await using var kill = new NpgsqlCommand(
                "SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = current_database() AND pid <> pg_backend_pid()", admin);
            await kill.ExecuteNonQueryAsync();
        }
        // Unchanged board: only the revision is read, on a connection that is gone.
        Assert.Equal(HttpStatusCode.OK, (await Server.PostAsync("GetHighscores_TopRated.php", ("type", "c"))).Status);

        // Pooled connections that are gone fail the request that finds them, once each; then everything works again.
        static async Task<Reply> UntilOkAsync(Func<Task<Reply>> request)
        {
            // Tries at most six times, attempts 0 to 5. The last reply is returned whatever its
            // status, so the caller's assertion shows the real answer instead of looping on.
            for (var attempt = 0; ; attempt++)
            {
                var reply = await request();
                if (reply.Status == HttpStatusCode.OK || attempt == 5) return reply;
            }
        }
        // Repeating this save does no harm: the same score of 20 leaves the same record.
        Assert.Equal("#0", (await UntilOkAsync(() => Server.SaveAsync("Save_Highscore.php", token, """{"survivalCScore":20}"""))).Body);
        var board = await UntilOkAsync(() => Server.PostAsync("GetHighscores_TopRated.php", ("type", "c")));
        Assert.Equal(HttpStatusCode.OK, board.Status);
        var top = JsonDocument.Parse(board.Body).RootElement.GetProperty("items")[0];
        // The score must be 20 and not the earlier 10, which shows that the save got through and
        // that the board was read anew after the cut.
        Assert.Equal((userId, 20), (top.GetProperty("username").GetString(), top.GetProperty("highscore").GetInt32()));
    }
}
