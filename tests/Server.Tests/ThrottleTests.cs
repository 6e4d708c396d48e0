/*
 * Checks how login and registration attempts are slowed down, by address and by account. The first
 * class talks to a running server from several loopback addresses, each of which counts as a
 * separate client, and moves a shifted clock to get past a back-off. The second class calls the
 * throttle, the hash gate and the address resolver directly. In login replies, "#0" and the player
 * name mean success, "#7" a wrong password, "#6" an email with no account and "#5" a refusal by
 * the throttle.
 */
using System.Diagnostics;
using System.Net;
using Gravenmoor.Server.Http;
using Gravenmoor.Server.Security;
using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

public sealed class ThrottleTests : ServerTestBase
{
    private readonly ShiftedClock clock = new();
    private readonly LogCapture log = new();

    protected override Backend CreateBackend() => new SqliteBackend();

    protected override void Configure(ServerOptions options)
    {
        options.Clock = clock;
        options.ExtraLog = log;
        options.TrustedProxies = ["127.0.0.9"];
        // A refill of 0.01 per minute is one attempt in 100 minutes, so a spent burst stays spent
        // for a whole test. The per-account settings are not set here and keep their defaults,
        // which is why a test below reads them from a new ThrottleOptions.
        options.Throttle = new ThrottleOptions
        {
            LoginBurstPerAddress = 6,
            LoginPerMinutePerAddress = 0.01,
            RegisterBurstPerAddress = 3,
            RegisterPerMinutePerAddress = 0.01,
            FreeFailures = 2,
            BackoffBase = TimeSpan.FromMinutes(10),
            SummaryInterval = TimeSpan.FromMilliseconds(200),
        };
    }

    /// <summary>
    /// The server tells clients apart by peer address, so a client bound to another 127.x.x.x
    /// address gets limits of its own.
    /// </summary>
    private HttpClient ClientFrom(string address) => LoopbackClient.From(address, Server.Client.BaseAddress!);

    /// <summary>
    /// Without a client the request comes from the server's default client, which the server sees
    /// as 127.0.0.1. The forwarded header is sent only when a value is given.
    /// </summary>
    private Task<Reply> LoginAsync(string email, string password, HttpClient? client = null, string? forwardedFor = null)
    {
        var content = TestServer.Form(("email", email), ("password", password));
        if (forwardedFor is not null) content.Headers.Add(ClientAddress.ForwardedHeader, forwardedFor);
        return Server.PostAsync("login.php", content, client: client);
    }

    [Fact]
    public async Task Failed_logins_back_off_for_that_address_only_and_answer_code_5()
    {
        Assert.Equal("#0", (await Server.RegisterAsync("Survivor01", "password1", "survivor@example.com", "Fars")).Body);
        // These two wrong guesses use up FreeFailures = 2, so the third attempt meets the
        // back-off.
        Assert.Equal("#7", (await LoginAsync("survivor@example.com", "guess-123")).Body);
        Assert.Equal("#7", (await LoginAsync("survivor@example.com", "guess-456")).Body);
        // Back-off: even the right password waits, and the answer is the game's own code, not a bare 503.
        var blocked = await LoginAsync("survivor@example.com", "password1");
        Assert.Equal((HttpStatusCode.OK, "#5"), (blocked.Status, blocked.Body));

        // The owner elsewhere is not locked out by the attacker's failures.
        using var owner = ClientFrom("127.0.0.2");
        Assert.Equal("#0Survivor01", (await LoginAsync("survivor@example.com", "password1", owner)).Body);
    }

    [Fact]
    public async Task An_address_runs_out_of_attempts_and_others_do_not()
    {
        for (var i = 0; i < 3; i++)
            Assert.Equal("#0", (await Server.RegisterAsync($"Flooder{i:D3}", "password1", $"flood{i}@example.com", "Fars")).Body);
        // Name and email are new, so only the spent burst of 3 registrations can explain the
        // refusal.
        Assert.Equal("#5", (await Server.RegisterAsync("Flooder999", "password1", "flood9@example.com", "Fars")).Body);

        using var other = ClientFrom("127.0.0.3");
        var reply = await Server.PostAsync("register.php",
            TestServer.Form(("name", "Neighbour1"), ("password", "password1"), ("email", "n@example.com"), ("province", "Fars")), client: other);
        Assert.Equal("#0", reply.Body);

        // Six attempts equal LoginBurstPerAddress. Each uses a different email, so the refusal
        // that follows, for a right password, belongs to the address and not to one account.
        for (var i = 0; i < 6; i++) await LoginAsync($"nobody{i}@example.com", "password1");
        Assert.Equal("#5", (await LoginAsync("flood0@example.com", "password1")).Body);
    }

    [Fact]
    public async Task Guessing_spread_over_many_addresses_backs_the_account_off_but_not_its_known_address()
    {
        Assert.Equal("#0", (await Server.RegisterAsync("Targeted01", "password1", "target@example.com", "Fars")).Body);
        using var home = ClientFrom("127.0.1.1");
        Assert.Equal("#0Targeted01", (await LoginAsync("target@example.com", "password1", home)).Body);

        // 100 addresses, 5 guesses each, in parallel: under each address's own limits, not under the account's.
        var replies = await Task.WhenAll(Enumerable.Range(0, 100).Select(async a =>
        {
            using var attacker = ClientFrom($"127.0.2.{a + 1}");
            var bodies = new List<string>();
            for (var i = 0; i < 5; i++) bodies.Add((await LoginAsync("target@example.com", $"guess{a}-{i}", attacker)).Body);
            return bodies;
        }));
        var all = replies.SelectMany(r => r).ToList();
        // At least one guess must reach the password check, and at most the account's free
        // failures may, however many of the 500 arrive at once.
        Assert.InRange(all.Count(b => b == "#7"), 1, new ThrottleOptions().AccountFreeFailures);
        // The rest must all be "#5", which rules out a guess that got in or failed in some other
        // way.
        Assert.Equal(all.Count - all.Count(b => b == "#7"), all.Count(b => b == "#5"));

        // A new address waits for the back-off, the owner's known one does not (and its login keeps the back-off on);
        // after the back-off anyone may try again.
        using var elsewhere = ClientFrom("127.0.1.2");
        // This address has made no attempt before and the password is right, so the refusal comes
        // from the account's own back-off.
        Assert.Equal("#5", (await LoginAsync("target@example.com", "password1", elsewhere)).Body);
        Assert.Equal("#0Targeted01", (await LoginAsync("target@example.com", "password1", home)).Body);
        Assert.Equal("#5", (await LoginAsync("target@example.com", "guess-again", elsewhere)).Body);
        // Going one second past the longest back-off works whatever length the failures above had
        // built up to.
        clock.Advance(new ThrottleOptions().AccountBackoffMax + TimeSpan.FromSeconds(1));
        Assert.Equal("#0Targeted01", (await LoginAsync("target@example.com", "password1", elsewhere)).Body);
    }

    [Fact]
    public async Task Forwarded_for_counts_only_from_a_trusted_proxy()
    {
        // From an untrusted peer, a new X-Forwarded-For on every try changes nothing: the peer is what counts.
        for (var i = 0; i < 6; i++) await LoginAsync($"rotate{i}@example.com", "password1", forwardedFor: $"203.0.113.{i}");
        // The seventh attempt is refused although its forwarded address is new, so all seven were
        // counted against 127.0.0.1.
        Assert.Equal("#5", (await LoginAsync("rotate9@example.com", "password1", forwardedFor: "203.0.113.77")).Body);

        // Behind the trusted proxy each forwarded client has its own limits, and a client's own spoofed hops are skipped.
        using var proxy = ClientFrom("127.0.0.9");
        for (var i = 0; i < 6; i++) await LoginAsync($"behind{i}@example.com", "password1", proxy, "198.51.100.1");
        Assert.Equal("#5", (await LoginAsync("behind9@example.com", "password1", proxy, "10.9.9.9, 198.51.100.1")).Body);
        // Same proxy and same email, but another forwarded client: the attempt gets through to the
        // account lookup and is answered "#6".
        Assert.Equal("#6", (await LoginAsync("behind9@example.com", "password1", proxy, "198.51.100.2")).Body);
    }

    [Fact]
    public async Task Throttled_attempts_are_summed_up_in_one_line_per_address_and_interval()
    {
        // Summaries are counted against real time, so this is a stopwatch and not the shifted
        // clock.
        var watch = Stopwatch.StartNew();
        var refused = 0;
        for (var i = 0; i < 300; i++)
            if ((await LoginAsync("nobody@example.com", "password1")).Body == "#5") refused++;
        // If the loop takes 900 ms, 900 / 200 gives 4 full intervals and 1 begun, so 5; one more
        // line is allowed for the last summary.
        var intervals = (int)(watch.Elapsed / TimeSpan.FromMilliseconds(200)) + 1;
        // Longer than the 200 ms summary interval, so the last refusals are written before the log
        // is read.
        await Task.Delay(500);
        // Split at spaces, such a line has the address with its colon at index 3 and the number of
        // refusals at index 4, which the sum below relies on.
        var lines = log.Lines.Where(l => l.StartsWith("Logins throttled from 127.0.0.1: ", StringComparison.Ordinal)).ToList();
        Assert.InRange(lines.Count, 1, intervals + 1);
        // The lines add up to every refusal: nothing is lost by summing up.
        Assert.Equal(refused, lines.Sum(l => int.Parse(l.Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(refused > 250, $"{refused} refused");
        // The summary names the address only; the email that was tried must not reach the log.
        Assert.DoesNotContain(log.Lines, l => l.Contains("nobody@example.com", StringComparison.Ordinal));
    }
}

/// <summary>Throttle parts under loads too big for HTTP in a test.</summary>
public sealed class ThrottleLoadTests
{
    [Fact]
    public async Task Throttle_memory_stays_bounded_under_a_flood_of_addresses_and_long_emails()
    {
        var options = new ThrottleOptions { MaxEntries = 100_000 };
        var store = new MemoryThrottleStore(options.MaxEntries);
        var throttle = new Throttle(options, store, TimeProvider.System);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Measured after the store is created and garbage is collected, so the growth below is
        // what the flood itself leaves in memory.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        // An email of about 258 characters takes some 516 bytes. Keeping all 800,000 would need
        // over 400 MB, far above the 100 MB allowed below.
        var padding = new string('x', 240);
        // Nearly every pass has a new address and each has a new email; the last one, i = 799999,
        // comes from 10.12.52.63.
        for (var i = 0; i < 800_000; i++)
            _ = await throttle.TryEnterAsync(ThrottleAction.Login, $"10.{i / 65536 % 256}.{i / 256 % 256}.{i % 40_000 % 256}", $"{padding}{i}@example.com", CancellationToken.None);
        var growth = GC.GetTotalMemory(forceFullCollection: true) - before;
        // Reading store.Count after the measurement also keeps the store alive through it, so its
        // entries are part of the growth.
        Assert.InRange(store.Count, 1, options.MaxEntries + 2);
        Assert.True(growth < 100L * 1024 * 1024, $"grew by {growth / (1024 * 1024)} MB");
    }

    [Fact]
    public async Task A_full_hash_queue_refuses_at_once_but_keeps_a_thread_for_known_addresses()
    {
        // One running job and one waiting job fill this gate, so the order of the next three calls
        // matters: the first takes the thread, the second the queue place, and the third finds no
        // room.
        var gate = new HashGate(concurrency: 1, queueLength: 1);
        using var release = new ManualResetEventSlim();
        // Not awaited, because it holds the thread until release is set. The ten second limit
        // keeps a failing test from hanging.
        var running = gate.TryRunAsync(() => release.Wait(TimeSpan.FromSeconds(10)), CancellationToken.None);
        var queued = gate.TryRunAsync(() => true, CancellationToken.None);
        var clock = Stopwatch.StartNew();
        var refused = await gate.TryRunAsync(() => true, CancellationToken.None);
        Assert.False(refused.Ran);
        // The thread is still held at this point, so a quick answer shows that the refusal did not
        // wait for it.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1));
        // The owner's login from an address it used before has a thread of its own and does not wait behind the queue.
        Assert.True((await gate.TryRunAsync(() => true, CancellationToken.None, knownAddress: true).WaitAsync(TimeSpan.FromSeconds(5))).Ran);
        // Only now can the first job end and the queued one start; both must report that they ran.
        release.Set();
        Assert.True((await running).Ran);
        Assert.True((await queued).Ran);
    }

    /// <summary>
    /// The first pair shares 2001:db8:1:2 and counts as one client, while the second differs in the
    /// fourth group. An IPv4 address written in IPv6 form equals its plain form, and IPv4 addresses
    /// count in full.
    /// </summary>
    [Theory]
    [InlineData("2001:db8:1:2:aaaa::1", "2001:db8:1:2:bbbb:cccc:dddd:2", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:3::1", false)]
    [InlineData("::ffff:192.0.2.7", "192.0.2.7", true)]
    [InlineData("192.0.2.7", "192.0.2.8", false)]
    public void IPv6_clients_count_by_their_64_bit_prefix(string first, string second, bool same)
    {
        var addresses = new ClientAddress(new ServerOptions());
        Assert.Equal(same, addresses.Key(IPAddress.Parse(first)) == addresses.Key(IPAddress.Parse(second)));
    }

    [Theory]
    [InlineData("10.0.0.2", "198.51.100.1", "198.51.100.1")]
    [InlineData("10.0.0.2", "6.6.6.6, 198.51.100.1, 10.0.0.3", "198.51.100.1")]
    [InlineData("10.0.0.2", "not-an-address", "10.0.0.2")]
    [InlineData("192.0.2.1", "198.51.100.1", "192.0.2.1")]
    public void Forwarded_chain_is_read_from_the_right_up_to_the_first_untrusted_hop(string peer, string header, string expected)
    {
        // A trusted proxy can be given as a network range, as here, or as a single address, as in
        // the HTTP tests.
        var addresses = new ClientAddress(new ServerOptions { TrustedProxies = ["10.0.0.0/8"] });
        Assert.Equal(IPAddress.Parse(expected), addresses.Resolve(IPAddress.Parse(peer), header));
    }
}
