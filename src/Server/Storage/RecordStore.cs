/*
 * Reads and writes one player's row in the accounts table. Loads find the row by the key derived
 * from the user name, saves by the numeric id that FindAccountAsync looks up. Highscore and
 * resource saves read the row, ask SavePlausibility and update it inside one WriteAsync
 * transaction, so the values checked are the values replaced. A save that can change a board also
 * bumps that board's revision in the same transaction.
 */
using System.Data.Common;

namespace Gravenmoor.Server.Storage;

internal sealed record StoredProfile(string UserId, string Email, string Region, string FullName);

internal sealed record StoredHighscore(string UserId, int SurvivalAScore, int SurvivalCScore, int SurvivalAWave, int SurvivalBWave);

internal sealed record StoredResources(string UserId, int ZCoins, int SurvBBuyStatus, int SurvCBuyStatus, int RewardStoryCompletion, string GunsJson);

/// <summary>A save's values; null leaves the stored value as it is.</summary>
internal sealed record ProfileChange(string? Region, string? FullName);

/// <summary>
/// No value is optional here: one at or below the stored value changes nothing, so 0 claims nothing
/// for that mode.
/// </summary>
internal sealed record HighscoreChange(int SurvivalAScore, int SurvivalCScore, int SurvivalAWave, int SurvivalBWave);

internal sealed record ResourcesChange(int? ZCoins, int? SurvBBuyStatus, int? SurvCBuyStatus, int? RewardStoryCompletion, IReadOnlyList<int>? Guns);

/// <summary>Profile, highscore and resources of one account.</summary>
internal sealed class RecordStore(Database database, TimeProvider clock, SavePlausibility plausibility)
{
    public async Task<long?> FindAccountAsync(string userId, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("SELECT id FROM accounts WHERE user_key = @key").With("@key", Keys.User(userId));
        var value = await command.ExecuteScalarAsync(ct);
        // No row gives null; otherwise Convert takes whichever integer type the provider returns.
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public Task<StoredProfile?> LoadProfileAsync(string userId, CancellationToken ct) =>
        LoadAsync(userId, "user_id, email, region, full_name",
            r => new StoredProfile(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)), ct);

    /// <summary>
    /// The getters go by position in the column list, so a column added in the middle shifts the
    /// ones after it.
    /// </summary>
    public Task<StoredHighscore?> LoadHighscoreAsync(string userId, CancellationToken ct) =>
        LoadAsync(userId, "user_id, a_score, c_score, a_wave, b_wave",
            r => new StoredHighscore(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4)), ct);

    public Task<StoredResources?> LoadResourcesAsync(string userId, CancellationToken ct) =>
        LoadAsync(userId, "user_id, z_coins, surv_b, surv_c, reward_story, guns",
            r => new StoredResources(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetString(5)), ct);

    /// <summary>
    /// COALESCE keeps the stored value where null is sent; an empty string is not null and replaces
    /// it.
    /// </summary>
    public Task SaveProfileAsync(long accountId, ProfileChange change, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            await using var command = connection.Command(
                "UPDATE accounts SET region = COALESCE(@region, region), full_name = COALESCE(@full_name, full_name) WHERE id = @id", transaction)
                .With("@region", change.Region).With("@full_name", change.FullName).With("@id", accountId);
            await command.ExecuteNonQueryAsync(ct);
            // The region boards move with the region.
            if (change.Region is not null) await BumpAsync(connection, transaction, "a", accountId, ct);
            // Same order as in SaveHighscoreAsync, a before c, so two saves whose accounts share a
            // shard do not wait for each other's revision rows. Score counts stay as they are,
            // since they hold no region.
            if (change.Region is not null) await BumpAsync(connection, transaction, "c", accountId, ct);
            return 0;
        }, ct);

    /// <summary>
    /// Keeps the best of each value. A board's record time moves only when that board's values improve. Answers null,
    /// or why the save was refused (then nothing changes).
    /// </summary>
    public Task<string?> SaveHighscoreAsync(long accountId, HighscoreChange change, CancellationToken ct) =>
        database.WriteAsync<string?>(async (connection, transaction) =>
        {
            // Locked for the rest of the transaction, so two saves of one player cannot both move it on the counts.
            await using var read = connection.Command(
                $"SELECT a_score, a_wave, a_order, c_score, c_order, b_wave, records_ms FROM accounts WHERE id = @id{database.Dialect.ForUpdate}", transaction).With("@id", accountId);
            RecordState stored;
            bool hadA, hadC;
            // The reader has to be closed before the update, as an Npgsql connection runs one
            // command at a time.
            await using (var reader = await read.ExecuteReaderAsync(ct))
            {
                // An unknown account also answers null, with nothing written.
                if (!await reader.ReadAsync(ct)) return null;
                // RecordState takes the mode B wave before the mode C score, hence column 5 before
                // column 3. Columns 2 and 4, the board orders, are only tested for NULL, which
                // means no record on that board yet.
                stored = new RecordState(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(5), reader.GetInt32(3), reader.GetInt64(6));
                (hadA, hadC) = (!reader.IsDBNull(2), !reader.IsDBNull(4));
            }
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            // Score and wave improve separately: with 500 points at wave 7 stored, a save of 400
            // at wave 8 counts as better and leaves 500 at wave 8.
            var betterA = change.SurvivalAScore > stored.AScore || change.SurvivalAWave > stored.AWave;
            var betterC = change.SurvivalCScore > stored.CScore;
            var betterB = change.SurvivalBWave > stored.BWave;
            // Leaving before the check means that a repeated old record is not refused, and
            // records_ms stays put, so the time allowed for the next record keeps growing from the
            // last improvement.
            if (!betterA && !betterC && !betterB) return null;
            if (plausibility.CheckHighscore(stored, change, now) is { } refusal) return refusal;

            var newAScore = Math.Max(stored.AScore, change.SurvivalAScore);
            var newCScore = Math.Max(stored.CScore, change.SurvivalCScore);
            // The order is the negated time, so of two equal records the earlier one is larger and
            // ranks ahead: -1000 beats -2000. records_ms moves on any improvement, also one of
            // mode B alone, which has no board.
            await using var update = connection.Command(
                "UPDATE accounts SET a_score = @a_score, a_wave = @a_wave, a_order = CASE WHEN @better_a = 1 THEN @order ELSE a_order END, " +
                "c_score = @c_score, c_order = CASE WHEN @better_c = 1 THEN @order ELSE c_order END, b_wave = @b_wave, records_ms = @now WHERE id = @id", transaction)
                .With("@a_score", newAScore).With("@a_wave", Math.Max(stored.AWave, change.SurvivalAWave)).With("@better_a", betterA ? 1 : 0)
                .With("@c_score", newCScore).With("@better_c", betterC ? 1 : 0).With("@b_wave", Math.Max(stored.BWave, change.SurvivalBWave))
                .With("@order", -now).With("@now", now).With("@id", accountId);
            await update.ExecuteNonQueryAsync(ct);
            if (betterA)
            {
                // Null tells a player without a record apart from one whose recorded score is 0,
                // as a_score is 0 in both cases.
                await BoardCounts.MoveAsync(connection, transaction, "a", accountId, hadA ? stored.AScore : null, newAScore, ct);
                // Committed together with the record, so whoever reads the new revision can also
                // read the new record.
                await BumpAsync(connection, transaction, "a", accountId, ct);
            }
            if (betterC)
            {
                await BoardCounts.MoveAsync(connection, transaction, "c", accountId, hadC ? stored.CScore : null, newCScore, ct);
                await BumpAsync(connection, transaction, "c", accountId, ct);
            }
            return null;
        }, ct);

    /// <summary>
    /// Coins are taken as sent (spending lowers them), within what play could have earned. Purchases only ever go one
    /// way in the game, so unlocks, the story reward and owned guns keep the best of stored and sent: a save made
    /// after a failed load, or one that overtook a later purchase's save, cannot take back what was bought. A new
    /// unlock must be paid for. Answers null, or why the save was refused (then nothing changes).
    /// </summary>
    public Task<string?> SaveResourcesAsync(long accountId, ResourcesChange change, CancellationToken ct) =>
        database.WriteAsync<string?>(async (connection, transaction) =>
        {
            // Locked as in the highscore save, so two saves at once cannot both spend the same
            // earnings budget.
            await using var read = connection.Command(
                $"SELECT z_coins, surv_b, surv_c, reward_story, guns, coin_budget, coin_budget_ms FROM accounts WHERE id = @id{database.Dialect.ForUpdate}", transaction)
                .With("@id", accountId);
            ResourceState stored;
            string storedGuns;
            await using (var reader = await read.ExecuteReaderAsync(ct))
            {
                if (!await reader.ReadAsync(ct)) return null;
                storedGuns = reader.GetString(4);
                stored = new ResourceState(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), GunList.Parse(storedGuns), reader.GetInt64(5), reader.GetInt64(6));
            }
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            // With 500 coins stored and an unlock priced at, say, 300, a save of 200 coins passes.
            // One of 250, or one that sends no coins, is refused because the price has not been
            // taken off in full.
            var (refusal, budget) = plausibility.CheckResources(stored, change, now);
            // The budget and its time stay unwritten on a refusal, so the next save still counts
            // the same period.
            if (refusal is not null) return refusal;
            // Stored [1,0,0] and sent [0,2] merge to [1,2,0]; a null list skips the merge and
            // keeps the stored text.
            var guns = change.Guns is null ? null : GunList.Merge(storedGuns, change.Guns);
            // An unlock sent as null compares as unknown in SQL, so its CASE falls to ELSE and
            // keeps the column. The budget is worked out up to now, so both budget columns must be
            // written together, or the same minutes would be credited twice.
            await using var command = connection.Command(
                "UPDATE accounts SET z_coins = COALESCE(@coins, z_coins), " +
                "surv_b = CASE WHEN @b > surv_b THEN @b ELSE surv_b END, surv_c = CASE WHEN @c > surv_c THEN @c ELSE surv_c END, " +
                "reward_story = CASE WHEN @reward > reward_story THEN @reward ELSE reward_story END, guns = COALESCE(@guns, guns), " +
                "coin_budget = @budget, coin_budget_ms = @now WHERE id = @id", transaction)
                .With("@coins", change.ZCoins).With("@b", change.SurvBBuyStatus).With("@c", change.SurvCBuyStatus)
                .With("@reward", change.RewardStoryCompletion).With("@guns", guns).With("@budget", budget).With("@now", now).With("@id", accountId);
            await command.ExecuteNonQueryAsync(ct);
            return null;
        }, ct);

    /// <summary>
    /// The revision is the sum of the shards, so adding 1 to any one of them changes it. Account
    /// 130 uses shard 130 % 64 = 2. The update creates no row: it relies on the schema having
    /// inserted shards 0 to 63 for both boards.
    /// </summary>
    internal static async Task BumpAsync(DbConnection connection, DbTransaction transaction, string board, long accountId, CancellationToken ct)
    {
        await using var command = connection.Command("UPDATE board_revision_shards SET rev = rev + 1 WHERE board = @board AND shard = @shard", transaction)
            .With("@board", board).With("@shard", (int)(accountId % Schema.RevisionShards));
        await command.ExecuteNonQueryAsync(ct);
    }

    // Columns are fixed by the callers above, never taken from a request.
    private async Task<T?> LoadAsync<T>(string userId, string columns, Func<DbDataReader, T> read, CancellationToken ct) where T : class
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command($"SELECT {columns} FROM accounts WHERE user_key = @key").With("@key", Keys.User(userId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        // user_key is unique, so there is at most one row; none gives null. The row is mapped
        // here, while the reader is still open.
        return await reader.ReadAsync(ct) ? read(reader) : null;
    }
}
