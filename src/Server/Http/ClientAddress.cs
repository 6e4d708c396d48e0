using System.Net;
using Microsoft.AspNetCore.Http;

namespace Gravenmoor.Server.Http;

/// <summary>
/// Who a request comes from, for limits and logs: the TCP peer, or, when the peer is a trusted load balancer, the
/// last address in X-Forwarded-For that is not itself a trusted proxy. IPv6 clients count by their network prefix,
/// since one subscriber is handed a whole /64.
/// </summary>
internal sealed class ClientAddress
{
    public const string ForwardedHeader = "X-Forwarded-For";

    private readonly IPNetwork[] trusted;
    private readonly int ipv6Prefix;

    public ClientAddress(ServerOptions options)
    {
        trusted = options.TrustedProxies.Select(ParseNetwork).ToArray();
        ipv6Prefix = Math.Clamp(options.Throttle.Ipv6PrefixLength, 1, 128);
    }

    public bool IsTrustedProxy(IPAddress? address) => address is not null && trusted.Any(n => n.Contains(Unmap(address)));

    /// <summary>The key that limits and logs use for the request's client.</summary>
    public string KeyOf(HttpContext context) => Key(Resolve(context.Connection.RemoteIpAddress, context.Request.Headers[ForwardedHeader]));

    public IPAddress? Resolve(IPAddress? peer, Microsoft.Extensions.Primitives.StringValues forwarded)
    {
        if (peer is null || !IsTrustedProxy(peer) || forwarded.Count == 0) return peer;
        // Each proxy appends the address it got the request from, so read from the right and stop at the first
        // hop we do not run: everything left of it is what the client chose to send.
        var hops = string.Join(',', forwarded.ToArray()).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (var i = hops.Length - 1; i >= 0; i--)
        {
            if (!IPAddress.TryParse(hops[i], out var hop)) return peer;
            if (!IsTrustedProxy(hop)) return Unmap(hop);
        }
        return peer;
    }

    public string Key(IPAddress? address)
    {
        if (address is null) return "unknown";
        address = Unmap(address);
        if (address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) return address.ToString();
        return new IPNetwork(Mask(address, ipv6Prefix), ipv6Prefix).ToString();
    }

    private static IPAddress Unmap(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    private static IPAddress Mask(IPAddress address, int prefix)
    {
        var bytes = address.GetAddressBytes();
        for (var i = 0; i < bytes.Length; i++)
        {
            var keep = Math.Clamp(prefix - i * 8, 0, 8);
            bytes[i] &= (byte)(0xFF << (8 - keep));
        }
        return new IPAddress(bytes);
    }

    private static IPNetwork ParseNetwork(string text) =>
        text.Contains('/') ? IPNetwork.Parse(text) : new IPNetwork(IPAddress.Parse(text), IPAddress.Parse(text).AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128);
}
