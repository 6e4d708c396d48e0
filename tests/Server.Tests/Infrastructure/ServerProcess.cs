/*
 * Runs Gravenmoor.Server.dll under dotnet as a child process and captures what it prints.
 * StartAsync launches it through Start, then WaitUntilReadyAsync polls the readiness URL until it
 * answers 200, the process exits or the time runs out. The captured output supplies the error text
 * and decides whether a failed start is retried. Output arrives on other threads, so the list is
 * read and written under its own lock.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Gravenmoor.Server.Tests.Infrastructure;

/// <summary>The stand-alone server in a process of its own, as operators run it: for kill -9, floods and load balancers.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;
    private readonly List<string> output = [];

    private ServerProcess(Process process, int port)
    {
        this.process = process;
        Port = port;
        // The handlers are attached before reading begins, so the first lines are not missed. Null
        // data marks the end of a stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data is { } line) lock (output) output.Add(line); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (output) output.Add(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Port { get; }
    public string RootUrl => $"http://127.0.0.1:{Port}";
    public string BaseUrl => RootUrl + "/Gravenmoor1/";
    public bool HasExited => process.HasExited;

    /// <summary>Log lines written so far.</summary>
    public IReadOnlyList<string> Output { get { lock (output) return output.ToList(); } }

    /// <summary>
    /// Starts the server on a free port with test hashing and the given extra switches; waits until it is ready. A
    /// port found free can be taken by another test before the server binds it, so that start is tried again.
    /// </summary>
    public static async Task<ServerProcess> StartAsync(IEnumerable<string> storage, IEnumerable<string> settings, int? port = null)
    {
        // At most three starts, and only when the port was picked here: a port given by the caller
        // is used once, and its failure goes straight up. A timeout is not retried either.
        for (var attempt = 1; ; attempt++)
        {
            var server = Start(storage, settings, port ?? FreePort());
            try
            {
                await server.WaitUntilReadyAsync();
                return server;
            }
            catch (InvalidOperationException) when (port is null && attempt < 3 && server.Output.Any(l => l.Contains("address already in use", StringComparison.Ordinal)))
            {
                await server.DisposeAsync();
            }
        }
    }

    private static ServerProcess Start(IEnumerable<string> storage, IEnumerable<string> settings, int port)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Gravenmoor.Server.dll"), "--urls", $"http://127.0.0.1:{port}", "--hash-iterations", "1000" }
                     .Concat(storage).Concat(settings))
            info.ArgumentList.Add(a);
        return new ServerProcess(Process.Start(info)!, port);
    }

    public async Task WaitUntilReadyAsync()
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            // Reports a dead server at once instead of polling on until the deadline. StartAsync
            // catches this exception type and searches the output for the port conflict.
            if (process.HasExited) throw new InvalidOperationException("server exited: " + string.Join('\n', Output));
            try
            {
                if ((await client.GetAsync(RootUrl + "/health/ready")).StatusCode == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) { }
            // A refused connection, a probe over 2 seconds and a status other than 200 all mean
            // not ready yet. The deadline is checked after the probe, so at least one is made.
            if (DateTime.UtcNow > deadline) throw new TimeoutException("server did not start");
            await Task.Delay(50);
        }
    }

    public async Task KillAsync()
    {
        // Lets a test kill the server itself and still have DisposeAsync call this again later.
        if (process.HasExited) return;
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
    }

    public static int FreePort()
    {
        // Port 0 makes the system choose an unused port, which is read before the listener closes
        // on return. Nothing reserves the port after that.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        await KillAsync();
        process.Dispose();
    }
}
