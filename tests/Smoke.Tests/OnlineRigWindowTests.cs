using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Server;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// The online rig in the real window against a hosted server (started here, on loopback): a logged-in player's
/// account loads and the top-rated board shows its rows, the player's own in yellow.
/// </summary>
public class OnlineRigWindowTests
{
    [WindowFact]
    public void The_rig_loads_the_account_and_draws_the_board_with_the_players_row_in_yellow()
    {
        string dir = GameProcess.TempDir();
        RunningServer server = GameServer.StartAsync(new ServerOptions
        {
            SqlitePath = Path.Combine(dir, "server.db"), PasswordIterations = 1000, ConsoleLogs = false,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning, Throttle = new ThrottleOptions { Disabled = true },
            // The board is seeded with records saved at once, not earned by play.
            Plausibility = new PlausibilityOptions { Enabled = false },
        }, CancellationToken.None).GetAwaiter().GetResult();
        try
        {
            using var http = new HttpClient();
            string token = "";
            for (int i = 0; i < 12; i++)
            {
                string name = i == 4 ? "Survivor" : $"Hunter{i:00}xx";
                string t = Register(http, server.BaseUrl, name, $"p{i}@seed.ir");
                Save(http, server.BaseUrl, t, $$"""{"userID":"{{name}}","survivalAScore":{{3000 - 150 * i}},"survivalCScore":{{40 + i}},"survivalA_WaveNum":{{12 - i}},"survivalB_WaveNum":0}""");
                if (name == "Survivor") token = t;
            }
            var settings = SettingsStore.Open(Path.Combine(dir, "settings.json"), new Logger());
            settings.SetString("User_ID", "Survivor");
            settings.SetString("Session_Token", token);
            settings.Save();

            string png = Path.Combine(dir, "online.png");
            var r = GameProcess.Run(["--scene", "18", "--frames", "150", "--screenshot", png, "--data-dir", dir, "--server", server.BaseUrl],
                needsWindow: true, TimeSpan.FromSeconds(120));
            Assert.True(r.ExitCode == 0 && File.Exists(png), $"exit {r.ExitCode}, screenshot {File.Exists(png)}\n{r.Stdout}\n{r.Stderr}");
            Assert.Contains("Load_Resources.php: {", r.Stdout);
            Assert.DoesNotContain(token, r.Stdout);

            PngImage img = PngImage.Load(png);
            // The board takes the right two thirds of the window; the fifth row is the player's, in yellow.
            static bool Yellow((byte R, byte G, byte B) p) => p.R > 180 && p.G > 160 && p.B < 90;
            int yellow = 0, bright = 0;
            for (int y = 180; y < 700; y++)
                for (int x = 400; x < 1260; x++)
                {
                    if (Yellow(img.Pixel(x, y))) yellow++;
                    if (img.Luminance(x, y) > 150) bright++;
                }
            Assert.True(yellow > 150, $"only {yellow} yellow pixels on the board: the player's row is not marked");
            Assert.True(bright > 3000, $"only {bright} bright pixels on the board: no rows drawn");
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
        }
    }

    static string Register(HttpClient http, string baseUrl, string name, string email)
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent(name), "name" }, { new StringContent("seed-password"), "password" },
            { new StringContent(email), "email" }, { new StringContent("قم"), "province" },
        };
        HttpResponseMessage r = http.PostAsync(baseUrl + "register.php", form).Result;
        Assert.Equal("#0", r.Content.ReadAsStringAsync().Result);
        return r.Headers.GetValues("X-Gravenmoor-Session").Single();
    }

    static void Save(HttpClient http, string baseUrl, string token, string json)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, baseUrl + "Save_Highscore.php") { Content = new MultipartFormDataContent { { new StringContent(json), "json" } } };
        message.Headers.Add("X-Gravenmoor-Session", token);
        Assert.Equal("#0", http.Send(message).Content.ReadAsStringAsync().Result);
    }
}
