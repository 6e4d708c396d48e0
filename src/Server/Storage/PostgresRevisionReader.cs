using Npgsql;

namespace Gravenmoor.Server.Storage;

/// <summary>
/// Every board answer first reads the revisions. A request joins the next read that has not started yet, so it
/// still sees every record committed before it came (on any instance), and a busy board costs one small query per
/// round trip instead of one per request. A few reads run at once, each on a connection of its own with its
/// statement prepared, so a request waits for about one round trip rather than for the read before its own.
/// </summary>
internal sealed class PostgresRevisionReader(NpgsqlDataSource source) : IAsyncDisposable
{
    private const int MaxReads = 4;
    private const string Sql = "SELECT board, SUM(rev)::bigint FROM board_revision_shards GROUP BY board";

    private readonly Lock gate = new();
    private readonly Stack<NpgsqlCommand> idle = new();
    private TaskCompletionSource<Dictionary<string, long>>? next;
    private int running;

    public async Task<long> ReadAsync(string board)
    {
        Task<Dictionary<string, long>> values;
        bool start;
        lock (gate)
        {
            next ??= new TaskCompletionSource<Dictionary<string, long>>(TaskCreationOptions.RunContinuationsAsynchronously);
            values = next.Task;
            start = running < MaxReads;
            if (start) running++;
        }
        if (start) _ = Task.Run(ReadLoopAsync, CancellationToken.None);
        return (await values).GetValueOrDefault(board);
    }

    private async Task ReadLoopAsync()
    {
        NpgsqlCommand? command = null;
        while (true)
        {
            TaskCompletionSource<Dictionary<string, long>> batch;
            lock (gate)
            {
                if (next is null)
                {
                    running--;
                    if (command is not null) idle.Push(command);
                    return;
                }
                batch = next;
                next = null;
                if (command is null && idle.Count > 0) command = idle.Pop();
            }
            try
            {
                var kept = command is not null;
                try
                {
                    command ??= await PrepareAsync();
                    batch.TrySetResult(await ReadValuesAsync(command));
                }
                catch (Exception) when (kept)
                {
                    // A kept connection may have been closed while it waited (a restart, an idle timeout): once more
                    // on a new one, so no answer fails for it.
                    await DisposeCommandAsync(command);
                    command = null;
                    command = await PrepareAsync();
                    batch.TrySetResult(await ReadValuesAsync(command));
                }
            }
            catch (Exception e)
            {
                batch.TrySetException(e);
                await DisposeCommandAsync(command);
                command = null;
            }
        }
    }

    private static async Task<Dictionary<string, long>> ReadValuesAsync(NpgsqlCommand command)
    {
        var values = new Dictionary<string, long>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) values[reader.GetString(0)] = reader.GetInt64(1);
        return values;
    }

    private async Task<NpgsqlCommand> PrepareAsync()
    {
        var connection = await source.OpenConnectionAsync();
        var command = new NpgsqlCommand(Sql, connection);
        await command.PrepareAsync();
        return command;
    }

    private static async Task DisposeCommandAsync(NpgsqlCommand? command)
    {
        if (command is null) return;
        var connection = command.Connection;
        try
        {
            await command.DisposeAsync();
            if (connection is not null) await connection.DisposeAsync();
        }
        catch (NpgsqlException) { } // already broken; nothing left to close
        catch (IOException) { }
    }

    public async ValueTask DisposeAsync()
    {
        List<NpgsqlCommand> commands;
        lock (gate)
        {
            commands = [.. idle];
            idle.Clear();
        }
        foreach (var command in commands) await DisposeCommandAsync(command);
    }
}
