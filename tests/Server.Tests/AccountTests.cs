/*
 * Checks registration, login, session lifetime and the plain-text endpoints over HTTP against a
 * running server. The tests sit in an abstract class, and the two classes at the end run them on
 * SQLite and on PostgreSQL. Replies carry a short code in the body, with "#0" for success, and a
 * token when an account is opened or logged in to. Time is moved through a clock shared with the
 * server, so sessions can age without waiting.
 */
using System.Net;
using Gravenmoor.Server.Tests.Infrastructure;
using Xunit;

namespace Gravenmoor.Server.Tests;

public abstract class AccountTests : ServerTestBase
{
    /// <summary>
    /// Handed to the server in Configure, so advancing it here moves the server's time. xUnit makes
    /// a new instance of the class for each test, so no test starts with another's shift.
    /// </summary>
    private readonly ShiftedClock clock = new();

    protected override void Configure(ServerOptions options)
    {
        options.Clock = clock;
        options.SessionLifetime = TimeSpan.FromDays(10);
    }

    [BackendFact]
    public async Task Register_answers_codes_and_compares_names_and_emails_case_insensitively()
    {
        var created = await Server.RegisterAsync("Gravedigger", "password1", "  Digger@Example.COM ", "Tehran");
        Assert.Equal("#0", created.Body);
        Assert.False(string.IsNullOrEmpty(created.Token));

        Assert.Equal("#3", (await Server.RegisterAsync("GRAVEDIGGER", "password1", "other@example.com", "Tehran")).Body);
        Assert.Equal("#4", (await Server.RegisterAsync("Gravedigger2", "password1", "digger@example.com", "Tehran")).Body);
        // Name is checked before e-mail when both are taken.
        Assert.Equal("#3", (await Server.RegisterAsync("gravedigger", "password1", "digger@example.com", "Tehran")).Body);
    }

    [BackendFact]
    public async Task Register_refuses_bad_fields_with_code_1()
    {
        (string Name, string Value)[][] cases =
        [
            [("name", "short"), ("password", "password1"), ("email", "a@b.c"), ("province", "Tehran")],
            [("name", new string('x', 33)), ("password", "password1"), ("email", "a@b.c"), ("province", "Tehran")],
            [("name", " padded-name "), ("password", "password1"), ("email", "a@b.c"), ("province", "Tehran")],
            [("name", "goodname1"), ("password", "short"), ("email", "a@b.c"), ("province", "Tehran")],
            [("name", "goodname1"), ("password", "password1"), ("email", "   "), ("province", "Tehran")],
            [("name", "goodname1"), ("password", "password1"), ("email", "a@b.c")],
            [("name", "goodname1"), ("password", "password1"), ("email", "a@b.c"), ("province", new string('p', 65))],
            [("name", "good\u0001name"), ("password", "password1"), ("email", "a@b.c"), ("province", "Tehran")],
        ];
        // Each set spoils one field only, so the refusal can be pinned to it: a name of 5 or 33
        // characters, with outer spaces or with a control character, a password of 5, a blank
        // e-mail, a province that is missing or 65 long.
        foreach (var fields in cases)
        {
            var reply = await Server.PostAsync("register.php", fields);
            // A refusal is still HTTP 200. The game learns of it from the body alone.
            Assert.Equal(HttpStatusCode.OK, reply.Status);
            Assert.Equal("#1", reply.Body);
            Assert.Null(reply.Token);
        }
    }

    [BackendFact]
    public async Task Login_answers_user_id_and_token_or_6_and_7()
    {
        await Server.RegisterAsync("NightWalker", "correct horse", "walker@example.com", "Fars");

        var ok = await Server.PostAsync("login.php", ("email", " WALKER@example.com"), ("password", "correct horse"));
        Assert.Equal("#0NightWalker", ok.Body);
        Assert.False(string.IsNullOrEmpty(ok.Token));

        Assert.Equal("#6", (await Server.PostAsync("login.php", ("email", "nobody@example.com"), ("password", "correct horse"))).Body);
        // Unlike the e-mail, the password is compared with case: one capital letter gives "#7",
        // wrong password, while "#6" is an unknown e-mail and "#1" a missing field.
        Assert.Equal("#7", (await Server.PostAsync("login.php", ("email", "walker@example.com"), ("password", "Correct horse"))).Body);
        Assert.Equal("#1", (await Server.PostAsync("login.php", ("email", "walker@example.com"))).Body);
    }

    [BackendFact]
    public async Task A_session_in_use_does_not_run_out_and_an_idle_one_does()
    {
        // The game keeps its user ID for good and never shows the login again, so use must keep the token alive.
        var (id, token) = await Server.NewPlayerAsync();
        // In this raw string doubled braces insert a value, and single ones are the JSON's own.
        var save = $$"""{"userID":"{{id}}","zCoins":1}""";
        // The saves reach day 18, past the ten-day lifetime, but no gap is longer than 6 days.
        // They pass only if each use starts the lifetime anew.
        foreach (var days in new[] { 6, 6, 6 })
        {
            clock.Advance(TimeSpan.FromDays(days));
            Assert.Equal("#0", (await Server.SaveAsync("Save_Resources.php", token, save)).Body);
        }
        // 11 idle days exceed the 10 allowed, so the same token and save are now refused, this
        // time with a 401 status as well.
        clock.Advance(TimeSpan.FromDays(11));
        var expired = await Server.SaveAsync("Save_Resources.php", token, save);
        Assert.Equal((HttpStatusCode.Unauthorized, "#5"), (expired.Status, expired.Body));
    }

    [BackendFact]
    public async Task Version_and_health_answer_plain_text()
    {
        var version = await Server.Client.GetAsync("VersionNumber_get.php");
        Assert.Equal("42", await version.Content.ReadAsStringAsync());
        // The health paths are asked at the server's root address, with a client of their own.
        // GetStringAsync throws on an error status, so these lines check the status too.
        using var root = new HttpClient { BaseAddress = new Uri(Server.Server.Url) };
        Assert.Equal("ok", await root.GetStringAsync("/health"));
        Assert.Equal("ready", await root.GetStringAsync("/health/ready"));
    }
}

public sealed class SqliteAccountTests : AccountTests
{
    protected override Backend CreateBackend() => new SqliteBackend();
}

public sealed class PostgresAccountTests : AccountTests, IPostgresTests
{
    protected override Backend CreateBackend() => new PostgresBackend();
}
