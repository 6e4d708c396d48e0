/*
 * Token buckets and attempt counts live in one table and never share a key prefix in the throttle:
 * TakeAsync spends tokens, while AddAsync raises, ReadAsync fetches and ClearAsync deletes attempt
 * counts. Callers pass in the current time, and a row past its expires_ms counts as fresh even
 * before it is deleted. TakeAsync alone starts the sweep, and the sweep time is the one piece of
 * state held in memory.
 */
using Gravenmoor.Server.Storage;

namespace Gravenmoor.Server.Security;

/// <summary>
/// The throttle's counts in the throttle_state table, shared by every instance on the database. Rows carry their own
/// expiry and are swept now and then by whichever instance gets there.
/// </summary>
internal sealed class PostgresThrottleStore(Database database) : IThrottleStore
{
    private static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(1);
    private long nextSweepMs;

    /// <summary>
    /// Answers 0 when a token was taken, otherwise the milliseconds until one is due. A first use
    /// inserts the row with one token already spent; a later use updates it only if the refilled
    /// bucket holds at least one token.
    /// </summary>
    public async ValueTask<long> TakeAsync(string key, int burst, double perMinute, long nowMs, TimeSpan keep, CancellationToken ct)
    {
        await SweepAsync(nowMs, ct);
        var perMs = perMinute / 60_000;
        var expires = nowMs + (long)keep.TotalMilliseconds;
        // One statement decides atomically: refill from the time passed, take one token if there is one.
        const string refill = "LEAST(@burst, CASE WHEN throttle_state.expires_ms < @now THEN @burst ELSE throttle_state.tokens + GREATEST(0, @now - throttle_state.stamp_ms) * @per_ms END)";
        await using var connection = await database.OpenAsync(ct);
        await using (var take = connection.Command(
            "INSERT INTO throttle_state (key, tokens, attempts, stamp_ms, expires_ms) VALUES (@key, @burst - 1, 0, @now, @expires) " +
            $"ON CONFLICT (key) DO UPDATE SET tokens = {refill} - 1, stamp_ms = GREATEST(throttle_state.stamp_ms, @now), expires_ms = @expires " +
            $"WHERE {refill} >= 1 RETURNING 1")
            .With("@key", key).With("@burst", (double)burst).With("@now", nowMs).With("@per_ms", perMs).With("@expires", expires))
        {
            // When the WHERE clause rejects the update, RETURNING yields no row and the scalar is
            // null, so the stored tokens and stamp stay untouched.
            if (await take.ExecuteScalarAsync(ct) is not null) return 0;
        }
        await using var read = connection.Command("SELECT tokens, stamp_ms FROM throttle_state WHERE key = @key").With("@key", key);
        await using var reader = await read.ExecuteReaderAsync(ct);
        // A rate of zero never refills and would divide by zero below; a quarter of the range lets
        // the caller add the current time without overflow.
        if (!await reader.ReadAsync(ct) || perMs <= 0) return long.MaxValue / 4;
        var tokens = Math.Min(burst, reader.GetDouble(0) + Math.Max(0, nowMs - reader.GetInt64(1)) * perMs);
        // With 30 per minute perMs is 0.0005, so 0.25 tokens give a wait of about 1,500 ms. The
        // floor of 1 keeps a refusal from reading as 0, which means taken.
        return Math.Max(1, (long)Math.Ceiling((1 - tokens) / perMs));
    }

    public async ValueTask<Attempts[]> ReadAsync(string[] keys, long nowMs, CancellationToken ct)
    {
        var found = new Dictionary<string, Attempts>();
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("SELECT key, attempts, stamp_ms FROM throttle_state WHERE key = ANY(@keys) AND expires_ms >= @now")
            .With("@keys", keys).With("@now", nowMs);
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) found[reader.GetString(0)] = new Attempts(reader.GetInt32(1), reader.GetInt64(2));
        // Rows come back in no set order and may be missing, so the answer is rebuilt in key
        // order; Throttle picks its entries by position.
        return keys.Select(k => found.GetValueOrDefault(k)).ToArray();
    }

    public async ValueTask AddAsync(string[] keys, long nowMs, TimeSpan keep, CancellationToken ct)
    {
        // Sorted, so two attempts touching the same rows lock them in the same order.
        var sorted = keys.Distinct().Order(StringComparer.Ordinal).ToArray();
        await using var connection = await database.OpenAsync(ct);
        // Duplicates had to go too, since one upsert may not touch a row twice. A live row at 4
        // attempts becomes 5; an expired one restarts at 1.
        await using var command = connection.Command(
            "INSERT INTO throttle_state AS t (key, tokens, attempts, stamp_ms, expires_ms) SELECT k, 0, 1, @now, @expires FROM unnest(@keys) AS k " +
            "ON CONFLICT (key) DO UPDATE SET attempts = CASE WHEN t.expires_ms < @now THEN 1 ELSE t.attempts + 1 END, stamp_ms = @now, expires_ms = @expires")
            .With("@keys", sorted).With("@now", nowMs).With("@expires", nowMs + (long)keep.TotalMilliseconds);
        await command.ExecuteNonQueryAsync(ct);
    }

    public async ValueTask ClearAsync(string[] keys, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("DELETE FROM throttle_state WHERE key = ANY(@keys)").With("@keys", keys);
        await command.ExecuteNonQueryAsync(ct);
    }

    private async ValueTask SweepAsync(long nowMs, CancellationToken ct)
    {
        var next = Interlocked.Read(ref nextSweepMs);
        // The exchange lets one of several concurrent callers claim the sweep; the others go on
        // without waiting for it.
        if (nowMs < next || Interlocked.CompareExchange(ref nextSweepMs, nowMs + (long)SweepEvery.TotalMilliseconds, next) != next) return;
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("DELETE FROM throttle_state WHERE expires_ms < @now").With("@now", nowMs);
        await command.ExecuteNonQueryAsync(ct);
    }
}
