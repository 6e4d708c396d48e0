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
using Gravenmoor.Game.Tests.Driving;

namespace Gravenmoor.Game.Tests.Online;

/// <summary>The game's real game server on loopback, with its own SQLite file, for the online tests.</summary>
sealed class LoopbackServer : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("gm-online-").FullName;

    public LoopbackServer(int versionNumber = 1)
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
            VersionNumber = versionNumber,
        }, CancellationToken.None).GetAwaiter().GetResult();
    }

    public RunningServer Running { get; }
    public string BaseUrl => Running.BaseUrl;

    public void Dispose()
    {
        Running.StopAsync().GetAwaiter().GetResult();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// One launch of the game in the online rig scene, against a host link, over a settings file that survives
/// launches.
/// </summary>
sealed class OnlineGame(string hostLink, string settingsPath) : DrivenGame(new GameWorldOptions
{
    Settings = SettingsStore.Open(settingsPath, new Logger()),
    HostLink = hostLink,
}, ScenesBuildNumber.onlineRig_Num, new Vector2(1920, 1080))
{
    public LoginPanel Login => LoginPanel.instance!;
    public SurvivalMenuManager Menu => Find<SurvivalMenuManager>("OnlineRigCanvas", "AccountPanel");
    public Register_Manager Register => Find<Register_Manager>("LoginPanel", "LoginCanvas/Box/RegisterForm");
    public Login_Manager LoginForm => Find<Login_Manager>("LoginPanel", "LoginCanvas/Box/LoginForm");
    public Leaderboard_Manager Boards => Find<Leaderboard_Manager>("OnlineRigCanvas", "Leaderboards");

    public void CloseNotice() => NotificationManager.instance!.Hide_Notification();

    /// <summary>Steps until no request started by the rig is in flight any more (the routines have resumed).</summary>
    public void Settle(int frames = 3) => Step(frames);
}
