using System.Data.Common;

namespace Gravenmoor.Server.Storage;

/// <summary>One ranked row of a board. Secondary is the wave on board "a" and 0 on board "c".</summary>
internal readonly record struct BoardRow(long Rank, string UserId, string Region, int Score, int Secondary);

/// <summary>The columns of one board; fixed strings, never taken from a request.</summary>
internal sealed class BoardDefinition
{
    public static readonly BoardDefinition A = new("a", "a_score", "a_wave", "a_order", "a_score, a_wave, a_order, id");
    public static readonly BoardDefinition C = new("c", "c_score", "0", "c_order", "c_score, c_order, id");

    private BoardDefinition(string name, string score, string secondary, string order, string key)
    {
        Name = name;
        Score = score;
        Secondary = secondary;
        Order = order;
        Key = key;
        var keyDesc = string.Join(", ", key.Split(", ").Select(c => c + " DESC"));
        var keyAsc = string.Join(", ", key.Split(", ").Select(c => c + " ASC"));
        var keyParams = string.Join(", ", key.Split(", ").Select(c => "@k_" + c));
        RowColumns = $"user_id, region, {score}, {secondary}";
        HasRecord = $"{order} IS NOT NULL";
        OrderDesc = keyDesc;
        OrderAsc = keyAsc;
        KeyTuple = $"({key})";
        KeyParams = $"({keyParams})";
        KeyColumns = key.Split(", ");
    }

    public string Name { get; }
    public string Score { get; }
    public string Secondary { get; }
    public string Order { get; }
    public string Key { get; }
    public string RowColumns { get; }
    public string HasRecord { get; }
    public string OrderDesc { get; }
    public string OrderAsc { get; }
    public string KeyTuple { get; }
    public string KeyParams { get; }
    public IReadOnlyList<string> KeyColumns { get; }

    public static BoardDefinition? ByType(string type) => type switch { "a" => A, "c" => C, _ => null };
}

/// <summary>
/// Board queries. One order everywhere: score desc, secondary desc, record time asc, then account; rows without a
/// record are left out. Ranks are 1 + the number of rows ahead (see CountAheadAsync).
/// </summary>
internal sealed class BoardStore(Database database)
{
    public const int TopRows = 200;
    public const int RegionRows = 100;
    public const int RivalRows = 7;

    public Task<long> RevisionAsync(BoardDefinition board, CancellationToken ct) => database.BoardRevisionAsync(board.Name, ct);

    public async Task<List<BoardRow>> TopAsync(BoardDefinition board, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command(
            $"SELECT {board.RowColumns} FROM accounts WHERE {board.HasRecord} ORDER BY {board.OrderDesc} LIMIT {TopRows}");
        return await ReadRowsAsync(command, 1, ct);
    }

    /// <summary>The best rows of one region, ranked by position inside the region.</summary>
    public async Task<List<BoardRow>> RegionAsync(BoardDefinition board, string region, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var command = connection.Command(
            $"SELECT {board.RowColumns} FROM accounts WHERE region = @region AND {board.HasRecord} ORDER BY {board.OrderDesc} LIMIT {RegionRows}")
            .With("@region", region);
        return await ReadRowsAsync(command, 1, ct);
    }

    /// <summary>
    /// Seven rows around the player with their real ranks, sliding at either end of the board. A player without a
    /// record (or an unknown user ID) gets the bottom seven rows: the ones to overtake first.
    /// </summary>
    public async Task<List<BoardRow>> RivalsAsync(BoardDefinition board, string userId, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct);
        await using var snapshot = database.BeginSnapshot(connection);
        var key = await PlayerKeyAsync(connection, snapshot, board, userId, ct);
        if (key is null) return await BottomAsync(connection, snapshot, board, ct);

        var ahead = await CountAheadAsync(connection, snapshot, board, key, ct);
        var above = await NeighboursAsync(connection, snapshot, board, key, ">", board.OrderAsc, ct);
        var below = await NeighboursAsync(connection, snapshot, board, key, "<", board.OrderDesc, ct);
        var self = await SelfRowAsync(connection, snapshot, board, key, ct);
        // Three rows on each side, or more on one side where the other runs out at an end of the board.
        var takeAbove = Math.Min(above.Count, Math.Max((RivalRows - 1) / 2, RivalRows - 1 - below.Count));
        var takeBelow = Math.Min(below.Count, RivalRows - 1 - takeAbove);
        var rank = ahead + 1;
        var rows = new List<BoardRow>(RivalRows);
        for (var i = takeAbove - 1; i >= 0; i--) rows.Add(above[i] with { Rank = rank - 1 - i });
        rows.Add(self with { Rank = rank });
        for (var i = 0; i < takeBelow; i++) rows.Add(below[i] with { Rank = rank + 1 + i });
        return rows;
    }

    private static async Task<object[]?> PlayerKeyAsync(DbConnection connection, DbTransaction snapshot, BoardDefinition board, string userId, CancellationToken ct)
    {
        await using var command = connection.Command($"SELECT {board.Key} FROM accounts WHERE user_key = @key AND {board.HasRecord}", snapshot)
            .With("@key", Keys.User(userId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        var values = new object[board.KeyColumns.Count];
        for (var i = 0; i < values.Length; i++) values[i] = reader.GetInt64(i);
        return values;
    }

    private static DbCommand WithKey(DbCommand command, BoardDefinition board, object[] key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            // Scores and waves are INTEGER columns; PostgreSQL compares them best with int parameters.
            var value = board.KeyColumns[i] is "id" || board.KeyColumns[i].EndsWith("_order", StringComparison.Ordinal) ? key[i] : (object)Convert.ToInt32(key[i], System.Globalization.CultureInfo.InvariantCulture);
            command.With("@k_" + board.KeyColumns[i], value);
        }
        return command;
    }

    // Ahead of a player: everyone in a higher block of scores, everyone with a higher score in its own block (both
    // from the score counts), and the players with the same score who rank higher (from the board's index).
    private static async Task<long> CountAheadAsync(DbConnection connection, DbTransaction snapshot, BoardDefinition board, object[] key, CancellationToken ct)
    {
        var rest = board.KeyColumns.Skip(1).ToList();
        var sql =
            "SELECT " +
            "(SELECT COALESCE(SUM(n), 0) FROM board_counts WHERE board = @board AND level = 1 AND bucket > @block) + " +
            "(SELECT COALESCE(SUM(n), 0) FROM board_counts WHERE board = @board AND level = 0 AND bucket > @score AND bucket < @next_block) + " +
            $"(SELECT COUNT(*) FROM accounts WHERE {board.HasRecord} AND {board.Score} = @k_{board.Score} " +
            $"AND ({string.Join(", ", rest)}) > ({string.Join(", ", rest.Select(c => "@k_" + c))}))";
        var score = Convert.ToInt64(key[0], System.Globalization.CultureInfo.InvariantCulture);
        var block = score / BoardCounts.BlockSize;
        await using var command = WithKey(connection.Command(sql, snapshot), board, key)
            .With("@board", board.Name).With("@block", block).With("@score", score).With("@next_block", (block + 1) * BoardCounts.BlockSize);
        return await command.ScalarLongAsync(ct);
    }

    private static async Task<List<BoardRow>> NeighboursAsync(DbConnection connection, DbTransaction snapshot, BoardDefinition board, object[] key, string comparison, string order, CancellationToken ct)
    {
        await using var command = WithKey(connection.Command(
            $"SELECT {board.RowColumns} FROM accounts WHERE {board.HasRecord} AND {board.KeyTuple} {comparison} {board.KeyParams} ORDER BY {order} LIMIT {RivalRows - 1}", snapshot), board, key);
        return await ReadRowsAsync(command, 0, ct);
    }

    private static async Task<BoardRow> SelfRowAsync(DbConnection connection, DbTransaction snapshot, BoardDefinition board, object[] key, CancellationToken ct)
    {
        await using var command = connection.Command($"SELECT {board.RowColumns} FROM accounts WHERE id = @id", snapshot).With("@id", key[^1]);
        return (await ReadRowsAsync(command, 0, ct))[0];
    }

    private static async Task<List<BoardRow>> BottomAsync(DbConnection connection, DbTransaction snapshot, BoardDefinition board, CancellationToken ct)
    {
        await using var count = connection.Command("SELECT COALESCE(SUM(n), 0) FROM board_counts WHERE board = @board AND level = 1", snapshot)
            .With("@board", board.Name);
        var total = await count.ScalarLongAsync(ct);
        await using var command = connection.Command(
            $"SELECT {board.RowColumns} FROM accounts WHERE {board.HasRecord} ORDER BY {board.OrderAsc} LIMIT {RivalRows}", snapshot);
        var rows = await ReadRowsAsync(command, 0, ct);
        rows.Reverse();
        var firstRank = total - rows.Count + 1;
        for (var i = 0; i < rows.Count; i++) rows[i] = rows[i] with { Rank = firstRank + i };
        return rows;
    }

    private static async Task<List<BoardRow>> ReadRowsAsync(DbCommand command, long firstRank, CancellationToken ct)
    {
        var rows = new List<BoardRow>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            var rank = firstRank == 0 ? 0 : firstRank + rows.Count;
            rows.Add(new BoardRow(rank, reader.GetString(0), reader.GetString(1), reader.GetInt32(2), Convert.ToInt32(reader.GetValue(3), System.Globalization.CultureInfo.InvariantCulture)));
        }
        return rows;
    }
}
