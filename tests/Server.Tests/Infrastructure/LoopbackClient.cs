using System.Net;
using System.Net.Sockets;

namespace Gravenmoor.Server.Tests.Infrastructure;

/// <summary>HTTP clients whose connections come from another loopback address, so each looks like its own player.</summary>
public static class LoopbackClient
{
    public static HttpClient From(string address, Uri baseAddress) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, ct) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
            await socket.ConnectAsync(context.DnsEndPoint, ct);
            return new NetworkStream(socket, ownsSocket: true);
        },
    }) { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(10) };
}
