using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gravenmoor.Game.Tests.Menus;

/// <summary>
/// A loopback relay in front of the real game server that holds the first request to one endpoint back for a
/// while, so a later request to it can overtake it: the order in which a real network may deliver two saves.
/// </summary>
sealed class DelayingProxy : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Uri target;
    readonly string slowFile;
    readonly int delayMs;
    int seen;

    public DelayingProxy(string targetBaseUrl, string slowFile, int delayMs)
    {
        target = new Uri(targetBaseUrl);
        this.slowFile = slowFile;
        this.delayMs = delayMs;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{target.AbsolutePath}";

    /// <summary>Requests to the slow endpoint that have reached the server, in arrival order (1 = the held one).</summary>
    public List<int> Delivered { get; } = new();

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Relay(client));
        }
    }

    async Task Relay(TcpClient client)
    {
        using (client)
        {
            NetworkStream from = client.GetStream();
            string head = await Online.CannedServer.ReadHead(from);
            int length = 0;
            var lines = head.Split("\r\n").Where(l => l.Length > 0 && !l.StartsWith("Connection:", StringComparison.OrdinalIgnoreCase)).ToList();
            foreach (string line in lines)
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
            var body = new byte[length];
            for (int read = 0; read < length;) read += await from.ReadAsync(body.AsMemory(read));

            if (lines[0].Contains(slowFile))
            {
                int number = Interlocked.Increment(ref seen);
                if (number == 1) await Task.Delay(delayMs);
                lock (Delivered) Delivered.Add(number);
            }
            using var server = new TcpClient();
            await server.ConnectAsync(target.Host, target.Port);
            NetworkStream to = server.GetStream();
            await to.WriteAsync(Encoding.ASCII.GetBytes(string.Join("\r\n", lines) + "\r\nConnection: close\r\n\r\n"));
            await to.WriteAsync(body);
            await to.CopyToAsync(from);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
