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
        RunningServer server = SeededServer.Start(dir);
        Process? game = null;
        // A display of its own: the other window tests' windows must not take the pointer or the keys.
        using var display = PrivateDisplay.Start();
        Display = display.Name;
        try
        {
            using var http = new HttpClient();
            string token = SeededServer.Register(http, server.BaseUrl, "SmokeWalker1", Email, Password);
            // Some rivals on the boards, and the walker among them.
            for (int i = 0; i < 6; i++)
            {
                string name = i == 0 ? "SmokeWalker1" : $"Hunter{i:00}xx";
                string t = i == 0 ? token : SeededServer.Register(http, server.BaseUrl, name, $"hunter{i}@seed.ir");
                SeededServer.Save(http, server.BaseUrl, t, "Save_Highscore.php", $$"""{"userID":"{{name}}","survivalAScore":{{2400 - 310 * i}},"survivalCScore":{{90 + 7 * i}},"survivalA_WaveNum":{{9 - i}},"survivalB_WaveNum":{{i}}}""");
            }
            SeededServer.Save(http, server.BaseUrl, token, "Save_Resources.php", """{"userID":"SmokeWalker1","zCoins":300,"survB_BuyStatus":0,"survC_BuyStatus":0,"rewardStoryCompletion":0,"guns":[1,0,0]}""");

            Layout ui = Layout.OfMainMenu();
            var psi = new ProcessStartInfo(Dotnet, [Path.Combine(AppContext.BaseDirectory, "Gravenmoor.dll"), "--scene", "7", "--data-dir", dir, "--server", server.BaseUrl, "--log", Path.Combine(dir, "game.log")])
            { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["DISPLAY"] = Display;
            game = Process.Start(psi)!;
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            string window = Xdo("search", "--sync", "--onlyvisible", "--name", "Gravenmoor").Trim().Split('\n')[0];
            string logPath = Path.Combine(dir, "game.log");
            // The font is loaded when the first frame is drawn; on a busy machine that can take seconds.
            WaitForLog(logPath, "Font:");
            Thread.Sleep(1000);

            Shot(dir, "1-settings-first-launch");
            // Each step is clicked again until what it does shows (a frame can take longer than a click here).
            Until(() => Click(window, ui.Center("SettingsMenu/BackBtn")), () => MainMenuTitleShown(dir), "the main menu after the settings");
            Shot(dir, "2-main-menu");
            Until(() => Click(window, ui.Center("MainMenu/SurvivalBtn")), () => Logged(logPath, "app is up to date"), "the version check");
            Thread.Sleep(800);
            Shot(dir, "3-login");
            // A click on a field can be lost on a slow frame, and the typing with it; each try fills both fields afresh.
            Until(() =>
            {
                Fill(window, ui.Center("LoginPanel", "LoginCanvas/Box/LoginForm/Email"), Email);
                Fill(window, ui.Center("LoginPanel", "LoginCanvas/Box/LoginForm/Password"), Password);
                Click(window, ui.Center("LoginPanel", "LoginCanvas/Box/LoginForm/LoginBtn"));
            }, () => Logged(logPath, "Load_Resources.php: {"), "the login and the load");
            Thread.Sleep(800);
            Shot(dir, "4-survival-menu");
            Until(() => Click(window, ui.Center("SurvivalMenu/SurvivalB/SurvivalBLock/BuyBtn")), () => Logged(logPath, "Save_Resources.php: #0"), "the purchase's save");
            Shot(dir, "5-mode-B-bought");
            // The shop opens with its one-time notice over it (gone by itself after 3 s); a click that lands while
            // the notice is up is lost.
            Until(() => Click(window, ui.Center("SurvivalMenu/GunShopBtn")), () => GunShopShown(dir), "the gun shop's opening");
            Until(() => Click(window, ui.Center("NotificationManager", "NotificationPanel/Box/ConfirmBtn")), () => !NoticeShown(dir) && GunShopShown(dir), "the gun shop");
            Shot(dir, "6-gun-shop");
            Until(() => Click(window, ui.Center("GunShop/Box/CloseBtn")), () => !GunShopShown(dir), "the gun shop's close");
            Until(() => Click(window, ui.Center("SurvivalMenu/BoardsBtn")), () => Logged(logPath, "GetHighscores_TopRated.php: {"), "the boards");
            Thread.Sleep(1000);
            Shot(dir, "7-leaderboard");
            // Mode A's scene comes with the survival issue; until then the menu says so instead of loading nothing.
            Until(() =>
            {
                Click(window, ui.Center("Leaderboards/BackBtn"));
                Click(window, ui.Center("SurvivalMenu/SurvivalA/ContinueA"));
            }, () => Logged(logPath, "scene " + ScenesBuildNumber.survivalA_ScnNum + " is not in this build") || Logged(logPath, "scene loaded: Survival_A"), "mode A's start");
            Shot(dir, "8-start-mode-A");

            // What the server keeps: the purchase, the coins spent to the last one.
            var form = new MultipartFormDataContent { { new StringContent("SmokeWalker1"), "userID" } };
            JsonElement saved = JsonDocument.Parse(http.PostAsync(server.BaseUrl + "Load_Resources.php", form).Result.Content.ReadAsStringAsync().Result).RootElement;
            string log = ReadShared(logPath);
            Assert.True(saved.GetProperty("survB_BuyStatus").GetInt32() == 1, "mode B was not bought\n" + log);
            Assert.Equal(0, saved.GetProperty("zCoins").GetInt32());

            PngImage menu = PngImage.Load(Path.Combine(dir, "2-main-menu.png"));
            int bright = 0;
            for (int y = 100; y < 700; y += 2)
                for (int x = 840; x < 1220; x += 2)
                    if (menu.Luminance(x, y) > 150) bright++;
            Assert.True(bright > 400, $"only {bright} bright pixels where the menu's buttons are");
        }
        catch
        {
            Shot(dir, "z-at-failure");
            throw;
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
        Thread.Sleep(300);
        // Held over a few frames: the game reads the button's state once per frame, and frames are slow under load.
        Xdo("mousedown", "1");
        Thread.Sleep(250);
        Xdo("mouseup", "1");
        Thread.Sleep(700);
    }

    // Clicks the field, selects what it holds (held over a few frames, as the click) and types over it.
    static void Fill(string window, Vector2 field, string text)
    {
        Click(window, field);
        Xdo("keydown", "ctrl+a");
        Thread.Sleep(250);
        Xdo("keyup", "ctrl+a");
        Xdo("type", "--delay", "90", text);
    }

    [ThreadStatic] static string? display;
    static string Display { get => display ?? ""; set => display = value; }

    /// <summary>An Xvfb server on a free display number, stopped when disposed.</summary>
    sealed class PrivateDisplay : IDisposable
    {
        readonly Process server;

        PrivateDisplay(Process server, string name)
        {
            this.server = server;
            Name = name;
        }

        public string Name { get; }

        // Xvfb picks the display itself and names it once it takes connections: it skips displays in use and
        // takes over the stale lock of one whose server was killed, which a scan of the lock files cannot tell apart.
        public static PrivateDisplay Start()
        {
            var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp"])
            { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            Process p = Process.Start(psi)!;
            Task<string> errors = p.StandardError.ReadToEndAsync();
            Task<string?> named = p.StandardOutput.ReadLineAsync();
            if (named.Wait(TimeSpan.FromSeconds(60)) && int.TryParse(named.Result, out int n))
                return new PrivateDisplay(p, $":{n}");
            if (!p.HasExited) p.Kill();
            p.WaitForExit(5000);
            throw new InvalidOperationException("Xvfb named no display: " + (errors.IsCompleted ? errors.Result : ""));
        }

        // Asked to end, not killed: a killed Xvfb leaves its lock and socket behind in /tmp.
        public void Dispose()
        {
            if (!server.HasExited && (kill(server.Id, SigTerm) != 0 || !server.WaitForExit(10000))) { server.Kill(); server.WaitForExit(5000); }
            server.Dispose();
        }

        const int SigTerm = 15;

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        static extern int kill(int pid, int sig);
    }

    static void Until(Action act, Func<bool> done, string what, int tries = 5)
    {
        for (int i = 0; i < tries; i++)
        {
            act();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 10)
            {
                if (done()) return;
                Thread.Sleep(300);
            }
        }
        throw new TimeoutException($"{what} did not happen after {tries} tries");
    }

    static bool Logged(string path, string text) => File.Exists(path) && ReadShared(path).Contains(text);

    // The big title of the bare main menu: bright strokes where a panel's header is dark.
    static bool MainMenuTitleShown(string dir)
    {
        string png = Path.Combine(dir, "probe.png");
        Run("import", ["-window", "root", png]);
        if (!File.Exists(png)) return false;
        PngImage img = PngImage.Load(png);
        int bright = 0;
        for (int y = 60; y < 130; y++)
            for (int x = 940; x < 1220; x++)
                if (img.Luminance(x, y) > 150) bright++;
        return bright > 1200;
    }

    // The gun shop's title, bright at the top of its box; the menu behind has nothing there.
    static bool GunShopShown(string dir) => Probe(dir, img => Count(img, 830, 990, 135, 160, (r, g, b) => 0.299 * r + 0.587 * g + 0.114 * b > 150) > 100);

    // The red confirm button of a notice, over the middle of the screen.
    static bool NoticeShown(string dir) => Probe(dir, img => Count(img, 560, 720, 420, 465, (r, g, b) => r > 90 && r > 2 * g && r > 2 * b) > 3000);

    static bool Probe(string dir, Func<PngImage, bool> test)
    {
        string png = Path.Combine(dir, "probe.png");
        File.Delete(png);
        Run("import", ["-window", "root", png]);
        return File.Exists(png) && test(PngImage.Load(png));
    }

    static int Count(PngImage img, int x0, int x1, int y0, int y1, Func<int, int, int, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = img.Pixel(x, y);
                if (test(r, g, b)) n++;
            }
        return n;
    }

    static void WaitForLog(string path, string text, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(path) && ReadShared(path).Contains(text)))
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"the game never logged \"{text}\":\n" + (File.Exists(path) ? ReadShared(path) : ""));
            Thread.Sleep(100);
        }
    }

    // The game still writes its log.
    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    static void Shot(string dir, string name) => Run("import", ["-window", "root", Path.Combine(dir, name + ".png")]);

    static string Xdo(params string[] args) => Run("xdotool", args);

    static string Run(string tool, string[] args)
    {
        var psi = new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = Display;
        using Process p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30000);
        return output;
    }

    internal static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";


}

/// <summary>A window test that sends real X events on a display of its own: it needs Xvfb, xdotool and imagemagick.</summary>
sealed class EventsFactAttribute : FactAttribute
{
    public EventsFactAttribute()
    {
        if (new[] { "Xvfb", "xdotool", "import" }.FirstOrDefault(t => MenuWindowWalkthroughTests.Which(t) == null) is { } missing)
            Skip = $"{missing} is needed to run the game on its own display, click and grab the screen (Debian: xvfb, xdotool, imagemagick)";
    }
}
