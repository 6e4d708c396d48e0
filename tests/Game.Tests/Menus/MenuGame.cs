using System.Diagnostics;
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Platform;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Boot;

namespace Gravenmoor.Game.Tests.Menus;

/// <summary>
/// One launch of the game in the main menu, over a settings file that survives launches, against a host link.
/// The scenes the menu leads to and this build does not have yet (the film, the story levels, survival) are
/// empty stand-ins, so a test sees which scene the menu loaded. Everything is driven through the input snapshot.
/// </summary>
sealed class MenuGame : IDisposable
{
    public const double Frame = 1.0 / 60;
    public const string Canvas = MainMenuController.CanvasName;

    static readonly int[] Targets =
    [
        ScenesBuildNumber.cinematicVideo_Num, ScenesBuildNumber.developersMenu_Num, 2, 3, 4, 5, ScenesBuildNumber.level1_2_Num,
        ScenesBuildNumber.survivalA_ScnNum, ScenesBuildNumber.survivalB_ScnNum, ScenesBuildNumber.survivalC_ScnNum,
    ];

    public MenuGame(string hostLink, string settingsPath, Action<SettingsStore>? before = null, bool showcase = false, Vector2? screen = null)
    {
        GeneralManager.instance = null;
        NotificationManager.instance = null;
        LoginPanel.instance = null;
        Sound_SceneFading_Controller.instance = null;
        SettingsStore store = SettingsStore.Open(settingsPath, new Logger());
        before?.Invoke(store);
        World = GameWorld.Compose(new GameWorldOptions
        {
            Settings = store,
            LogSinks = [Log],
            HostLink = hostLink,
            Showcase = showcase,
            Scenes = [.. SceneTable.All.Select(WithServices), .. Targets.Where(i => SceneTable.All.All(e => e.Index != i)).Select(Empty)],
        });
        UiSystem.Of(World).ScreenSize = screen ?? new Vector2(1920, 1080);
        Loop = new GameLoop(World);
        Loop.Start(ScenesBuildNumber.mainMenu_Num);
        Step(2);
    }

    static SceneEntry WithServices(SceneEntry e) => e with { Build = w => { PersistentServicesTemplate.EnsureBuilt(); e.Build(w); } };

    static SceneEntry Empty(int index) => new(index, "Stand-in" + index, _ => PersistentServicesTemplate.EnsureBuilt());

    public World World { get; }
    public GameLoop Loop { get; }
    public MemoryLogSink Log { get; } = new();
    public InputState Input => World.Input;
    public HeadlessPlatform Platform => (HeadlessPlatform)World.Platform;
    public SettingsStore Settings => World.Settings;
    public GeneralManager Gm => GeneralManager.instance!;
    public int ActiveScene => World.Scenes.ActiveScene.BuildIndex;
    public MainMenuController Menu => SceneObject.FindObjectOfType<MainMenuController>()!;
    public SurvivalMenuManager Survival => Find<SurvivalMenuManager>(Canvas, "SurvivalMenu");

    /// <summary>The text of the notification panel while it shows, else null.</summary>
    public string? Notice
    {
        get
        {
            NotificationManager n = NotificationManager.instance!;
            return n.notificationPanel!.ActiveInHierarchy ? n.notifText!.Value : null;
        }
    }

    public SceneObject Object(string root, string path)
    {
        World.MakeCurrent();
        SceneObject top = SceneObject.Find(root) ?? throw new InvalidOperationException($"no root '{root}'");
        if (path.Length == 0) return top;
        Transform t = top.Transform.Find(path) ?? throw new InvalidOperationException($"no '{path}' under '{root}'");
        return t.SceneObject;
    }

    public SceneObject Object(string path) => Object(Canvas, path);

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    public T Find<T>(string root, string path) where T : Component =>
        Object(root, path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");

    public string TextOf(string path) => Object(path).GetComponent<Text>()!.Value;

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

    /// <summary>Clicks the middle of a shown UI element with the mouse, through the input snapshot.</summary>
    public void Click(SceneObject target)
    {
        Step();
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"'{target.Name}' is not on screen to click");
        Vector2 p = target.GetComponent<RectLayout>()!.ScreenRect.Center;
        Input.SetMousePosition(p);
        Step();
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public void Click(string path) => Click(Object(path));

    public void ClickIn(string root, string path) => Click(Object(root, path));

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

    public void PressPad(PadButton button)
    {
        Input.SetPadButton(button, true);
        Step();
        Input.SetPadButton(button, false);
        Step();
    }

    /// <summary>Runs until the menu has loaded another scene through the transition.</summary>
    public void RunUntilScene(int index) => RunUntil(() => ActiveScene == index, "scene " + index, seconds: 60);

    public void Dispose()
    {
        World.MakeCurrent();
        World.Dispose();
    }
}
