using Microsoft.Extensions.Logging;

namespace Gravenmoor.Server;

/// <summary>Everything the game server needs to start: where to listen, where to store, and its limits.</summary>
public sealed class ServerOptions
{
    /// <summary>Listening URL(s), separated by ';'. Port 0 picks a free port.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:0";

    /// <summary>Path of the SQLite file, used when <see cref="PostgresConnectionString"/> is empty.</summary>
    public string SqlitePath { get; set; } = "gravenmoor.db";

    /// <summary>PostgreSQL connection string; when set, it replaces SQLite.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>Path under which the game's endpoints live; always normalised to start and end with '/'.</summary>
    public string BasePath { get; set; } = "/Gravenmoor1/";

    /// <summary>The latest released version number that the version endpoint answers.</summary>
    public int VersionNumber { get; set; } = 1;

    /// <summary>PBKDF2-SHA256 iterations for new password hashes. Only tests should lower it.</summary>
    public int PasswordIterations { get; set; } = PasswordHashing.ShippedIterations;

    /// <summary>
    /// How many password hashes may run at once (they are CPU bound by design). Half the cores: a flood of logins
    /// then leaves the other half to boards, saves and the owner's own hash.
    /// </summary>
    public int HashConcurrency { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>How long a session token stays valid after login or registration; use extends it.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(365);

    /// <summary>
    /// Password hashes that may wait for a free hashing thread; further logins are refused at once, so a login let
    /// in waits a few hash times at most however busy the server is (the owner at a known address not even that).
    /// </summary>
    public int HashQueueLength { get; set; } = 32;

    /// <summary>Live sessions one account keeps; a login beyond them revokes the least recently used.</summary>
    public int MaxSessionsPerAccount { get; set; } = 5;

    /// <summary>Largest accepted request body, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 8 * 1024;

    /// <summary>Size at which the SQLite write-ahead log is checkpointed and truncated, even under steady reads.</summary>
    public long SqliteWalLimitBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>
    /// Addresses (or networks such as "10.0.0.0/8") of load balancers whose X-Forwarded-For header names the client.
    /// From anyone else the header is ignored.
    /// </summary>
    public string[] TrustedProxies { get; set; } = [];

    /// <summary>Connection limits and time-outs.</summary>
    public ConnectionOptions Connections { get; set; } = new();

    /// <summary>Login and registration throttling.</summary>
    public ThrottleOptions Throttle { get; set; } = new();

    /// <summary>Per-account save rate limit.</summary>
    public SaveLimitOptions SaveLimit { get; set; } = new();

    /// <summary>The shop's prices, for the purchase rules of resources saves.</summary>
    public PriceOptions Prices { get; set; } = new();

    /// <summary>What a save may claim.</summary>
    public PlausibilityOptions Plausibility { get; set; } = new();

    /// <summary>Lowest level written to the log.</summary>
    public LogLevel MinimumLogLevel { get; set; } = LogLevel.Information;

    /// <summary>Write structured (JSON) log lines to the console.</summary>
    public bool ConsoleLogs { get; set; } = true;

    /// <summary>The server's clock; tests replace it to move time.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>An extra log sink; tests read what an operator would see.</summary>
    internal Microsoft.Extensions.Logging.ILoggerProvider? ExtraLog { get; set; }

    /// <summary>Stop on Ctrl+C / SIGTERM; for the stand-alone process, not for an embedded server.</summary>
    public bool HandleProcessSignals { get; set; }
}

/// <summary>
/// Token buckets per address, back-off after failures per (e-mail, address) and per account; kept in PostgreSQL when
/// the server runs on it (so every instance sees them), in memory on SQLite.
/// </summary>
public sealed class ThrottleOptions
{
    /// <summary>Login attempts an address may make in a burst.</summary>
    public int LoginBurstPerAddress { get; set; } = 20;

    /// <summary>Login attempts an address regains per minute.</summary>
    public double LoginPerMinutePerAddress { get; set; } = 20;

    /// <summary>Registrations an address may make in a burst.</summary>
    public int RegisterBurstPerAddress { get; set; } = 10;

    /// <summary>Registrations an address regains per minute.</summary>
    public double RegisterPerMinutePerAddress { get; set; } = 0.5;

    /// <summary>Failed attempts for one (e-mail, address) before back-off starts.</summary>
    public int FreeFailures { get; set; } = 5;

    /// <summary>First back-off delay; it doubles with every further failure.</summary>
    public TimeSpan BackoffBase { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Longest back-off delay.</summary>
    public TimeSpan BackoffMax { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Login attempts for one e-mail, from all addresses together, before the account's back-off starts.</summary>
    public int AccountFreeFailures { get; set; } = 10;

    /// <summary>First delay of the account's back-off; it doubles with every further failure.</summary>
    public TimeSpan AccountBackoffBase { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Longest delay of the account's back-off: guessing slows to a few tries an hour, the owner waits at most this.</summary>
    public TimeSpan AccountBackoffMax { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>Most throttle entries kept in memory; the least recently used go first.</summary>
    public int MaxEntries { get; set; } = 100_000;

    /// <summary>IPv6 clients are counted by network prefix of this length (one subscriber holds a whole /64).</summary>
    public int Ipv6PrefixLength { get; set; } = 64;

    /// <summary>How often refused attempts are summed up into one log line per address.</summary>
    public TimeSpan SummaryInterval { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>No throttling at all (load benchmarks only).</summary>
    public bool Disabled { get; set; }
}
