/*
 * Provides the database the server benchmark runs on: a SQLite file in the temporary folder, or a
 * new PostgreSQL database when a connection string is given. CreateAsync prepares an empty place,
 * Apply points the server's options at it, and SeedAsync fills it. The tables must exist before
 * seeding, since nothing here creates them. DisposeAsync drops the PostgreSQL database, while the
 * SQLite file stays until the next CreateAsync deletes it.
 */
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Gravenmoor.Server;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Gravenmoor.ServerBench;

/// <summary>A fresh SQLite file or PostgreSQL database, seeded in bulk with one SQL statement.</summary>
internal sealed class BenchStorage : IAsyncDisposable
{
    /// <summary>
    /// Either this path is set, or the two PostgreSQL fields below are, never both; IsPostgres
    /// relies on that.
    /// </summary>
    private readonly string? sqlitePath;
    private readonly string? adminConnection;
    private readonly string? databaseName;

    private BenchStorage(string? sqlitePath, string? adminConnection, string? databaseName)
    {
        this.sqlitePath = sqlitePath;
        this.adminConnection = adminConnection;
        this.databaseName = databaseName;
    }

    public bool IsPostgres => adminConnection is not null;
    public string Name => IsPostgres ? "PostgreSQL" : "SQLite";
    /// <summary>
    /// Keeps the host and login of the given connection string and changes only the database.
    /// </summary>
    public string ConnectionString => IsPostgres
        ? new NpgsqlConnectionStringBuilder(adminConnection) { Database = databaseName }.ToString()
        : $"Data Source={sqlitePath}";

    public static async Task<BenchStorage> CreateAsync(BenchSettings settings)
    {
        if (settings.Postgres is null)
        {
            var dir = Path.Combine(Path.GetTempPath(), "gravenmoor-bench");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "bench.db");
            // The write-ahead log and its index go with the main file, as leftovers would belong
            // to the old database. File.Delete accepts a file that is not there.
            foreach (var f in new[] { path, path + "-wal", path + "-shm" }) File.Delete(f);
            return new BenchStorage(path, null, null);
        }
        // A random suffix keeps runs on one server apart. It holds only hex digits, so the name
        // can stand unquoted in SQL, where a database name cannot be a parameter.
        var name = "gm_bench_" + Guid.NewGuid().ToString("N")[..10];
        await using var connection = new NpgsqlConnection(settings.Postgres);
        await connection.OpenAsync();
        await new NpgsqlCommand($"CREATE DATABASE {name}", connection).ExecuteNonQueryAsync();
        return new BenchStorage(null, settings.Postgres, name);
    }

    public void Apply(ServerOptions options)
    {
        if (IsPostgres) options.PostgresConnectionString = ConnectionString;
        else options.SqlitePath = sqlitePath!;
    }

    public async Task<DbConnection> OpenAsync()
    {
        DbConnection connection = IsPostgres ? new NpgsqlConnection(ConnectionString) : new SqliteConnection(ConnectionString);
        await connection.OpenAsync();
        return connection;
    }

    /// <summary>
    /// Players seed0000000.. with scattered scores (many ties), 31 regions, every tenth without a record; the first
    /// <paramref name="sessions"/> get the session token "benchtoken{i}" and all the password "benchpass1".
    /// </summary>
    public async Task SeedAsync(int accounts, int sessions)
    {
        // Hashed once and shared by all the accounts, as a deliberately slow hash per row would
        // dominate the seeding.
        var hash = PasswordHashing.Hash("benchpass1", PasswordHashing.ShippedIterations);
        // Both forms count from 0 to n - 1. The bigint cast matters for the products below: i *
        // 104729 outgrows 32 bits from i = 20,506.
        var series = IsPostgres ? "SELECT i::bigint AS i FROM generate_series(0, @n - 1) AS i" :
            "WITH RECURSIVE s(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM s WHERE i < @n - 1) SELECT i FROM s";
        var name = IsPostgres ? "'seed' || lpad(i::text, 7, '0')" : "printf('seed%07d', i)";
        // Row 1 gets score 2654435761 % 50000 = 35761 and wave 32; row 9 gets zeros and a null
        // order, meaning no record. Rows i and i + 50000 tie on both score and wave, which leaves
        // a_order to separate them.
        var sql =
            "INSERT INTO accounts (user_id, user_key, email, email_key, password_hash, region, created_ms, a_score, a_wave, a_order, c_score, c_order) " +
            $"SELECT {name}, {name}, {name} || '@seed.test', {name} || '@seed.test', @hash, 'region' || (i % 31), 0, " +
            "CASE WHEN i % 10 = 9 THEN 0 ELSE (i * 2654435761) % 50000 END, CASE WHEN i % 10 = 9 THEN 0 ELSE (i * 31) % 40 + 1 END, " +
            "CASE WHEN i % 10 = 9 THEN NULL ELSE -(1700000000000 + (i * 7919) % 86400000) END, " +
            "CASE WHEN i % 10 = 9 THEN 0 ELSE (i * 40503) % 20000 END, CASE WHEN i % 10 = 9 THEN NULL ELSE -(1700000000000 + (i * 104729) % 86400000) END " +
            $"FROM ({series}) AS seq";
        await using var connection = await OpenAsync();
        await Exec(connection, sql, ("@n", accounts), ("@hash", hash));

        // One transaction makes all the sessions a single commit instead of one per row.
        await using (var transaction = await connection.BeginTransactionAsync())
        {
            await using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO sessions (token_hash, account_id, expires_ms) VALUES (@h, @id, @e)";
            var h = Add(insert, "@h", ""); var id = Add(insert, "@id", 0L); Add(insert, "@e", long.MaxValue);
            for (var i = 0; i < sessions; i++)
            {
                // The table holds the token's SHA-256 as upper-case hex, so this has to match the
                // form the server looks up.
                h.Value = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("benchtoken" + i)));
                // Relies on the accounts having received ids from 1 upwards in seeding order, so
                // that seed0000000 is account 1.
                id.Value = (long)i + 1;
                await insert.ExecuteNonQueryAsync();
            }
            await transaction.CommitAsync();
        }
        // The bulk insert wrote the accounts directly, so the board counts are rebuilt from them
        // afterwards.
        foreach (var rebuild in Gravenmoor.Server.Storage.Schema.RebuildBoardCounts) await Exec(connection, rebuild);
        await Exec(connection, Gravenmoor.Server.Storage.Schema.BumpAllBoards);
        // Refreshes the planner's statistics for the new table sizes. PostgreSQL refuses VACUUM
        // inside a transaction, so this follows the commit.
        await Exec(connection, IsPostgres ? "VACUUM ANALYZE accounts, board_counts" : "ANALYZE");
    }

    /// <summary>
    /// Returns the parameter so that a caller can change its value between executions.
    /// </summary>
    private static DbParameter Add(DbCommand command, string name, object value)
    {
        var p = command.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        command.Parameters.Add(p);
        return p;
    }

    private static async Task Exec(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Ten minutes, since one statement may insert a very large number of accounts.
        command.CommandTimeout = 600;
        foreach (var (n, v) in parameters) Add(command, n, v);
        await command.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!IsPostgres) return;
        // Idle pooled connections would hold the database open. The drop goes through the admin
        // connection because PostgreSQL cannot drop the database in use, and FORCE ends sessions
        // that remain.
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(adminConnection);
        await connection.OpenAsync();
        await new NpgsqlCommand($"DROP DATABASE IF EXISTS {databaseName} WITH (FORCE)", connection).ExecuteNonQueryAsync();
    }
}
