/*
 * Answers the three leaderboard requests as JSON, turning down incomplete input before it reaches
 * the store. The top and region boards pass through the cache under a revision read just before,
 * so their rows are queried only when no entry matches it. Rivals depend on the player and are
 * queried each time.
 */
using Gravenmoor.Server.Json;
using Gravenmoor.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace Gravenmoor.Server.Http;

/// <summary>The three leaderboards for types "a" (score, wave) and "c" (distance).</summary>
internal sealed class BoardEndpoints(BoardStore boards, BoardCache cache)
{
    public async Task TopRatedAsync(HttpContext context)
    {
        var form = await FormInput.ReadAsync(context);
        var board = BoardDefinition.ByType(form?.Text("type", 1) ?? "");
        if (board is null) { await BadRequest(context); return; }
        // Must be read before the rows. If a record arrives in between, a body tagged 7 may
        // already hold change 8; the next request reads 8 and rebuilds, whereas the reverse order
        // could keep old rows under the new number.
        var revision = await boards.RevisionAsync(board, context.RequestAborted);
        var body = await cache.GetAsync("top|" + board.Name, revision, async () =>
        {
            var rows = await boards.TopAsync(board, context.RequestAborted);
            return board == BoardDefinition.A ? ResponseJson.SurvivalA(rows) : ResponseJson.SurvivalCTop(rows);
        });
        await Answers.Json(context, body);
    }

    public async Task RivalsAsync(HttpContext context)
    {
        var form = await FormInput.ReadAsync(context);
        var board = BoardDefinition.ByType(form?.Text("type", 1) ?? "");
        var userId = form?.Text("user_id", 64);
        if (board is null || userId is null) { await BadRequest(context); return; }
        var rows = await boards.RivalsAsync(board, userId, context.RequestAborted);
        await Answers.Json(context, board == BoardDefinition.A ? ResponseJson.SurvivalA(rows) : ResponseJson.SurvivalCRivals(rows));
    }

    /// <summary>The region asked for is the one the game sends; "user_id" is only checked for presence.</summary>
    public async Task RegionAsync(HttpContext context)
    {
        var form = await FormInput.ReadAsync(context);
        var board = BoardDefinition.ByType(form?.Text("type", 1) ?? "");
        var userId = form?.Text("user_id", 64);
        var region = form?.Text("region", AccountEndpoints.MaxRegion);
        if (board is null || userId is null || region is null) { await BadRequest(context); return; }
        var revision = await boards.RevisionAsync(board, context.RequestAborted);
        // The region comes last in the key, so a "|" inside it cannot shift the parts before it.
        var body = await cache.GetAsync("region|" + board.Name + "|" + region, revision, async () =>
        {
            var rows = await boards.RegionAsync(board, region, context.RequestAborted);
            return board == BoardDefinition.A ? ResponseJson.SurvivalA(rows) : ResponseJson.SurvivalCRegion(rows);
        });
        await Answers.Json(context, body);
    }

    /// <summary>
    /// Sends status 400 with the code, where the account endpoints send the same code with 200.
    /// </summary>
    private static Task BadRequest(HttpContext context) => Answers.Text(context, Answers.BadRequest, StatusCodes.Status400BadRequest);
}
