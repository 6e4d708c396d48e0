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

        var keptHandles = await IdleHandlesAsync(kept);
        var stoppedHandles = await IdleHandlesAsync(stopped);
        await stopped.DisposeAsync();

        Assert.All(stoppedHandles, handle => Assert.True(handle.IsClosed, "the stopped database kept its file open"));
        Assert.All(keptHandles, handle => Assert.False(handle.IsClosed, "stopping one database closed a pooled connection of another"));
    }

    // Two at once: the database's checkpoint loop may take one of them from the pool as soon as it is back, the
    // other stays idle.
    private static async Task<SQLitePCL.sqlite3[]> IdleHandlesAsync(SqliteDatabase database)
    {
        await using var first = (SqliteConnection)await database.OpenAsync(CancellationToken.None);
        await using var second = (SqliteConnection)await database.OpenAsync(CancellationToken.None);
        return [first.Handle!, second.Handle!];
    }
}
