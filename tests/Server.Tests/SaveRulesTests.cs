/*
 * Drives a running test server over HTTP on a SQLite backend to pin down which saves it accepts.
 * The first class sends saves under a clock the tests move by hand, because coins may rise only as
 * fast as play time allows, and reads the account back to see what was stored. The second class
 * puts the default save rate limit back and overruns it. The third runs writers and readers
 * together and watches the size of the write-ahead log file. In replies, "#0" stands for an
 * accepted save and "#5" for a refused one.
 */
using System.Net;
using System.Text.Json;
using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

/// <summary>What a save may claim, how often an account may save, and what an account may hold.</summary>
public sealed class SaveRulesTests : ServerTestBase
{
    private readonly ShiftedClock clock = new();
    private readonly PriceOptions prices = new();

    protected override Backend CreateBackend() => new SqliteBackend();

    protected override void Configure(ServerOptions options)
    {
        options.Clock = clock;
        options.Plausibility = new PlausibilityOptions();
        // The career test makes at most 95 saves, so a burst of 1,000 keeps the rate limit out of
        // these tests and a refusal comes from the save rules.
        options.SaveLimit = new SaveLimitOptions { BurstPerAccount = 1_000 };
    }

    private async Task<string> LoadAsync(string file, string id) => (await Server.PostAsync(file, ("userID", id))).Body;

    [Fact]
    public async Task Implausible_saves_are_refused_and_change_nothing()
    {
        var (id, token) = await Server.NewPlayerAsync();
        // Both bodies are read before the first bad save, as the baseline for the comparison at
        // the end.
        var highscore = await LoadAsync("Load_Highscore.php", id);
        var resources = await LoadAsync("Load_Resources.php", id);
        // The account is new and the clock is not advanced, so no play time stands behind these
        // claims. Each row breaks the rules by itself, since a refused row must leave nothing
        // behind for the next.
        string[] highscores =
        [
            """{"survivalAScore":2147483647,"survivalA_WaveNum":1}""",
            """{"survivalA_WaveNum":50}""",
            """{"survivalB_WaveNum":50}""",
            """{"survivalCScore":100000}""",
        ];
        // The rows with zero coins claim an unlock that was never paid for. The last row sets the
        // reward flag with 5000 coins; the career test sets the same flag with exactly
        // prices.StoryReward coins, and that is accepted.
        string[] resourceSaves =
        [
            """{"zCoins":1000000}""",
            """{"zCoins":0,"survB_BuyStatus":1}""",
            """{"zCoins":0,"survC_BuyStatus":1}""",
            """{"zCoins":0,"guns":[1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1]}""",
            """{"zCoins":5000,"rewardStoryCompletion":1}""",
        ];
        foreach (var (file, json) in highscores.Select(j => ("Save_Highscore.php", j)).Concat(resourceSaves.Select(j => ("Save_Resources.php", j))))
        {
            var reply = await Server.SaveAsync(file, token, json);
            // Status and body are compared as one pair inside Assert.True so that a failure can
            // name the JSON row that caused it.
            Assert.True((HttpStatusCode.UnprocessableEntity, "#5") == (reply.Status, reply.Body), $"{json}: {reply.Status} {reply.Body}");
        }
        Assert.Equal(highscore, await LoadAsync("Load_Highscore.php", id));
        Assert.Equal(resources, await LoadAsync("Load_Resources.php", id));
    }

    [Fact]
    public async Task Unlocks_need_their_price_and_coins_rise_only_with_time_played()
    {
        var (id, token) = await Server.NewPlayerAsync();
        // Without this step the 1200 coins below would have no play time to account for them.
        clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal("#0", (await Server.SaveAsync("Save_Resources.php", token, """{"zCoins":1200}""")).Body);
        // Spending less than the price is refused; paying it unlocks.
        Assert.Equal("#5", (await Server.SaveAsync("Save_Resources.php", token, $$"""{"zCoins":{{1200 - prices.SurvivalB + 1}},"survB_BuyStatus":1}""")).Body);
        // This is one coin less than the refused save above, so the two together fix the price to
        // the exact coin.
        Assert.Equal("#0", (await Server.SaveAsync("Save_Resources.php", token, $$"""{"zCoins":{{1200 - prices.SurvivalB}},"survB_BuyStatus":1}""")).Body);
        // Two purchases in one save pay both prices.
        var left = 1200 - prices.SurvivalB - prices.GunPrice(1) - prices.GunPrice(2);
        // Gun 0 is not charged for, so only guns 1 and 2 are in the sum. The save leaves out
        // survB_BuyStatus, and the final check still finds it at 1: a missing field keeps its
        // stored value.
        Assert.Equal("#0", (await Server.SaveAsync("Save_Resources.php", token, $$"""{"zCoins":{{left}},"guns":[1,1,1]}""")).Body);
        // The earnings of the 10 minutes are used up: coins cannot rise again at once.
        Assert.Equal("#5", (await Server.SaveAsync("Save_Resources.php", token, $$"""{"zCoins":{{left + 3000}}}""")).Body);
        // Finding the coins still at left also shows that the refused save just before wrote
        // nothing. The text match depends on the field order of the reply.
        Assert.Contains($"\"zCoins\":{left},\"survB_BuyStatus\":1,\"survC_BuyStatus\":0,\"rewardStoryCompletion\":0,\"guns\":[1,1,1]", await LoadAsync("Load_Resources.php", id));
    }

    [Fact]
    public async Task A_long_honest_career_is_accepted_save_by_save()
    {
        var (id, token) = await Server.NewPlayerAsync();
        // These locals mirror what the server should hold. The two save helpers capture them and
        // send their current values, so a value has to be changed before the helper is called.
        int coins = 0, bestA = 0, bestWaveA = 0, bestWaveB = 0, bestC = 0;
        int[] guns = [1, 0, 0];
        bool boughtB = false, boughtC = false, reward = false;
        async Task SaveResources(string extra = "")
        {
            var json = $$"""{"userID":"{{id}}","zCoins":{{coins}},"survB_BuyStatus":{{(boughtB ? 1 : 0)}},"survC_BuyStatus":{{(boughtC ? 1 : 0)}},"rewardStoryCompletion":{{(reward ? 1 : 0)}},"guns":[{{string.Join(',', guns)}}]}""";
            Assert.Equal("#0", (await Server.SaveAsync("Save_Resources.php", token, json)).Body);
        }
        // All four values go out each time, even when one has changed, so the unchanged ones must
        // be accepted as a repeat of what is stored.
        async Task SaveHighscore() => Assert.Equal("#0", (await Server.SaveAsync("Save_Highscore.php", token,
            $$"""{"userID":"{{id}}","survivalAScore":{{bestA}},"survivalCScore":{{bestC}},"survivalA_WaveNum":{{bestWaveA}},"survivalB_WaveNum":{{bestWaveB}}}""")).Body);

        // The story reward, as the survival menu grants it.
        reward = true;
        // Flag and coins travel in the same save, with no clock step before it: the reward flag
        // accounts for this rise, not time played.
        coins += prices.StoryReward;
        await SaveResources();
        for (var run = 0; run < 30; run++)
        {
            // Runs rotate through the modes, but B and C fall back to mode A until they are
            // bought. Run 0 is therefore mode A.
            var mode = run % 3;
            if (mode == 0 || (mode == 1 && !boughtB) || (mode == 2 && !boughtC))
            {
                // Mode A from the best wave: every zombie of every wave killed, hit 8 times, boards repaired.
                var start = Math.Max(1, bestWaveA);
                // wave moves in step with w and ends one past the last wave played. From start 1,
                // waves 1 to 4 have 8, 10, 12 and 14 zombies: 44 kills, a score of 44 * 130 + 4 *
                // 300 = 6920, 232 seconds, and wave ends at 5.
                int wave = start, kills = 0, score = 0, seconds = 0;
                for (var w = start; w < start + 4; w++, wave++)
                {
                    var zombies = 2 * w + 6;
                    kills += zombies;
                    score += zombies * (8 * 10 + 50) + 30 * 10;
                    seconds += 5 * (zombies - 1) + (w < 6 ? 8 : 10);
                }
                // Time has to pass before the saves that claim its results. The example above
                // moves the clock by 252 seconds.
                clock.Advance(TimeSpan.FromSeconds(seconds + 20));
                // A new wave and a new score go out as two saves, so the server first sees the
                // higher wave beside the old score and must accept that too.
                if (wave > bestWaveA) { bestWaveA = wave; await SaveHighscore(); }
                if (score > bestA) { bestA = score; await SaveHighscore(); }
                coins += 2 * kills;
                await SaveResources();
            }
            else if (mode == 1)
            {
                var start = Math.Max(1, bestWaveB);
                // The second argument of Range is a count: from start 1 it covers waves 1 to 3,
                // which take 43 + 53 + 63 = 159 seconds. The coins below use the same range, 2 *
                // (8 + 10 + 12) = 60.
                var seconds = Enumerable.Range(start, 3).Sum(w => 5 * (2 * w + 5) + 8);
                clock.Advance(TimeSpan.FromSeconds(seconds + 20));
                bestWaveB = start + 3;
                await SaveHighscore();
                coins += 2 * Enumerable.Range(start, 3).Sum(w => 2 * w + 6);
                await SaveResources();
            }
            else
            {
                // Mode C: one metre every 0.3 s, a kill every few seconds.
                var seconds = 300 + run * 20;
                clock.Advance(TimeSpan.FromSeconds(seconds + 10));
                // The cast and the integer divisions round down. Run 5 in this mode lasts 400
                // seconds, covers 1333 metres and earns 148 + 200 = 348 coins.
                var distance = (int)(seconds / 0.3);
                if (distance > bestC) { bestC = distance; await SaveHighscore(); }
                coins += distance / 9 + 2 * (seconds / 4);
                await SaveResources();
            }
            // Buy what is affordable, one purchase and one save at a time, as the menu does.
            if (!boughtB && coins >= prices.SurvivalB) { coins -= prices.SurvivalB; boughtB = true; await SaveResources(); }
            if (!boughtC && coins >= prices.SurvivalC) { coins -= prices.SurvivalC; boughtC = true; await SaveResources(); }
            // Starts at 1 because gun 0 is owned from the beginning. Price and flag change
            // together before the save, so the coins drop in the same save that claims the gun.
            for (var g = 1; g < guns.Length; g++)
                if (guns[g] == 0 && coins >= prices.GunPrice(g)) { coins -= prices.GunPrice(g); guns[g] = 1; await SaveResources(); }
        }
        // Guards the test itself: had the career earned too little, modes B and C or the purchases
        // would have gone untested.
        Assert.True(boughtB && boughtC && guns.All(g => g == 1));
        var stored = JsonDocument.Parse(await LoadAsync("Load_Resources.php", id)).RootElement;
        Assert.Equal(coins, stored.GetProperty("zCoins").GetInt32());
        Assert.Contains($"\"survivalAScore\":{bestA},\"survivalCScore\":{bestC},\"survivalA_WaveNum\":{bestWaveA},\"survivalB_WaveNum\":{bestWaveB}", await LoadAsync("Load_Highscore.php", id));
    }

    [Fact]
    public async Task A_login_revokes_sessions_beyond_the_few_most_recent()
    {
        var (id, first) = await Server.NewPlayerAsync();
        var tokens = new List<string> { first };
        for (var i = 0; i < 7; i++)
        {
            // A second between logins gives the sessions distinct times, so which ones are the
            // most recent is clear.
            clock.Advance(TimeSpan.FromSeconds(1));
            tokens.Add((await Server.PostAsync("login.php", ("email", id + "@example.com"), ("password", "password1"))).Token!);
        }
        // tokens holds 8 entries, oldest first, and must outnumber keep for the first check below
        // to look at any of them.
        var keep = new ServerOptions().MaxSessionsPerAccount;
        var statuses = new List<HttpStatusCode>();
        foreach (var token in tokens) statuses.Add((await Server.SaveAsync("Save_Profile.php", token, """{"fullName":"x"}""")).Status);
        Assert.All(statuses.Take(tokens.Count - keep), s => Assert.Equal(HttpStatusCode.Unauthorized, s));
        Assert.All(statuses.Skip(tokens.Count - keep), s => Assert.Equal(HttpStatusCode.OK, s));
    }
}

/// <summary>The per-account save rate limit, with its shipped values.</summary>
public sealed class SaveLimitTests : ServerTestBase
{
    private readonly ShiftedClock clock = new();

    protected override Backend CreateBackend() => new SqliteBackend();

    protected override void Configure(ServerOptions options)
    {
        options.Clock = clock;
        // Sets the default limits explicitly, since those are the numbers the test measures.
        options.SaveLimit = new SaveLimitOptions();
    }

    [Fact]
    public async Task An_account_saving_too_fast_is_refused_until_its_bucket_refills()
    {
        var server = Server;
        var (id, token) = await server.NewPlayerAsync();
        var codes = new List<HttpStatusCode>();
        // Save number i claims i coins, so the stored amount tells which save was the last one
        // accepted.
        for (var i = 1; i <= 40; i++) codes.Add((await server.SaveAsync("Save_Resources.php", token, $$"""{"zCoins":{{i}}}""")).Status);
        // The burst goes through; the bucket refills by one save every two seconds of the test's own run time.
        var accepted = codes.Count(c => c == HttpStatusCode.OK);
        // The room above 20 allows for two refills while the loop runs.
        Assert.InRange(accepted, 20, 22);
        Assert.All(codes.Take(20), c => Assert.Equal(HttpStatusCode.OK, c));
        Assert.All(codes.Skip(20), c => Assert.Contains(c, new[] { HttpStatusCode.OK, HttpStatusCode.TooManyRequests }));
        // The list index is one less than the coins claimed: if only the first 20 pass, the last
        // index is 19 and 20 coins are stored. The comma in the pattern stops 2 from matching 20.
        Assert.Contains($"\"zCoins\":{codes.FindLastIndex(c => c == HttpStatusCode.OK) + 1},", (await server.PostAsync("Load_Resources.php", ("userID", id))).Body);
        // At one save every two seconds, ten seconds give back about five, more than the one
        // needed here.
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal("#0", (await server.SaveAsync("Save_Resources.php", token, """{"zCoins":99}""")).Body);
    }
}

/// <summary>The SQLite write-ahead log under steady saves and reads.</summary>
public sealed class WalTests : ServerTestBase
{
    private const long Limit = 1024 * 1024;

    protected override Backend CreateBackend() => new SqliteBackend();

    protected override void Configure(ServerOptions options) => options.SqliteWalLimitBytes = Limit;

    [Fact]
    public async Task The_log_stays_bounded_while_readers_never_stop()
    {
        var players = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Server.NewPlayerAsync()));
        // SQLite names the log after the database file with "-wal" added.
        var wal = ((SqliteBackend)Server.Backend).File + "-wal";
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(3));
        long largest = 0;
        // ToList starts all the tasks at once; without it the lazy Select would start none before
        // the measuring loop. Cancellation is checked only between rounds, so requests under way
        // finish and the tasks end without a cancellation error.
        var load = players.Select((p, i) => Task.Run(async () =>
        {
            using var client = new HttpClient { BaseAddress = Server.Client.BaseAddress };
            for (var n = 0; !stop.IsCancellationRequested; n++)
            {
                await Server.PostAsync("Save_Highscore.php", TestServer.Form(("json", $$"""{"survivalAScore":{{n}},"survivalCScore":{{n}}}""")), p.Token, client);
                await Server.PostAsync("GetHighscores_Rivals.php", TestServer.Form(("type", "a"), ("user_id", p.UserId)), client: client);
            }
        })).ToList();
        // The log can shrink between samples, so the peak is kept rather than the last size. A
        // file that does not exist counts as 0.
        while (!stop.IsCancellationRequested)
        {
            largest = Math.Max(largest, File.Exists(wal) ? new FileInfo(wal).Length : 0);
            await Task.Delay(20);
        }
        await Task.WhenAll(load);
        // The bound is 8 MB against a configured limit of 1 MB: the log may pass the limit for a
        // while but must not keep growing with the load.
        Assert.True(largest < 8 * Limit, $"the log reached {largest / 1024} KB");
    }
}
