using Microsoft.Extensions.Configuration;

namespace Gravenmoor.Server;

/// <summary>Reads <see cref="ServerOptions"/> for the stand-alone process.</summary>
public static class ServerConfiguration
{
    private static readonly Dictionary<string, string> Switches = new()
    {
        ["--urls"] = "Server:Urls",
        ["--db"] = "Server:SqlitePath",
        ["--postgres"] = "Server:PostgresConnectionString",
        ["--base-path"] = "Server:BasePath",
        ["--version-number"] = "Server:VersionNumber",
        ["--hash-iterations"] = "Server:PasswordIterations",
        ["--log-level"] = "Server:MinimumLogLevel",
    };

    /// <summary>
    /// appsettings.json (section "Server"), then environment variables such as GRAVENMOOR_Server__VersionNumber,
    /// then the command line (the short switches above, or any --Server:Key=value).
    /// </summary>
    public static ServerOptions Load(string[] args)
    {
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddEnvironmentVariables("GRAVENMOOR_")
            .AddCommandLine(args, Switches)
            .Build();
        var options = new ServerOptions();
        configuration.GetSection("Server").Bind(options);
        return options;
    }
}
