using System.Data;
using System.Data.Common;
using Npgsql;

namespace Gravenmoor.Server.Storage;

/// <summary>PostgreSQL through a pooled data source; each write is its own read-committed transaction.</summary>
internal sealed class PostgresDatabase : Database
{
    private readonly NpgsqlDataSource source;
    private readonly Lock revisionGate = new();
    private List<TaskCompletionSource<Dictionary<string, long>>> revisionWaiters = [];
    private bool revisionQueryRunning;

    public PostgresDatabase(string connectionString)
    {
        // The same few statements run all the time: prepared once per connection, they skip parsing and planning.
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 64;
        source = NpgsqlDataSource.Create(settings.ConnectionString);
    }

    public override SqlDialect Dialect => SqlDialect.Postgres;

    public override async Task<DbConnection> OpenAsync(CancellationToken ct) => await source.OpenConnectionAsync(ct);

    public override DbTransaction BeginSnapshot(DbConnection connection) => ((NpgsqlConnection)connection).BeginTransaction(IsolationLevel.RepeatableRead);

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        await using var connection = await source.OpenConnectionAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);
        var result = await work(connection, transaction);
        await transaction.CommitAsync(ct);
        return result;
    }

    /// <summary>
    /// Every board answer first reads the revisions. Requests arriving together share one read, but only one that
    /// starts after they arrived: so each still sees every record committed before it came (on any instance), and
    /// a busy board costs one small query per round trip instead of one per request.
    /// </summary>
    public override async Task<long> BoardRevisionAsync(string board, CancellationToken ct)
    {
        var waiter = new TaskCompletionSource<Dictionary<string, long>>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool start;
        lock (revisionGate)
        {
            revisionWaiters.Add(waiter);
            start = !revisionQueryRunning;
            revisionQueryRunning = true;
        }
        if (start) _ = Task.Run(ReadRevisionsLoopAsync, CancellationToken.None);
        return (await waiter.Task.WaitAsync(ct)).GetValueOrDefault(board);
    }

    private async Task ReadRevisionsLoopAsync()
    {
        while (true)
        {
            List<TaskCompletionSource<Dictionary<string, long>>> batch;
            lock (revisionGate)
            {
                if (revisionWaiters.Count == 0) { revisionQueryRunning = false; return; }
                batch = revisionWaiters;
                revisionWaiters = [];
            }
            try
            {
                var values = new Dictionary<string, long>();
                await using (var connection = await source.OpenConnectionAsync())
                await using (var command = connection.Command("SELECT board, SUM(rev)::bigint FROM board_revision_shards GROUP BY board"))
                await using (var reader = await command.ExecuteReaderAsync())
                    while (await reader.ReadAsync()) values[reader.GetString(0)] = reader.GetInt64(1);
                foreach (var waiter in batch) waiter.TrySetResult(values);
            }
            catch (Exception e)
            {
                foreach (var waiter in batch) waiter.TrySetException(e);
            }
        }
    }

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
