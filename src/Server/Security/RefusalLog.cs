using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Gravenmoor.Server.Security;

/// <summary>
/// Sums refusals (throttled logins, refused connections, wrong passwords) up per kind and address and writes one
/// line for each once per interval, so an attack cannot flood the log. At most <see cref="MaxAddresses"/> addresses
/// are named per interval; the rest are counted together.
/// </summary>
internal sealed class RefusalLog : IAsyncDisposable
{
    private const int MaxAddresses = 1000;
    private readonly ILogger log;
    private readonly ITimer timer;
    private ConcurrentDictionary<(string Kind, string Address), int> counts = new();
    private readonly ReaderWriterLockSlim swap = new();
    private int others;

    public RefusalLog(ILogger<RefusalLog> log, ServerOptions options)
    {
        this.log = log;
        var interval = options.Throttle.SummaryInterval;
        timer = options.Clock.CreateTimer(_ => Flush(), null, interval, interval);
    }

    public void Count(string kind, string address)
    {
        // Counting shares the lock; only the swap in Flush takes it alone, so no count lands in a set already written.
        swap.EnterReadLock();
        try
        {
            var current = counts;
            if (current.Count >= MaxAddresses && !current.ContainsKey((kind, address))) { Interlocked.Increment(ref others); return; }
            current.AddOrUpdate((kind, address), 1, (_, n) => n + 1);
        }
        finally { swap.ExitReadLock(); }
    }

    public void Flush()
    {
        ConcurrentDictionary<(string Kind, string Address), int> done;
        int rest;
        swap.EnterWriteLock();
        try
        {
            done = counts;
            counts = new ConcurrentDictionary<(string Kind, string Address), int>();
            rest = Interlocked.Exchange(ref others, 0);
        }
        finally { swap.ExitWriteLock(); }
        foreach (var entry in done.OrderBy(e => e.Key.Kind, StringComparer.Ordinal))
            log.LogWarning("{Kind} from {Address}: {Count} in the last interval", entry.Key.Kind, entry.Key.Address, entry.Value);
        if (rest > 0) log.LogWarning("Refusals from further addresses: {Count} in the last interval", rest);
    }

    public async ValueTask DisposeAsync()
    {
        await timer.DisposeAsync();
        Flush();
    }
}
