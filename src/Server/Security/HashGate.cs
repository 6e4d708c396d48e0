namespace Gravenmoor.Server.Security;

/// <summary>
/// Bounds how many slow password hashes run at once, so logins cannot starve the other requests, and how many may
/// wait: past that a hash is refused at once, so a flood of logins is answered "try later" instead of making every
/// login behind it wait. One hashing thread is kept for logins from an address that has logged in to the account
/// before, so an owner at home gets in while strangers flood the others.
/// </summary>
internal sealed class HashGate
{
    private readonly SemaphoreSlim shared;
    private readonly SemaphoreSlim known = new(1);
    private readonly int admitted;
    private int inside;

    public HashGate(int concurrency, int queueLength)
    {
        var threads = Math.Max(1, concurrency - 1);
        shared = new SemaphoreSlim(threads);
        admitted = threads + Math.Max(0, queueLength);
    }

    /// <summary>
    /// Runs the hash, or answers false without running it when the queue is full. A known address takes the kept
    /// thread when it is free, else queues for the shared ones like anyone.
    /// </summary>
    public async Task<(bool Ran, T Result)> TryRunAsync<T>(Func<T> work, CancellationToken ct, bool knownAddress = false)
    {
        if (knownAddress && known.Wait(0))
        {
            try { return (true, await RunAsync(work, ct)); }
            finally { known.Release(); }
        }
        if (Interlocked.Increment(ref inside) > admitted)
        {
            Interlocked.Decrement(ref inside);
            return (false, default!);
        }
        try
        {
            await shared.WaitAsync(ct);
            try { return (true, await RunAsync(work, ct)); }
            finally { shared.Release(); }
        }
        finally { Interlocked.Decrement(ref inside); }
    }

    // A thread of its own per hash: a hash blocks for a tenth of a second, and on the thread pool a round of them
    // would hold back every other request (the owner's hash too) until the pool grows.
    private static Task<T> RunAsync<T>(Func<T> work, CancellationToken ct) =>
        Task.Factory.StartNew(work, ct, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
