using System.Security.Cryptography;
using System.Text;

namespace Gravenmoor.Server.Security;

internal enum ThrottleAction { Login, Register }

/// <summary>
/// Throttles login and registration: a token bucket per client address; per (e-mail, address) an exponential
/// back-off after repeated failures; and for logins per e-mail, from all addresses together, a second back-off that
/// slows guessing spread over many addresses. Back-off, never a lock-out: an address that has logged in to the
/// account before passes the account's back-off, so an attacker elsewhere cannot keep the owner out.
/// An attempt counts as a failure from the moment it is let in (a success clears it), so a burst of parallel
/// guesses cannot all slip in before the first one fails.
/// </summary>
internal sealed class Throttle(ThrottleOptions options, IThrottleStore store, TimeProvider clock)
{
    private static readonly TimeSpan BucketKeep = TimeSpan.FromHours(1);
    private static readonly TimeSpan KnownKeep = TimeSpan.FromDays(90);

    // Refusals of a bucket known to be empty until a time: a flood from one address is answered without the store.
    private readonly BoundedMap<StrongBox> emptyUntil = new(Math.Max(1024, options.MaxEntries / 4));

    // The count is read and raised under one lock per e-mail: parallel guesses at one account cannot all read it
    // before any of them has raised it.
    private readonly SemaphoreSlim[] stripes = Enumerable.Range(0, 64).Select(_ => new SemaphoreSlim(1, 1)).ToArray();

    /// <summary>Lets an attempt in (counting it as a failure until it succeeds), or answers null to refuse it.</summary>
    public async ValueTask<Ticket?> TryEnterAsync(ThrottleAction action, string address, string emailKey, CancellationToken ct)
    {
        if (options.Disabled) return new Ticket(action, address, emailKey, false, false);
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var bucket = Key(action == ThrottleAction.Login ? "lb" : "rb", address);
        if (emptyUntil.Find(bucket) is { } until && until.Value > now) return null;

        // Refused without the lock first, so a flood at an account already backed off never queues ahead of its owner.
        if ((await CheckAsync(action, address, emailKey, now, ct)).Refused) return null;
        var gate = stripes[(uint)StringComparer.Ordinal.GetHashCode(emailKey) % (uint)stripes.Length];
        await gate.WaitAsync(ct);
        try
        {
            var (refused, read, accountBackedOff) = await CheckAsync(action, address, emailKey, now, ct);
            if (refused) return null;
            var (burst, perMinute) = action == ThrottleAction.Login
                ? (options.LoginBurstPerAddress, options.LoginPerMinutePerAddress)
                : (options.RegisterBurstPerAddress, options.RegisterPerMinutePerAddress);
            var wait = await store.TakeAsync(bucket, burst, perMinute, now, BucketKeep, ct);
            if (wait > 0)
            {
                emptyUntil.GetOrAdd(bucket, () => new StrongBox()).Value = now + wait;
                return null;
            }
            await store.AddAsync(FailureKeys(action, address, emailKey), now, FailureKeep, ct);
            return new Ticket(action, address, emailKey, accountBackedOff, action == ThrottleAction.Login && read[^1].Count > 0);
        }
        finally
        {
            gate.Release();
        }
    }

    // The failures of the (e-mail, address) pair and of the account, and for a login whether the address is known.
    private async ValueTask<(bool Refused, IReadOnlyList<Attempts> Read, bool AccountBackedOff)> CheckAsync(
        ThrottleAction action, string address, string emailKey, long now, CancellationToken ct)
    {
        var keys = FailureKeys(action, address, emailKey);
        var known = action == ThrottleAction.Login ? Key("lk", emailKey, address) : null;
        var read = await store.ReadAsync(known is null ? keys : [.. keys, known], now, ct);
        if (BlockedUntil(read[0], options.FreeFailures, options.BackoffBase, options.BackoffMax) > now) return (true, read, false);
        var accountBackedOff = action == ThrottleAction.Login
            && BlockedUntil(read[1], options.AccountFreeFailures, options.AccountBackoffBase, options.AccountBackoffMax) > now;
        return (accountBackedOff && read[^1].Count == 0, read, accountBackedOff);
    }

    /// <summary>
    /// The attempt succeeded: its failures are forgotten, and for a login the address becomes known. An account under
    /// back-off keeps it when its owner gets in from a known address, so the guessing elsewhere stays slowed.
    /// </summary>
    public async ValueTask SucceededAsync(Ticket ticket, CancellationToken ct)
    {
        if (options.Disabled) return;
        var keys = FailureKeys(ticket.Action, ticket.Address, ticket.EmailKey);
        await store.ClearAsync(ticket.AccountBackedOff ? keys[..1] : keys, ct);
        if (ticket.Action == ThrottleAction.Login)
            await store.AddAsync([Key("lk", ticket.EmailKey, ticket.Address)], clock.GetUtcNow().ToUnixTimeMilliseconds(), KnownKeep, ct);
    }

    /// <summary>An attempt let in, for <see cref="SucceededAsync"/>; KnownAddress: the account was logged in to from here before.</summary>
    public sealed record Ticket(ThrottleAction Action, string Address, string EmailKey, bool AccountBackedOff, bool KnownAddress);

    private TimeSpan FailureKeep => (options.BackoffMax > options.AccountBackoffMax ? options.BackoffMax : options.AccountBackoffMax) + TimeSpan.FromHours(1);

    private static string[] FailureKeys(ThrottleAction action, string address, string emailKey) => action == ThrottleAction.Login
        ? [Key("lp", emailKey, address), Key("la", emailKey)]
        : [Key("rp", emailKey, address)];

    private static long BlockedUntil(Attempts attempts, int free, TimeSpan baseDelay, TimeSpan maxDelay)
    {
        var over = attempts.Count - free;
        if (over < 0) return long.MinValue;
        var delay = Math.Min(baseDelay.TotalMilliseconds * Math.Pow(2, Math.Min(over, 30)), maxDelay.TotalMilliseconds);
        return attempts.LastMs + (long)delay;
    }

    // A short digest per key: an e-mail never sits in the store, and a 250-character one costs what a short one does.
    private static string Key(string kind, params string[] parts)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', parts)));
        return kind + ":" + Convert.ToBase64String(digest, 0, 16);
    }

    private sealed class StrongBox
    {
        public long Value;
    }
}
