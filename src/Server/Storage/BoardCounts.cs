using System.Data.Common;
using System.Text;

namespace Gravenmoor.Server.Storage;

/// <summary>Keeps board_score_counts in step with the records, inside the transaction that changes them.</summary>
internal static class BoardCounts
{
    public const int BlockSize = 1024;

    /// <summary>Moves one player on a board: out of its old score (if it had a record), into its new one.</summary>
    public static async Task MoveAsync(DbConnection connection, DbTransaction transaction, string board, int? oldScore, int newScore, CancellationToken ct)
    {
        var deltas = new Dictionary<(int Level, long Bucket), long>();
        void Add(int score, long delta)
        {
            deltas[(0, score)] = deltas.GetValueOrDefault((0, score)) + delta;
            deltas[(1, score / BlockSize)] = deltas.GetValueOrDefault((1, score / BlockSize)) + delta;
        }
        if (oldScore is { } old) Add(old, -1);
        Add(newScore, +1);
        var changes = deltas.Where(d => d.Value != 0).ToList();
        if (changes.Count == 0) return;

        // One statement, each key at most once (PostgreSQL refuses to touch a row twice in one upsert).
        var sql = new StringBuilder("INSERT INTO board_score_counts (board, level, bucket, n) VALUES ");
        await using var command = connection.Command("", transaction).With("@board", board);
        for (var i = 0; i < changes.Count; i++)
        {
            sql.Append(i == 0 ? "" : ", ").Append($"(@board, @l{i}, @b{i}, @d{i})");
            command.With($"@l{i}", changes[i].Key.Level).With($"@b{i}", changes[i].Key.Bucket).With($"@d{i}", changes[i].Value);
        }
        sql.Append(" ON CONFLICT (board, level, bucket) DO UPDATE SET n = board_score_counts.n + excluded.n");
        command.CommandText = sql.ToString();
        await command.ExecuteNonQueryAsync(ct);
    }
}
