using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Gravenmoor.Server.Storage;

/// <summary>
/// One SQLite file in WAL mode with synchronous=FULL. SQLite has a single writer anyway, so all writes go through one
/// connection that commits the queued ones together (group commit): one fsync acknowledges a whole batch.
/// A file is served by one server process.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private const int MaxBatch = 256;

    private readonly string connectionString;
    private readonly PreparingConnection writer;
    private readonly Channel<IWrite> queue = Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writerLoop;
    private readonly Task checkpointLoop;
    private long commits;
    private RevisionSnapshot revisions = new(-1, new Dictionary<string, long>());
    private readonly CancellationTokenSource stopping = new();
    private static readonly TimeSpan CheckpointInterval = TimeSpan.FromMilliseconds(500);

    private readonly string walPath;
    private readonly long walLimit;
    private int restartWanted;
    private bool restartPending;
    private const int BusyTimeoutMs = 10_000;

    public SqliteDatabase(string path, long walLimitBytes)
    {
        walPath = Path.GetFullPath(path) + "-wal";
        walLimit = walLimitBytes;
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = new PreparingConnection(connectionString);
        writer.Open();
        using (var pragma = writer.CreateCommand())
        {
            pragma.CommandText = $"PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout={BusyTimeoutMs}; PRAGMA wal_autocheckpoint=0; " +
                $"PRAGMA journal_size_limit={walLimitBytes};";
            pragma.ExecuteNonQuery();
        }
        writerLoop = Task.Run(RunWriterAsync);
        checkpointLoop = Task.Run(RunCheckpointsAsync);
    }

    public override SqlDialect Dialect => SqlDialect.Sqlite;

    public override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        return connection;
    }

    // Only this process writes the file, so the revisions can change only when its writer commits: read them again
    // only then. The commit count is taken before the read, so a value is never tagged newer than what it saw.
    public override async Task<long> BoardRevisionAsync(string board, CancellationToken ct)
    {
        var generation = Interlocked.Read(ref commits);
        var known = revisions;
        if (known.Generation == generation && known.Values.TryGetValue(board, out var rev)) return rev;
        var values = new Dictionary<string, long>();
        await using (var connection = await OpenAsync(ct))
        await using (var command = connection.Command("SELECT board, SUM(rev) FROM board_revision_shards GROUP BY board"))
        await using (var reader = await command.ExecuteReaderAsync(ct))
            while (await reader.ReadAsync(ct)) values[reader.GetString(0)] = reader.GetInt64(1);
        revisions = new RevisionSnapshot(generation, values);
        return values.GetValueOrDefault(board);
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
        await stopping.CancelAsync();
        await checkpointLoop;
        await using (var final = writer.Command("PRAGMA wal_checkpoint(TRUNCATE)")) await final.ExecuteNonQueryAsync();
        // Only this file's pool: clearing a pool can close a connection that another thread is just opening from
        // it, and a connection closed inside a transaction crashes the process from SQLite's rollback callback.
        // Clearing every pool of the process would put every other database in it at that risk.
        SqliteConnection.ClearPool(writer);
        await writer.DisposeAsync();
    }

    private async Task RunWriterAsync()
    {
        var batch = new List<IWrite>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var next)) batch.Add(next);
            await CommitBatchAsync(batch);
            if (restartPending || Interlocked.Exchange(ref restartWanted, 0) == 1 || WalOverLimit()) restartPending = !await RestartWalAsync();
        }
    }

    // Under steady reads a passive checkpoint never finds the log unused, so it never starts over and grows without
    // end. Past its limit the writer itself checkpoints between two batches and starts the log over from its first
    // page (RESTART), in a file that keeps its size (journal_size_limit is the limit itself): truncating or trimming
    // the file cost the saves queued behind it tens of milliseconds of file-system work. Nor does it wait for the
    // readers of the moment (SQLite's busy handler sleeps in steps of milliseconds): it tries again after each batch
    // until a moment without old readers comes, and waits only once the log has grown to twice its limit. Answers
    // whether the log started over.
    private async Task<bool> RestartWalAsync()
    {
        var wait = WalBytes() > 2 * walLimit;
        try
        {
            if (!wait) await SetBusyTimeoutAsync(0);
            await using var command = writer.Command("PRAGMA wal_checkpoint(RESTART)");
            await using var reader = await command.ExecuteReaderAsync();
            return await reader.ReadAsync() && reader.GetInt32(0) == 0;
        }
        catch (SqliteException) { return false; }
        finally
        {
            if (!wait) await SetBusyTimeoutAsync(BusyTimeoutMs);
        }
    }

    private async Task SetBusyTimeoutAsync(int milliseconds)
    {
        await using var command = writer.Command($"PRAGMA busy_timeout={milliseconds}");
        await command.ExecuteNonQueryAsync();
    }

    // Fast path: the whole batch in one transaction. If any write throws, the batch is rolled back and each write
    // runs again in a transaction of its own, so one bad write cannot undo or fail the others.
    private async Task CommitBatchAsync(List<IWrite> batch)
    {
        if (batch.Count > 1 && await TryCommitAsync(batch)) return;
        foreach (var write in batch) await TryCommitAsync([write]);
    }

    private async Task<bool> TryCommitAsync(IReadOnlyList<IWrite> writes)
    {
        try
        {
            await using var transaction = (SqliteTransaction)await writer.BeginTransactionAsync();
            foreach (var write in writes) await write.RunAsync(writer, transaction);
            await transaction.CommitAsync();
            Interlocked.Increment(ref commits);
        }
        catch (Exception e)
        {
            if (writes.Count == 1) writes[0].Fail(e);
            return false;
        }
        foreach (var write in writes) write.Complete();
        return true;
    }

    // Checkpoints run beside the writer (PASSIVE never blocks it), so a commit never waits for one.
    private async Task RunCheckpointsAsync()
    {
        await using var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(CheckpointInterval, stopping.Token);
                await using var command = connection.Command("PRAGMA wal_checkpoint(PASSIVE)");
                await command.ExecuteNonQueryAsync();
                if (WalBytes() > walLimit && Interlocked.Exchange(ref restartWanted, 1) == 0)
                    queue.Writer.TryWrite(new Write<int>((_, _) => Task.FromResult(0))); // wakes an idle writer
            }
            catch (OperationCanceledException) { return; }
            catch (SqliteException) { }
        }
    }

    // Looked at by the writer at most every few milliseconds, so a burst cannot run far past the limit.
    private long nextWalCheck;

    private bool WalOverLimit()
    {
        var now = Environment.TickCount64;
        if (now < nextWalCheck) return false;
        nextWalCheck = now + 20;
        return WalBytes() > walLimit;
    }

    private long WalBytes()
    {
        try { return new FileInfo(walPath).Length; }
        catch (IOException) { return 0; }
    }

    private sealed record RevisionSnapshot(long Generation, Dictionary<string, long> Values);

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
