using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Server;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// The menus in the real window, clicked and typed into with real X events (xdotool): main menu → settings (open
/// by themselves on the first launch) → back → survival → login with a new account → survival menu → buy mode B
/// with seeded coins → start mode A. Screenshots of each step go to the test's folder.
/// </summary>
public class MenuWindowWalkthroughTests
{
    const int Width = 1280, Height = 720;
    const string Email = "smoke.walker@gravenmoor.ir", Password = "smoke-walker-pass";

    [EventsFact]
    public void Main_menu_settings_login_survival_purchase_and_start()
    {
        string dir = GameProcess.TempDir();
        RunningServer server = GameServer.StartAsync(new ServerOptions
        {
            SqlitePath = Path.Combine(dir, "server.db"), PasswordIterations = 1000, ConsoleLogs = false,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning, Throttle = new ThrottleOptions { Disabled = true },
        }, CancellationToken.None).GetAwaiter().GetResult();
        Process? game = null;
        try
        {
            using var http = new HttpClient();
            string token = Register(http, server.BaseUrl, "SmokeWalker1", Email);
            // Some rivals on the boards, and the walker among them.
            for (int i = 0; i < 6; i++)
            {
                string name = i == 0 ? "SmokeWalker1" : $"Hunter{i:00}xx";
                string t = i == 0 ? token : Register(http, server.BaseUrl, name, $"hunter{i}@seed.ir");
                Save(http, server.BaseUrl, t, "Save_Highscore.php", $$"""{"userID":"{{name}}","survivalAScore":{{2400 - 310 * i}},"survivalCScore":{{90 + 7 * i}},"survivalA_WaveNum":{{9 - i}},"survivalB_WaveNum":{{i}}}""");
            }
            Save(http, server.BaseUrl, token, "Save_Resources.php", """{"userID":"SmokeWalker1","zCoins":300,"survB_BuyStatus":0,"survC_BuyStatus":0,"rewardStoryCompletion":0,"guns":[1,0,0]}""");

            Layout ui = Layout.OfMainMenu();
            var psi = new ProcessStartInfo(Dotnet, [Path.Combine(AppContext.BaseDirectory, "Gravenmoor.dll"), "--scene", "7", "--data-dir", dir, "--server", server.BaseUrl, "--log", Path.Combine(dir, "game.log")])
            { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            game = Process.Start(psi)!;
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            string window = Xdo("search", "--sync", "--onlyvisible", "--name", "Gravenmoor").Trim().Split('\n')[0];
            Thread.Sleep(2500);

            Shot(dir, "1-settings-first-launch");
            Click(window, ui.Center("SettingsMenu/BackBtn"));
            Shot(dir, "2-main-menu");
            Click(window, ui.Center("MainMenu/SurvivalBtn"));
            Thread.Sleep(1500);
            Shot(dir, "3-login");
            Click(window, ui.Center("LoginPanel", "LoginCanvas/Box/LoginForm/Email"));
            Xdo("type", "--delay", "30", Email);
            Click(window, ui.Center("LoginPanel", "LoginCanvas/Box/LoginForm/Password"));
            Xdo("type", "--delay", "30", Password);
            Click(window, ui.Center("LoginPanel", "LoginCanvas/Box/LoginForm/LoginBtn"));
            Thread.Sleep(3000);
            Shot(dir, "4-survival-menu");
            Click(window, ui.Center("SurvivalMenu/SurvivalB/SurvivalBLock/BuyBtn"));
            Thread.Sleep(1500);
            Shot(dir, "5-mode-B-bought");
            Click(window, ui.Center("SurvivalMenu/GunShopBtn"));
            Click(window, ui.Center("NotificationManager", "NotificationPanel/Box/ConfirmBtn")); // the shop's one-time notice
            Shot(dir, "6-gun-shop");
            Click(window, ui.Center("GunShop/Box/CloseBtn"));
            Click(window, ui.Center("SurvivalMenu/BoardsBtn"));
            Thread.Sleep(2500);
            Shot(dir, "7-leaderboard");
            Click(window, ui.Center("Leaderboards/BackBtn"));
            Click(window, ui.Center("SurvivalMenu/SurvivalA/ContinueA"));
            Thread.Sleep(1000);
            Shot(dir, "8-start-mode-A");

            // What the server keeps: the purchase, the coins spent to the last one.
            var form = new MultipartFormDataContent { { new StringContent("SmokeWalker1"), "userID" } };
            JsonElement saved = JsonDocument.Parse(http.PostAsync(server.BaseUrl + "Load_Resources.php", form).Result.Content.ReadAsStringAsync().Result).RootElement;
            string log = File.ReadAllText(Path.Combine(dir, "game.log"));
            Assert.True(saved.GetProperty("survB_BuyStatus").GetInt32() == 1, "mode B was not bought\n" + log);
            Assert.Equal(0, saved.GetProperty("zCoins").GetInt32());
            Assert.Contains("app is up to date", log);
            // Mode A's scene comes with the survival issue; until then the menu says so instead of loading nothing.
            Assert.True(log.Contains("scene " + ScenesBuildNumber.survivalA_ScnNum + " is not in this build") || log.Contains("scene loaded: Survival_A"), log);

            PngImage menu = PngImage.Load(Path.Combine(dir, "2-main-menu.png"));
            int bright = 0;
            for (int y = 100; y < 700; y += 2)
                for (int x = 840; x < 1220; x += 2)
                    if (menu.Luminance(x, y) > 150) bright++;
            Assert.True(bright > 400, $"only {bright} bright pixels where the menu's buttons are");
        }
        finally
        {
            if (game is { HasExited: false }) { game.Kill(entireProcessTree: true); game.WaitForExit(5000); }
            server.StopAsync().GetAwaiter().GetResult();
        }
    }

    /// <summary>Where the menu's controls are in a 1280×720 window: the same scene, laid out headless.</summary>
    sealed class Layout
    {
        readonly World world;

        Layout(World world) => this.world = world;

        public static Layout OfMainMenu()
        {
            World world = GameWorld.Compose(new GameWorldOptions());
            UiSystem.Of(world).ScreenSize = new Vector2(Width, Height);
            var loop = new GameLoop(world);
            loop.Start(ScenesBuildNumber.mainMenu_Num);
            loop.Run(2, HeadlessHost.FrameSeconds);
            return new Layout(world);
        }

        public Vector2 Center(string path) => Center(Game.Menus.MainMenuController.CanvasName, path);

        public Vector2 Center(string root, string path)
        {
            world.MakeCurrent();
            Transform t = SceneObject.Find(root)!.Transform.Find(path) ?? throw new InvalidOperationException("no " + path);
            return RectOf(t).Center;
        }

        // Laid out from the canvas down, whether or not the panels are shown now.
        static UiRect RectOf(Transform t)
        {
            RectLayout? layout = t.SceneObject.GetComponent<RectLayout>();
            if (t.Parent == null || layout == null) return new UiRect(0, 0, Width, Height);
            // The canvases' scale: width and height matched half and half against 1920×1080.
            float scale = MathF.Sqrt(Width / 1920f * (Height / 1080f));
            return layout.Compute(RectOf(t.Parent), scale);
        }
    }

    static void Click(string window, Vector2 at)
    {
        Xdo("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        Thread.Sleep(200);
        // Held over a few frames: the game reads the button's state once per frame.
        Xdo("mousedown", "1");
        Thread.Sleep(120);
        Xdo("mouseup", "1");
        Thread.Sleep(500);
    }

    static void Shot(string dir, string name) => Run("import", ["-window", "root", Path.Combine(dir, name + ".png")]);

    static string Xdo(params string[] args) => Run("xdotool", args);

    static string Run(string tool, string[] args)
    {
        var psi = new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using Process p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30000);
        return output;
    }

    internal static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    static string Register(HttpClient http, string baseUrl, string name, string email)
    {
        using var form = new MultipartFormDataContent
        {
            { new StringContent(name), "name" }, { new StringContent(Password), "password" },
            { new StringContent(email), "email" }, { new StringContent("قم"), "province" },
        };
        HttpResponseMessage r = http.PostAsync(baseUrl + "register.php", form).Result;
        Assert.Equal("#0", r.Content.ReadAsStringAsync().Result);
        return r.Headers.GetValues("X-Gravenmoor-Session").Single();
    }

    static void Save(HttpClient http, string baseUrl, string token, string file, string json)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, baseUrl + file) { Content = new MultipartFormDataContent { { new StringContent(json), "json" } } };
        message.Headers.Add("X-Gravenmoor-Session", token);
        Assert.Equal("#0", http.Send(message).Content.ReadAsStringAsync().Result);
    }
}

/// <summary>A window test that sends real X events: it needs a display (not only xvfb-run), xdotool and imagemagick.</summary>
sealed class EventsFactAttribute : FactAttribute
{
    public EventsFactAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = "no display to send events to (run the suite under xvfb-run)";
        else if (MenuWindowWalkthroughTests.Which("xdotool") == null || MenuWindowWalkthroughTests.Which("import") == null)
            Skip = "xdotool and imagemagick's import are needed to click and to grab the screen";
    }
}
