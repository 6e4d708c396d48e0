namespace Gravenmoor.Server;

/// <summary>Connection limits and time-outs: a flood of idle connections is refused before it costs memory.</summary>
public sealed class ConnectionOptions
{
    /// <summary>Open connections the process accepts in all; kept below the descriptor limit at start.</summary>
    public int MaxTotal { get; set; } = 10_000;

    /// <summary>Open connections one client address may hold (trusted proxies are exempt).</summary>
    public int MaxPerAddress { get; set; } = 64;

    /// <summary>How long an idle connection (before or between requests) stays open.</summary>
    public TimeSpan KeepAlive { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a client may take to send a request's headers.</summary>
    public TimeSpan HeadersTimeout { get; set; } = TimeSpan.FromSeconds(10);
}

/// <summary>Per-account limit on saves, so one account cannot flood the database.</summary>
public sealed class SaveLimitOptions
{
    /// <summary>Saves an account may make in a burst.</summary>
    public int BurstPerAccount { get; set; } = 20;

    /// <summary>Saves an account regains per minute.</summary>
    public double PerMinutePerAccount { get; set; } = 30;

    /// <summary>No save limit (load benchmarks only).</summary>
    public bool Disabled { get; set; }
}

/// <summary>The shop's prices in zCoins; the game's shop buttons carry the same values.</summary>
public sealed class PriceOptions
{
    public int SurvivalB { get; set; } = 300;
    public int SurvivalC { get; set; } = 500;

    /// <summary>Price of gun i; entry 0 is the starting gun every account owns.</summary>
    public int[] Guns { get; set; } = [0, 250, 400];

    /// <summary>Price of a gun past the end of <see cref="Guns"/>.</summary>
    public int OtherGun { get; set; } = 400;

    /// <summary>zCoins the story-completion reward adds, once per account.</summary>
    public int StoryReward { get; set; } = 50;

    public int GunPrice(int index) => index < Guns.Length ? Guns[index] : OtherGun;
}

/// <summary>
/// What a save may claim. Every bound is generous (several times what real play reaches), so an honest run is
/// never refused; a client that writes arbitrary values is.
/// </summary>
public sealed class PlausibilityOptions
{
    /// <summary>Refuse implausible saves; off, every value is taken as before.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>zCoins an account can earn per minute of play (a real run earns about 2 per kill).</summary>
    public double CoinsPerMinute { get; set; } = 300;

    /// <summary>Most zCoins earnings that can build up unsaved (a run longer than this does not exist).</summary>
    public int MaxCoinBudget { get; set; } = 108_000;

    /// <summary>Earnings a new account may report before any play time has passed.</summary>
    public int StartCoinBudget { get; set; } = 300;

    /// <summary>Most mode A score one zombie of a wave can pay (hits and kill).</summary>
    public int ScorePerZombie { get; set; } = 1_000;

    /// <summary>Mode A score per wave beyond the zombies (board repairs).</summary>
    public int ScorePerWave { get; set; } = 5_000;

    /// <summary>Fewest seconds a wave of modes A and B takes (the shortest real wave takes 43 s).</summary>
    public double MinSecondsPerWave { get; set; } = 20;

    /// <summary>Fastest mode C distance in metres per second (the run counts 1 metre per 0.3 s).</summary>
    public double MaxMetresPerSecond { get; set; } = 10;

    /// <summary>Time added to the time since the last record, for saves delayed in flight.</summary>
    public TimeSpan RecordSlack { get; set; } = TimeSpan.FromMinutes(2);

    /// <summary>Longest run the record rules allow for, however long since the last record.</summary>
    public TimeSpan MaxRun { get; set; } = TimeSpan.FromHours(6);
}
