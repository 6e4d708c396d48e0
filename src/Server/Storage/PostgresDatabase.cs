/*
 * Gives out PostgreSQL connections from one pooled data source. WriteAsync runs the caller's work
 * inside a transaction that it opens and commits, while board revisions go through a reader that
 * shares one query among waiting requests. Both the source and that reader end with this object.
 */
using System.Data;
using System.Data.Common;
using Npgsql;

namespace Gravenmoor.Server.Storage;

/// <summary>PostgreSQL through a pooled data source; each write is its own read-committed transaction.</summary>
internal sealed class PostgresDatabase : Database
{
    private readonly NpgsqlDataSource source;
    private readonly PostgresRevisionReader revisions;

    public PostgresDatabase(string connectionString)
    {
        // The same few statements run all the time: prepared once per connection, they skip parsing and planning.
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // 0 is Npgsql's default and leaves automatic preparation off; a value set in the
        // connection string is kept.
        if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 64;
        source = NpgsqlDataSource.Create(settings.ConnectionString);
        revisions = new PostgresRevisionReader(source);
    }

    public override SqlDialect Dialect => SqlDialect.Postgres;

    public override async Task<DbConnection> OpenAsync(CancellationToken ct) => await source.OpenConnectionAsync(ct);

    public override DbTransaction BeginSnapshot(DbConnection connection) => ((NpgsqlConnection)connection).BeginTransaction(IsolationLevel.RepeatableRead);

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        await using var connection = await source.OpenConnectionAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);
        var result = await work(connection, transaction);
        // Reached only when the work returns; if it throws, disposing the uncommitted transaction
        // rolls its writes back.
        await transaction.CommitAsync(ct);
        return result;
    }

    public override Task<long> BoardRevisionAsync(string board, CancellationToken ct) => revisions.ReadAsync(board);

    public override async ValueTask DisposeAsync()
    {
        // The reader's idle commands hold connections of the source, so they go first.
        await revisions.DisposeAsync();
        await source.DisposeAsync();
    }
}
