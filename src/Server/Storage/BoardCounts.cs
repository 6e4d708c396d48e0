using System.Data.Common;
using System.Text;

namespace Gravenmoor.Server.Storage;

/// <summary>Keeps board_counts in step with the records, inside the transaction that changes them.</summary>
internal static class BoardCounts
{
    public const int BlockSize = 1024;

    /// <summary>
    /// Shards of a block's count. Every save of a record moves a block count, and there are only a few dozen blocks,
    /// so each account writes its own shard and concurrent saves rarely wait for one another; per-score counts are
    /// many and stay in shard 0.
    /// </summary>
    public const int BlockShards = 16;

    /// <summary>Moves one player on a board: out of its old score (if it had a record), into its new one.</summary>
    public static async Task MoveAsync(DbConnection connection, DbTransaction transaction, string board, long accountId, int? oldScore, int newScore, CancellationToken ct)
    {
        var shard = (int)(accountId % BlockShards);
        var deltas = new SortedDictionary<(int Level, long Bucket, int Shard), long>();
        void Add(int score, long delta)
        {
            deltas[(0, score, 0)] = deltas.GetValueOrDefault((0, score, 0)) + delta;
            deltas[(1, score / BlockSize, shard)] = deltas.GetValueOrDefault((1, score / BlockSize, shard)) + delta;
        }
        if (oldScore is { } old) Add(old, -1);
        Add(newScore, +1);
        var changes = deltas.Where(d => d.Value != 0).ToList();
        if (changes.Count == 0) return;

        // One statement, each key at most once (PostgreSQL refuses to touch a row twice in one upsert), in key order
        // so two saves lock shared rows in the same order and cannot deadlock.
        var sql = new StringBuilder("INSERT INTO board_counts (board, level, bucket, shard, n) VALUES ");
        await using var command = connection.Command("", transaction).With("@board", board);
        for (var i = 0; i < changes.Count; i++)
        {
            sql.Append(i == 0 ? "" : ", ").Append($"(@board, @l{i}, @b{i}, @s{i}, @d{i})");
            command.With($"@l{i}", changes[i].Key.Level).With($"@b{i}", changes[i].Key.Bucket).With($"@s{i}", changes[i].Key.Shard).With($"@d{i}", changes[i].Value);
        }
        sql.Append(" ON CONFLICT (board, level, bucket, shard) DO UPDATE SET n = board_counts.n + excluded.n");
        command.CommandText = sql.ToString();
        await command.ExecuteNonQueryAsync(ct);
    }
}
