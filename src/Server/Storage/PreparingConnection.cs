using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Gravenmoor.Server.Storage;

/// <summary>
/// The SQLite writer's connection. It runs the same few statements for every save, one save after another, so it
/// keeps each command prepared and hands it out again instead of parsing and planning the SQL every time.
/// </summary>
internal sealed class PreparingConnection(string connectionString) : SqliteConnection(connectionString)
{
    // Only fixed SQL texts come here, a few dozen at most; past this any new text is prepared once and dropped.
    private const int MaxKept = 64;
    private readonly Dictionary<string, KeptCommand> kept = new(StringComparer.Ordinal);

    public DbCommand Rent(string sql, DbTransaction? transaction)
    {
        if (!kept.TryGetValue(sql, out var command) && kept.Count < MaxKept) kept[sql] = command = new KeptCommand(sql, this);
        // In use already (a statement run while another with the same text still reads): a one-off command.
        if (command is null || command.InUse) return new SqliteCommand(sql, this, (SqliteTransaction?)transaction);
        command.InUse = true;
        command.Transaction = (SqliteTransaction?)transaction;
        return command;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var command in kept.Values) command.Release();
            kept.Clear();
        }
        base.Dispose(disposing);
    }

    private sealed class KeptCommand(string sql, SqliteConnection connection) : SqliteCommand(sql, connection)
    {
        private bool released;

        public bool InUse { get; set; }

        // Disposing a rented command hands it back with its prepared statements; only the connection ends it.
        protected override void Dispose(bool disposing)
        {
            if (!released && disposing)
            {
                Parameters.Clear();
                Transaction = null;
                InUse = false;
                return;
            }
            base.Dispose(disposing);
        }

        public void Release()
        {
            released = true;
            Dispose();
        }
    }
}
