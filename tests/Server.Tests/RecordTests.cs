/*
 * Exercises the endpoints that load and save profiles, highscores and resources, mostly by
 * comparing whole reply bodies. The tests sit in RecordTests, and its two subclasses only choose
 * the backend, so SQLite and PostgreSQL must meet the same expectations. ServerTestBase starts a
 * server for each test, so no test sees the players of another. A typical test registers a player,
 * saves with that player's session token, then loads the record and compares; "#0" is the success
 * code and other codes are refusals.
 */
using System.Net;
using System.Text;
using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

/// <summary>
/// Abstract, so the test runner runs these tests only through the subclasses that supply a backend.
/// </summary>
public abstract class RecordTests : ServerTestBase
{
    [BackendFact]
    public async Task New_account_loads_default_records_with_province_as_region()
    {
        var reply = await Server.RegisterAsync("FreshPlayer", "password1", "fresh@example.com", "اصفهان");
        Assert.Equal("#0", reply.Body);

        // Asks for "freshplayer" and gets "FreshPlayer" back: the lookup ignores case and the
        // reply keeps the registered spelling. The token is needed here because the email would be
        // blank without it.
        var profile = await Server.PostWithTokenAsync("Load_Profile.php", reply.Token, ("userID", "freshplayer"));
        Assert.Equal("""{"userID":"FreshPlayer","email":"fresh@example.com","region":"اصفهان","fullName":""}""", profile.Body);
        var highscore = await Server.PostAsync("Load_Highscore.php", ("userID", "FreshPlayer"));
        // Comparing the text and not parsed JSON also pins the field names, their order and the
        // absence of spaces.
        Assert.Equal("""{"userID":"FreshPlayer","survivalAScore":0,"survivalCScore":0,"survivalA_WaveNum":0,"survivalB_WaveNum":0}""", highscore.Body);
        var resources = await Server.PostAsync("Load_Resources.php", ("userID", "FreshPlayer"));
        Assert.Equal("""{"userID":"FreshPlayer","zCoins":0,"survB_BuyStatus":0,"survC_BuyStatus":0,"rewardStoryCompletion":0,"guns":[1,0,0]}""", resources.Body);
        // Goes through the raw client because Reply keeps the response headers but not the content
        // headers, where the content type is found.
        Assert.StartsWith("application/json", (await Server.Client.PostAsync("Load_Resources.php", TestServer.Form(("userID", "FreshPlayer")))).Content.Headers.ContentType!.ToString());
    }

    [BackendFact]
    public async Task Email_is_shown_only_to_its_owner()
    {
        var (owner, ownerToken) = await Server.NewPlayerAsync();
        var (_, otherToken) = await Server.NewPlayerAsync();

        Assert.Contains("@example.com", (await Server.PostWithTokenAsync("Load_Profile.php", ownerToken, ("userID", owner))).Body);
        // Covers no session header, a valid session of another player and an unknown token. All
        // three still get the profile with status 200; only the email is blanked.
        foreach (var token in new[] { null, otherToken, "not-a-token" })
        {
            var reply = await Server.PostWithTokenAsync("Load_Profile.php", token, ("userID", owner));
            Assert.Equal(HttpStatusCode.OK, reply.Status);
            Assert.Contains("\"email\":\"\"", reply.Body);
            // Catches an address showing up in some other field of the reply.
            Assert.DoesNotContain("@", reply.Body);
        }
    }

    [BackendFact]
    public async Task Saves_need_the_session_of_the_player_they_name()
    {
        var (alice, aliceToken) = await Server.NewPlayerAsync();
        var (bob, bobToken) = await Server.NewPlayerAsync();
        // Names alice as the owner, and is sent in turn with no session, a forged one, bob's and
        // finally her own.
        var json = $$"""{"userID":"{{alice}}","zCoins":500,"survB_BuyStatus":1,"survC_BuyStatus":0,"rewardStoryCompletion":1,"guns":[1,1,0]}""";

        var noToken = await Server.PostAsync("Save_Resources.php", TestServer.Form(("json", json)));
        // The status separates the cases while the body is "#5" in both: 401 when no session is
        // recognised, 403 when the session is valid but belongs to someone else.
        Assert.Equal((HttpStatusCode.Unauthorized, "#5"), (noToken.Status, noToken.Body));
        var forged = await Server.SaveAsync("Save_Resources.php", "forged-token", json);
        Assert.Equal(HttpStatusCode.Unauthorized, forged.Status);
        var othersId = await Server.SaveAsync("Save_Resources.php", bobToken, json);
        Assert.Equal((HttpStatusCode.Forbidden, "#5"), (othersId.Status, othersId.Body));
        // Still zero, so none of the three refused saves wrote its 500 coins.
        Assert.Contains("\"zCoins\":0", (await Server.PostAsync("Load_Resources.php", ("userID", alice))).Body);

        Assert.Equal("#0", (await Server.SaveAsync("Save_Resources.php", aliceToken, json)).Body);
        Assert.Equal($$"""{"userID":"{{alice}}","zCoins":500,"survB_BuyStatus":1,"survC_BuyStatus":0,"rewardStoryCompletion":1,"guns":[1,1,0]}""",
            (await Server.PostAsync("Load_Resources.php", ("userID", alice))).Body);

        // Before its first profile load the game sends no user ID: the session says whose save it is.
        Assert.Equal("#0", (await Server.SaveAsync("Save_Resources.php", bobToken, """{"userID":"","zCoins":7,"guns":[1,0,0,1]}""")).Body);
        // Fields left out of a save keep their value, here survB_BuyStatus at 0. The gun list may
        // also grow past the three default entries.
        Assert.Contains("\"zCoins\":7,\"survB_BuyStatus\":0", (await Server.PostAsync("Load_Resources.php", ("userID", bob))).Body);
        Assert.Contains("\"guns\":[1,0,0,1]", (await Server.PostAsync("Load_Resources.php", ("userID", bob))).Body);

        // A login token works as well as the registration one.
        var login = await Server.PostAsync("login.php", ("email", alice + "@example.com"), ("password", "password1"));
        // The email sent here is ignored: the load below still shows the registered address, while
        // the region changes from Tehran to Fars. That load uses the first token, so logging in
        // did not end the earlier session.
        Assert.Equal("#0", (await Server.SaveAsync("Save_Profile.php", login.Token!, $$"""{"userID":"{{alice}}","email":"x@y.z","region":"Fars","fullName":"Alice A"}""")).Body);
        Assert.Equal($$"""{"userID":"{{alice}}","email":"{{alice}}@example.com","region":"Fars","fullName":"Alice A"}""",
            (await Server.PostWithTokenAsync("Load_Profile.php", aliceToken, ("userID", alice))).Body);
    }

    [BackendFact]
    public async Task Highscore_save_keeps_the_best_of_each_value()
    {
        // Each value is merged on its own, so the result mixes the two saves: 900 stays against 0,
        // 40 rises to 120, wave 5 rises to 7 and wave 3 stays against 0.
        var (id, token) = await Server.NewPlayerAsync();
        await Server.SaveAsync("Save_Highscore.php", token, $$"""{"userID":"{{id}}","survivalAScore":900,"survivalCScore":40,"survivalA_WaveNum":5,"survivalB_WaveNum":3}""");
        // A save after a failed load carries zeros and lower values: nothing may drop.
        await Server.SaveAsync("Save_Highscore.php", token, $$"""{"userID":"{{id}}","survivalAScore":0,"survivalCScore":120,"survivalA_WaveNum":7,"survivalB_WaveNum":0}""");
        Assert.Equal($$"""{"userID":"{{id}}","survivalAScore":900,"survivalCScore":120,"survivalA_WaveNum":7,"survivalB_WaveNum":3}""",
            (await Server.PostAsync("Load_Highscore.php", ("userID", id))).Body);
    }

    [BackendFact]
    public async Task Resources_save_takes_coins_as_sent_but_never_takes_back_a_purchase()
    {
        // The steps run on one player and each expected record builds on the ones before, so their
        // order matters. Flags and guns keep the higher value entry by entry: [1,1,0,1] merged
        // with [0,0,1,0,2] gives [1,1,1,1,2]. Coins are overwritten, even downwards, but stay at
        // 10 when the save leaves them out.
        var (id, token) = await Server.NewPlayerAsync();
        // Each save, then the resources the next load must show (its user ID left out).
        (string Save, string Loaded)[] steps =
        [
            ("""{"zCoins":500,"survB_BuyStatus":1,"survC_BuyStatus":0,"rewardStoryCompletion":1,"guns":[1,1,0,1]}""",
             """{"zCoins":500,"survB_BuyStatus":1,"survC_BuyStatus":0,"rewardStoryCompletion":1,"guns":[1,1,0,1]}"""),
            // A run after a failed load posts zeros and the game's initial gun list: only the coins change.
            ("""{"zCoins":30,"survB_BuyStatus":0,"survC_BuyStatus":0,"rewardStoryCompletion":0,"guns":[1,0,0]}""",
             """{"zCoins":30,"survB_BuyStatus":1,"survC_BuyStatus":0,"rewardStoryCompletion":1,"guns":[1,1,0,1]}"""),
            // The game reads every gun entry without a length check, so a shorter list must not shrink it.
            ("""{"zCoins":10,"survC_BuyStatus":1,"guns":[]}""",
             """{"zCoins":10,"survB_BuyStatus":1,"survC_BuyStatus":1,"rewardStoryCompletion":1,"guns":[1,1,0,1]}"""),
            ("""{"guns":[0,0,1,0,2]}""",
             """{"zCoins":10,"survB_BuyStatus":1,"survC_BuyStatus":1,"rewardStoryCompletion":1,"guns":[1,1,1,1,2]}"""),
        ];
        foreach (var (save, loaded) in steps)
        {
            Assert.Equal("#0", (await Server.SaveAsync("Save_Resources.php", token, save)).Body);
            var body = (await Server.PostAsync("Load_Resources.php", ("userID", id))).Body;
            // Cuts the user ID from the start of the reply so that it can be compared with the
            // steps, which leave it out.
            Assert.Equal(loaded, body.Replace($$"""{"userID":"{{id}}",""", "{"));
        }
    }

    [BackendFact]
    public async Task Injection_strings_are_stored_verbatim()
    {
        // The name would end a quoted SQL value and drop the table if it were pasted into a
        // statement, and the region would turn a condition true.
        const string name = "x'); DROP TABLE accounts;--";
        const string region = "' OR '1'='1";
        var reply = await Server.RegisterAsync(name, "pass' OR 1=1 --", "a'b\"c@example.com", region);
        Assert.Equal("#0", reply.Body);
        // A second registration succeeds only if the accounts table is still there.
        await Server.NewPlayerAsync();
        // Adds a double quote, a backslash, the LIKE wildcards % and _, and non-Latin letters.
        const string fullName = "Robert\"); DELETE FROM sessions; -- \\ %_ نام";
        // Built with the serializer because the quotes and the backslash would break a JSON string
        // put together by interpolation.
        var json = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["userID"] = name, ["email"] = "", ["region"] = region, ["fullName"] = fullName });
        Assert.Equal("#0", (await Server.SaveAsync("Save_Profile.php", reply.Token!, json)).Body);

        // Parsed before comparing, so the test depends on the values and not on how the server
        // escapes them.
        var profile = System.Text.Json.JsonDocument.Parse((await Server.PostWithTokenAsync("Load_Profile.php", reply.Token, ("userID", name))).Body).RootElement;
        Assert.Equal(name, profile.GetProperty("userID").GetString());
        Assert.Equal("a'b\"c@example.com", profile.GetProperty("email").GetString());
        Assert.Equal(region, profile.GetProperty("region").GetString());
        Assert.Equal(fullName, profile.GetProperty("fullName").GetString());
        Assert.Equal("#0" + name, (await Server.PostAsync("login.php", ("email", "a'b\"c@example.com"), ("password", "pass' OR 1=1 --"))).Body);
        // An always-true condition sent as the password must be answered like any other wrong
        // password.
        Assert.Equal("#7", (await Server.PostAsync("login.php", ("email", "a'b\"c@example.com"), ("password", "' OR '1'='1"))).Body);
    }

    [BackendFact]
    public async Task Malformed_requests_get_code_1_never_a_500()
    {
        var (id, token) = await Server.NewPlayerAsync();
        // Covers text that is not JSON, roots that are not objects, wrong types, a fraction,
        // negatives, a number beyond 32 bits, a list of 65 guns, an object cut short and 50 nested
        // arrays.
        var badJson = new[]
        {
            "not json", "[1,2]", "null", "{\"zCoins\":\"many\"}", "{\"zCoins\":1.5}", "{\"zCoins\":-3}", "{\"guns\":[1,-1]}",
            "{\"zCoins\":99999999999}", "{\"guns\":" + "[" + string.Join(',', Enumerable.Repeat(1, 65)) + "]}", "{\"zCoins\":1",
            new string('[', 50) + new string(']', 50),
        };
        foreach (var json in badJson)
        {
            var reply = await Server.SaveAsync("Save_Resources.php", token, json);
            Assert.Equal((HttpStatusCode.BadRequest, "#1"), (reply.Status, reply.Body));
        }
        // The other two record types must refuse bad values as well: a negative score and a full
        // name of 65 characters.
        var negative = await Server.SaveAsync("Save_Highscore.php", token, """{"survivalAScore":-1}""");
        Assert.Equal(HttpStatusCode.BadRequest, negative.Status);
        var longName = await Server.SaveAsync("Save_Profile.php", token, $$"""{"fullName":"{{new string('n', 65)}}"}""");
        Assert.Equal(HttpStatusCode.BadRequest, longName.Status);

        // Held as delegates so that each request is built and sent only when the loop below calls
        // it, one after another.
        var requests = new Func<Task<Reply>>[]
        {
            // Not a form at all.
            () => Server.PostAsync("Load_Resources.php", new StringContent("userID=" + id, Encoding.UTF8, "application/json")),
            // Multipart whose body does not match its boundary.
            () => Server.PostAsync("Load_Resources.php", RawMultipart("--other\r\nContent-Disposition: form-data; name=\"userID\"\r\n\r\n" + id + "\r\n--other--\r\n")),
            // Truncated multipart.
            () => Server.PostAsync("Load_Resources.php", RawMultipart("--b0undary\r\nContent-Disposition: form-data; name=\"userID\"\r\n\r\n" + id)),
            // A field over its limit, and a body over the server's limit.
            () => Server.PostAsync("Load_Resources.php", TestServer.Form(("userID", new string('u', 65)))),
            () => Server.PostAsync("Save_Resources.php", TestServer.Form(("json", "{\"zCoins\":1," + new string(' ', 5000) + "}")), token),
            () => Server.PostAsync("Save_Resources.php", TestServer.Form(("json", "{}"), ("pad", new string('p', 9000))), token, expectContinue: true),
            // Missing field, wrong board type.
            () => Server.PostAsync("Load_Highscore.php", TestServer.Form(("user", id))),
            () => Server.PostAsync("GetHighscores_TopRated.php", TestServer.Form(("type", "b"))),
            () => Server.PostAsync("GetHighscores_Rivals.php", TestServer.Form(("type", "a"))),
        };
        foreach (var request in requests)
        {
            var reply = await request();
            // Oversized requests may be refused with 413 instead of 400, so both statuses pass,
            // but the body has to be "#1" either way.
            Assert.True(reply.Status is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge, $"{reply.Status} {reply.Body}");
            Assert.Equal("#1", reply.Body);
        }
        // A well-formed request for a player who does not exist is a different case, with its own
        // status and code.
        var unknown = await Server.PostAsync("Load_Profile.php", ("userID", "nobody-at-all"));
        Assert.Equal((HttpStatusCode.NotFound, "#6"), (unknown.Status, unknown.Body));
    }

    /// <summary>
    /// Declares the boundary b0undary whatever the body contains, so a test can send a body that
    /// uses another boundary or stops before the closing one. MultipartFormDataContent would write
    /// both parts consistently.
    /// </summary>
    private static ByteArrayContent RawMultipart(string body)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=b0undary");
        return content;
    }
}

public sealed class SqliteRecordTests : RecordTests
{
    /// <summary>
    /// Called once per test by InitializeAsync, so each test gets a backend of its own, which
    /// TestServer disposes together with the server.
    /// </summary>
    protected override Backend CreateBackend() => new SqliteBackend();
}

/// <summary>
/// Repeats every inherited test on PostgreSQL, where merging, case-insensitive lookup and text
/// storage must give the same replies as on SQLite.
/// </summary>
public sealed class PostgresRecordTests : RecordTests, IPostgresTests
{
    protected override Backend CreateBackend() => new PostgresBackend();
}
