using System.Collections.Concurrent;

namespace Gravenmoor.Server.Security;

/// <summary>
/// Throttles login and registration: a token bucket per address, and per (e-mail, address) an exponential back-off
/// after repeated failures. Back-off instead of a lock-out: an attacker elsewhere cannot lock the owner out.
/// </summary>
internal sealed class Throttle
{
    private readonly ThrottleOptions options;
    private readonly TimeProvider clock;
    private readonly ConcurrentDictionary<string, Bucket> buckets = new();
    private readonly ConcurrentDictionary<string, Failures> failures = new();
    private long lastSweepTicks;

    public Throttle(ThrottleOptions options, TimeProvider clock)
    {
        this.options = options;
        this.clock = clock;
        lastSweepTicks = clock.GetTimestamp();
    }

    /// <summary>Takes one attempt from the address's bucket and checks the pair's back-off; false means refuse.</summary>
    public bool TryEnter(string action, string address, string emailKey)
    {
        if (options.Disabled) return true;
        SweepNow();
        var now = clock.GetUtcNow();
        var (burst, perMinute) = action == "login"
            ? (options.LoginBurstPerAddress, options.LoginPerMinutePerAddress)
            : (options.RegisterBurstPerAddress, options.RegisterPerMinutePerAddress);
        if (failures.TryGetValue(PairKey(action, address, emailKey), out var f) && f.BlockedUntil(now) > now) return false;
        var bucket = buckets.GetOrAdd(action + "|" + address, _ => new Bucket(burst, now));
        return bucket.TryTake(burst, perMinute, now);
    }

    public void RecordFailure(string action, string address, string emailKey)
    {
        if (options.Disabled) return;
        failures.GetOrAdd(PairKey(action, address, emailKey), _ => new Failures(options)).Add(clock.GetUtcNow());
    }

    public void RecordSuccess(string action, string address, string emailKey)
    {
        if (options.Disabled) return;
        failures.TryRemove(PairKey(action, address, emailKey), out _);
    }

    private static string PairKey(string action, string address, string emailKey) => action + "|" + address + "|" + emailKey;

    // Forget idle entries so that a flood of addresses or e-mails cannot grow memory without bound.
    private void SweepNow()
    {
        var last = Interlocked.Read(ref lastSweepTicks);
        if (clock.GetElapsedTime(last) < TimeSpan.FromMinutes(1)) return;
        if (Interlocked.CompareExchange(ref lastSweepTicks, clock.GetTimestamp(), last) != last) return;
        var now = clock.GetUtcNow();
        foreach (var (key, bucket) in buckets)
            if (bucket.IdleSince(now) > TimeSpan.FromHours(1)) buckets.TryRemove(key, out _);
        foreach (var (key, f) in failures)
            if (f.IdleSince(now) > options.BackoffMax + TimeSpan.FromHours(1)) failures.TryRemove(key, out _);
    }

    private sealed class Bucket(int burst, DateTimeOffset now)
    {
        private double tokens = burst;
        private DateTimeOffset updated = now;

        public bool TryTake(int burst, double perMinute, DateTimeOffset now)
        {
            lock (this)
            {
                tokens = Math.Min(burst, tokens + (now - updated).TotalMinutes * perMinute);
                updated = now;
                if (tokens < 1) return false;
                tokens -= 1;
                return true;
            }
        }

        public TimeSpan IdleSince(DateTimeOffset now) { lock (this) return now - updated; }
    }

    private sealed class Failures(ThrottleOptions options)
    {
        private int count;
        private DateTimeOffset last;

        public void Add(DateTimeOffset now) { lock (this) { count++; last = now; } }

        public DateTimeOffset BlockedUntil(DateTimeOffset now)
        {
            lock (this)
            {
                var over = count - options.FreeFailures;
                if (over < 0) return DateTimeOffset.MinValue;
                var delay = options.BackoffBase.TotalSeconds * Math.Pow(2, Math.Min(over, 30));
                return last + TimeSpan.FromSeconds(Math.Min(delay, options.BackoffMax.TotalSeconds));
            }
        }

        public TimeSpan IdleSince(DateTimeOffset now) { lock (this) return now - last; }
    }
}
