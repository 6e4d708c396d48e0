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

    // The server clears its own pool when it stops. No process-wide clear here: it would close connections that
    // other servers in this test process are opening at that moment (and crash the process inside a transaction).
    public override ValueTask DisposeAsync()
    {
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

    // Test classes run side by side on one PostgreSQL: with the driver's default of 100 connections per server a
    // burst of saves in one class could take every slot (max_connections is 100 by default) and refuse the others.
    public string ConnectionString => new NpgsqlConnectionStringBuilder(AdminConnectionString) { Database = name, MaxPoolSize = 16 }.ToString();

    public override void Apply(ServerOptions options) => options.PostgresConnectionString = ConnectionString;

    public override async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(AdminConnectionString);
        await connection.OpenAsync();
        try
        {
            await using var force = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
            await force.ExecuteNonQueryAsync();
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.InsufficientPrivilege)
        {
            // An autovacuum worker busy in the database has no role of ours, so FORCE may not end it; a plain
            // drop asks it to stop and waits for it.
            await using var plain = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name}", connection);
            await plain.ExecuteNonQueryAsync();
        }
    }
}
