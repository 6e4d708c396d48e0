using System.Data;
using System.Data.Common;

namespace Gravenmoor.Server.Storage;

/// <summary>
/// The one data-access entry point: pooled read connections, and writes that run inside a transaction and are
/// acknowledged only once committed. SQLite and PostgreSQL differ only in how they open and commit.
/// </summary>
internal abstract class Database : IAsyncDisposable
{
    public abstract SqlDialect Dialect { get; }

    /// <summary>Opens a connection for reads (a point in time per statement).</summary>
    public abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Begins a read transaction that sees one snapshot for all of its statements.</summary>
    public abstract DbTransaction BeginSnapshot(DbConnection connection);

    /// <summary>Runs work in a write transaction; the result is returned only after the commit is durable.</summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct);

    /// <summary>The board's revision: it changes in the same transaction as every change of that board.</summary>
    public virtual async Task<long> BoardRevisionAsync(string board, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = connection.Command("SELECT COALESCE(SUM(rev), 0) FROM board_revision_shards WHERE board = @board").With("@board", board);
        return await command.ScalarLongAsync(ct);
    }

    public abstract ValueTask DisposeAsync();

    public static Database Open(ServerOptions options) =>
        string.IsNullOrWhiteSpace(options.PostgresConnectionString)
            ? new SqliteDatabase(options.SqlitePath, options.SqliteWalLimitBytes)
            : new PostgresDatabase(options.PostgresConnectionString);
}

/// <summary>Small helpers so the queries read as SQL with named parameters.</summary>
internal static class DbCommands
{
    public static DbCommand Command(this DbConnection connection, string sql, DbTransaction? transaction = null)
    {
        if (connection is PreparingConnection preparing) return preparing.Rent(sql, transaction);
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    public static DbCommand With(this DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return command;
    }

    public static async Task<long> ScalarLongAsync(this DbCommand command, CancellationToken ct)
    {
        var value = await command.ExecuteScalarAsync(ct);
        return value is null or DBNull ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static bool IsNull(this DbDataReader reader, int column) => reader.IsDBNull(column);

    public static IsolationLevel Snapshot => IsolationLevel.RepeatableRead;
}
