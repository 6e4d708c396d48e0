using System.Data.Common;

namespace Gravenmoor.Server.Storage;

/// <summary>Creates the tables on first start and applies later migrations in order, each exactly once.</summary>
internal static class Schema
{
    // Board columns: a_order / c_order hold the negated time (ms) at which the record was reached, or NULL while the
    // player has no record on that board. Negating it lets one index, read in one direction, order a board by
    // score desc, secondary desc, time asc, account desc, and lets a row-value comparison count the rows ahead.
    private static IReadOnlyList<string> Migrations(SqlDialect d) =>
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
        .. RebuildBoardCounts,
    ];

    /// <summary>Recomputes the score counts from the accounts (used by the migration, and after bulk loads).</summary>
    internal static readonly string[] RebuildBoardCounts =
    [
        "DELETE FROM board_score_counts",
        $"INSERT INTO board_score_counts (board, level, bucket, n) SELECT 'a', 0, a_score, COUNT(*) FROM accounts WHERE a_order IS NOT NULL GROUP BY a_score",
        $"INSERT INTO board_score_counts (board, level, bucket, n) SELECT 'a', 1, a_score / {BoardCounts.BlockSize}, COUNT(*) FROM accounts WHERE a_order IS NOT NULL GROUP BY a_score / {BoardCounts.BlockSize}",
        $"INSERT INTO board_score_counts (board, level, bucket, n) SELECT 'c', 0, c_score, COUNT(*) FROM accounts WHERE c_order IS NOT NULL GROUP BY c_score",
        $"INSERT INTO board_score_counts (board, level, bucket, n) SELECT 'c', 1, c_score / {BoardCounts.BlockSize}, COUNT(*) FROM accounts WHERE c_order IS NOT NULL GROUP BY c_score / {BoardCounts.BlockSize}",
    ];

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
                await Exec(connection, transaction, steps[step], ct);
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
}
