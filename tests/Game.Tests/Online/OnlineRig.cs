using System.Diagnostics;
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Server;

namespace Gravenmoor.Game.Tests.Online;

/// <summary>The game's real game server on loopback, with its own SQLite file, for the online tests.</summary>
sealed class LoopbackServer : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("gm-online-").FullName;

    public LoopbackServer()
    {
        Running = GameServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            SqlitePath = Path.Combine(dir, "server.db"),
            PasswordIterations = 1000,
            ConsoleLogs = false,
            MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
            Throttle = new ThrottleOptions { Disabled = true },
            // The tests set records and holdings directly, not by play, so the plausibility rules would refuse them.
            Plausibility = new PlausibilityOptions { Enabled = false },
        }, CancellationToken.None).GetAwaiter().GetResult();
    }

    public RunningServer Running { get; }
    public string BaseUrl => Running.BaseUrl;

    public void Dispose()
    {
        Running.StopAsync().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// One launch of the game in the online rig scene, against a host link, over a settings file that survives
/// launches. Steps frames while the requests travel on the real HTTP stack.
/// </summary>
sealed class OnlineGame : IDisposable
{
    public const double Frame = 1.0 / 60;

    public OnlineGame(string hostLink, string settingsPath)
    {
        GeneralManager.instance = null;
        NotificationManager.instance = null;
        LoginPanel.instance = null;
        World = GameWorld.Compose(new GameWorldOptions
        {
            Settings = SettingsStore.Open(settingsPath, new Logger()),
            LogSinks = [Log],
            HostLink = hostLink,
        });
        UiSystem.Of(World).ScreenSize = new Vector2(1920, 1080);
        Loop = new GameLoop(World);
        Loop.Start(ScenesBuildNumber.onlineRig_Num);
        Step(2);
    }

    public World World { get; }
    public GameLoop Loop { get; }
    public MemoryLogSink Log { get; } = new();
    public InputState Input => World.Input;

    public GeneralManager Gm => GeneralManager.instance!;
    public LoginPanel Login => LoginPanel.instance!;
    public SurvivalMenuManager Menu => Find<SurvivalMenuManager>("OnlineRigCanvas", "AccountPanel");
    public Register_Manager Register => Find<Register_Manager>("LoginPanel", "LoginCanvas/Box/RegisterForm");
    public Login_Manager LoginForm => Find<Login_Manager>("LoginPanel", "LoginCanvas/Box/LoginForm");
    public Leaderboard_Manager Boards => Find<Leaderboard_Manager>("OnlineRigCanvas", "Leaderboards");

    /// <summary>The text of the notification panel while it shows, else null.</summary>
    public string? Notice
    {
        get
        {
            NotificationManager n = NotificationManager.instance!;
            return n.notificationPanel!.ActiveInHierarchy ? n.notifText!.Value : null;
        }
    }

    public void CloseNotice() => NotificationManager.instance!.Hide_Notification();

    /// <summary>A component on the object at <paramref name="path"/> under the active root <paramref name="root"/>, active or not.</summary>
    public T Find<T>(string root, string path) where T : Component
    {
        World.MakeCurrent();
        SceneObject top = SceneObject.Find(root) ?? throw new InvalidOperationException($"no root '{root}'");
        Transform t = top.Transform.Find(path) ?? throw new InvalidOperationException($"no '{path}' under '{root}'");
        return t.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");
    }

    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        Loop.Run(frames, Frame);
    }

    /// <summary>Steps frames (real time passes for the transfers) until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 20)
    {
        World.MakeCurrent();
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"timed out waiting for {what}");
            Loop.Step(Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until no request started by the rig is in flight any more (the routines have resumed).</summary>
    public void Settle(int frames = 3) => Step(frames);

    /// <summary>Clicks the middle of a UI element with the mouse, through the input snapshot.</summary>
    public void Click(SceneObject target)
    {
        Step();
        Vector2 p = target.GetComponent<RectLayout>()!.ScreenRect.Center;
        Input.SetMousePosition(p);
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Type(string text)
    {
        Input.AddTypedText(text);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        World.MakeCurrent();
        World.Dispose();
    }
}
