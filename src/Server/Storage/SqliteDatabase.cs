using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Gravenmoor.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode with synchronous=FULL. SQLite has a single writer anyway, so all writes go through one
/// connection that commits the queued ones together (group commit): one fsync acknowledges a whole batch.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private const int MaxBatch = 256;

    private readonly string connectionString;
    private readonly SqliteConnection writer;
    private readonly Channel<IWrite> queue = Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writerLoop;

    public SqliteDatabase(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = new SqliteConnection(connectionString);
        writer.Open();
        using (var pragma = writer.CreateCommand())
        {
            pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;";
            pragma.ExecuteNonQuery();
        }
        writerLoop = Task.Run(RunWriterAsync);
    }

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    public override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        return connection;
    }

    public override DbTransaction BeginSnapshot(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: true);

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        var write = new Write<T>(work);
        if (!queue.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(SqliteDatabase));
        return write.Result;
    }

    public override async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writerLoop;
        await writer.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }

    private async Task RunWriterAsync()
    {
        var batch = new List<IWrite>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var next)) batch.Add(next);
            await CommitBatchAsync(batch);
        }
    }

    // Each write runs in its own savepoint, so one failing write does not undo the others of its batch.
    private async Task CommitBatchAsync(List<IWrite> batch)
    {
        var succeeded = new List<IWrite>(batch.Count);
        try
        {
            await using var transaction = (SqliteTransaction)await writer.BeginTransactionAsync();
            foreach (var write in batch)
            {
                await Exec("SAVEPOINT w", transaction);
                try
                {
                    await write.RunAsync(writer, transaction);
                    await Exec("RELEASE w", transaction);
                    succeeded.Add(write);
                }
                catch (Exception e)
                {
                    await Exec("ROLLBACK TO w; RELEASE w", transaction);
                    write.Fail(e);
                }
            }
            await transaction.CommitAsync();
        }
        catch (Exception e)
        {
            foreach (var write in succeeded) write.Fail(e);
            return;
        }
        foreach (var write in succeeded) write.Complete();
    }

    private async Task Exec(string sql, SqliteTransaction transaction)
    {
        await using var command = writer.Command(sql, transaction);
        await command.ExecuteNonQueryAsync();
    }

    private interface IWrite
    {
        Task RunAsync(SqliteConnection connection, SqliteTransaction transaction);
        void Complete();
        void Fail(Exception e);
    }

    private sealed class Write<T>(Func<DbConnection, DbTransaction, Task<T>> work) : IWrite
    {
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? value;

        public Task<T> Result => completion.Task;

        public async Task RunAsync(SqliteConnection connection, SqliteTransaction transaction) => value = await work(connection, transaction);

        public void Complete() => completion.TrySetResult(value!);

        public void Fail(Exception e) => completion.TrySetException(e);
    }
}
