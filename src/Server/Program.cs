using Gravenmoor.Server;

// Stand-alone server: configuration from appsettings.json, GRAVENMOOR_* environment variables and the command line.
var options = ServerConfiguration.Load(args);
options.HandleProcessSignals = true;
await using var server = await GameServer.StartAsync(options, CancellationToken.None);
await server.WaitForShutdownAsync();
