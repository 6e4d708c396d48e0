using Gravenmoor.Server.Storage;
using Gravenmoor.Server.Tests.Infrastructure;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Gravenmoor.Server.Tests;

public sealed class SqlitePoolTests
{
    // A pool clear also closes connections that another thread is taking from that pool at that moment; inside a
    // transaction that ends the process. So a stopping database may close its own idle connections, never another's.
    [Fact]
    public async Task Stopping_a_database_closes_its_own_idle_connections_and_no_other()
    {
        await using var keptBackend = new SqliteBackend();
        await using var stoppedBackend = new SqliteBackend();
        await using var kept = new SqliteDatabase(keptBackend.File, 1 << 20);
        var stopped = new SqliteDatabase(stoppedBackend.File, 1 << 20);

        var keptHandle = await IdleHandleAsync(kept);
        var stoppedHandle = await IdleHandleAsync(stopped);
        await stopped.DisposeAsync();

        Assert.True(stoppedHandle.IsClosed, "the stopped database kept its file open");
        Assert.False(keptHandle.IsClosed, "stopping one database closed a pooled connection of another");
        await using var again = (SqliteConnection)await kept.OpenAsync(CancellationToken.None);
        Assert.Same(keptHandle, again.Handle);
    }

    private static async Task<SQLitePCL.sqlite3> IdleHandleAsync(SqliteDatabase database)
    {
        await using var connection = (SqliteConnection)await database.OpenAsync(CancellationToken.None);
        return connection.Handle!;
    }
}
