using Microsoft.AspNetCore.Builder;

namespace Gravenmoor.Server;

/// <summary>A started game server: its address and how to stop it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private int stopped;

    internal RunningServer(WebApplication app, string url, string basePath)
    {
        this.app = app;
        Url = url;
        BaseUrl = url.TrimEnd('/') + basePath;
    }

    /// <summary>The bound root URL, e.g. "http://127.0.0.1:5123".</summary>
    public string Url { get; }

    /// <summary>The URL the game uses as its host link: <see cref="Url"/> plus the base path, ending in '/'.</summary>
    public string BaseUrl { get; }

    /// <summary>Completes when the server has been asked to stop (signal or <see cref="StopAsync"/>).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    /// <summary>Stops listening, finishes the queued writes and closes the database.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        await app.StopAsync();
        await app.DisposeAsync();
    }

    /// <inheritdoc />
    public ValueTask DisposeAsync() => new(StopAsync());
}
