using Gravenmoor.Engine.Logging;
using Gravenmoor.Server;

namespace Gravenmoor;

/// <summary>
/// Where the game's online features go: a hosted server named on the command line, or else a game
/// server embedded in this process on loopback, with its SQLite file in the data folder, so every mode
/// works out of the box.
/// </summary>
sealed class LocalServer : IDisposable
{
    readonly RunningServer? embedded;

    LocalServer(string baseUrl, RunningServer? embedded)
    {
        BaseUrl = baseUrl;
        this.embedded = embedded;
    }

    /// <summary>The address under which the endpoints live (ends in the base path); empty when offline.</summary>
    public string BaseUrl { get; }

    public static LocalServer Start(string? hostedUrl, string dataDir, Logger log)
    {
        if (hostedUrl != null)
        {
            log.Info($"game server: {hostedUrl}");
            return new LocalServer(hostedUrl, null);
        }
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            SqlitePath = Path.Combine(dataDir, "local-server.db"),
            ConsoleLogs = false,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
        };
        try
        {
            RunningServer running = GameServer.StartAsync(options, CancellationToken.None).GetAwaiter().GetResult();
            log.Info($"local game server at {running.BaseUrl}");
            return new LocalServer(running.BaseUrl, running);
        }
        catch (Exception e)
        {
            // A second copy of the game holding the database, a full disk: play on, offline.
            log.Error($"the local game server could not start ({e.Message}); online features are off");
            return new LocalServer("", null);
        }
    }

    public void Dispose() => embedded?.StopAsync().GetAwaiter().GetResult();
}
