/*
 * Handles the save and load requests for the three player records. The save methods supply only a
 * JSON type, a way to read the named user and a validate-and-store step; SaveAsync runs the shared
 * checks around them and turns the SaveOutcome into a status. The load methods take a userID form
 * field, ask RecordStore and write the result through ResponseJson. Saves store under the account
 * id of the session, while loads look up by the posted name and need no session.
 */
using Gravenmoor.Server.Json;
using Gravenmoor.Server.Security;
using Gravenmoor.Server.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Gravenmoor.Server.Http;

/// <summary>
/// Save and load of profile, highscore and resources. Saves need the session token of the player they name; a
/// save whose userID is empty (the game sends it so before its first profile load) goes to the session's player.
/// </summary>
internal sealed class RecordEndpoints(ServerOptions options, AccountStore accounts, RecordStore records, SaveLimiter saveLimit, ILogger<RecordEndpoints> log)
{
    private const int MaxJson = 4096;
    private const int MaxUserIdField = 64;
    private const int MaxFullName = 64;
    private const int MaxGuns = 64;

    public Task SaveProfileAsync(HttpContext context) => SaveAsync(context, SaveJsonContext.Default.ProfileSave, p => p.UserId, async (id, p, ct) =>
    {
        // The e-mail is the login key and is set at registration; a profile save never changes it.
        if (p.Region is { Length: > AccountEndpoints.MaxRegion } || p.FullName is { Length: > MaxFullName }) return SaveOutcome.Malformed;
        // A null region or name passes both checks and goes on as null, which marks a field the
        // game did not send.
        if (HasControl(p.Region) || HasControl(p.FullName)) return SaveOutcome.Malformed;
        await records.SaveProfileAsync(id, new ProfileChange(p.Region, p.FullName), ct);
        return SaveOutcome.Saved;
    });

    public Task SaveHighscoreAsync(HttpContext context) => SaveAsync(context, SaveJsonContext.Default.HighscoreSave, h => h.UserId, async (id, h, ct) =>
    {
        // Copied into an array so that one test covers the four numbers; the order here must match
        // the constructor arguments below.
        int[] values = [h.SurvivalAScore ?? 0, h.SurvivalCScore ?? 0, h.SurvivalAWave ?? 0, h.SurvivalBWave ?? 0];
        if (values.Any(v => v < 0)) return SaveOutcome.Malformed;
        return SaveOutcome.From(await records.SaveHighscoreAsync(id, new HighscoreChange(values[0], values[1], values[2], values[3]), ct));
    });

    public Task SaveResourcesAsync(HttpContext context) => SaveAsync(context, SaveJsonContext.Default.ResourcesSave, r => r.UserId, async (id, r, ct) =>
    {
        // The elements stay nullable: null < 0 is false, so a missing key passes the check and
        // reaches the store as null, while -1 makes the whole save malformed.
        int?[] values = [r.ZCoins, r.SurvBBuyStatus, r.SurvCBuyStatus, r.RewardStoryCompletion];
        if (values.Any(v => v < 0)) return SaveOutcome.Malformed;
        // A missing gun list is accepted and passed on as null. A list that is present may hold up
        // to 64 entries, none negative, so 65 entries answer 400 before the store is called.
        if (r.Guns is { } guns && (guns.Count > MaxGuns || guns.Any(g => g < 0))) return SaveOutcome.Malformed;
        return SaveOutcome.From(await records.SaveResourcesAsync(id, new ResourcesChange(r.ZCoins, r.SurvBBuyStatus, r.SurvCBuyStatus, r.RewardStoryCompletion, r.Guns), ct));
    });

    public async Task LoadProfileAsync(HttpContext context)
    {
        var userId = await UserIdFieldAsync(context, "userID");
        if (userId is null) { await Answers.Text(context, Answers.BadRequest, StatusCodes.Status400BadRequest); return; }
        var profile = await records.LoadProfileAsync(userId, context.RequestAborted);
        if (profile is null) { await Answers.Text(context, Answers.NoSuchEmail, StatusCodes.Status404NotFound); return; }
        // Anyone may view a profile; only its owner, proven by the session token, sees the e-mail.
        var owner = await SessionAsync(context);
        // The session is optional here: without a valid token the owner is null and the profile is
        // still sent, with a blank e-mail. Ownership is decided on Keys.User of the requested
        // name, the same form that UserKey is compared with when saving.
        await Answers.Json(context, ResponseJson.Profile(profile, withEmail: owner is not null && owner.UserKey == Keys.User(userId)));
    }

    public async Task LoadHighscoreAsync(HttpContext context)
    {
        var userId = await UserIdFieldAsync(context, "userID");
        if (userId is null) { await Answers.Text(context, Answers.BadRequest, StatusCodes.Status400BadRequest); return; }
        var highscore = await records.LoadHighscoreAsync(userId, context.RequestAborted);
        if (highscore is null) { await Answers.Text(context, Answers.NoSuchEmail, StatusCodes.Status404NotFound); return; }
        await Answers.Json(context, ResponseJson.Highscore(highscore));
    }

    public async Task LoadResourcesAsync(HttpContext context)
    {
        var userId = await UserIdFieldAsync(context, "userID");
        if (userId is null) { await Answers.Text(context, Answers.BadRequest, StatusCodes.Status400BadRequest); return; }
        var resources = await records.LoadResourcesAsync(userId, context.RequestAborted);
        if (resources is null) { await Answers.Text(context, Answers.NoSuchEmail, StatusCodes.Status404NotFound); return; }
        await Answers.Json(context, ResponseJson.Resources(resources));
    }

    /// <summary>
    /// The shared path of every save: form, session, rate limit, JSON, named user, then the save
    /// callback. Each step answers and returns on failure, so the callback runs only for a parsed
    /// record whose owner is known. The callback gets the session's account id, never one derived
    /// from the posted text.
    /// </summary>
    private async Task SaveAsync<T>(HttpContext context, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, Func<T, string?> userIdOf,
        Func<long, T, CancellationToken, Task<SaveOutcome>> save) where T : class
    {
        var form = await FormInput.ReadAsync(context);
        // A missing, repeated, empty or overlong field comes back as null, just as an unreadable
        // form does, so one test below covers them all. Line breaks are let through because
        // indented JSON contains them.
        var json = form?.Text("json", MaxJson, allowLineBreaks: true);
        if (json is null) { await Answers.Text(context, Answers.BadRequest, StatusCodes.Status400BadRequest); return; }
        var owner = await SessionAsync(context);
        if (owner is null) { await Answers.Text(context, Answers.Refused, StatusCodes.Status401Unauthorized); return; }
        // The limit is counted per account, so it has to follow the session lookup. It comes
        // before parsing, which means that a save with broken JSON also uses up one of the
        // account's allowance.
        if (!saveLimit.TryTake(owner.AccountId)) { await Answers.Text(context, Answers.Refused, StatusCodes.Status429TooManyRequests); return; }
        var record = SaveJson.Parse(json, type);
        if (record is null) { await Answers.Text(context, Answers.BadRequest, StatusCodes.Status400BadRequest); return; }
        var named = userIdOf(record);
        // Both sides are compared as keys, not as raw text. A null or empty name skips the test,
        // and the save then goes to the session's account.
        if (!string.IsNullOrEmpty(named) && Keys.User(named) != owner.UserKey)
        {
            await Answers.Text(context, Answers.Refused, StatusCodes.Status403Forbidden);
            return;
        }
        var outcome = await save(owner.AccountId, record, context.RequestAborted);
        // Malformed is tested before Refusal because its Refusal is null; without this branch it
        // would fall through to the Ok answer.
        if (outcome.IsMalformed)
        {
            await Answers.Text(context, Answers.BadRequest, StatusCodes.Status400BadRequest);
            return;
        }
        if (outcome.Refusal is { } refusal)
        {
            // The stored values stay; the game reloads them at its next menu start.
            log.LogWarning("Save {Path} refused for account {AccountId}: {Reason}", context.Request.Path.Value, owner.AccountId, refusal);
            await Answers.Text(context, Answers.Refused, StatusCodes.Status422UnprocessableEntity);
            return;
        }
        await Answers.Text(context, Answers.Ok);
    }

    private async Task<SessionOwner?> SessionAsync(HttpContext context)
    {
        var token = context.Request.Headers[SessionTokens.HeaderName].ToString();
        // A missing header reads as an empty string. The shape check comes first so that text
        // which cannot be a token costs no database lookup; the lookup itself is given the token's
        // digest, not the token.
        return SessionTokens.LooksValid(token) ? await accounts.FindSessionAsync(SessionTokens.Digest(token), options.SessionLifetime, context.RequestAborted) : null;
    }

    /// <summary>
    /// Null covers both an unreadable form and a field that Text rejects, and the load methods
    /// answer 400 for either.
    /// </summary>
    private static async Task<string?> UserIdFieldAsync(HttpContext context, string name) =>
        (await FormInput.ReadAsync(context))?.Text(name, MaxUserIdField);

    private static bool HasControl(string? text) => text is not null && text.Any(char.IsControl);
}

/// <summary>How a save ended: stored, malformed, or refused as implausible (with the rule it broke).</summary>
internal readonly record struct SaveOutcome(bool IsMalformed, string? Refusal)
{
    public static readonly SaveOutcome Saved = new(false, null);
    public static readonly SaveOutcome Malformed = new(true, null);

    /// <summary>
    /// The store reports a refusal as text and success as null, so From(null) equals Saved, and any
    /// other text becomes a refusal that SaveAsync logs and answers with 422.
    /// </summary>
    public static SaveOutcome From(string? refusal) => new(false, refusal);
}
