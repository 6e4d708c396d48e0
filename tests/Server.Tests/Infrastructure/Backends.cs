using Npgsql;

namespace Gravenmoor.Server.Tests.Infrastructure;

/// <summary>Where a test server keeps its data: a fresh SQLite file or a fresh PostgreSQL database.</summary>
public abstract class Backend : IAsyncDisposable
{
    public abstract void Apply(ServerOptions options);
    public abstract ValueTask DisposeAsync();
}

public sealed class SqliteBackend : Backend
{
    public string Directory { get; } = Path.Combine(Path.GetTempPath(), "gravenmoor-tests", Guid.NewGuid().ToString("N"));
    public string File => Path.Combine(Directory, "server.db");

    public SqliteBackend() => System.IO.Directory.CreateDirectory(Directory);

    public override void Apply(ServerOptions options) => options.SqlitePath = File;

    public override ValueTask DisposeAsync()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
        return ValueTask.CompletedTask;
    }
}

/// <summary>Creates its own database on the configured server and drops it afterwards.</summary>
public sealed class PostgresBackend : Backend
{
    public static string? AdminConnectionString => Environment.GetEnvironmentVariable("GRAVENMOOR_TEST_POSTGRES");

    private readonly string name = "gm_test_" + Guid.NewGuid().ToString("N")[..12];

    public PostgresBackend()
    {
        using var connection = new NpgsqlConnection(AdminConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        command.ExecuteNonQuery();
    }

    public string ConnectionString => new NpgsqlConnectionStringBuilder(AdminConnectionString) { Database = name }.ToString();

    public override void Apply(ServerOptions options) => options.PostgresConnectionString = ConnectionString;

    public override async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(AdminConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
