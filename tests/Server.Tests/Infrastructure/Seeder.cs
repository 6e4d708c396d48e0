/*
 * Writes player rows straight into the accounts table and reads back the ranking that board
 * answers are compared with. SeedAsync inserts in batches, one WriteAsync call each, and finishes
 * every batch with the Schema statements that rebuild the board counts and bump the boards.
 * OracleRanksAsync then ranks the same rows with a plain sort.
 */
using System.Data.Common;
using Gravenmoor.Server.Storage;

namespace Gravenmoor.Server.Tests.Infrastructure;

/// <summary>A seeded player; a null time means no record on that board.</summary>
public sealed record SeedPlayer(string UserId, string Region, int AScore, int AWave, long? AReachedMs, int CScore, long? CReachedMs);

/// <summary>Fills big boards through the data layer, far faster than registering over HTTP.</summary>
internal static class Seeder
{
    /// <summary>
    /// One fixed value for every seeded row, so seeding spends no time on password hashing.
    /// </summary>
    private const string NoLoginHash = "pbkdf2-sha256$1$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=";

    public static async Task SeedAsync(Database database, IReadOnlyList<SeedPlayer> players, int batch = 5000)
    {
        // With the default batch, 12,000 players become slices of 5000, 5000 and 2000. An empty
        // list makes no write at all, so the board counts are not rebuilt either.
        for (var start = 0; start < players.Count; start += batch)
        {
            var slice = players.Skip(start).Take(batch).ToList();
            await database.WriteAsync(async (connection, transaction) =>
            {
                await using var command = connection.Command(
                    "INSERT INTO accounts (user_id, user_key, email, email_key, password_hash, region, created_ms, a_score, a_wave, a_order, c_score, c_order) " +
                    "VALUES (@u, @uk, @e, @e, @h, @r, 0, @as, @aw, @ao, @cs, @co)", transaction);
                var p = new[] { "@u", "@uk", "@e", "@h", "@r", "@as", "@aw", "@ao", "@cs", "@co" }
                    .Select(name => { var x = command.CreateParameter(); x.ParameterName = name; command.Parameters.Add(x); return x; }).ToArray();
                foreach (var player in slice)
                {
                    p[0].Value = player.UserId;
                    p[1].Value = player.UserId.ToLowerInvariant();
                    p[2].Value = player.UserId.ToLowerInvariant() + "@seed.test";
                    p[3].Value = NoLoginHash;
                    p[4].Value = player.Region;
                    p[5].Value = player.AScore;
                    p[6].Value = player.AWave;
                    // Times are stored negated so that a descending sort puts the earlier one
                    // first: 1000 becomes -1000 and ranks above -2000. A null time becomes NULL,
                    // which keeps the row off that board.
                    p[7].Value = player.AReachedMs is { } a ? -a : DBNull.Value;
                    p[8].Value = player.CScore;
                    p[9].Value = player.CReachedMs is { } c ? -c : DBNull.Value;
                    await command.ExecuteNonQueryAsync();
                }
                foreach (var sql in Schema.RebuildBoardCounts.Append(Schema.BumpAllBoards))
                {
                    await using var rebuild = connection.Command(sql, transaction);
                    await rebuild.ExecuteNonQueryAsync();
                }
                return 0;
            }, CancellationToken.None);
        }
    }

    /// <summary>The plain SQL ordering the boards must agree with: user IDs with their 1-based rank.</summary>
    public static async Task<Dictionary<string, long>> OracleRanksAsync(Database database, string board)
    {
        // The board name also becomes part of a column name in the query, so it has to be "a" or
        // "c". Only board a breaks ties by wave; both then go by order and finally by the higher
        // id.
        var order = board == "a" ? "a_score DESC, a_wave DESC, a_order DESC, id DESC" : "c_score DESC, c_order DESC, id DESC";
        await using var connection = await database.OpenAsync(CancellationToken.None);
        await using var command = connection.Command($"SELECT user_id FROM accounts WHERE {board}_order IS NOT NULL ORDER BY {order}");
        await using var reader = await command.ExecuteReaderAsync();
        // The count is read before the new entry is added, so the first row gets 0 + 1 = 1.
        var ranks = new Dictionary<string, long>();
        while (await reader.ReadAsync()) ranks[reader.GetString(0)] = ranks.Count + 1;
        return ranks;
    }
}
