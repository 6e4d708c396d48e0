using System.Data.Common;

namespace Gravenmoor.Server.Storage;

/// <summary>Creates the tables on first start and applies later migrations in order, each exactly once.</summary>
internal static class Schema
{
    // Board columns: a_order / c_order hold the negated time (ms) at which the record was reached, or NULL while the
    // player has no record on that board. Negating it lets one index, read in one direction, order a board by
    // score desc, secondary desc, time asc, account desc, and lets a row-value comparison count the rows ahead.
    private static IReadOnlyList<Step> Migrations(SqlDialect d) =>
    [
        $"""
        CREATE TABLE accounts (
            id {d.IdentityPrimaryKey},
            user_id TEXT NOT NULL,
            user_key TEXT NOT NULL,
            email TEXT NOT NULL,
            email_key TEXT NOT NULL,
            password_hash TEXT NOT NULL,
            full_name TEXT NOT NULL DEFAULT '',
            region TEXT NOT NULL DEFAULT '',
            created_ms BIGINT NOT NULL,
            a_score INTEGER NOT NULL DEFAULT 0,
            a_wave INTEGER NOT NULL DEFAULT 0,
            a_order BIGINT NULL,
            b_wave INTEGER NOT NULL DEFAULT 0,
            c_score INTEGER NOT NULL DEFAULT 0,
            c_order BIGINT NULL,
            z_coins INTEGER NOT NULL DEFAULT 0,
            surv_b INTEGER NOT NULL DEFAULT 0,
            surv_c INTEGER NOT NULL DEFAULT 0,
            reward_story INTEGER NOT NULL DEFAULT 0,
            guns TEXT NOT NULL DEFAULT '[1,0,0]'
        )
        """,
        "CREATE UNIQUE INDEX ux_accounts_user_key ON accounts (user_key)",
        "CREATE UNIQUE INDEX ux_accounts_email_key ON accounts (email_key)",
        "CREATE INDEX ix_board_a ON accounts (a_score, a_wave, a_order, id) WHERE a_order IS NOT NULL",
        "CREATE INDEX ix_board_a_region ON accounts (region, a_score, a_wave, a_order, id) WHERE a_order IS NOT NULL",
        "CREATE INDEX ix_board_c ON accounts (c_score, c_order, id) WHERE c_order IS NOT NULL",
        "CREATE INDEX ix_board_c_region ON accounts (region, c_score, c_order, id) WHERE c_order IS NOT NULL",
        """
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            account_id BIGINT NOT NULL REFERENCES accounts (id),
            expires_ms BIGINT NOT NULL
        )
        """,
        "CREATE INDEX ix_sessions_account ON sessions (account_id)",
        // Bumped in the same transaction as every change of a board, so a cached board can be checked cheaply.
        "CREATE TABLE board_revisions (board TEXT PRIMARY KEY, rev BIGINT NOT NULL)",
        "INSERT INTO board_revisions (board, rev) VALUES ('a', 0), ('c', 0)",
        // How many ranked players hold each score (level 0) and each block of 1024 scores (level 1), so a rank is a
        // sum over a few hundred count rows plus a count of the exact ties, not a walk over everyone ahead.
        "CREATE TABLE board_score_counts (board TEXT NOT NULL, level INTEGER NOT NULL, bucket BIGINT NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (board, level, bucket))",
        .. OldRebuild.Select(sql => (Step)sql),
        // What a save may claim: the zCoins earnings not yet reported and since when, and the time of the last record.
        "ALTER TABLE accounts ADD COLUMN coin_budget BIGINT NOT NULL DEFAULT 0",
        "ALTER TABLE accounts ADD COLUMN coin_budget_ms BIGINT NOT NULL DEFAULT 0",
        "ALTER TABLE accounts ADD COLUMN records_ms BIGINT NOT NULL DEFAULT 0",
        // Throttle state shared by all instances on PostgreSQL (unused on SQLite, whose one process keeps it in memory).
        "CREATE TABLE throttle_state (key TEXT PRIMARY KEY, tokens DOUBLE PRECISION NOT NULL, attempts INTEGER NOT NULL, stamp_ms BIGINT NOT NULL, expires_ms BIGINT NOT NULL)",
        "CREATE INDEX ix_throttle_state_expires ON throttle_state (expires_ms)",
        new Step(RekeyUserNamesAsync),
        // Shared rows every record save touched, split into shards so concurrent saves do not queue on them: a board's
        // revision is the sum of its shards, and the per-block counts are summed over theirs.
        "DROP TABLE board_revisions",
        "CREATE TABLE board_revision_shards (board TEXT NOT NULL, shard INTEGER NOT NULL, rev BIGINT NOT NULL, PRIMARY KEY (board, shard))",
        $"INSERT INTO board_revision_shards (board, shard, rev) SELECT b.board, s.shard, 0 FROM (SELECT 'a' AS board UNION ALL SELECT 'c') b, ({ShardSeries(RevisionShards)}) s",
        "DROP TABLE board_score_counts",
        "CREATE TABLE board_counts (board TEXT NOT NULL, level INTEGER NOT NULL, bucket BIGINT NOT NULL, shard INTEGER NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (board, level, bucket, shard))",
        .. RebuildBoardCounts.Select(sql => (Step)sql),
        // A rank sums a few hundred counts; with the count in the index that is an index-only range read.
        "CREATE INDEX ix_board_counts_sum ON board_counts (board, level, bucket, n)",
    ];

    /// <summary>Shards of a board's revision; a save bumps the one of its account.</summary>
    public const int RevisionShards = 64;

    /// <summary>Bumps every board's revision, after a bulk load.</summary>
    public const string BumpAllBoards = "UPDATE board_revision_shards SET rev = rev + 1 WHERE shard = 0";

    private static string ShardSeries(int n) => string.Join(" UNION ALL ", Enumerable.Range(0, n).Select(i => $"SELECT {i} AS shard"));

    // The first schema's count table, filled by its migration (later steps replace it; the steps stay for their numbers).
    private static readonly string[] OldRebuild =
    [
        "DELETE FROM board_score_counts",
        $"INSERT INTO board_score_counts (board, level, bucket, n) SELECT 'a', 0, a_score, COUNT(*) FROM accounts WHERE a_order IS NOT NULL GROUP BY a_score",
        $"INSERT INTO board_score_counts (board, level, bucket, n) SELECT 'a', 1, a_score / {BoardCounts.BlockSize}, COUNT(*) FROM accounts WHERE a_order IS NOT NULL GROUP BY a_score / {BoardCounts.BlockSize}",
        $"INSERT INTO board_score_counts (board, level, bucket, n) SELECT 'c', 0, c_score, COUNT(*) FROM accounts WHERE c_order IS NOT NULL GROUP BY c_score",
        $"INSERT INTO board_score_counts (board, level, bucket, n) SELECT 'c', 1, c_score / {BoardCounts.BlockSize}, COUNT(*) FROM accounts WHERE c_order IS NOT NULL GROUP BY c_score / {BoardCounts.BlockSize}",
    ];

    /// <summary>Recomputes the score counts from the accounts (used by the migration, and after bulk loads).</summary>
    internal static readonly string[] RebuildBoardCounts =
    [
        "DELETE FROM board_counts",
        $"INSERT INTO board_counts (board, level, bucket, shard, n) SELECT 'a', 0, a_score, 0, COUNT(*) FROM accounts WHERE a_order IS NOT NULL GROUP BY a_score",
        $"INSERT INTO board_counts (board, level, bucket, shard, n) SELECT 'a', 1, a_score / {BoardCounts.BlockSize}, 0, COUNT(*) FROM accounts WHERE a_order IS NOT NULL GROUP BY a_score / {BoardCounts.BlockSize}",
        $"INSERT INTO board_counts (board, level, bucket, shard, n) SELECT 'c', 0, c_score, 0, COUNT(*) FROM accounts WHERE c_order IS NOT NULL GROUP BY c_score",
        $"INSERT INTO board_counts (board, level, bucket, shard, n) SELECT 'c', 1, c_score / {BoardCounts.BlockSize}, 0, COUNT(*) FROM accounts WHERE c_order IS NOT NULL GROUP BY c_score / {BoardCounts.BlockSize}",
    ];

    // Names compare after normalisation now: recompute each stored key. Two old names that now fold to one key keep
    // their old keys (the newer stays reachable by its exact old spelling) rather than fail the start.
    private static async Task RekeyUserNamesAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct)
    {
        var changed = new List<(long Id, string Key)>();
        await using (var read = connection.Command("SELECT id, user_id, user_key FROM accounts", transaction))
        await using (var reader = await read.ExecuteReaderAsync(ct))
            while (await reader.ReadAsync(ct))
            {
                var key = Security.UserNames.Key(reader.GetString(1));
                if (key != reader.GetString(2)) changed.Add((reader.GetInt64(0), key));
            }
        foreach (var (id, key) in changed)
        {
            await using var taken = connection.Command("SELECT COUNT(*) FROM accounts WHERE user_key = @key", transaction).With("@key", key);
            if (await taken.ScalarLongAsync(ct) > 0) continue;
            await using var update = connection.Command("UPDATE accounts SET user_key = @key WHERE id = @id", transaction).With("@key", key).With("@id", id);
            await update.ExecuteNonQueryAsync(ct);
        }
    }

    public static async Task MigrateAsync(Database database, CancellationToken ct)
    {
        await database.WriteAsync(async (connection, transaction) =>
        {
            if (database.Dialect.MigrationLock is { } lockSql)
                await Exec(connection, transaction, lockSql, ct);
            await Exec(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_migrations (step INTEGER PRIMARY KEY)", ct);
            var applied = await connection.Command("SELECT COALESCE(MAX(step), -1) FROM schema_migrations", transaction).ScalarLongAsync(ct);
            var steps = Migrations(database.Dialect);
            for (var step = (int)applied + 1; step < steps.Count; step++)
            {
                if (steps[step].Sql is { } sql) await Exec(connection, transaction, sql, ct);
                else await steps[step].Code!(connection, transaction, ct);
                await using var mark = connection.Command("INSERT INTO schema_migrations (step) VALUES (@step)", transaction).With("@step", step);
                await mark.ExecuteNonQueryAsync(ct);
            }
            return 0;
        }, ct);
    }

    private static async Task Exec(DbConnection connection, DbTransaction transaction, string sql, CancellationToken ct)
    {
        await using var command = connection.Command(sql, transaction);
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>One migration step: a statement, or code for what SQL alone cannot do.</summary>
    private sealed record Step(string? Sql, Func<DbConnection, DbTransaction, CancellationToken, Task>? Code)
    {
        public Step(Func<DbConnection, DbTransaction, CancellationToken, Task> code) : this(null, code) { }

        public static implicit operator Step(string sql) => new(sql, null);
    }
}
