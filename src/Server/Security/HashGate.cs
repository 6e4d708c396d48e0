namespace Gravenmoor.Server.Security;

/// <summary>
/// Bounds how many slow password hashes run at once, so logins cannot starve the other requests, and how many may
/// wait: past that a hash is refused at once, so a flood of logins is answered "try later" instead of making every
/// login behind it (the owner's too) wait for minutes.
/// </summary>
internal sealed class HashGate(int concurrency, int queueLength)
{
    private readonly SemaphoreSlim slots = new(Math.Max(1, concurrency));
    private readonly int admitted = Math.Max(1, concurrency) + Math.Max(0, queueLength);
    private int inside;

    /// <summary>Runs the hash, or answers false without running it when the queue is full.</summary>
    public async Task<(bool Ran, T Result)> TryRunAsync<T>(Func<T> work, CancellationToken ct)
    {
        if (Interlocked.Increment(ref inside) > admitted)
        {
            Interlocked.Decrement(ref inside);
            return (false, default!);
        }
        try
        {
            await slots.WaitAsync(ct);
            try { return (true, await Task.Run(work, ct)); }
            finally { slots.Release(); }
        }
        finally { Interlocked.Decrement(ref inside); }
    }
}
