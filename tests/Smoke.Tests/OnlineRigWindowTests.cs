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
        RunningServer server = SeededServer.Start(dir);
        try
        {
            using var http = new HttpClient();
            string token = "";
            for (int i = 0; i < 12; i++)
            {
                string name = i == 4 ? "Survivor" : $"Hunter{i:00}xx";
                string t = SeededServer.Register(http, server.BaseUrl, name, $"p{i}@seed.ir");
                SeededServer.Save(http, server.BaseUrl, t, "Save_Highscore.php", $$"""{"userID":"{{name}}","survivalAScore":{{3000 - 150 * i}},"survivalCScore":{{40 + i}},"survivalA_WaveNum":{{12 - i}},"survivalB_WaveNum":0}""");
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


}
