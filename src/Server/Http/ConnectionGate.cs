using System.Collections.Concurrent;
using System.Net;
using Gravenmoor.Server.Security;
using Microsoft.AspNetCore.Connections;

namespace Gravenmoor.Server.Http;

/// <summary>
/// Counts open connections in all and per client address, and closes a new one at once when either limit is
/// reached, so a flood of idle connections cannot use up memory or descriptors. Trusted proxies carry many clients
/// and have no per-address limit.
/// </summary>
internal sealed class ConnectionGate
{
    private readonly int maxTotal;
    private readonly int maxPerAddress;
    private readonly ClientAddress addresses;
    private readonly RefusalLog refusals;
    private readonly ConcurrentDictionary<string, int> perAddress = new(StringComparer.Ordinal);
    private int total;

    public ConnectionGate(ServerOptions options, ClientAddress addresses, RefusalLog refusals)
    {
        maxTotal = Math.Min(options.Connections.MaxTotal, DescriptorLimit.Raise() - DescriptorLimit.Reserve);
        maxPerAddress = options.Connections.MaxPerAddress;
        this.addresses = addresses;
        this.refusals = refusals;
    }

    public int MaxTotal => maxTotal;

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var peer = (connection.RemoteEndPoint as IPEndPoint)?.Address;
        var limited = !addresses.IsTrustedProxy(peer);
        var key = addresses.Key(peer);
        if (Interlocked.Increment(ref total) > maxTotal)
        {
            Interlocked.Decrement(ref total);
            Refuse(connection, "Connections refused (server full)", key);
            return;
        }
        if (limited && perAddress.AddOrUpdate(key, 1, (_, n) => n + 1) > maxPerAddress)
        {
            Release(key);
            Interlocked.Decrement(ref total);
            Refuse(connection, "Connections refused (address limit)", key);
            return;
        }
        try { await next(connection); }
        finally
        {
            if (limited) Release(key);
            Interlocked.Decrement(ref total);
        }
    };

    private void Refuse(ConnectionContext connection, string kind, string key)
    {
        refusals.Count(kind, key);
        connection.Abort(new ConnectionAbortedException(kind));
    }

    private void Release(string key)
    {
        // Remove the entry when it reaches zero, so addresses that have gone do not pile up.
        while (true)
        {
            var n = perAddress.GetValueOrDefault(key);
            if (n <= 1)
            {
                if (perAddress.TryRemove(new KeyValuePair<string, int>(key, n))) return;
                if (n == 0) return;
            }
            else if (perAddress.TryUpdate(key, n - 1, n)) return;
        }
    }
}
