/*
 * Builds and starts the HTTP server that answers the game's account, save and leaderboard
 * requests. StartAsync configures Kestrel and logging, migrates the database, registers the shared
 * services, then maps the routes and listens. The order matters: the services take the open
 * database, and the routes resolve their handlers from the built container. The caller gets a
 * RunningServer with the app and its address, and the database is closed once the application has
 * stopped.
 */
using Gravenmoor.Server.Http;
using Gravenmoor.Server.Security;
using Gravenmoor.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Gravenmoor.Server;

/// <summary>Starts the game server, stand-alone or inside the game on loopback.</summary>
public static class GameServer
{
    /// <summary>Opens (and migrates) the database, then starts listening; returns once the server accepts requests.</summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct)
    {
        var basePath = NormaliseBasePath(options.BasePath);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            // Idle connections go quickly (the game opens one per request burst), and every connection passes the gate.
            kestrel.Limits.KeepAliveTimeout = options.Connections.KeepAlive;
            kestrel.Limits.RequestHeadersTimeout = options.Connections.HeadersTimeout;
            // The gate is fetched inside the delegate because the container is not built yet while
            // this is being set up. Wrapping the connection lets the gate act before any request
            // is read.
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => listen.ApplicationServices.GetRequiredService<ConnectionGate>().Wrap(next)));
        });
        ConfigureLogging(builder.Logging, options);
        // The last registration of a service wins, so this replaces the host's default console
        // lifetime, which would hook the process signals.
        if (!options.HandleProcessSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.Configure<FormOptions>(form =>
        {
            // The form and each single value follow the body cap, so one field may be as large as
            // the whole request; the counts and lengths below bound the rest of the parsing.
            form.MultipartBodyLengthLimit = options.MaxBodyBytes;
            form.ValueLengthLimit = options.MaxBodyBytes;
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 64;
            form.MultipartHeadersLengthLimit = 2048;
            form.MultipartHeadersCountLimit = 8;
            form.MultipartBoundaryLengthLimit = 128;
        });

        var database = Database.Open(options);
        try
        {
            // Finishes before anything listens, so no request meets an older schema.
            await Schema.MigrateAsync(database, ct);
        }
        catch
        {
            // Nothing else would close the database at this point, so a failed migration does it
            // here and then passes the error on to the caller.
            await database.DisposeAsync();
            throw;
        }
        var clock = options.Clock;
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(clock);
        builder.Services.AddSingleton(database);
        // Several instances share one PostgreSQL, so their throttle lives there too; a SQLite file has one process.
        IThrottleStore throttleStore = database.Dialect == SqlDialect.Postgres ? new PostgresThrottleStore(database) : new MemoryThrottleStore(options.Throttle.MaxEntries);
        // These need values from the options, so they are built by hand. The container creates the
        // classes registered by type below, one instance each, shared by concurrent requests, so
        // they must not keep the state of a single request in fields.
        builder.Services.AddSingleton(new Throttle(options.Throttle, throttleStore, clock));
        builder.Services.AddSingleton(new HashGate(options.HashConcurrency, options.HashQueueLength));
        builder.Services.AddSingleton(new SaveLimiter(options.SaveLimit, clock));
        builder.Services.AddSingleton(new SavePlausibility(options.Plausibility, options.Prices));
        builder.Services.AddSingleton<ClientAddress>();
        builder.Services.AddSingleton<RefusalLog>();
        builder.Services.AddSingleton<ConnectionGate>();
        builder.Services.AddSingleton<BoardCache>();
        builder.Services.AddSingleton<AccountStore>();
        builder.Services.AddSingleton<RecordStore>();
        builder.Services.AddSingleton<BoardStore>();
        builder.Services.AddSingleton<AccountEndpoints>();
        builder.Services.AddSingleton<RecordEndpoints>();
        builder.Services.AddSingleton<BoardEndpoints>();

        var app = builder.Build();
        // The container does not dispose instances that were handed to it ready-made, so the
        // database is closed here, after the server has stopped and not while it is still
        // finishing requests. The callback is synchronous, hence the blocking wait.
        app.Lifetime.ApplicationStopped.Register(() => database.DisposeAsync().AsTask().GetAwaiter().GetResult());
        // Added ahead of the endpoints, so it wraps the handlers mapped below.
        app.UseMiddleware<ErrorMiddleware>();
        MapEndpoints(app, basePath, options);
        await app.StartAsync(ct);

        var url = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        app.Logger.LogInformation("Game server listening on {Url}{BasePath} with {Storage}, at most {Connections} connections",
            url, basePath, database.Dialect.Name, app.Services.GetRequiredService<ConnectionGate>().MaxTotal);
        return new RunningServer(app, url, basePath);
    }

    /// <summary>
    /// Resolving the handlers here creates them during the start, so a missing registration stops
    /// the start instead of failing the first request. With the base path "/game/", login answers
    /// at "/game/login.php"; the health routes stay at the root whatever the base path is.
    /// </summary>
    private static void MapEndpoints(WebApplication app, string basePath, ServerOptions options)
    {
        var accounts = app.Services.GetRequiredService<AccountEndpoints>();
        var records = app.Services.GetRequiredService<RecordEndpoints>();
        var boards = app.Services.GetRequiredService<BoardEndpoints>();
        var database = app.Services.GetRequiredService<Database>();
        // Formatted once, without regard to the host's locale.
        var version = options.VersionNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

        app.MapPost(basePath + "register.php", accounts.RegisterAsync);
        app.MapPost(basePath + "login.php", accounts.LoginAsync);
        app.MapGet(basePath + "VersionNumber_get.php", (HttpContext c) => Answers.Text(c, version));
        app.MapPost(basePath + "Save_Profile.php", records.SaveProfileAsync);
        app.MapPost(basePath + "Load_Profile.php", records.LoadProfileAsync);
        app.MapPost(basePath + "Save_Highscore.php", records.SaveHighscoreAsync);
        app.MapPost(basePath + "Load_Highscore.php", records.LoadHighscoreAsync);
        app.MapPost(basePath + "Save_Resources.php", records.SaveResourcesAsync);
        app.MapPost(basePath + "Load_Resources.php", records.LoadResourcesAsync);
        app.MapPost(basePath + "GetHighscores_TopRated.php", boards.TopRatedAsync);
        app.MapPost(basePath + "GetHighscores_Rivals.php", boards.RivalsAsync);
        app.MapPost(basePath + "GetHighscores_Region.php", boards.RegionAsync);

        // Liveness (no database) and readiness (one query) for load balancers and the game's embedded start.
        app.MapGet("/health", (HttpContext c) => Answers.Text(c, "ok"));
        app.MapGet("/health/ready", async (HttpContext c) =>
        {
            // A stopping instance leaves the load balancer's rotation while it finishes what it has.
            if (app.Lifetime.ApplicationStopping.IsCancellationRequested)
            {
                await Answers.Text(c, "stopping", StatusCodes.Status503ServiceUnavailable);
                return;
            }
            await using var connection = await database.OpenAsync(c.RequestAborted);
            // The count is ignored. Reading a real table shows that the schema is there as well as
            // the connection; if the query throws, "ready" is not sent.
            await using var command = connection.Command("SELECT COUNT(*) FROM board_revision_shards WHERE shard = 0");
            await command.ExecuteScalarAsync(c.RequestAborted);
            await Answers.Text(c, "ready");
        });
    }

    private static void ConfigureLogging(ILoggingBuilder logging, ServerOptions options)
    {
        logging.ClearProviders();
        logging.SetMinimumLevel(options.MinimumLogLevel);
        // The longest matching category wins, and a matching filter replaces the minimum level:
        // Microsoft.Hosting.Lifetime still logs Information while other Microsoft categories start
        // at Warning.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        // Kestrel would write a line per refused or dropped connection; the gate sums those up instead.
        logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel", LogLevel.Error);
        if (options.ExtraLog is { } extra) logging.AddProvider(extra);
        if (options.ConsoleLogs)
            logging.AddJsonConsole(json =>
            {
                json.IncludeScopes = false;
                // The Z is literal text, so it is true only as long as UseUtcTimestamp stays on.
                json.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
                json.UseUtcTimestamp = true;
            });
    }

    /// <summary>
    /// Route names are appended directly to the result, so it must begin and end with a slash:
    /// "game", "/game" and " /game/ " all give "/game/", and "/" stays "/".
    /// </summary>
    internal static string NormaliseBasePath(string basePath)
    {
        var trimmed = basePath.Trim().Trim('/');
        return trimmed.Length == 0 ? "/" : "/" + trimmed + "/";
    }

    /// <summary>Inside the game the host process owns Ctrl+C and SIGTERM; the server only stops when asked.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        /// <summary>
        /// Both tasks are already complete, so neither start nor stop waits on this lifetime.
        /// </summary>
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
