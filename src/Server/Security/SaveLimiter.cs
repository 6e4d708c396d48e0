namespace Gravenmoor.Server.Security;

/// <summary>
/// A token bucket per account for saves: the game saves a few times per run and per purchase, so a client saving
/// thousands of times a second is refused before it reaches the database. Kept per process.
/// </summary>
internal sealed class SaveLimiter(SaveLimitOptions options, TimeProvider clock)
{
    private readonly MemoryThrottleStore buckets = new(100_000);

    public bool TryTake(long accountId)
    {
        if (options.Disabled) return true;
        var wait = buckets.TakeAsync(accountId.ToString(System.Globalization.CultureInfo.InvariantCulture), options.BurstPerAccount,
            options.PerMinutePerAccount, clock.GetUtcNow().ToUnixTimeMilliseconds(), TimeSpan.FromHours(1), CancellationToken.None);
        return wait.Result == 0;
    }
}
