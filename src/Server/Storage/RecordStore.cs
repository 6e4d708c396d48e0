using System.Data.Common;

namespace Gravenmoor.Server.Storage;

internal sealed record StoredProfile(string UserId, string Email, string Region, string FullName);

internal sealed record StoredHighscore(string UserId, int SurvivalAScore, int SurvivalCScore, int SurvivalAWave, int SurvivalBWave);

internal sealed record StoredResources(string UserId, int ZCoins, int SurvBBuyStatus, int SurvCBuyStatus, int RewardStoryCompletion, string GunsJson);

/// <summary>A save's values; null leaves the stored value as it is.</summary>
internal sealed record ProfileChange(string? Region, string? FullName);

internal sealed record HighscoreChange(int SurvivalAScore, int SurvivalCScore, int SurvivalAWave, int SurvivalBWave);

internal sealed record ResourcesChange(int? ZCoins, int? SurvBBuyStatus, int? SurvCBuyStatus, int? RewardStoryCompletion, string? GunsJson);

/// <summary>Profile, highscore and resources of one account.</summary>
internal sealed class RecordStore(Database database, TimeProvider clock)
{
    public async Task<long?> FindAccountAsync(string userId, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command("SELECT id FROM accounts WHERE user_key = @key").With("@key", Keys.User(userId));
        var value = await command.ExecuteScalarAsync(ct);
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public Task<StoredProfile?> LoadProfileAsync(string userId, CancellationToken ct) =>
        LoadAsync(userId, "user_id, email, region, full_name",
            r => new StoredProfile(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)), ct);

    public Task<StoredHighscore?> LoadHighscoreAsync(string userId, CancellationToken ct) =>
        LoadAsync(userId, "user_id, a_score, c_score, a_wave, b_wave",
            r => new StoredHighscore(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4)), ct);

    public Task<StoredResources?> LoadResourcesAsync(string userId, CancellationToken ct) =>
        LoadAsync(userId, "user_id, z_coins, surv_b, surv_c, reward_story, guns",
            r => new StoredResources(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetString(5)), ct);

    public Task SaveProfileAsync(long accountId, ProfileChange change, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            await using var command = connection.Command(
                "UPDATE accounts SET region = COALESCE(@region, region), full_name = COALESCE(@full_name, full_name) WHERE id = @id", transaction)
                .With("@region", change.Region).With("@full_name", change.FullName).With("@id", accountId);
            await command.ExecuteNonQueryAsync(ct);
            // The region boards move with the region.
            if (change.Region is not null) await BumpAsync(connection, transaction, "a", ct);
            if (change.Region is not null) await BumpAsync(connection, transaction, "c", ct);
            return 0;
        }, ct);

    /// <summary>Keeps the best of each value. A board's record time moves only when that board's values improve.</summary>
    public Task SaveHighscoreAsync(long accountId, HighscoreChange change, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            var max = database.Dialect.Greatest;
            var order = -clock.GetUtcNow().ToUnixTimeMilliseconds();
            await using var a = connection.Command(
                $"UPDATE accounts SET a_score = {max}(a_score, @score), a_wave = {max}(a_wave, @wave), a_order = @order " +
                "WHERE id = @id AND (@score > a_score OR @wave > a_wave)", transaction)
                .With("@score", change.SurvivalAScore).With("@wave", change.SurvivalAWave).With("@order", order).With("@id", accountId);
            if (await a.ExecuteNonQueryAsync(ct) > 0) await BumpAsync(connection, transaction, "a", ct);
            await using var c = connection.Command(
                "UPDATE accounts SET c_score = @score, c_order = @order WHERE id = @id AND @score > c_score", transaction)
                .With("@score", change.SurvivalCScore).With("@order", order).With("@id", accountId);
            if (await c.ExecuteNonQueryAsync(ct) > 0) await BumpAsync(connection, transaction, "c", ct);
            await using var b = connection.Command($"UPDATE accounts SET b_wave = {max}(b_wave, @wave) WHERE id = @id", transaction)
                .With("@wave", change.SurvivalBWave).With("@id", accountId);
            await b.ExecuteNonQueryAsync(ct);
            return 0;
        }, ct);

    public Task SaveResourcesAsync(long accountId, ResourcesChange change, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            await using var command = connection.Command(
                "UPDATE accounts SET z_coins = COALESCE(@coins, z_coins), surv_b = COALESCE(@b, surv_b), surv_c = COALESCE(@c, surv_c), " +
                "reward_story = COALESCE(@reward, reward_story), guns = COALESCE(@guns, guns) WHERE id = @id", transaction)
                .With("@coins", change.ZCoins).With("@b", change.SurvBBuyStatus).With("@c", change.SurvCBuyStatus)
                .With("@reward", change.RewardStoryCompletion).With("@guns", change.GunsJson).With("@id", accountId);
            await command.ExecuteNonQueryAsync(ct);
            return 0;
        }, ct);

    internal static async Task BumpAsync(DbConnection connection, DbTransaction transaction, string board, CancellationToken ct)
    {
        await using var command = connection.Command("UPDATE board_revisions SET rev = rev + 1 WHERE board = @board", transaction).With("@board", board);
        await command.ExecuteNonQueryAsync(ct);
    }

    // Columns are fixed by the callers above, never taken from a request.
    private async Task<T?> LoadAsync<T>(string userId, string columns, Func<DbDataReader, T> read, CancellationToken ct) where T : class
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command($"SELECT {columns} FROM accounts WHERE user_key = @key").With("@key", Keys.User(userId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? read(reader) : null;
    }
}
