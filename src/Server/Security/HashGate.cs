namespace Gravenmoor.Server.Security;

/// <summary>Bounds how many slow password hashes run at once, so logins cannot starve the other requests.</summary>
internal sealed class HashGate(int concurrency)
{
    private readonly SemaphoreSlim slots = new(Math.Max(1, concurrency));

    public async Task<T> RunAsync<T>(Func<T> work, CancellationToken ct)
    {
        await slots.WaitAsync(ct);
        try { return await Task.Run(work, ct); }
        finally { slots.Release(); }
    }
}
