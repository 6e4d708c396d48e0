/*
 * Runs a haproxy child process in front of two server ports and gives tests one URL for both.
 * StartAsync picks a free port, passes the three addresses to haproxy.cfg through environment
 * variables, and returns an instance only after the port accepts a connection and a settling delay
 * has passed. The caller owns that instance; DisposeAsync kills the process and waits for its
 * exit.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Gravenmoor.Server.Tests.Infrastructure;

/// <summary>HAProxy with the sample configuration shipped in deploy/, in front of two server instances.</summary>
public sealed class LoadBalancer : IAsyncDisposable
{
    private readonly Process process;

    private LoadBalancer(Process process, int port)
    {
        this.process = process;
        Port = port;
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}/Gravenmoor1/";

    public static async Task<LoadBalancer> StartAsync(int serverA, int serverB)
    {
        var port = ServerProcess.FreePort();
        var info = new ProcessStartInfo("haproxy") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-db", "-f", Path.Combine(AppContext.BaseDirectory, "haproxy.cfg") }) info.ArgumentList.Add(a);
        info.Environment["GRAVENMOOR_LB_BIND"] = $"127.0.0.1:{port}";
        info.Environment["GRAVENMOOR_SERVER_A"] = $"127.0.0.1:{serverA}";
        info.Environment["GRAVENMOOR_SERVER_B"] = $"127.0.0.1:{serverB}";
        Process process;
        try { process = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("haproxy is not installed (.ci/run installs it)", e); }
        // Both streams are redirected, so they must be drained: a full pipe would block haproxy on
        // its next write. No handler is attached, so the text is dropped.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var balancer = new LoadBalancer(process, port);
        // Refused connections are retried every 50 ms until this time; after it the catch filter
        // stops matching and the SocketException reaches the caller. An early exit of haproxy ends
        // the wait at once.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            if (process.HasExited) throw new InvalidOperationException($"haproxy exited with {process.ExitCode}");
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync("127.0.0.1", port);
                break;
            }
            catch (SocketException) when (DateTime.UtcNow < deadline) { await Task.Delay(50); }
        }
        // Both instances pass their first health checks before the test leans on the rotation.
        await Task.Delay(1500);
        return balancer;
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        process.Dispose();
    }
}
