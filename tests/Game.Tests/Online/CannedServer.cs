/*
 * Serves fixed HTTP answers on a loopback port for tests that need exact control over status, body
 * and timing. The constructor starts listening and leaves AcceptLoop running in the background; it
 * hands each connection to its own Serve task, which reads one request, looks up the answer by
 * file name, replies and closes. Tests set answers from their own thread meanwhile, so the answers
 * and the event log are concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gravenmoor.Game.Tests.Online;

/// <summary>
/// A loopback HTTP server that answers what a test tells it per endpoint (status, body, delay), for the answers
/// the real game server never gives: a 500 with a body, "#3" with more text, an empty or broken record.
/// It records the endpoints in the order their requests arrived and their answers left.
/// </summary>
sealed class CannedServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of parallel tests do not collide;
    /// BaseUrl reads the chosen one.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, (int status, string body, int delayMs)> answers = new();

    public CannedServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/Gravenmoor1/";

    /// <summary>"in:Save_Resources.php", "out:Save_Resources.php", … in the order they happened.</summary>
    public ConcurrentQueue<string> Events { get; } = new();

    /// <summary>
    /// Replaces an earlier answer for the same file; requests that have already looked theirs up
    /// are not affected.
    /// </summary>
    public void Answer(string file, int status, string body, int delayMs = 0) => answers[file] = (status, body, delayMs);

    public int Requests(string file) => Events.Count(e => e == "in:" + file);

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a delayed answer does not hold up other connections.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            NetworkStream stream = client.GetStream();
            string head = await ReadHead(stream);
            string[] requestLine = head.Split("\r\n")[0].Split(' ');
            // "POST /Gravenmoor1/login.php HTTP/1.1" gives "login.php", the key for answers and
            // events.
            string file = requestLine.Length > 1 ? requestLine[1][(requestLine[1].LastIndexOf('/') + 1)..] : "";
            int length = 0;
            foreach (string line in head.Split("\r\n"))
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
            var body = new byte[length];
            // One read may return only part of the body, so reading goes on until the announced
            // length is there.
            for (int read = 0; read < length;) read += await stream.ReadAsync(body.AsMemory(read));
            Events.Enqueue("in:" + file);
            // A file without a prepared answer gets 404 and an empty body.
            var (status, text, delay) = answers.TryGetValue(file, out var a) ? a : (404, "", 0);
            if (delay > 0) await Task.Delay(delay);
            byte[] payload = Encoding.UTF8.GetBytes(text);
            // Content-Length counts the UTF-8 bytes, which for Persian text are more than its
            // characters.
            string response = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                $"Content-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            // Logged before the bytes leave, so whatever the client sends in reaction to the
            // answer is logged after it.
            Events.Enqueue("out:" + file);
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response));
            await stream.WriteAsync(payload);
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line, so that no byte of the body is swallowed with the
    /// head.
    /// </summary>
    internal static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
