using Gravenmoor.Server;

namespace Gravenmoor.Smoke.Tests;

/// <summary>The game server on loopback for a window test, with its SQLite file in the test's folder, and the calls that seed it.</summary>
static class SeededServer
{
    public static RunningServer Start(string dir) => GameServer.StartAsync(new ServerOptions
    {
        SqlitePath = Path.Combine(dir, "server.db"), PasswordIterations = 1000, ConsoleLogs = false,
        MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning, Throttle = new ThrottleOptions { Disabled = true },
        // The boards are seeded with records and holdings saved at once, not earned by play.
        Plausibility = new PlausibilityOptions { Enabled = false },
    }, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>Registers an account and returns its session token.</summary>
    public static string Register(HttpClient http, string baseUrl, string name, string email, string password = "seed-password")
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent(name), "name" }, { new StringContent(password), "password" },
            { new StringContent(email), "email" }, { new StringContent("قم"), "province" },
        };
        HttpResponseMessage r = http.PostAsync(baseUrl + "register.php", form).Result;
        Assert.Equal("#0", r.Content.ReadAsStringAsync().Result);
        return r.Headers.GetValues("X-Gravenmoor-Session").Single();
    }

    /// <summary>Posts a save (Save_Highscore.php, Save_Resources.php …) with the account's session.</summary>
    public static void Save(HttpClient http, string baseUrl, string token, string file, string json)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, baseUrl + file) { Content = new MultipartFormDataContent { { new StringContent(json), "json" } } };
        message.Headers.Add("X-Gravenmoor-Session", token);
        Assert.Equal("#0", http.Send(message).Content.ReadAsStringAsync().Result);
    }
}
