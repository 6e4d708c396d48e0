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
        RowColumns = $"user_id, region, {score}, {secondary}";
        HasRecord = $"{order} IS NOT NULL";
        OrderDesc = keyDesc;
        OrderAsc = keyAsc;
        KeyTuple = $"({key})";
        KeyColumns = key.Split(", ");
        RivalsSql = BuildRivalsSql();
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
    public IReadOnlyList<string> KeyColumns { get; }

    /// <summary>The player's row with the count of rows ahead (part 0), and up to six rows above (1) and below (2).</summary>
    public string RivalsSql { get; }

    // Ahead of a player: everyone in a higher block of scores, everyone with a higher score in its own block (both
    // from the score counts), and the players with the same score who rank higher (from the board's index). The
    // player's key is read once (me) and each comparison takes it as scalar subqueries, so the board's index serves
    // every range.
    private string BuildRivalsSql()
    {
        string Mine(IEnumerable<string> columns) => "(" + string.Join(", ", columns.Select(c => $"(SELECT {c} FROM me)")) + ")";
        var rest = KeyColumns.Skip(1).ToList();
        var score = $"(SELECT {Score} FROM me)";
        var block = BoardCounts.BlockSize;
        var ahead =
            $"(SELECT COALESCE(SUM(n), 0) FROM board_counts WHERE board = @board AND level = 1 AND bucket > {score} / {block}) + " +
            $"(SELECT COALESCE(SUM(n), 0) FROM board_counts WHERE board = @board AND level = 0 AND bucket > {score} AND bucket < ({score} / {block} + 1) * {block}) + " +
            $"(SELECT COUNT(*) FROM accounts WHERE {HasRecord} AND {Score} = {score} AND ({string.Join(", ", rest)}) > {Mine(rest)})";
        string Side(int part, string comparison, string order) =>
            $"SELECT * FROM (SELECT {part} AS part, {RowColumns}, {Order}, id, 0 FROM accounts WHERE {HasRecord} AND {KeyTuple} {comparison} {Mine(KeyColumns)} " +
            $"ORDER BY {order} LIMIT {BoardStore.RivalRows - 1}) AS side{part}";
        return $"WITH me AS (SELECT {Key} FROM accounts WHERE user_key = @key AND {HasRecord}) " +
            $"SELECT 0 AS part, {RowColumns}, 0, 0, CAST({ahead} AS BIGINT) FROM accounts WHERE id = (SELECT id FROM me) " +
            $"UNION ALL {Side(1, ">", OrderAsc)} UNION ALL {Side(2, "<", OrderDesc)}";
    }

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
        List<(BoardRow Row, long Order, long Id)> above = [], below = [];
        BoardRow? self = null;
        long ahead = 0;
        // One statement, so one round trip and one consistent view of the board on either database.
        await using (var command = connection.Command(board.RivalsSql).With("@key", Keys.User(userId)).With("@board", board.Name))
        await using (var reader = await command.ExecuteReaderAsync(ct))
            while (await reader.ReadAsync(ct))
            {
                var row = new BoardRow(0, reader.GetString(1), reader.GetString(2), reader.GetInt32(3), Convert.ToInt32(reader.GetValue(4), System.Globalization.CultureInfo.InvariantCulture));
                switch (reader.GetInt32(0))
                {
                    case 0: self = row; ahead = reader.GetInt64(7); break;
                    case 1: above.Add((row, reader.GetInt64(5), reader.GetInt64(6))); break;
                    default: below.Add((row, reader.GetInt64(5), reader.GetInt64(6))); break;
                }
            }
        if (self is not { } me)
        {
            await using var snapshot = database.BeginSnapshot(connection);
            return await BottomAsync(connection, snapshot, board, ct);
        }
        // Nearest first on both sides: UNION ALL need not keep each part's order.
        above.Sort((x, y) => Compare(x, y));
        below.Sort((x, y) => Compare(y, x));
        // Three rows on each side, or more on one side where the other runs out at an end of the board.
        var takeAbove = Math.Min(above.Count, Math.Max((RivalRows - 1) / 2, RivalRows - 1 - below.Count));
        var takeBelow = Math.Min(below.Count, RivalRows - 1 - takeAbove);
        var rank = ahead + 1;
        var rows = new List<BoardRow>(RivalRows);
        for (var i = takeAbove - 1; i >= 0; i--) rows.Add(above[i].Row with { Rank = rank - 1 - i });
        rows.Add(me with { Rank = rank });
        for (var i = 0; i < takeBelow; i++) rows.Add(below[i].Row with { Rank = rank + 1 + i });
        return rows;
    }

    // The board's key ascending: score, secondary, record time, account.
    private static int Compare((BoardRow Row, long Order, long Id) x, (BoardRow Row, long Order, long Id) y) =>
        (x.Row.Score, x.Row.Secondary, x.Order, x.Id).CompareTo((y.Row.Score, y.Row.Secondary, y.Order, y.Id));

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
