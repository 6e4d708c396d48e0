namespace Gravenmoor.Server.Security;

/// <summary>Attempts counted under one key, and when the last one was made.</summary>
internal readonly record struct Attempts(int Count, long LastMs);

/// <summary>
/// Where the throttle keeps its counts: in memory for a single process, or in PostgreSQL so that every instance
/// behind a load balancer sees the same buckets and back-offs. Keys are short digests, never an e-mail.
/// </summary>
internal interface IThrottleStore
{
    /// <summary>Takes one token from a bucket; answers 0 when taken, else the milliseconds until one is back.</summary>
    ValueTask<long> TakeAsync(string key, int burst, double perMinute, long nowMs, TimeSpan keep, CancellationToken ct);

    /// <summary>The attempts under each key (0 for a key never seen or expired).</summary>
    ValueTask<Attempts[]> ReadAsync(string[] keys, long nowMs, CancellationToken ct);

    /// <summary>Counts one attempt under each key.</summary>
    ValueTask AddAsync(string[] keys, long nowMs, TimeSpan keep, CancellationToken ct);

    ValueTask ClearAsync(string[] keys, CancellationToken ct);
}

/// <summary>The single-process store: bounded maps, so a flood of addresses or e-mails cannot grow memory.</summary>
internal sealed class MemoryThrottleStore(int maxEntries) : IThrottleStore
{
    private readonly BoundedMap<Entry> entries = new(maxEntries);

    public int Count => entries.Count;

    public ValueTask<long> TakeAsync(string key, int burst, double perMinute, long nowMs, TimeSpan keep, CancellationToken ct)
    {
        var entry = entries.GetOrAdd(key, () => new Entry { Tokens = burst, StampMs = nowMs });
        lock (entry)
        {
            if (entry.ExpiresMs != 0 && entry.ExpiresMs < nowMs) { entry.Tokens = burst; entry.StampMs = nowMs; }
            var tokens = Math.Min(burst, entry.Tokens + Math.Max(0, nowMs - entry.StampMs) * perMinute / 60_000);
            entry.StampMs = Math.Max(entry.StampMs, nowMs);
            entry.ExpiresMs = nowMs + (long)keep.TotalMilliseconds;
            if (tokens >= 1) { entry.Tokens = tokens - 1; return ValueTask.FromResult(0L); }
            entry.Tokens = tokens;
            return ValueTask.FromResult(perMinute <= 0 ? long.MaxValue / 4 : (long)Math.Ceiling((1 - tokens) * 60_000 / perMinute));
        }
    }

    public ValueTask<Attempts[]> ReadAsync(string[] keys, long nowMs, CancellationToken ct) =>
        ValueTask.FromResult(keys.Select(k => entries.Find(k) is { } e ? e.Read(nowMs) : default).ToArray());

    public ValueTask AddAsync(string[] keys, long nowMs, TimeSpan keep, CancellationToken ct)
    {
        foreach (var key in keys)
        {
            var entry = entries.GetOrAdd(key, () => new Entry());
            lock (entry)
            {
                if (entry.ExpiresMs != 0 && entry.ExpiresMs < nowMs) entry.Count = 0;
                entry.Count++;
                entry.StampMs = nowMs;
                entry.ExpiresMs = nowMs + (long)keep.TotalMilliseconds;
            }
        }
        return ValueTask.CompletedTask;
    }

    public ValueTask ClearAsync(string[] keys, CancellationToken ct)
    {
        foreach (var key in keys) entries.Remove(key);
        return ValueTask.CompletedTask;
    }

    private sealed class Entry
    {
        public double Tokens;
        public int Count;
        public long StampMs;
        public long ExpiresMs;

        public Attempts Read(long nowMs)
        {
            lock (this) return ExpiresMs != 0 && ExpiresMs < nowMs ? default : new Attempts(Count, StampMs);
        }
    }
}
